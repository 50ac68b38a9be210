using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Engine.Tests.Physics;

/// <summary>Turns its object about X from 0 to <see cref="Degrees"/> over <see cref="Seconds"/>, setting the transform each frame as a tween would.</summary>
public sealed class Tilter : Behaviour
{
    private float elapsed;

    public float Degrees { get; set; } = 14.8f;
    public float Seconds { get; set; } = 2f;
    public float Delay { get; set; }

    public override void Update()
    {
        elapsed += Time.DeltaTime;
        var t = Math.Clamp((elapsed - Delay) / Seconds, 0f, 1f);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Degrees * t * MathF.PI / 180f);
    }
}
