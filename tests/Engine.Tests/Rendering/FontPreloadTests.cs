/*
 * Tests the glyph atlases made on the CPU and the font faces built on them, using a font installed
 * on the system. FontsFile.Find gives a path, FontPreload.Rasterise turns it into a ladder with
 * one atlas per entry of Fonts.Sizes, and a FontsFace wraps one such atlas for measuring. The
 * atlases need explicit freeing, so both tests do their checks inside try and release in finally:
 * the first frees the sizes, the second disposes the faces that took them over.
 */
using HurdleDrive.Engine.Desktop;
using Raylib_cs;

namespace HurdleDrive.Engine.Tests.Rendering;

/// <summary>The UI fonts' atlases rasterised ahead of the window (no GL context needed): every size of the ladder, every character in its place.</summary>
public class FontPreloadTests
{
    /// <summary>
    /// Counts the pixels in the rectangle that are not fully transparent. The rectangle must lie
    /// inside the atlas, which the caller checks first.
    /// </summary>
    private static int Ink(Image atlas, Rectangle r)
    {
        var ink = 0;
        for (var y = (int)r.Y; y < (int)(r.Y + r.Height); y++)
        {
            for (var x = (int)r.X; x < (int)(r.X + r.Width); x++)
            {
                if (Raylib.GetImageColor(atlas, x, y).A > 0) ink++;
            }
        }
        return ink;
    }

    [Theory]
    [InlineData("sans-serif")]
    [InlineData("sans-serif:bold")]
    public void Every_size_holds_every_character_inside_its_atlas_and_larger_sizes_draw_larger(string pattern)
    {
        var path = FontsFile.Find(pattern);
        Assert.True(path is not null, "the UI needs a system font; fontconfig found none");
        var codepoints = Fonts.Codepoints();
        var ladder = FontPreload.Rasterise(path!, codepoints);
        Assert.NotNull(ladder);
        try
        {
            Assert.Equal(Fonts.Sizes.Length, ladder!.Sizes.Length);
            // Glyphs are kept in the order of the codepoints, so an index into this array is also
            // the glyph index at every size. The loop below checks that order.
            var a = Array.IndexOf(codepoints, 'A');
            var space = Array.IndexOf(codepoints, ' ');
            var lastHeight = 0f;
            foreach (var size in ladder.Sizes)
            {
                Assert.Equal(codepoints.Length, size.Count);
                for (var i = 0; i < size.Count; i++)
                {
                    Assert.Equal(codepoints[i], size.Glyph(i).Value);
                    var r = size.Rect(i);
                    Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= size.Atlas.Width && r.Y + r.Height <= size.Atlas.Height,
                        $"'{char.ConvertFromUtf32(codepoints[i])}' at {size.BaseSize} px lies outside its {size.Atlas.Width}x{size.Atlas.Height} atlas");
                }
                var letter = size.Rect(a);
                // More than an eighth of the letter's box must be inked, which a blank or
                // misplaced rectangle would not reach.
                Assert.True(Ink(size.Atlas, letter) > letter.Width * letter.Height / 8f, $"'A' at {size.BaseSize} px has no ink");
                Assert.Equal(0, Ink(size.Atlas, size.Rect(space)));
                // Holds only while the ladder runs from small to large; two sizes that round to
                // the same letter height fail as well.
                Assert.True(letter.Height > lastHeight, $"'A' at {size.BaseSize} px is not taller than at the size below");
                lastHeight = letter.Height;
            }
        }
        finally
        {
            // The fallback to an empty list covers a ladder that is null, so that cleanup can't
            // hide the first failure.
            foreach (var size in ladder?.Sizes ?? []) size.Free();
        }
    }

    [Fact]
    public void A_face_made_from_a_preloaded_atlas_measures_text_without_uploading_it()
    {
        var path = FontsFile.Find("sans-serif");
        Assert.True(path is not null, "the UI needs a system font; fontconfig found none");
        var ladder = FontPreload.Rasterise(path!, Fonts.Codepoints());
        Assert.NotNull(ladder);
        var faces = ladder!.Sizes.Select(s => new FontsFace(s.GlyphsOnly(), s.Atlas, ladder.PerEm)).ToArray();
        try
        {
            for (var i = 0; i < faces.Length; i++)
            {
                Assert.Equal(ladder.Sizes[i].BaseSize, faces[i].BaseSize);
                // The em may miss the wanted size by up to a pixel either way, while BaseSize has
                // to match the atlas exactly.
                Assert.InRange(faces[i].EmPixels, Fonts.Sizes[i] - 1f, Fonts.Sizes[i] + 1f);
                // Goes from character to glyph index and back to the codepoint, so an index that
                // is off by one shows up.
                Assert.Equal('W', ladder.Sizes[i].Glyph(faces[i].GlyphIndex('W')).Value);
                // Advances are in ems, so every size of the ladder agrees to within its pixel rounding.
                Assert.InRange(faces[i].Advance('W'), faces[^1].Advance('W') * 0.85f, faces[^1].Advance('W') * 1.15f);
                // Checked after Advance has been called: measuring must work from glyph data
                // alone, as there is no GL context here to upload to.
                Assert.True(faces[i].UploadPending, $"measuring at {Fonts.Sizes[i]} px uploaded the atlas");
            }
        }
        finally
        {
            foreach (var f in faces) f.Dispose(); // frees what was never uploaded without touching GL
        }
    }
}
