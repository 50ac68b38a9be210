/*
 * Works out the swing's rotation at a later clock time, carries the bob round the pivot to match,
 * and compares its distance from the point with both radii together.
 */
using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Autopilot;

/// <summary>Foresees a <see cref="Pendulum"/>'s bob from the swing's own clock and ends.</summary>
public sealed class PendulumForecast(Pendulum pendulum, Transform bob, float bobRadius) : IObstacleForecast
{
    private const float QuarterTurn = 1.5707964f;

    public bool IsPredictable => pendulum.working;

    public bool Reaches(Vector3 point, float radius, float seconds)
    {
        var clock = pendulum.startTime + seconds;
        // Sine mapped to 0..1: k is 1 at clock 0 and 0 half a swing cycle later.
        var k = (MathF.Sin(clock * pendulum.speed + QuarterTurn) + 1f) / 2f;
        var rotation = Pendulum.Nlerp(pendulum.qStart, pendulum.qEnd, k);
        var pivot = pendulum.Transform.Position;
        // The inverse takes out the present rotation, leaving only the turn still to come.
        var at = pivot + Vector3.Transform(bob.Position - pivot, rotation * Quaternion.Inverse(pendulum.Transform.Rotation));
        return Vector3.Distance(at, point) < radius + bobRadius;
    }
}
