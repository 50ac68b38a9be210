using System.Numerics;
using System.Text.Json;
using HurdleDrive.Content;
using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Game.Tests.Gameplay;

/// <summary>
/// The real gameplay scene on a headless host at 60 frames a second, with the chosen car, and the means to play it:
/// skip the intro, drive the car down the course with its own physics, read the analytics file.
/// </summary>
public sealed class GameplayFixture : IDisposable
{
    /// <summary>Start-up to the hurdle clock: 3 s wait, 5 s flight, 1.2 s pause and four 1.2 s images.</summary>
    public const float IntroSeconds = 14f;

    public GameplayFixture(int car = 1, Action? beforeLoad = null)
    {
        // The short two-hurdle course keeps these flow tests quick; the full level has runs of its own.
        Host = new HeadlessHost(GameScenes.Create(new GameplayScene([FlowCourse.Build])), keepStoreInMemory: true);
        beforeLoad?.Invoke();
        GameManager.Instance.Car = car;
        Host.LoadScene(GameScenes.Gameplay);
    }

    public HeadlessHost Host { get; }
    public GameManager Game => GameManager.Instance;
    public GamePlayScript Play => GamePlayScript.Static ?? throw new InvalidOperationException("No gameplay controller.");
    public Game_Controller Cars => Game_Controller.Static ?? throw new InvalidOperationException("No car placement.");
    public TimeHandler Timer => TimeHandler.Static ?? throw new InvalidOperationException("No level timer.");
    public HealthController Health => HealthController.Static ?? throw new InvalidOperationException("No damage display.");
    public PlayerVehicle Car => Cars.Vehicle ?? throw new InvalidOperationException("No player car.");
    public Vector3 CarPosition => Car.Transform.Position;

    public SceneObject Object(string name) =>
        FindAny(name) ?? throw new InvalidOperationException($"No object named \"{name}\" in the scene.");

    public bool IsShown(string name) => Scenes.Find(name) is not null;

    /// <summary>Runs the intro to its end: the display is on and the hurdle clock runs.</summary>
    public void SkipIntro()
    {
        Host.Advance(IntroSeconds + 0.1f);
        if (!Timer.startTime) throw new InvalidOperationException("The intro did not start the clock.");
    }

    /// <summary>
    /// Drives down the middle of the road at about <paramref name="kmh"/> until <paramref name="until"/> holds, steering
    /// back to the centre line; false if it did not within <paramref name="maxSeconds"/> of game time.
    /// </summary>
    public bool Drive(Func<bool> until, float kmh = 60f, float maxSeconds = 40f)
    {
        var car = Car;
        var frames = (int)MathF.Ceiling(maxSeconds / Host.FrameStep);
        for (var i = 0; i < frames; i++)
        {
            if (until())
            {
                car.ExternalInput = null;
                return true;
            }
            car.ExternalInput = Steering(car, kmh);
            Host.Step();
        }
        car.ExternalInput = null;
        return until();
    }

    /// <summary>Drives until the car's nose is past <paramref name="z"/>.</summary>
    public bool DriveTo(float z, float kmh = 60f, float maxSeconds = 40f) => Drive(() => CarPosition.Z >= z, kmh, maxSeconds);

    /// <summary>Brakes until the car stands still.</summary>
    public bool Stop(float maxSeconds = 10f)
    {
        var car = Car;
        car.ExternalInput = new VehicleInput(0f, 1f, 0f, 0f);
        var stopped = Host.RunUntil(() => car.SpeedKmh < 0.5f, maxSeconds);
        car.ExternalInput = null;
        return stopped;
    }

    private static VehicleInput Steering(PlayerVehicle car, float kmh)
    {
        var t = car.Transform;
        var forward = t.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z); // 0 along +Z, positive towards +X
        var wantedYaw = Math.Clamp(-t.Position.X * 0.12f, -0.35f, 0.35f);
        var steer = Math.Clamp((yaw - wantedYaw) * 2.5f, -1f, 1f); // steering right turns towards -X
        var speed = car.ForwardSpeedKmh;
        var throttle = speed < kmh - 2f ? 1f : speed < kmh ? 0.4f : 0f;
        var brake = speed > kmh + 8f ? 0.6f : 0f;
        return new VehicleInput(throttle, brake, steer, 0f);
    }

    /// <summary>The analytics events written so far: event name, parameter key and value.</summary>
    public List<(string Event, string Key, string Value)> Analytics()
    {
        var list = new List<(string, string, string)>();
        var path = Path.Combine(Host.DataDirectory, Engine.Services.Analytics.FileName);
        if (!File.Exists(path)) return list;
        foreach (var line in File.ReadAllLines(path))
        {
            if (line.Length == 0) continue;
            using var doc = JsonDocument.Parse(line);
            var name = doc.RootElement.GetProperty("event").GetString()!;
            foreach (var p in doc.RootElement.GetProperty("params").EnumerateObject())
                list.Add((name, p.Name, p.Value.GetString()!));
        }
        return list;
    }

    public float TimeScale => Time.TimeScale;

    public void Dispose() => Host.Dispose();

    private static SceneObject? FindAny(string name)
    {
        foreach (var root in Scenes.ActiveScene.RootObjects)
        {
            if (root.Name == name) return root;
            if (root.FindChild(name) is { } found) return found;
        }
        return null;
    }
}
