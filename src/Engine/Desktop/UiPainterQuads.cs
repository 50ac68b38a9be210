using System.Numerics;
using HurdleDrive.Engine.UI;
using Raylib_cs;

namespace HurdleDrive.Engine.Desktop;

/// <summary>Sends quads to Raylib's batch through a layout-to-screen matrix: images and glyphs alike.</summary>
internal static class UiPainterQuads
{
    public static void Emit(QuadBuffer quads, uint texture, Vector2 textureSize, Vector4 colour, in Matrix3x2 toScreen, Vector2 offset)
    {
        if (quads.Count == 0 || colour.W <= 0.002f) return;
        var (r, g, b, a) = Bytes(colour);
        var inv = new Vector2(1f / textureSize.X, 1f / textureSize.Y);
        Rlgl.SetTexture(texture);
        for (var i = 0; i < quads.Count; i++)
        {
            ref var q = ref quads[i];
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(r, g, b, a);
            // Raylib's own corner order: top left, bottom left, bottom right, top right.
            Vertex(q.P3 + offset, q.T3 * inv, toScreen);
            Vertex(q.P0 + offset, q.T0 * inv, toScreen);
            Vertex(q.P1 + offset, q.T1 * inv, toScreen);
            Vertex(q.P2 + offset, q.T2 * inv, toScreen);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>One glyph: a screen-aligned box given by its top-left and size in screen pixels, or four corners when turned.</summary>
    public static void Glyph(Vector2 tl, Vector2 tr, Vector2 bl, Vector2 br, Vector2 uvMin, Vector2 uvMax, byte r, byte g, byte b, byte a)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(uvMin.X, uvMin.Y);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uvMin.X, uvMax.Y);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uvMax.X, uvMax.Y);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uvMax.X, uvMin.Y);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }

    public static (byte R, byte G, byte B, byte A) Bytes(Vector4 c) =>
        (ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private static void Vertex(Vector2 local, Vector2 uv, in Matrix3x2 toScreen)
    {
        var p = Vector2.Transform(local, toScreen);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
