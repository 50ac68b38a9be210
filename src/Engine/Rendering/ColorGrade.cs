using System.Numerics;

namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// The last touch on a scene's colours, applied per pixel at the end of the surface and sky shaders: lift raises the
/// blacks toward a colour, gain scales the whites (a tint when the channels differ), gamma bends the mid-tones
/// (above 1 brightens them) and saturation pulls toward or away from grey of the same luminance.
/// </summary>
public readonly record struct ColorGrade(Vector3 Lift, Vector3 Gamma, Vector3 Gain, float Saturation)
{
    /// <summary>Luminance weights, the same as the shader's.</summary>
    public static readonly Vector3 LumaWeights = new(0.2126f, 0.7152f, 0.0722f);

    /// <summary>Leaves every colour as it is.</summary>
    public static ColorGrade Neutral { get; } = new(Vector3.Zero, Vector3.One, Vector3.One, 1f);

    /// <summary>The power each channel is raised to; a gamma at or below zero is treated as a tiny one, never a division by zero.</summary>
    public Vector3 Exponent => Vector3.One / Vector3.Max(Gamma, new Vector3(1e-3f));

    /// <summary>The same steps as the shader, for colours graded on the CPU (the fog pass's colour).</summary>
    public Vector3 Apply(Vector3 c)
    {
        c = Vector3.Clamp(c, Vector3.Zero, Vector3.One);
        c = c * Gain + Lift * (Vector3.One - c);
        var e = Exponent;
        c = Vector3.Clamp(c, Vector3.Zero, Vector3.One);
        c = new Vector3(MathF.Pow(c.X, e.X), MathF.Pow(c.Y, e.Y), MathF.Pow(c.Z, e.Z));
        var luma = Vector3.Dot(c, LumaWeights);
        return Vector3.Clamp(Vector3.Lerp(new Vector3(luma), c, Saturation), Vector3.Zero, Vector3.One);
    }
}
