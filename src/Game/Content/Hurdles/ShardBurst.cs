using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Content.Hurdles;

/// <summary>
/// Throws its children outwards and down under gravity, spinning, and puts itself away after a moment: a smashed
/// plate. Each activation starts the burst again from the pieces' first poses, so one burst serves plate after plate.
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

    /// <summary>True while the pieces are flying; false once the burst has put itself away.</summary>
    public bool IsFlying => Owner.ActiveSelf;

    public override void OnEnable()
    {
        var n = Transform.ChildCount;
        if (startPositions.Length != n)
        {
            // First activation: remember the pieces as built and lay out their fixed pattern (not random, so replays look the same).
            startPositions = new Vector3[n];
            startRotations = new Quaternion[n];
            velocities = new Vector3[n];
            spins = new Vector3[n];
            for (var i = 0; i < n; i++)
            {
                var t = Transform.GetChild(i);
                startPositions[i] = t.LocalPosition;
                startRotations[i] = t.LocalRotation;
            }
        }
        for (var i = 0; i < n; i++)
        {
            var t = Transform.GetChild(i);
            t.LocalPosition = startPositions[i];
            t.LocalRotation = startRotations[i];
            var a = i * 2.39996f;
            velocities[i] = new Vector3(MathF.Cos(a) * 3.5f, 2.5f + (i % 3) * 1.2f, MathF.Sin(a) * 3.5f);
            spins[i] = new Vector3(4f + i, 7f - i, 3f + i % 4);
        }
        age = 0f;
    }

    public override void Update()
    {
        var dt = Time.DeltaTime;
        age += dt;
        if (age >= Lifetime)
        {
            Owner.SetActive(false);
            return;
        }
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
