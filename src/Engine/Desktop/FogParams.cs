namespace HurdleDrive.Engine.Desktop;

/// <summary>The frame's fog (colour as 0..1 channels) as the CPU-side drawing (particles, glows) applies it, matching the surface shader.</summary>
internal readonly record struct FogParams(System.Numerics.Vector4 Color, float Density, float DrawDistance)
{
    /// <summary>How much of the object still shows at this distance (1 near, 0 lost in the fog).</summary>
    public float Factor(float distance)
    {
        var k = Density * distance;
        var f = MathF.Exp(-k * k);
        var edge0 = DrawDistance * 0.7f;
        var t = Math.Clamp((distance - edge0) / MathF.Max(DrawDistance - edge0, 1e-3f), 0f, 1f);
        return MathF.Min(f, 1f - t * t * (3f - 2f * t));
    }
}
