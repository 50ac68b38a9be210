using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Engine.Tests.UI;

public class TextLayoutTests
{
    /// <summary>Every glyph half an em wide, lines one em apart: easy to reason about.</summary>
    private sealed class Mono : IFontMetrics
    {
        public float LineHeight => 1f;
        public float Advance(char c, FontStyle style) => 0.5f;
    }

    /// <summary>
    /// Mono holds no state, so one instance can serve all the tests.
    /// </summary>
    private static readonly Mono Metrics = new();

    private static Text Label(UiScene ui, Vector2 size, string content, float fontSize = 20f)
    {
        var canvas = ui.Canvas("Canvas");
        var text = new SceneObject("Label", canvas.Owner).AddComponent<Text>();
        text.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, size);
        text.FontSize = fontSize;
        text.Content = content;
        ui.Host.Step();
        return text;
    }

    [Fact]
    public void Lines_break_at_spaces_and_inside_words_too_long_for_a_line()
    {
        using var ui = new UiScene();
        var text = Label(ui, new Vector2(100, 200), "aaa bbb ccccccccccccc");
        text.Alignment = TextAnchor.UpperLeft;
        var layout = text.EnsureLayout(Metrics);

        // 10 px per glyph, 100 px per line: "aaa bbb" | "cccccccccc" | "ccc".
        Assert.Equal(new Vector2(100, 60), layout.Extent);
        // Three a, three b and thirteen c make 19. Indices into the positions skip spaces too, so
        // the first b is glyph 3, although it is the fifth character.
        Assert.Equal(19, layout.GlyphCount); // spaces are not drawn
        Assert.Equal(new Vector2(0, 200), layout.GlyphPositions[0]);
        Assert.Equal(new Vector2(40, 200), layout.GlyphPositions[3]); // first 'b' after the space
        Assert.Equal(new Vector2(0, 180), layout.GlyphPositions[6]);  // first 'c' starts line 2
        Assert.Equal(new Vector2(0, 160), layout.GlyphPositions[16]); // line 3
    }

    [Fact]
    public void A_text_set_while_building_is_laid_out_later_without_growing_its_tables()
    {
        using var ui = new UiScene();
        var text = Label(ui, new Vector2(100, 400), "a b");
        text.EnsureLayout(Metrics); // a first layout compiles the code, with tables that fit three characters
        // Four lines and a long word that wraps: more lines and glyphs than a fresh layout holds.
        text.Content = "pp qq\nrr ss\ntt uu\nvv ww\n" + new string('y', 60);
        // Read after the new content is set, so the strings built for it do not count, only the
        // layout itself.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var layout = text.EnsureLayout(Metrics);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Four short lines give four glyphs each, as spaces and breaks are not drawn. The 60
        // letters wrap at ten per line.
        Assert.Equal(16 + 60, layout.GlyphCount);
    }

    /// <summary>
    /// The text is 40 by 20 in a 100 by 100 rectangle. Centred, it starts at (100 - 40) / 2 = 30
    /// with its top at 50 + 10 = 60; at the lower right it starts at 100 - 40 = 60 with its top at
    /// 20.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 30f, 60f)]
    [InlineData(TextAnchor.LowerRight, 60f, 20f)]
    [InlineData(TextAnchor.MiddleRight, 60f, 60f)]
    public void Alignment_places_the_block_in_the_rectangle(TextAnchor anchor, float x, float top)
    {
        using var ui = new UiScene();
        var text = Label(ui, new Vector2(100, 100), "abcd");
        text.Alignment = anchor;
        var layout = text.EnsureLayout(Metrics);
        Assert.Equal(new Vector2(x, top), layout.GlyphPositions[0]);
    }

    [Fact]
    public void Best_fit_shrinks_the_font_until_the_text_fits_and_no_further()
    {
        using var ui = new UiScene();
        var text = Label(ui, new Vector2(100, 20), "0123456789ABCDEFGHIJ", fontSize: 40f);
        // Without wrapping the text stays on one line, so only a smaller font can make it fit the
        // width.
        text.Wrap = false;
        text.BestFit = true;
        text.MinSize = 4f;
        var layout = text.EnsureLayout(Metrics);
        // Twenty glyphs are 10 em wide, so 100 pixels allow a size of 10 at most. The lower bound
        // leaves room for a search that stops slightly short.
        Assert.InRange(layout.FontSize, 9.5f, 10f); // 20 glyphs at half an em in 100 px
        Assert.True(layout.Extent.X <= 100.01f);

        text.Content = "ab";
        layout = text.EnsureLayout(Metrics);
        // Two glyphs are one em wide and would fit at 100, but one line must fit the height of 20.
        // The size also has to grow back from the earlier shrink.
        Assert.Equal(20f, layout.FontSize); // limited by the height now, not by the width
    }

    [Fact]
    public void A_text_is_laid_out_again_only_when_it_changes()
    {
        using var ui = new UiScene();
        var text = Label(ui, new Vector2(300, 60), "00:00");
        text.EnsureLayout(Metrics);
        // Counted after a layout with these metrics, so the later differences come only from the
        // changes made below.
        var builds = text.Layout.Builds;

        for (var i = 0; i < 5; i++)
        {
            text.Content = "00:00";            // same string again
            text.SetCharacters("00:00");       // same characters again
            ui.Host.Step();
            text.EnsureLayout(Metrics);
        }
        Assert.Equal(builds, text.Layout.Builds);

        text.SetCharacters("00:01");
        text.EnsureLayout(Metrics);
        Assert.Equal(builds + 1, text.Layout.Builds);
        Assert.Equal("00:01", text.Content);

        text.RectTransform.SizeDelta = new Vector2(400, 60); // a new width re-flows the text
        // The new size reaches the layout through the host's layout pass, so a Step comes before
        // EnsureLayout.
        ui.Host.Step();
        text.EnsureLayout(Metrics);
        Assert.Equal(builds + 2, text.Layout.Builds);

        text.RectTransform.AnchoredPosition = new Vector2(50, 0); // moving it does not
        ui.Host.Step();
        text.EnsureLayout(Metrics);
        Assert.Equal(builds + 2, text.Layout.Builds);
    }

    [Fact]
    public void Changing_characters_makes_no_garbage_once_warmed_up()
    {
        using var ui = new UiScene();
        var text = Label(ui, new Vector2(300, 60), "00:00");
        Span<char> buf = stackalloc char[5];
        "00:00".CopyTo(buf);
        text.SetCharacters(buf);
        text.EnsureLayout(Metrics);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // The last digit runs from 0 to 9 and round again. Only the first pass repeats the
            // existing text; the other 99 differ from the one before and force a new layout.
            buf[4] = (char)('0' + i % 10);
            text.SetCharacters(buf);
            text.EnsureLayout(Metrics);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Explicit_new_lines_and_empty_texts_lay_out_sensibly()
    {
        using var ui = new UiScene();
        var text = Label(ui, new Vector2(300, 300), "ab\n\ncd\n");
        text.Alignment = TextAnchor.UpperLeft;
        var layout = text.EnsureLayout(Metrics);
        Assert.Equal(4, layout.GlyphCount);
        Assert.Equal(80f, layout.Extent.Y); // four lines, one of them empty and one after the last break
        // Glyph 2 is the c on the third line; the empty second line still takes its height, so the
        // top is 300 - 2 * 20 = 260.
        Assert.Equal(new Vector2(0, 260), layout.GlyphPositions[2]);

        text.Content = "";
        layout = text.EnsureLayout(Metrics);
        Assert.Equal(0, layout.GlyphCount);
    }
}
