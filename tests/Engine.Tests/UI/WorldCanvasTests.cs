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
            if (world.Z <= 0.01f) return false;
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

        canvas.WorldCamera = new PinholeCamera();
        ui.Host.Step();
        Assert.True(button.RectTransform.IsShown);

        canvas.Transform.Position = new Vector3(0, 0, -5);
        ui.Host.Step();
        Assert.False(button.RectTransform.IsShown);
    }
}
