/*
 * Checks how a world-space canvas is projected to the screen, hidden, and hit by the pointer.
 * Build makes the common scene, a canvas 10 m along +Z with one button on its right half, and each
 * test supplies PinholeCamera either as the scene-wide default or on the canvas itself. The host
 * is stepped after a move so that the layout has caught up before ScreenRect, IsShown or ObjectAt
 * is read. The expected rectangles assume a 1920 by 1080 screen with its centre at (960, 540).
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Engine.Tests.UI;

public class WorldCanvasTests
{
    /// <summary>A pinhole camera at the origin looking along +Z (so +X is on the screen's left), focal length 1000 px.</summary>
    private sealed class PinholeCamera : IUiCamera
    {
        public bool WorldToScreen(Vector3 world, Vector2 screenSize, out Vector2 screen)
        {
            screen = default;
            // A point level with the camera or behind it has no image: the division below blows up
            // near zero, and a negative Z would mirror the point back onto the screen.
            if (world.Z <= 0.01f) return false;
            // X is subtracted because +X lies to the left: on a screen 1920 px wide, world (-0.5,
            // 0, 10) gives 960 + 50 = 1010.
            screen = new Vector2(screenSize.X / 2f - 1000f * world.X / world.Z, screenSize.Y / 2f - 1000f * world.Y / world.Z);
            return true;
        }
    }

    private static (UiScene ui, Canvas canvas, Button button) Build()
    {
        var ui = new UiScene();
        var canvas = ui.Canvas("Bar");
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(200, 100);
        canvas.Transform.Position = new Vector3(0, 0, 10);
        canvas.Transform.LocalScale = new Vector3(0.01f); // 100 canvas units a metre
        // Centred 50 units right of the canvas's middle and 100 wide, so it spans 0 to 100 of a
        // canvas that runs from -100 to 100.
        var button = ui.Button("Repair", canvas.Owner, new Vector2(50, 0), new Vector2(100, 100));
        return (ui, canvas, button);
    }

    [Fact]
    public void A_world_canvas_is_drawn_where_its_camera_sees_it_and_reads_left_to_right()
    {
        var (ui, canvas, button) = Build();
        using var _ = ui;
        ui.Events.DefaultCamera = new PinholeCamera();
        ui.Host.Step();

        // 10 m away, 1000 px focal length: one canvas unit is one pixel; the button is the right half.
        LayoutTests.AssertRect(new RectangleF(860, 490, 200, 100), canvas.RectTransform.ScreenRect);
        // The centre at 1010 px means a world X of -0.5 for this camera, so a canvas laid out
        // along world +X would come out mirrored, with the button at 860.
        LayoutTests.AssertRect(new RectangleF(960, 490, 100, 100), button.RectTransform.ScreenRect);

        canvas.Transform.Position = new Vector3(0, 0, 20); // twice as far: half the size
        ui.Host.Step();
        LayoutTests.AssertRect(new RectangleF(910, 515, 100, 50), canvas.RectTransform.ScreenRect);
    }

    [Fact]
    public void A_world_canvas_takes_clicks_below_the_overlays()
    {
        var (ui, _, button) = Build();
        using var __ = ui;
        ui.Events.DefaultCamera = new PinholeCamera();
        var clicks = new List<string>();
        button.OnClick.AddListener(() => clicks.Add("world"));
        ui.Host.Step();

        ui.Host.ClickObject("Repair");
        Assert.Equal(["world"], clicks);

        var hud = ui.Canvas("Hud");
        // Shares its centre with Repair and is twice as wide and high, so a click aimed at
        // Repair's place on screen meets this button first.
        ui.Button("Pause", hud.Owner, new Vector2(50, 0), new Vector2(200, 200), () => clicks.Add("overlay"));
        ui.Host.ClickObject("Repair");
        Assert.Equal(["world", "overlay"], clicks);
    }

    [Fact]
    public void Without_a_camera_or_behind_it_a_world_canvas_is_not_shown()
    {
        var (ui, canvas, button) = Build();
        using var _ = ui;
        ui.Host.Step();
        Assert.False(button.RectTransform.IsShown);

        // A camera on the canvas is enough by itself; the scene's default is still unset here.
        canvas.WorldCamera = new PinholeCamera();
        ui.Host.Step();
        Assert.True(button.RectTransform.IsShown);

        canvas.Transform.Position = new Vector3(0, 0, -5);
        ui.Host.Step();
        Assert.False(button.RectTransform.IsShown);
    }

    [Fact]
    public void A_world_canvas_the_camera_moves_across_and_off_the_screen_follows_it_and_stops_taking_clicks_when_gone()
    {
        var (ui, canvas, button) = Build();
        using var _ = ui;
        ui.Events.DefaultCamera = new PinholeCamera();
        var hud = ui.Canvas("Hud");
        var corner = ui.Button("Corner", hud.Owner, new Vector2(-800, 400), new Vector2(100, 100));
        ui.Host.Step();
        // Read after the first layout, so only a rebuild caused by the moves below can change it.
        var walks = ui.Events.Tree.Rebuilds;

        // Sliding along on screen: laid out again where it is now, with no new walk of the hierarchy.
        for (var i = 1; i <= 5; i++)
        {
            // Each 0.1 m at 10 m is 10 px to the right, so five moves take the button's left edge
            // from 960 to 1010 and its centre to 1060.
            canvas.Transform.Position = new Vector3(-0.1f * i, 0, 10);
            ui.Host.Step();
        }
        LayoutTests.AssertRect(new RectangleF(1010, 490, 100, 100), button.RectTransform.ScreenRect);
        Assert.Equal(button.Owner, ui.Events.ObjectAt(new Vector2(1060, 540)));
        Assert.Equal(walks, ui.Events.Tree.Rebuilds);

        // Behind the camera: gone from the screen and from the pointer, while the overlay still works.
        canvas.Transform.Position = new Vector3(0, 0, -10);
        ui.Host.Step();
        Assert.False(button.RectTransform.IsShown);
        // The same point hit the button a moment ago, so a stale rectangle would be caught here.
        Assert.Null(ui.Events.ObjectAt(new Vector2(1060, 540)));
        Assert.Equal(corner.Owner, ui.Events.ObjectAt(ui.CentreOf(corner)));

        canvas.Transform.Position = new Vector3(0, 0, 10);
        ui.Host.Step();
        Assert.True(button.RectTransform.IsShown);
        Assert.Equal(button.Owner, ui.Events.ObjectAt(new Vector2(1010, 540)));
    }
}
