/*
 * Checks the ready-made controls of UiKit as a user would meet them: a button with label and icon,
 * a fill bar and a shrinking label. UiKit.Canvas is not given a host, so the UiScene must be
 * created first in each test. The host is then stepped before clicks or sizes are checked.
 */
using System.Numerics;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Engine.Tests.UI;

public class UiKitTests
{
    [Fact]
    public void A_kit_button_clicks_through_its_label_and_icon_and_sinks_while_held()
    {
        using var ui = new UiScene(1280, 720);
        var canvas = UiKit.Canvas("Menu");
        var clicks = 0;
        var play = UiKit.Button(canvas.Owner, "Play", "PLAY", new Vector2(0.5f), Vector2.Zero, new Vector2(360, 110), UiKit.Green,
            SpriteLibrary.Play, () => clicks++);
        ui.Host.Step();

        ui.Host.ClickObject("Play");
        ui.Host.ClickObject("Label");
        ui.Host.ClickObject("Icon");
        Assert.Equal(3, clicks);

        ui.Host.Runtime.Input.SetPointer(ui.CentreOf(play), true);
        // Ten frames let the change of scale and tint settle before the values are compared.
        ui.Host.StepFrames(10);
        Assert.Equal(SelectionState.Pressed, play.CurrentState);
        Assert.Equal(0.95f, play.VisualScale, 3);
        Assert.True(play.DisplayTintValues.X < 0.8f); // darker while held
        ui.Host.Runtime.Input.SetPointer(ui.CentreOf(play), false);
        ui.Host.StepFrames(10);
        Assert.Equal(1f, play.VisualScale, 3);
        // The pointer was released but not moved away, so the button rests in its highlighted look
        // rather than its normal one.
        Assert.True(play.DisplayTintValues.X > 1f); // brighter than its own colour under the pointer
    }

    [Fact]
    public void A_kit_fill_bar_shows_its_fraction_and_lets_clicks_through_to_what_is_under_it()
    {
        using var ui = new UiScene();
        var canvas = UiKit.Canvas("Hud");
        var clicks = 0;
        UiKit.Button(canvas.Owner, "Under", "GO", new Vector2(0.5f), Vector2.Zero, new Vector2(600, 100), UiKit.Blue, onClick: () => clicks++);
        // The bar is added after the button and lies within it, so it would take the click if it
        // were a raycast target.
        var fill = UiKit.FillBar(canvas.Owner, "Health", new Vector2(0.5f), Vector2.Zero, new Vector2(512, 44), UiKit.Red, 0.3f);
        ui.Host.Step();

        var bar = UiScene.RectTransform(fill).ScreenRect;
        var filled = ImageGeometry.FilledScreenRect(fill);
        Assert.Equal(bar.X, filled.X, 2);
        // The fill starts at the bar's left edge and covers 0.3 of its width; a bar 512 pixels
        // wide shows 153.6.
        Assert.Equal(0.3f * bar.Width, filled.Width, 2);
        ui.Host.ClickObject("Health");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Best_fit_labels_report_their_shrunk_size_without_a_window()
    {
        using var ui = new UiScene();
        var canvas = UiKit.Canvas("Menu");
        var label = UiKit.Label(canvas.Owner, "Long", "A rather long label for a small box", 60, new Vector2(0.5f), Vector2.Zero, new Vector2(300, 70));
        label.Wrap = false;
        label.BestFit = true;
        ui.Host.Step();
        // The requested size is 60, so an upper bound of 59 proves that the label really shrank.
        Assert.InRange(label.ShownFontSize, 10f, 59f);
        // The margin of 0.01 allows for rounding in the summed widths.
        Assert.True(label.ShownSize.X <= 300.01f);
    }
}
