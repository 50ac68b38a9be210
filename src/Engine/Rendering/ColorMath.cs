using System.Drawing;
using System.Numerics;

namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// Colour helpers over <see cref="Color"/>, the engine's one colour type (8 bits a channel, as the UI uses):
/// making colours from 0..1 channels, blending, and the 0..1 vectors the drawing code works in.
/// Compare colours by <see cref="Same"/>: a named colour and the same ARGB value are not == in .NET.
/// </summary>
public static class ColorMath
{
    /// <summary>From 0..1 channels.</summary>
    public static Color Rgb(float r, float g, float b, float a = 1f) => Color.FromArgb(ToByte(a), ToByte(r), ToByte(g), ToByte(b));

    /// <summary>From a 0xRRGGBB value.</summary>
    public static Color Hex(uint rgb, float alpha = 1f) => Color.FromArgb(ToByte(alpha), (int)((rgb >> 16) & 0xFF), (int)((rgb >> 8) & 0xFF), (int)(rgb & 0xFF));

    public static Color FromVector(Vector4 v) => Rgb(v.X, v.Y, v.Z, v.W);

    /// <summary>Channels as 0..1 (x, y, z, w = r, g, b, a).</summary>
    public static Vector4 ToVector4(this Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public static Vector3 ToVector3(this Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public static Color WithAlpha(this Color c, float alpha) => Color.FromArgb(ToByte(alpha), c.R, c.G, c.B);

    public static Color Lerp(Color a, Color b, float t) => FromVector(Vector4.Lerp(a.ToVector4(), b.ToVector4(), Math.Clamp(t, 0f, 1f)));

    public static Color Multiply(Color a, Color b) => FromVector(a.ToVector4() * b.ToVector4());

    /// <summary>Same channels, whether named or not.</summary>
    public static bool Same(Color a, Color b) => a.ToArgb() == b.ToArgb();

    /// <summary>A 0..1 channel as a byte, clamped and rounded.</summary>
    public static byte ToByte(float channel) => float.IsNaN(channel) ? (byte)0 : (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);
}
