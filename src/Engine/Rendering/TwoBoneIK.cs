using System.Numerics;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// Solves a two-bone limb analytically: turns the upper and lower joints so the end reaches the target
/// (or points straight at it when out of reach), bending in the plane of the current bend.
/// </summary>
public static class TwoBoneIK
{
    public static void Solve(IKLimb limb, Vector3 target, Vector3 bendHintWorld)
    {
        var a = limb.Upper.Position;
        var b = limb.Lower.Position;
        var c = limb.End.Position;
        var upperLen = Vector3.Distance(a, b);
        var lowerLen = Vector3.Distance(b, c);
        if (upperLen < 1e-5f || lowerLen < 1e-5f) return;

        var toTarget = target - a;
        var dist = toTarget.Length();
        if (dist < 1e-5f) return;
        var dir = toTarget / dist;
        var reach = upperLen + lowerLen;
        dist = Math.Clamp(dist, MathF.Abs(upperLen - lowerLen) + 1e-4f, reach - 1e-4f);

        // Bend direction: the current elbow offset from the root-target line, else the hint.
        var bend = (b - a) - dir * Vector3.Dot(b - a, dir);
        if (bend.LengthSquared() < 1e-8f) bend = bendHintWorld - dir * Vector3.Dot(bendHintWorld, dir);
        if (bend.LengthSquared() < 1e-8f) bend = Perpendicular(dir);
        bend = Vector3.Normalize(bend);

        var cosA = Math.Clamp((upperLen * upperLen + dist * dist - lowerLen * lowerLen) / (2f * upperLen * dist), -1f, 1f);
        var sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        var newMid = a + dir * (upperLen * cosA) + bend * (upperLen * sinA);

        limb.Upper.Rotation = FromTo(b - a, newMid - a) * limb.Upper.Rotation;
        var midNow = limb.Lower.Position;
        var endNow = limb.End.Position;
        var endGoal = a + dir * dist;
        limb.Lower.Rotation = FromTo(endNow - midNow, endGoal - midNow) * limb.Lower.Rotation;
    }

    /// <summary>The shortest rotation turning direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(from);
        var t = Vector3.Normalize(to);
        var d = Vector3.Dot(f, t);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f) return Quaternion.CreateFromAxisAngle(Perpendicular(f), MathF.PI);
        var axis = Vector3.Cross(f, t);
        var q = new Quaternion(axis, 1f + d);
        return Quaternion.Normalize(q);
    }

    private static Vector3 Perpendicular(Vector3 v)
    {
        var other = MathF.Abs(v.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(v, other));
    }
}
