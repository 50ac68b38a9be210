using System.Numerics;

namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// Ambient occlusion baked into vertex colours for static pieces: the sky's light falls off towards where a piece meets
/// the ground, into faces turned down and into the corners under a roof or a beam.
/// </summary>
public static class AmbientShade
{
    /// <summary>How much sky a point of a piece standing on ground at <paramref name="groundY"/> sees, darkest at the foot.</summary>
    /// <param name="reach">Height over which the ground's shadow fades out.</param>
    /// <param name="floor">What is left of the light right at the ground.</param>
    public static float Grounded(Vector3 position, Vector3 normal, float groundY, float reach, float floor = 0.55f)
    {
        var up = Math.Clamp((position.Y - groundY) / MathF.Max(reach, 1e-3f), 0f, 1f);
        var k = floor + (1f - floor) * MathF.Sqrt(up);
        return k * Facing(normal);
    }

    /// <summary>Light left on a face by where it points: a face turned to the ground sees none of the sky.</summary>
    public static float Facing(Vector3 normal) => normal.Y >= 0f ? 1f : 1f + 0.45f * normal.Y;

    /// <summary>The shade for <see cref="MeshBuilder.Shade"/> of pieces standing on ground at <paramref name="groundY"/>.</summary>
    public static Func<Vector3, Vector3, float> OnGround(float groundY, float reach, float floor = 0.55f) =>
        (p, n) => Grounded(p, n, groundY, reach, floor);
}
