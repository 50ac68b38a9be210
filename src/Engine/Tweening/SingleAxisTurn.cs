using System.Numerics;

namespace HurdleDrive.Engine.Tweening;

/// <summary>
/// A turn where one Euler angle moves and the other two stay put: the rotation is a fixed turn, a turn about the
/// moving axis, then another fixed turn (roll, then pitch, then yaw, as <see cref="Scenes.EulerMath.FromEuler(Vector3)"/>),
/// so each step costs one sine and cosine instead of three.
/// </summary>
internal readonly struct SingleAxisTurn
{
    private const float HalfRadiansPerDegree = MathF.PI / 360f;

    /// <summary>The moving axis: 1 X (pitch), 2 Y (yaw), 3 Z (roll); 0 when not exactly one angle moves.</summary>
    public readonly int Axis;

    private readonly Quaternion before;
    private readonly Quaternion after;
    private readonly bool bare; // both fixed turns are none

    private SingleAxisTurn(int axis, Quaternion before, Quaternion after)
    {
        Axis = axis;
        this.before = before;
        this.after = after;
        bare = before.IsIdentity && after.IsIdentity;
    }

    /// <summary>The turn for fixed angles <paramref name="x"/>, <paramref name="y"/>, <paramref name="z"/> (degrees) and the axes that move.</summary>
    public static SingleAxisTurn Of(double x, double y, double z, bool movesX, bool movesY, bool movesZ)
    {
        if ((movesX ? 1 : 0) + (movesY ? 1 : 0) + (movesZ ? 1 : 0) != 1) return default;
        if (movesY) return new SingleAxisTurn(2, Quaternion.Identity, About(1, x) * About(3, z));
        if (movesX) return new SingleAxisTurn(1, About(2, y), About(3, z));
        return new SingleAxisTurn(3, About(2, y) * About(1, x), Quaternion.Identity);
    }

    /// <summary>The rotation with the moving angle at <paramref name="degrees"/>.</summary>
    public Quaternion At(double degrees)
    {
        var q = About(Axis, degrees);
        return bare ? q : before * q * after;
    }

    private static Quaternion About(int axis, double degrees)
    {
        if (degrees == 0.0) return Quaternion.Identity;
        var (s, c) = MathF.SinCos((float)degrees * HalfRadiansPerDegree);
        return axis switch
        {
            1 => new Quaternion(s, 0f, 0f, c),
            2 => new Quaternion(0f, s, 0f, c),
            _ => new Quaternion(0f, 0f, s, c),
        };
    }
}
