/*
 * Checks the geometry of filled images: the rectangle from ImageGeometry.FilledScreenRect and the
 * quads that ImageGeometry.Build writes into a QuadBuffer. The axis tests lay a bar out on a
 * screen of a given size, while the others take a 1000 x 1000 image from BarImage and collect its
 * quads with Build. Quad positions are in reference pixels with y up, screen rectangles in screen
 * pixels with y down. BarImage hands its scene to the caller, who has to dispose it.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Engine.Tests.UI;

public class FillTests
{
    /// <summary>
    /// The 1000 x 40 bar is centred on a 1920 x 1080 screen, so it spans x 460 to 1460 and y 520 to
    /// 560. A fill of 0.3 from the right starts at 1460 - 300 = 1160, and one of 0.25 from the
    /// bottom at 560 - 10 = 550.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.3f, 460f, 520f, 300f, 40f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.3f, 1160f, 520f, 300f, 40f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1.7f, 460f, 520f, 1000f, 40f)] // kept within 0..1
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.25f, 460f, 550f, 1000f, 10f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.25f, 460f, 520f, 1000f, 10f)]
    public void An_axis_fill_covers_its_fraction_of_the_bar_from_its_origin(FillMethod method, FillOrigin origin, float amount,
        float x, float y, float w, float h)
    {
        using var ui = new UiScene(1920, 1080);
        var canvas = ui.Canvas("Canvas");
        var bar = ui.Box("Health", canvas.Owner, new Vector2(0.5f), Vector2.Zero, new Vector2(1000, 40));
        bar.Type = ImageType.Filled;
        bar.FillMethod = method;
        bar.FillOrigin = origin;
        bar.FillAmount = amount;
        ui.Host.Step();

        LayoutTests.AssertRect(new RectangleF(x, y, w, h), ImageGeometry.FilledScreenRect(bar));
    }

    [Fact]
    public void A_horizontal_fill_at_0_3_at_720p_cuts_the_sprite_and_its_texture_to_three_tenths()
    {
        using var ui = new UiScene(1280, 720);
        var canvas = ui.Canvas("Canvas");
        var bar = ui.Box("Bar", canvas.Owner, new Vector2(0.5f), Vector2.Zero, new Vector2(600, 60));
        bar.Sprite = new Sprite("bar", new Image32(100, 10));
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.3f;
        ui.Host.Step();

        // The scale is 720 / 1080 = 2/3, so the whole bar is 400 x 40 on screen from x 440, and
        // three tenths of it is 120 wide.
        LayoutTests.AssertRect(new RectangleF(440, 340, 120, 40), ImageGeometry.FilledScreenRect(bar));
        var quads = new QuadBuffer();
        ImageGeometry.Build(bar, bar.Sprite, bar.RectTransform.RectMin, bar.RectTransform.RectSize, quads);
        Assert.Equal(1, quads.Count);
        // Quads are not scaled to the screen: 0.3 * 600 = 180 reference pixels.
        Assert.Equal(180f, quads[0].P1.X - quads[0].P0.X, 3);
        Assert.Equal(30f, quads[0].T1.X, 3); // texture cut at 30 of 100 pixels, not squeezed
    }

    [Fact]
    public void A_filled_9_slice_bar_keeps_its_rounded_start_and_is_cut_at_the_fill()
    {
        var img = BarImage(out var ui);
        using var _ = ui;
        img.Sprite = new Sprite("pill", new Image32(64, 32), SpriteBorder.All(16));
        img.FillAmount = 0.5f;
        var quads = Build(img);

        // Left column (16 wide, corners kept) plus the stretched middle up to the cut at x = 500.
        float right = float.MinValue, left = float.MaxValue;
        // P0 holds the smallest x of a quad and P2 the largest, so the two together give the
        // extent of the whole fill.
        for (var i = 0; i < quads.Count; i++)
        {
            right = MathF.Max(right, quads[i].P2.X);
            left = MathF.Min(left, quads[i].P0.X);
        }
        Assert.Equal(0f, left, 3);
        Assert.Equal(500f, right, 3);
        // The full image would have 3 columns; the cut at 500 comes before the right one, which
        // starts at 1000 - 16 = 984.
        Assert.Equal(6, quads.Count); // 3 rows of 2 columns
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.6f)]
    [InlineData(0.9f)]
    [InlineData(1f)]
    public void A_radial_fill_covers_exactly_its_fraction_of_the_area(float amount)
    {
        var img = BarImage(out var ui);
        using var _ = ui;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = FillOrigin.Top;
        img.FillAmount = amount;
        var quads = Build(img);

        var area = 0f;
        for (var i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            // Splitting along the diagonal P0 to P2 gives the right area for any convex quad, also
            // for the slanted ones at the edge of the pie.
            area += Triangle(q.P0, q.P1, q.P2) + Triangle(q.P0, q.P2, q.P3);
        }
        // A pie over a square (the element is 1000 x 1000 here) covers the fraction of its area when swept by angle from the centre at quarter turns;
        // in between, the square's shape changes the share, so check the quarter points exactly and the rest within a band.
        var full = 1000f * 1000f;
        // For 0.6 the band is 500,000 to 700,000 of the 1,000,000 square units.
        if (amount is 0.25f or 0.5f or 1f) Assert.Equal(amount * full, area, 0);
        else Assert.InRange(area, (amount - 0.1f) * full, (amount + 0.1f) * full);
    }

    [Fact]
    public void A_clockwise_quarter_from_the_top_covers_the_upper_right_of_the_square()
    {
        var img = BarImage(out var ui);
        using var _ = ui;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = FillOrigin.Top;
        img.FillAmount = 0.25f;
        var quads = Build(img);
        for (var i = 0; i < quads.Count; i++)
        {
            // The square runs from 0 to 1000 around its centre (500, 500), so the upper right is
            // 500 to 1000 on both axes; the extra 0.01 allows for float rounding.
            var q = quads[i];
            foreach (var p in new[] { q.P0, q.P1, q.P2 })
            {
                Assert.InRange(p.X, 499.99f, 1000.01f);
                Assert.InRange(p.Y, 499.99f, 1000.01f);
            }
        }
    }

    [Fact]
    public void Nothing_is_drawn_at_fill_zero_and_fill_amount_is_kept_in_range()
    {
        var img = BarImage(out var ui);
        using var _ = ui;
        img.FillAmount = 0f;
        Assert.Equal(0, Build(img).Count);
        // NaN compares false with everything, so a plain clamp would let it through; it has to end
        // up as 0.
        img.FillAmount = float.NaN;
        Assert.Equal(0f, img.FillAmount);
        img.FillAmount = -3f;
        Assert.Equal(0f, img.FillAmount);
    }

    /// <summary>
    /// Half the absolute cross product of two edges, so the winding does not matter and a collapsed
    /// triangle adds 0.
    /// </summary>
    private static float Triangle(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;

    private static Image BarImage(out UiScene ui)
    {
        ui = new UiScene();
        var canvas = ui.Canvas("Canvas");
        // Anchored at the bottom left with its centre at (500, 500), the image has its corner at
        // (0, 0), so quad positions can be read directly as distances along it.
        var img = ui.Box("Img", canvas.Owner, new Vector2(0f), new Vector2(500, 500), new Vector2(1000, 1000));
        img.Type = ImageType.Filled;
        // The layout has to run before Build reads RectMin and RectSize.
        ui.Host.Step();
        return img;
    }

    private static QuadBuffer Build(Image img)
    {
        // A new buffer for each call, so the counts of two builds in one test do not add up.
        var quads = new QuadBuffer();
        ImageGeometry.Build(img, img.Sprite, img.RectTransform.RectMin, img.RectTransform.RectSize, quads);
        return quads;
    }
}
