/*
 * Turns a text's layout into one recorded quad per glyph, choosing a font face for the size the
 * matrix gives it on screen. Corners are worked out in layout units, then moved to screen pixels.
 * Nothing is drawn here: the recorder replays quads in the order added, so a drop shadow's call
 * must come before its text's.
 */
using System.Numerics;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Engine.Desktop;

/// <summary>Draws a text's laid-out glyphs from the font atlas that best matches its size on screen.</summary>
internal static class UiPainterText
{
    public static void Draw(UiRecorder into, Text text, RectTransform rt, in Matrix3x2 m, Fonts fonts, Vector4 colour, Vector2 offset)
    {
        if (colour.W <= 0.002f) return;
        var layout = text.EnsureLayout(fonts);
        if (layout.GlyphCount == 0) return;
        // The root of the determinant's size is the mean scale, whatever the turn or mirroring:
        // doubling both axes gives 4, so 2.
        var screenScale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        var face = fonts.For(text.Style, layout.FontSize * screenScale);
        // With font size 20 at scale 2 and a 40-pixel face, k is 0.5, so an atlas pixel covers one
        // screen pixel.
        var k = layout.FontSize / face.EmPixels; // layout units per atlas pixel
        var pad = face.Font.GlyphPadding;
        var atlas = new Vector2(face.Font.Texture.Width, face.Font.Texture.Height);
        // Unturned text sits on whole screen pixels, which keeps it sharp.
        var snap = m.M12 == 0f && m.M21 == 0f;
        var rgba = UiPainterQuads.Pack(colour);
        var texture = face.Font.Texture.Id;
        var origin = rt.RectMin + offset;

        for (var i = 0; i < layout.GlyphCount; i++)
        {
            var index = face.GlyphIndex(layout.GlyphChars[i]);
            var info = face.Glyph(index);
            var rec = face.Rect(index);
            var pos = origin + layout.GlyphPositions[i];
            var x0 = pos.X + (info.OffsetX - pad) * k;
            // Layout y points up, so the bottom edge is yTop - h.
            var yTop = pos.Y - (info.OffsetY - pad) * k;
            var w = (rec.Width + 2 * pad) * k;
            var h = (rec.Height + 2 * pad) * k;
            // The box widens by the same pad as the quad; padding only one would stretch the
            // glyph.
            var uvMin = new Vector2(rec.X - pad, rec.Y - pad) / atlas;
            var uvMax = new Vector2(rec.X + rec.Width + pad, rec.Y + rec.Height + pad) / atlas;

            var tl = Vector2.Transform(new Vector2(x0, yTop), m);
            var tr = Vector2.Transform(new Vector2(x0 + w, yTop), m);
            var bl = Vector2.Transform(new Vector2(x0, yTop - h), m);
            var br = Vector2.Transform(new Vector2(x0 + w, yTop - h), m);
            if (snap)
            {
                // One shift moves all four corners, keeping the glyph's size: a corner at 10.4
                // moves everything by -0.4.
                var shift = new Vector2(MathF.Round(tl.X), MathF.Round(tl.Y)) - tl;
                tl += shift;
                tr += shift;
                bl += shift;
                br += shift;
            }
            UiPainterQuads.Glyph(into, texture, tl, tr, bl, br, uvMin, uvMax, rgba);
        }
    }
}
