using System.Numerics;

namespace HurdleDrive.Records;

/// <summary>One physics step of a recorded run: where the car was, how it was turned, its front wheels' steer and its wheels' spin, in degrees.</summary>
public readonly record struct GhostSample(Vector3 Position, Quaternion Rotation, float SteerDegrees, float SpinDegrees)
{
    /// <summary>The pose a fraction <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static GhostSample Lerp(in GhostSample a, in GhostSample b, float t)
    {
        var spin = b.SpinDegrees - a.SpinDegrees;
        spin -= 360f * MathF.Round(spin / 360f); // the short way round, across the wrap
        return new GhostSample(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t),
            a.SteerDegrees + (b.SteerDegrees - a.SteerDegrees) * t, a.SpinDegrees + spin * t);
    }
}
