using System.Numerics;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Engine.Desktop;

/// <summary>Turns layout quads into screen quads through a layout-to-screen matrix and records them: images and glyphs alike.</summary>
internal static class UiPainterQuads
{
    public static void Emit(UiRecorder into, QuadBuffer quads, uint texture, int stamp, Vector2 textureSize, Vector4 colour, in Matrix3x2 toScreen, Vector2 offset)
    {
        if (quads.Count == 0 || colour.W <= 0.002f) return;
        var rgba = Pack(colour);
        var inv = new Vector2(1f / textureSize.X, 1f / textureSize.Y);
        for (var i = 0; i < quads.Count; i++)
        {
            ref var q = ref quads[i];
            ref var o = ref into.Add();
            // Raylib's own corner order: top left, bottom left, bottom right, top right.
            o.P0 = Vector2.Transform(q.P3 + offset, toScreen);
            o.P1 = Vector2.Transform(q.P0 + offset, toScreen);
            o.P2 = Vector2.Transform(q.P1 + offset, toScreen);
            o.P3 = Vector2.Transform(q.P2 + offset, toScreen);
            o.T0 = q.T3 * inv;
            o.T1 = q.T0 * inv;
            o.T2 = q.T1 * inv;
            o.T3 = q.T2 * inv;
            o.Rgba = rgba;
            o.Texture = texture;
            o.Stamp = stamp;
        }
    }

    /// <summary>One glyph: its four corners in screen pixels and its box in the atlas.</summary>
    public static void Glyph(UiRecorder into, uint texture, Vector2 tl, Vector2 tr, Vector2 bl, Vector2 br, Vector2 uvMin, Vector2 uvMax, uint rgba)
    {
        ref var o = ref into.Add();
        o.P0 = tl;
        o.P1 = bl;
        o.P2 = br;
        o.P3 = tr;
        o.T0 = uvMin;
        o.T1 = new Vector2(uvMin.X, uvMax.Y);
        o.T2 = uvMax;
        o.T3 = new Vector2(uvMax.X, uvMin.Y);
        o.Rgba = rgba;
        o.Texture = texture;
        o.Stamp = 0;
    }

    /// <summary>A colour as the recorder's packed bytes (red in the lowest).</summary>
    public static uint Pack(Vector4 c) =>
        ToByte(c.X) | (uint)ToByte(c.Y) << 8 | (uint)ToByte(c.Z) << 16 | (uint)ToByte(c.W) << 24;

    private static uint ToByte(float v) => (uint)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
