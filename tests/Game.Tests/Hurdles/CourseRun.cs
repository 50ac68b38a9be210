using System.Numerics;
using HurdleDrive.Autopilot;
using HurdleDrive.Content;
using HurdleDrive.Content.Hurdles;
using HurdleDrive.Content.Levels;
using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Game.Tests.Hurdles;

/// <summary>A level in the real gameplay scene, driven from the start by the autopilot; notes each hurdle's result as it opens.</summary>
public sealed class CourseRun : IDisposable
{
    public sealed record Result(int Number, float Time, float Target, int Cash, bool Perfect, int Penalties);

    private readonly List<Result> results = new();
    private readonly HashSet<int> seen = new();

    /// <param name="attach">Put the autopilot on the car here; without it, only the launch options can.</param>
    public CourseRun(Func<LevelContext, SceneObject> level, float pace = 1f, bool attach = true, LaunchOptions? options = null, float frameStep = 1f / 60f, int car = 1)
    {
        Host = new HeadlessHost(new Engine.Scenes.SceneCatalog().Add(new Content.GameplayScene([level])), keepStoreInMemory: true, frameStep: frameStep);
        options?.Register(Host.Runtime);
        GameManager.Instance.Car = car;
        Host.LoadScene(Content.GameplayScene.SceneName);
        Route = Scenes.FindObjectOfType<CourseRoute>() ?? throw new InvalidOperationException("The level has no route.");
        if (attach)
        {
            Driver = Cars.player!.AddComponent<AutopilotDriver>();
            Driver.Pace = pace;
            Driver.Follow(Route.Steps);
        }
        else
        {
            Host.Step();
            Driver = Cars.player!.GetComponent<AutopilotDriver>() ?? throw new InvalidOperationException("No autopilot took the car.");
        }
    }

    public HeadlessHost Host { get; }
    public CourseRoute Route { get; }
    public AutopilotDriver Driver { get; }
    public IReadOnlyList<Result> Results => results;
    public static GameManager Game => GameManager.Instance;
    public static Game_Controller Cars => Game_Controller.Static!;
    public PlayerVehicle Car => Cars.Vehicle!;
    public Vector3 Position => Car.Transform.Position;

    /// <summary>Runs until <paramref name="until"/> holds or the game time runs out; notes every result popup as it opens.</summary>
    public bool RunUntil(Func<bool> until, float maxSeconds)
    {
        return Host.RunUntil(() =>
        {
            Note();
            if (jitter is not null) Host.FrameStep = 1f / (20f + jitter.NextSingle() * 70f);
            return until();
        }, maxSeconds);
    }

    private Random? jitter;

    /// <summary>From now on every frame lasts between 1/90 and 1/20 s, as in a window that cannot keep a steady rate.</summary>
    public void JitterFrames(int seed) => jitter = new Random(seed);

    public bool RunToEnd(float maxSeconds = 900f) => RunUntil(() => Game.win || Game.gameover, maxSeconds);

    public Func<string>? Extra { get; set; }

    /// <summary>Every quarter second: step, position, heading, speed, drifting.</summary>
    public List<string> Trace { get; } = new();

    private void Note()
    {
        if (Host.Runtime.FrameCount % 15 == 0)
            Trace.Add($"{Host.Runtime.Clock.Time:F2} s{Driver.StepIndex + 1} ({Position.X:F1},{Position.Z:F1}) yaw {Car.Transform.EulerAngles.Y:F0} {Car.SpeedKmh:F0}km/h drift {Car.IsDrifting} in {Car.ExternalInput}{Extra?.Invoke()} pen {Game.Plenty} hp {HealthController.Static?.value:F2}");
        foreach (var piece in Route.Pieces)
        {
            var popup = piece.Popup;
            if (!popup.Owner.ActiveInHierarchy || !seen.Add(popup.number)) continue;
            results.Add(new Result(popup.number, Game.TimeCounter, Game.TargetTimeCounter, popup.Cash, Game.IsPerfect, Game.Plenty));
        }
    }

    public string Describe() =>
        $"step {Driver.StepIndex + 1}/{Driver.StepCount} \"{Driver.Current?.Name}\" at {Position}, {Car.SpeedKmh:F0} km/h, t={Host.Runtime.Clock.Time:F1}; " +
        string.Join("; ", results.Select(r => $"#{r.Number} {r.Time:F1}/{r.Target:F0}s cash {r.Cash} perfect {r.Perfect} penalties {r.Penalties}"));

    public void Dispose() => Host.Dispose();
}
