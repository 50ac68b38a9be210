using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Game.Tests.Core;

namespace HurdleDrive.Game.Tests.Effects;

/// <summary>A scene of one object built by the test, on a host stepping 1/240 s so sampled times land close to exact.</summary>
public sealed class EffectRig : IDisposable
{
    public const float Step = 1f / 240f;

    public EffectRig(Func<SceneObject> build)
    {
        SceneObject? made = null;
        Host = TestHosts.Memory(new TestScene("effects", 0, _ => made = build()));
        Host.FrameStep = Step;
        Host.LoadScene("effects");
        Object = made!;
    }

    public HeadlessHost Host { get; }
    public SceneObject Object { get; }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed since the scene's first frame, where effects start.</summary>
    public void RunTo(float seconds)
    {
        if (Engine.Timing.Time.FrameCount == 0) Host.Step();
        while (Engine.Timing.Time.GameTime - Step < seconds - Step / 2f) Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
