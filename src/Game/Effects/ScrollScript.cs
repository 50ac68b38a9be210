using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Effects;

/// <summary>Drifts its object at a constant speed in its own frame, in game time (it stands still while paused).</summary>
public sealed class ScrollScript : Behaviour
{
    /// <summary>Speed per axis, units per second.</summary>
    public Vector2 speed = new(1f, 0f);

    /// <summary>Direction per axis, multiplied with <see cref="speed"/> axis by axis.</summary>
    public Vector2 direction = new(1f, 0f);

    public override void Update() =>
        Transform.Translate(new Vector3(speed.X * direction.X, speed.Y * direction.Y, 0f) * Time.DeltaTime);
}
