using System.Collections;
using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Hurdles;

/// <summary>
/// Swings its object about its world X Euler angle, <see cref="angle"/> to each side of the pose it starts in. After
/// <see cref="startDelay"/> it turns to one end at <see cref="speed"/> degrees per physics step, then swings between
/// the ends for ever, with <see cref="speed"/> as the angular frequency (a full swing takes 2π ÷ speed seconds).
/// </summary>
public sealed class Pendulum : Behaviour
{
    private const float QuarterTurn = 1.5707964f;
    private const float Deg = 180f / MathF.PI;

    public float angle = 90f;
    public float speed = 1.5f;
    public float startDelay;

    /// <summary>One end of the swing: the rest pose with X + angle.</summary>
    public Quaternion qStart = Quaternion.Identity;

    /// <summary>The other end: the rest pose with X - angle.</summary>
    public Quaternion qEnd = Quaternion.Identity;

    /// <summary>The swing clock, seconds.</summary>
    public float startTime;

    /// <summary>The start delay is over.</summary>
    public bool work;

    /// <summary>It reached <see cref="qEnd"/> and swings.</summary>
    public bool working;

    public override void OnStart() => StartRoutine(Begin());

    private IEnumerator Begin()
    {
        qStart = PendulumRotation(angle);
        qEnd = PendulumRotation(-angle);
        yield return Wait.Seconds(startDelay);
        work = true;
    }

    public override void PhysicsUpdate()
    {
        if (!work) return;
        var t = Transform;
        if (!working)
        {
            var turned = RotateTowards(t.Rotation, qEnd, speed);
            t.Rotation = turned;
            if ((EulerMath.ToEuler(turned) - EulerMath.ToEuler(qEnd)).Length() < 0.1f) working = true;
            return;
        }
        startTime += Time.FixedDeltaTime;
        var k = (MathF.Sin(startTime * speed + QuarterTurn) + 1f) / 2f;
        t.Rotation = Nlerp(qStart, qEnd, k);
    }

    /// <summary>Restarts the swing clock, so the swing goes on from the <see cref="qEnd"/> end.</summary>
    public void ResetTimer() => startTime = 0f;

    /// <summary>The object's world rotation with <paramref name="a"/> degrees added to its X Euler angle, X kept within ±180.</summary>
    public Quaternion PendulumRotation(float a)
    {
        var e = Transform.EulerAngles;
        var x = e.X + a;
        if (x > 180f) x -= 360f;
        else if (x < -180f) x += 360f;
        return EulerMath.FromEuler(x, e.Y, e.Z);
    }

    /// <summary>
    /// Straight blend of the two rotations, normalised. Unlike a shortest-path blend it never flips a quaternion, so a
    /// swing of 90° each side, whose ends are exactly a half turn apart, always passes through the rest pose.
    /// </summary>
    public static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        var q = new Quaternion(
            a.X + (b.X - a.X) * t,
            a.Y + (b.Y - a.Y) * t,
            a.Z + (b.Z - a.Z) * t,
            a.W + (b.W - a.W) * t);
        return Quaternion.Normalize(q);
    }

    /// <summary><paramref name="from"/> turned towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>, the short way.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        var between = 2f * MathF.Acos(dot) * Deg;
        if (between <= maxDegrees || between < 1e-4f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / between);
    }
}
