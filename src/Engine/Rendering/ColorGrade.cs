using System.Numerics;

namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// The last touch on a scene's colours, applied per pixel at the end of the surface and sky shaders: lift raises the
/// blacks toward a colour, gain scales the whites (a tint when the channels differ), midtones bends the middle of the
/// range (above 0 brightens it, -1..1) and saturation pulls toward or away from grey of the same luminance. Each
/// step is a multiply-add or two: the software rasteriser pays it for every pixel drawn.
/// </summary>
public readonly record struct ColorGrade(Vector3 Lift, Vector3 Midtones, Vector3 Gain, float Saturation)
{
    /// <summary>Luminance weights, the same as the shader's.</summary>
    public static readonly Vector3 LumaWeights = new(0.2126f, 0.7152f, 0.0722f);

    /// <summary>Leaves every colour as it is.</summary>
    public static ColorGrade Neutral { get; } = new(Vector3.Zero, Vector3.Zero, Vector3.One, 1f);

    /// <summary>The midtone bend as the shader gets it: within -1..1, where the curve still rises everywhere.</summary>
    public Vector3 Bend => Vector3.Clamp(Midtones, -Vector3.One, Vector3.One);

    /// <summary>The same steps as the shader, for colours graded on the CPU (the fog pass's colour).</summary>
    public Vector3 Apply(Vector3 c)
    {
        c = Vector3.Clamp(c, Vector3.Zero, Vector3.One);
        c = Vector3.Clamp(Lift + c * (Gain - Lift), Vector3.Zero, Vector3.One);
        c += Bend * c * (Vector3.One - c);
        var luma = Vector3.Dot(c, LumaWeights);
        return Vector3.Clamp(Vector3.Lerp(new Vector3(luma), c, Saturation), Vector3.Zero, Vector3.One);
    }
}
