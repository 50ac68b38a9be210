/*
 * Checks where RectTransform puts elements on the screen: scaling, stretching, nesting, resizing,
 * turning and hiding. Each test builds elements on a canvas, runs Host.Step to lay them out, and
 * then reads ScreenRect or IsShown. Sizes and positions go in as reference pixels of a 1080 high
 * screen with y up, while ScreenRect is in screen pixels from the top left with y down, so the
 * expected values are scaled and flipped. AssertRect compares the two and also serves FillTests.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The third row, traced: the scale is 720 / 1080 = 2/3, and a 300 x 150 box centred at (150,
    /// 75) touches the bottom left corner. On screen it is 200 x 100, and its top is at 720 - 100 =
    /// 620.
    /// </summary>
    [Theory]
    // screen, anchor, position, size -> expected screen rectangle (x, y, w, h), origin top left
    [InlineData(1920, 1080, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 860f, 490f, 200f, 100f)]
    [InlineData(1280, 720, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 573.333f, 326.667f, 133.333f, 66.667f)]
    [InlineData(1280, 720, 0f, 0f, 150f, 75f, 300f, 150f, 0f, 620f, 200f, 100f)] // bottom-left anchor, y up
    [InlineData(1280, 720, 1f, 1f, -150f, -75f, 300f, 150f, 1080f, 0f, 200f, 100f)] // top-right anchor
    [InlineData(2560, 1080, 1f, 0.5f, -100f, 0f, 200f, 200f, 2360f, 440f, 200f, 200f)] // wider screen: right edge follows
    public void Fixed_size_elements_scale_with_screen_height(int w, int h, float ax, float ay, float px, float py, float sx, float sy,
        float ex, float ey, float ew, float eh)
    {
        using var ui = new UiScene(w, h);
        var canvas = ui.Canvas("Canvas");
        var box = ui.Box("Box", canvas.Owner, new Vector2(ax, ay), new Vector2(px, py), new Vector2(sx, sy));
        ui.Host.Step();

        AssertRect(new RectangleF(ex, ey, ew, eh), box.RectTransform.ScreenRect);
        Assert.True(box.RectTransform.IsShown);
    }

    [Theory]
    // Above 648 px the height sets the scale; below, the scale stays at the floor that keeps a 20 px caption at 12 px.
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 0.6667f)]
    [InlineData(1152, 648, 0.6f)]
    [InlineData(800, 450, 0.6f)]
    [InlineData(640, 360, 0.6f)]
    public void The_scale_has_a_floor_and_below_it_the_layout_keeps_its_corners_on_screen(int w, int h, float scale)
    {
        using var ui = new UiScene(w, h);
        var canvas = ui.Canvas("Canvas");
        // Both boxes are centred half their size in from a corner, so their outer edges lie
        // exactly on the edges of the screen at whatever scale.
        var topRight = ui.Box("TopRight", canvas.Owner, new Vector2(1f, 1f), new Vector2(-100f, -50f), new Vector2(200f, 100f));
        var bottomLeft = ui.Box("BottomLeft", canvas.Owner, new Vector2(0f, 0f), new Vector2(100f, 50f), new Vector2(200f, 100f));
        ui.Host.Step();

        // At 800 x 450 the height alone would give 450 / 1080 = 0.417, which the floor raises to
        // 0.6; the box at the top right then starts at x 800 - 120 = 680.
        Assert.Equal(scale, canvas.ScaleFactor, 3);
        Assert.True(Canvas.SmallestCaption * canvas.ScaleFactor >= Canvas.MinimumTextPixels - 0.001f);
        AssertRect(new RectangleF(w - 200f * scale, 0f, 200f * scale, 100f * scale), topRight.RectTransform.ScreenRect);
        AssertRect(new RectangleF(0f, h - 100f * scale, 200f * scale, 100f * scale), bottomLeft.RectTransform.ScreenRect);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void Stretched_elements_keep_their_margins_in_reference_pixels(int w, int h)
    {
        using var ui = new UiScene(w, h);
        var canvas = ui.Canvas("Canvas");
        var panel = new SceneObject("Panel", canvas.Owner).AddComponent<Image>();
        panel.RectTransform.Stretch(left: 60, bottom: 30, right: 120, top: 90);
        ui.Host.Step();

        // The margins add up to 60 + 120 = 180 across and 90 + 30 = 120 down. At 1280 x 720 that
        // gives x 40, y 60, width 1160 and height 640.
        var s = h / 1080f;
        AssertRect(new RectangleF(60 * s, 90 * s, w - 180 * s, h - 120 * s), panel.RectTransform.ScreenRect);
        // Size stays in reference pixels: the height is 1080 - 120 = 960 on each screen, and only
        // the width follows the aspect ratio, such as 1440 - 180 = 1260 at 1024 x 768.
        Assert.Equal(new Vector2(w / s - 180f, 960f), panel.RectTransform.Size, new Vector2Comparer());
    }

    [Fact]
    public void Children_lay_out_in_their_parent_through_objects_without_a_rect()
    {
        using var ui = new UiScene(1280, 720);
        var canvas = ui.Canvas("Canvas");
        var panel = ui.Box("Panel", canvas.Owner, new Vector2(0.5f), Vector2.Zero, new Vector2(600, 400));
        var group = new SceneObject("Plain", panel.Owner); // no RectTransform: a plain holder
        var corner = new SceneObject("Corner", group).AddComponent<Image>();
        // Anchor and pivot are both the top right corner and the offset is zero, so the child's
        // corner lies on the panel's and its left edge is at 1260 - 100 = 1160.
        corner.RectTransform.Place(new Vector2(1f, 1f), Vector2.Zero, new Vector2(100, 50), new Vector2(1f, 1f));
        ui.Host.Step();

        // Panel spans (660..1260, 340..740) in reference pixels; its top-right corner is at (1260, 740) with y up.
        var s = 720f / 1080f;
        AssertRect(new RectangleF(1160 * s, (1080 - 740) * s, 100 * s, 50 * s), corner.RectTransform.ScreenRect);
    }

    [Fact]
    public void Layout_follows_screen_resizes_moves_and_scale()
    {
        using var ui = new UiScene(1920, 1080);
        var canvas = ui.Canvas("Canvas");
        var box = ui.Box("Box", canvas.Owner, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100));
        ui.Host.Step();
        AssertRect(new RectangleF(860, 490, 200, 100), box.RectTransform.ScreenRect);

        ui.Host.ScreenSize = new Vector2(1280, 720);
        ui.Host.Step();
        AssertRect(new RectangleF(573.333f, 326.667f, 133.333f, 66.667f), box.RectTransform.ScreenRect);

        ui.Host.ScreenSize = new Vector2(1920, 1080);
        box.Transform.LocalPosition = new Vector3(100, 50, 0); // anchored position is the local position
        box.Transform.LocalScale = new Vector3(2, 2, 1);       // around the pivot
        ui.Host.Step();
        // The centre moves 100 right and 50 up. Doubling the size around it then takes back 100 on
        // the left, half of the added width, and adds 50 at the top, half of the added height.
        AssertRect(new RectangleF(860 + 100 - 100, 490 - 50 - 50, 400, 200), box.RectTransform.ScreenRect);
        Assert.Equal(new Vector2(100, 50), box.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void A_turned_element_is_hit_inside_its_turned_shape_only()
    {
        using var ui = new UiScene(1920, 1080);
        var canvas = ui.Canvas("Canvas");
        var bar = ui.Box("Bar", canvas.Owner, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 40));
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // now 40 wide, 400 tall
        ui.Host.Step();

        // ScreenRect is the upright box around the turned shape: 960 - 20 = 940 and 540 - 200 =
        // 340.
        AssertRect(new RectangleF(940, 340, 40, 400), bar.RectTransform.ScreenRect);
        // This point is 180 above the centre, inside only because of the turn. The next one is 140
        // to the right, which the unturned bar would have covered.
        Assert.True(bar.RectTransform.ContainsScreenPoint(new Vector2(960, 360)));
        Assert.False(bar.RectTransform.ContainsScreenPoint(new Vector2(1100, 540)));
    }

    [Fact]
    public void Inactive_elements_and_disabled_canvases_are_not_shown()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas("Canvas");
        var box = ui.Box("Box", canvas.Owner, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100));
        var child = ui.Box("Child", box.Owner, new Vector2(0.5f), Vector2.Zero, new Vector2(20, 10));
        ui.Host.Step();
        Assert.True(child.RectTransform.IsShown);

        box.Owner.SetActive(false);
        ui.Host.Step();
        // The child is active itself; it is hidden because its parent is not.
        Assert.False(child.RectTransform.IsShown);
        Assert.Null(ui.Host.Runtime.ScreenRectOf!(box.Owner));

        // The box is switched on again first, so that the disabled canvas is the only reason left
        // for hiding it.
        box.Owner.SetActive(true);
        canvas.Enabled = false;
        ui.Host.Step();
        Assert.False(box.RectTransform.IsShown);
        Assert.Null(ui.Host.Runtime.ScreenRectOf!(child.Owner));
    }

    /// <summary>
    /// Compares with a tolerance because scales such as 2/3 give rounded floats and the expected
    /// values carry three decimals. A NaN in either rectangle fails, as its comparison is false.
    /// </summary>
    internal static void AssertRect(RectangleF expected, RectangleF actual, float tolerance = 0.01f)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"Expected {expected}, got {actual}");
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
        /// <summary>
        /// Vectors that count as equal must have the same hash, and with a tolerance only a
        /// constant can promise that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
