using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Tweening;

/// <summary>Advances the running tweens once per frame (step 8). Placeholder until the tween core lands.</summary>
public sealed class TweenRunner
{
    private readonly Runtime runtime;

    internal TweenRunner(Runtime runtime) => this.runtime = runtime;

    public int Count => 0;

    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        _ = runtime;
        _ = deltaTime;
        _ = unscaledDeltaTime;
    }

    internal void RemoveFor(SceneObject obj) => _ = obj;
}
