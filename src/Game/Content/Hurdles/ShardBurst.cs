using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Content.Hurdles;

/// <summary>
/// Throws its children outwards and down under gravity, spinning: a smashed plate. Its <see cref="DestroyObject"/>
/// removes it (or, pooled, switches it off); each time it is switched on it starts again from the pieces' first places.
/// </summary>
public sealed class ShardBurst : Behaviour
{
    public const float Lifetime = 1.6f;
    private const float Gravity = 9.81f;

    private Vector3[] velocities = [];
    private Vector3[] spins = [];
    private Vector3[] startPositions = [];
    private Quaternion[] startRotations = [];
    private float age;

    /// <summary>Seconds since it was last switched on.</summary>
    public float Age => age;

    public override void OnEnable()
    {
        var n = Transform.ChildCount;
        if (startPositions.Length != n)
        {
            velocities = new Vector3[n];
            spins = new Vector3[n];
            startPositions = new Vector3[n];
            startRotations = new Quaternion[n];
            for (var i = 0; i < n; i++)
            {
                startPositions[i] = Transform.GetChild(i).LocalPosition;
                startRotations[i] = Transform.GetChild(i).LocalRotation;
            }
        }
        age = 0f;
        // Fixed pattern rather than random numbers, so replays look the same.
        for (var i = 0; i < n; i++)
        {
            Transform.GetChild(i).LocalPosition = startPositions[i];
            Transform.GetChild(i).LocalRotation = startRotations[i];
            var a = i * 2.39996f;
            velocities[i] = new Vector3(MathF.Cos(a) * 3.5f, 2.5f + (i % 3) * 1.2f, MathF.Sin(a) * 3.5f);
            spins[i] = new Vector3(4f + i, 7f - i, 3f + i % 4);
        }
    }

    public override void Update()
    {
        var dt = Time.DeltaTime;
        age += dt;
        var n = Math.Min(Transform.ChildCount, velocities.Length);
        for (var i = 0; i < n; i++)
        {
            var t = Transform.GetChild(i);
            velocities[i].Y -= Gravity * dt;
            var p = t.LocalPosition + velocities[i] * dt;
            if (p.Y < -Transform.Position.Y + 0.03f)
            {
                p.Y = -Transform.Position.Y + 0.03f;
                velocities[i] *= 0.3f;
            }
            t.LocalPosition = p;
            t.LocalRotation *= Quaternion.CreateFromYawPitchRoll(spins[i].Y * dt, spins[i].X * dt, spins[i].Z * dt);
        }
    }
}
