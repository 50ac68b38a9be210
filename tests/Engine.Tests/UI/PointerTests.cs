/*
 * Checks how pointer input reaches UI elements: which element lies on top, which ones block or let
 * the pointer through, and when a press and release count as a click. Each test builds its own
 * UiScene, steps the host so that layout exists, then clicks through the host or feeds raw pointer
 * states to the runtime's input. Listeners record into a local list or counter, and the assertions
 * compare that record with the expected order. The lists are never cleared, so later assertions
 * include the earlier clicks. PointerProbe plays the same recording role for behaviours that
 * receive pointer callbacks directly.
 */
using System.Numerics;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Engine.Tests.UI;

public class PointerTests
{
    [Fact]
    public void The_later_sibling_is_on_top_and_takes_the_click()
    {
        using var ui = new UiScene(1280, 720);
        var canvas = ui.Canvas("Canvas");
        var clicks = new List<string>();
        // Under spans x -150 to 150 around the canvas centre and Over spans -50 to 250, so they
        // share the strip from -50 to 150 that the clicks aim for.
        var under = ui.Button("Under", canvas.Owner, Vector2.Zero, new Vector2(300, 200), () => clicks.Add("Under"));
        var over = ui.Button("Over", canvas.Owner, new Vector2(100, 0), new Vector2(300, 200), () => clicks.Add("Over"));
        ui.Host.Step();

        ui.Host.Click(ui.CentreOf(over) - new Vector2(60, 0)); // inside both
        Assert.Equal(["Over"], clicks);

        // Re-parenting makes it the last child, so it is on top now.
        under.Transform.SetParent(null, keepWorldPose: false);
        // The parent is cleared first because the canvas is already the parent; setting it anew
        // puts Under after Over in the child order. No pose is kept, so Under returns to the same
        // place on the canvas.
        under.Transform.SetParent(canvas.Transform, keepWorldPose: false);
        ui.Host.Click(ui.CentreOf(over) - new Vector2(60, 0));
        Assert.Equal(["Over", "Under"], clicks);
    }

    [Fact]
    public void A_higher_sort_order_canvas_is_on_top_whatever_the_creation_order()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        // The high canvas is created first on purpose: if creation order decided, Low would be on
        // top and the first assertion would fail.
        var high = ui.Canvas("High", sortOrder: 5);
        var low = ui.Canvas("Low", sortOrder: 0);
        ui.Button("HighButton", high.Owner, Vector2.Zero, new Vector2(300, 200), () => clicks.Add("High"));
        ui.Button("LowButton", low.Owner, Vector2.Zero, new Vector2(300, 200), () => clicks.Add("Low"));
        ui.Host.Step();

        // ClickObject aims at the named element's centre but does not force the click on it;
        // whatever is topmost there receives it, which is why the record says High.
        ui.Host.ClickObject("LowButton"); // the centre is covered by the high canvas
        Assert.Equal(["High"], clicks);

        // Order -1 is below Low's 0, so the stacking flips, and a click aimed at HighButton now
        // lands on LowButton.
        high.SortingOrder = -1;
        ui.Host.ClickObject("HighButton");
        Assert.Equal(["High", "Low"], clicks);
    }

    [Fact]
    public void A_panel_on_top_takes_the_click_unless_its_group_lets_the_pointer_through()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas("Canvas");
        var clicks = 0;
        ui.Button("Play", canvas.Owner, Vector2.Zero, new Vector2(300, 120), () => clicks++);
        // The popup is added after Play under the same canvas and stretched over it, so it covers
        // the button although it has no click listener of its own.
        var panel = new SceneObject("Popup", canvas.Owner).AddComponent<Image>();
        panel.RectTransform.Stretch();
        ui.Host.Step();

        ui.Host.ClickObject("Play");
        Assert.Equal(0, clicks);
        // The hit test names the popup itself, which shows that the click was absorbed by it
        // rather than lost.
        Assert.Equal(panel.Owner, ui.Events.ObjectAt(ui.CentreOf(panel)));

        var group = panel.Owner.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        // There is no explicit Step after the group changed; the click has to notice the new
        // setting by itself.
        ui.Host.ClickObject("Play");
        Assert.Equal(1, clicks);

        group.BlocksRaycasts = true;
        ui.Host.ClickObject("Play");
        Assert.Equal(1, clicks);

        // The group blocks again at this point, so this shows that the image's own flag is enough
        // to let the pointer through.
        panel.RaycastTarget = false;
        ui.Host.ClickObject("Play");
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_fade_layer_blocks_while_it_says_so_even_when_fully_transparent()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas("Canvas");
        var clicks = 0;
        ui.Button("Play", canvas.Owner, Vector2.Zero, new Vector2(300, 120), () => clicks++);
        var fadeCanvas = ui.Canvas("Fade", sortOrder: 10);
        var fade = new SceneObject("FadeImage", fadeCanvas.Owner).AddComponent<Image>();
        fade.RectTransform.Stretch();
        var group = fade.Owner.AddComponent<CanvasGroup>();
        // Zero alpha makes the layer invisible but leaves BlocksRaycasts alone, so the click on
        // Play is still swallowed. Only the change of that flag further down lets it pass.
        group.Alpha = 0f;
        ui.Host.Step();

        ui.Host.ClickObject("Play");
        Assert.Equal(0, clicks);

        group.BlocksRaycasts = false;
        ui.Host.ClickObject("Play");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_non_interactable_button_ignores_clicks_but_still_covers_what_is_under_it()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas("Canvas");
        var clicks = new List<string>();
        ui.Button("Under", canvas.Owner, Vector2.Zero, new Vector2(300, 200), () => clicks.Add("Under"));
        var over = ui.Button("Over", canvas.Owner, Vector2.Zero, new Vector2(300, 200), () => clicks.Add("Over"));
        over.Interactable = false;
        ui.Host.Step();

        // The two buttons have the same place and size. An empty list therefore proves two things:
        // Over did not fire, and the click did not fall through to Under.
        ui.Host.ClickObject("Over");
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, over.CurrentState);

        over.Interactable = true;
        ui.Host.ClickObject("Over");
        Assert.Equal(["Over"], clicks);
    }

    [Fact]
    public void A_group_that_is_not_interactable_disables_every_button_under_it()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas("Canvas");
        var panel = ui.Box("Panel", canvas.Owner, new Vector2(0.5f), Vector2.Zero, new Vector2(800, 600));
        var group = panel.Owner.AddComponent<CanvasGroup>();
        var clicks = 0;
        var ok = ui.Button("Ok", panel.Owner, Vector2.Zero, new Vector2(200, 100), () => clicks++);
        // Only the group is switched off; the button's own Interactable is not touched.
        // IsInteractable must therefore combine the button's state with that of the group above
        // it.
        group.Interactable = false;
        ui.Host.Step();

        ui.Host.ClickObject("Ok");
        Assert.Equal(0, clicks);
        Assert.False(ok.IsInteractable);
        Assert.Equal(SelectionState.Disabled, ok.CurrentState);

        group.Interactable = true;
        ui.Host.ClickObject("Ok");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_disabled_canvas_takes_no_input_and_the_canvas_below_gets_it()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        var menu = ui.Canvas("Menu");
        var garage = ui.Canvas("Garage", sortOrder: 1);
        ui.Button("MenuButton", menu.Owner, Vector2.Zero, new Vector2(300, 200), () => clicks.Add("Menu"));
        ui.Button("GarageButton", garage.Owner, Vector2.Zero, new Vector2(300, 200), () => clicks.Add("Garage"));
        garage.Enabled = false;
        ui.Host.Step();

        // This is the centre of the default 1920 x 1080 screen, where both buttons sit. Garage has
        // the higher sort order and would win if its canvas were enabled.
        ui.Host.Click(new Vector2(960, 540));
        Assert.Equal(["Menu"], clicks);
        Assert.Throws<InvalidOperationException>(() => ui.Host.ClickObject("GarageButton")); // not on screen
        // The refused click must not have pressed whatever else lies at that spot, so the count
        // stays at one.
        Assert.Single(clicks);

        garage.Enabled = true;
        menu.Enabled = false;
        ui.Host.Click(new Vector2(960, 540));
        Assert.Equal(["Menu", "Garage"], clicks);
    }

    [Fact]
    public void A_click_is_a_press_and_a_release_over_the_same_button()
    {
        using var ui = new UiScene(1280, 720);
        var canvas = ui.Canvas("Canvas");
        var clicks = new List<string>();
        var a = ui.Button("A", canvas.Owner, new Vector2(-300, 0), new Vector2(200, 100), () => clicks.Add("A"));
        var b = ui.Button("B", canvas.Owner, new Vector2(300, 0), new Vector2(200, 100), () => clicks.Add("B"));
        ui.Host.Step();
        // The raw input is driven here because Host.Click always joins press and release at one
        // point. Each SetPointer gives a position and a button state, and the Step after it lets a
        // frame see that state before the next one replaces it.
        var input = ui.Host.Runtime.Input;

        // Press on A, slide off, release on B: nobody is clicked.
        input.SetPointer(ui.CentreOf(a), true);
        ui.Host.Step();
        Assert.True(a.IsHeld);
        input.SetPointer(ui.CentreOf(b), true);
        ui.Host.Step();
        input.SetPointer(ui.CentreOf(b), false);
        ui.Host.Step();
        Assert.Empty(clicks);
        // The hold ends with the release even though the pointer is over B by then; otherwise A
        // would stay held into the next sequence.
        Assert.False(a.IsHeld);

        // Press on empty screen, release on A: no click either.
        input.SetPointer(new Vector2(5, 5), true);
        ui.Host.Step();
        input.SetPointer(ui.CentreOf(a), false);
        ui.Host.Step();
        Assert.Empty(clicks);

        // Press on A, wander off and come back before releasing: one click.
        input.SetPointer(ui.CentreOf(a), true);
        ui.Host.Step();
        input.SetPointer(new Vector2(5, 5), true);
        ui.Host.Step();
        input.SetPointer(ui.CentreOf(a), false);
        ui.Host.Step();
        Assert.Equal(["A"], clicks);

        // Ordinary clicks must still work after the broken sequences, so no press may be left over
        // from them.
        ui.Host.Click(ui.CentreOf(b));
        ui.Host.ClickObject("A");
        Assert.Equal(["A", "B", "A"], clicks);
    }

    [Fact]
    public void A_label_on_a_button_passes_the_click_to_the_button()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas("Canvas");
        var clicks = 0;
        var play = ui.Button("Play", canvas.Owner, Vector2.Zero, new Vector2(300, 120), () => clicks++);
        var label = new SceneObject("Label", play.Owner).AddComponent<Text>();
        label.RectTransform.Stretch();
        label.Content = "PLAY";
        var icon = ui.Box("Icon", play.Owner, new Vector2(0.5f), Vector2.Zero, new Vector2(60, 60)); // a raycast target child
        ui.Host.Step();

        ui.Host.ClickObject("Label");
        ui.Host.ClickObject("Icon");
        Assert.Equal(2, clicks);
        // The hit test returns the icon, not the button, so the click must travel from the hit
        // child up to the parent that handles it. Neither child has a listener.
        Assert.Equal(icon.Owner, ui.Events.ObjectAt(ui.CentreOf(icon)));
    }

    [Fact]
    public void Behaviours_on_the_pressed_element_get_pointer_occasions()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas("Canvas");
        var wheel = ui.Box("Wheel", canvas.Owner, new Vector2(0.5f), Vector2.Zero, new Vector2(300, 300));
        var probe = wheel.Owner.AddComponent<PointerProbe>();
        var centre = ui.CentreOf(wheel);
        // No Step is needed before this, since CentreOf refreshes the layout itself. The drag ends
        // 100 pixels right of the centre, still inside the wheel, whose half width is 150.
        ui.Host.Drag(centre, centre + new Vector2(100, 0), seconds: 0.1f);

        Assert.Equal("down", probe.Log[0]);
        // Only the presence of a drag entry is checked, because how many there are depends on how
        // many frames the 0.1 seconds take.
        Assert.Contains("drag", probe.Log);
        Assert.Equal("up", probe.Log[^1]);
        Assert.Equal(centre + new Vector2(100, 0), probe.LastPosition);
        // This is read after the release, so the flag still tells where the last press began once
        // the drag is over.
        Assert.True(ui.Events.PressedOnUi);
    }

    [Fact]
    public void A_throwing_click_action_is_reported_and_the_other_actions_still_run()
    {
        using var ui = new UiScene();
        // The exception below is deliberate, so the host must not turn a reported error into a
        // test failure.
        ui.Host.FailOnErrors = false;
        var canvas = ui.Canvas("Canvas");
        var ran = 0;
        var b = ui.Button("B", canvas.Owner, Vector2.Zero, new Vector2(200, 100));
        // The throwing listener is added first; in the other order the counter would rise even if
        // the exception stopped the remaining listeners.
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.OnClick.AddListener(() => ran++);
        ui.Host.Step();

        ui.Host.ClickObject("B");
        Assert.Equal(1, ran);
        Assert.Contains(ui.Host.Runtime.Errors, e => e.Message == "boom");
    }

    /// <summary>
    /// Records pointer callbacks in the order they arrive, so a test can check both the sequence
    /// and the release position.
    /// </summary>
    private sealed class PointerProbe : Behaviour
    {
        public readonly List<string> Log = new();
        public Vector2 LastPosition;
        public override void OnPointerDown(PointerEvent e) => Log.Add("down");
        public override void OnPointerDrag(PointerEvent e) => Log.Add("drag");
        public override void OnPointerUp(PointerEvent e)
        {
            Log.Add("up");
            LastPosition = e.Position;
        }
    }
}
