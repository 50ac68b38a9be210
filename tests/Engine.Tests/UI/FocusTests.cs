/*
 * Checks which button has the focus and what input does with it: moving, pressing, going back, and
 * which of several open panels answers. A test builds its panels with Panel, adds buttons and
 * calls Host.Step, so that layout and focus are settled before it reads ui.Events. Input goes in
 * through Tap, which presses for one frame and releases for the next, or through the host's own
 * KeyDown, Advance and Click. Button positions have y up, so a larger y is higher on the screen.
 */
using System.Numerics;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Engine.Tests.UI;

public class FocusTests
{
    /// <summary>A full-screen panel root with a focus panel, on its own canvas.</summary>
    private static (SceneObject Root, FocusPanel Panel) Panel(UiScene ui, string name, int sortOrder = 0)
    {
        // Each panel gets a canvas of its own, so the sort order alone can put one panel above
        // another.
        var canvas = ui.Canvas(name + "Canvas", sortOrder);
        var root = new SceneObject(name, canvas.Owner);
        root.AddComponent<RectTransform>().Stretch();
        return (root, root.AddComponent<FocusPanel>());
    }

    // Pressing one way for a frame, as a player taps a key, a D-pad button or flicks the stick.
    private static void Tap(UiScene ui, string input)
    {
        var state = ui.Host.Runtime.Input;
        var pad = state.Gamepad;
        // The pad is connected for key inputs too, so all inputs run with the same devices
        // present.
        pad.SetConnected(true);
        // Turns the name into a setter that takes true for down and false for up. Key and button
        // names must match the enum members exactly, as Enum.Parse is case-sensitive and throws on
        // an unknown name. "A" is the keyboard key here; the pad's buttons go by "South" and
        // "East".
        Action<bool> set = input switch
        {
            "Up" or "Down" or "Left" or "Right" or "W" or "A" or "S" or "D" or "Enter" or "Space" or "Escape" =>
                down => state.SetKey(Enum.Parse<Key>(input), down),
            "DPadUp" or "DPadDown" or "DPadLeft" or "DPadRight" or "South" or "East" =>
                down => pad.SetButton(Enum.Parse<GamepadButton>(input), down),
            "StickUp" => down => pad.SetAxis(GamepadAxis.LeftY, down ? 1f : 0f),
            "StickDown" => down => pad.SetAxis(GamepadAxis.LeftY, down ? -1f : 0f),
            "StickLeft" => down => pad.SetAxis(GamepadAxis.LeftX, down ? -1f : 0f),
            "StickRight" => down => pad.SetAxis(GamepadAxis.LeftX, down ? 1f : 0f),
            _ => throw new ArgumentOutOfRangeException(nameof(input), input, "not an input of these tests"),
        };
        set(true);
        // The press needs a frame of its own: set and released without a step between, it would be
        // gone before the UI could see it.
        ui.Host.Step();
        set(false);
        // This frame sees the release, so the next Tap of the same input counts as a new press and
        // not as a held one.
        ui.Host.Step();
    }

    /// <summary>
    /// Null when no button has the focus.
    /// </summary>
    private static string? FocusedName(UiScene ui) => ui.Events.FocusedButton?.Name;

    /// <summary>
    /// The expected names are those after each of four taps, starting from "Top". The last name
    /// repeats the first, which shows that the focus went round the end and on.
    /// </summary>
    [Theory]
    // A column of buttons made out of order: down goes top to bottom, up the other way, both round the ends.
    [InlineData("Down", true, new[] { "Middle", "Bottom", "Top", "Middle" })]
    [InlineData("S", true, new[] { "Middle", "Bottom", "Top", "Middle" })]
    [InlineData("DPadDown", true, new[] { "Middle", "Bottom", "Top", "Middle" })]
    [InlineData("StickDown", true, new[] { "Middle", "Bottom", "Top", "Middle" })]
    [InlineData("Up", true, new[] { "Bottom", "Middle", "Top", "Bottom" })]
    [InlineData("W", true, new[] { "Bottom", "Middle", "Top", "Bottom" })]
    [InlineData("DPadUp", true, new[] { "Bottom", "Middle", "Top", "Bottom" })]
    [InlineData("StickUp", true, new[] { "Bottom", "Middle", "Top", "Bottom" })]
    // A row: right goes left to right, left the other way.
    [InlineData("Right", false, new[] { "Middle", "Bottom", "Top", "Middle" })]
    [InlineData("D", false, new[] { "Middle", "Bottom", "Top", "Middle" })]
    [InlineData("DPadRight", false, new[] { "Middle", "Bottom", "Top", "Middle" })]
    [InlineData("StickRight", false, new[] { "Middle", "Bottom", "Top", "Middle" })]
    [InlineData("Left", false, new[] { "Bottom", "Middle", "Top", "Bottom" })]
    [InlineData("A", false, new[] { "Bottom", "Middle", "Top", "Bottom" })]
    [InlineData("DPadLeft", false, new[] { "Bottom", "Middle", "Top", "Bottom" })]
    [InlineData("StickLeft", false, new[] { "Bottom", "Middle", "Top", "Bottom" })]
    public void The_focus_moves_over_a_panels_buttons_in_layout_order(string input, bool column, string[] expected)
    {
        using var ui = new UiScene(1280, 720);
        var (root, _) = Panel(ui, "Menu");
        // "Top" is the first in layout order (top of a column, left of a row), "Bottom" the last.
        Vector2 At(int slot) => column ? new Vector2(0f, 200f - slot * 200f) : new Vector2(-500f + slot * 500f, 0f);
        // Slots 0, 1 and 2 lie at y 200, 0 and -200 in a column, or at x -500, 0 and 500 in a row.
        // Adding them as 2, 0, 1 makes sure that the order of creation cannot pass for the layout
        // order.
        ui.Button("Bottom", root, At(2), new Vector2(300f, 120f));
        ui.Button("Top", root, At(0), new Vector2(300f, 120f));
        ui.Button("Middle", root, At(1), new Vector2(300f, 120f));
        ui.Host.Step();
        // With no Initial set, the focus starts at the first button in layout order, although
        // "Bottom" was added first.
        Assert.Equal("Top", FocusedName(ui));

        var seen = new List<string?>();
        foreach (var _ in expected)
        {
            Tap(ui, input);
            seen.Add(FocusedName(ui));
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Up_and_down_go_between_rows_to_the_nearest_button_and_left_right_through_the_order()
    {
        using var ui = new UiScene();
        var (root, _) = Panel(ui, "Grid");
        ui.Button("TopWide", root, new Vector2(0f, 200f), new Vector2(900f, 120f));
        ui.Button("LowLeft", root, new Vector2(-400f, -100f), new Vector2(300f, 120f));
        ui.Button("LowMid", root, new Vector2(0f, -90f), new Vector2(300f, 120f)); // a little off the line, same row
        // Sorted by y alone, LowMid would come before LowLeft, as it is 10 higher. The last two
        // steps below, LowLeft and then LowMid, show that the three count as one row ordered by x.
        ui.Button("LowRight", root, new Vector2(400f, -100f), new Vector2(300f, 120f));
        ui.Host.Step();

        // Down from TopWide at x 0 picks LowMid, the nearest in x. Right goes to LowRight, and
        // Right again passes the end to TopWide. Up from there goes round to the lower row, again
        // to LowMid, and Down from that last row goes round to TopWide.
        var seen = new List<string?>();
        foreach (var key in new[] { "Down", "Right", "Right", "Up", "Down", "Right", "Right" })
        {
            Tap(ui, key);
            seen.Add(FocusedName(ui));
        }
        // Up from the first row goes round to the last one.
        Assert.Equal(new[] { "LowMid", "LowRight", "TopWide", "LowMid", "TopWide", "LowLeft", "LowMid" }, seen);
    }

    /// <summary>
    /// From L1 at y 200 the next button down by height alone is R2 at 130, yet the focus has to
    /// stay in its column and reach L2 at 60. "Done" lies between the columns, 400 from each in x;
    /// going up from it, L3 at -80 wins over R3 at 0 because it is nearer in y.
    /// </summary>
    [Theory]
    [InlineData("Down", "L1", new[] { "L2", "L3", "Done" })]
    [InlineData("Up", "Done", new[] { "L3", "L2", "L1" })]
    [InlineData("Down", "R1", new[] { "R2", "R3", "Done" })]
    public void Up_and_down_follow_a_column_whose_rows_do_not_line_up_with_the_next_columns(string key, string from, string[] expected)
    {
        using var ui = new UiScene();
        var (root, panel) = Panel(ui, "Settings");
        // Two columns as a settings screen has them, the right one's rows between the left one's, and a button under both.
        ui.Button("L1", root, new Vector2(-400f, 200f), new Vector2(300f, 80f));
        ui.Button("L2", root, new Vector2(-400f, 60f), new Vector2(300f, 80f));
        ui.Button("L3", root, new Vector2(-400f, -80f), new Vector2(300f, 80f));
        ui.Button("R1", root, new Vector2(400f, 250f), new Vector2(300f, 80f));
        ui.Button("R2", root, new Vector2(400f, 130f), new Vector2(300f, 80f));
        ui.Button("R3", root, new Vector2(400f, 0f), new Vector2(300f, 80f));
        ui.Button("Done", root, new Vector2(0f, -260f), new Vector2(300f, 80f));
        // Set before the first step, so the panel opens on this button and not on the first in
        // layout order. The name must be that of a button added above, or the lookup gives null.
        panel.Initial = root.FindChild(from)!.GetComponent<Button>();
        ui.Host.Step();

        var seen = new List<string?>();
        for (var i = 0; i < expected.Length; i++)
        {
            Tap(ui, key);
            seen.Add(FocusedName(ui));
        }
        Assert.Equal(expected, seen);
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("Space")]
    [InlineData("South")]
    public void The_press_keys_click_the_focused_button_only(string input)
    {
        using var ui = new UiScene();
        var (root, panel) = Panel(ui, "Dialog");
        var clicks = new List<string>();
        ui.Button("Retry", root, new Vector2(-300f, 0f), new Vector2(300f, 120f), () => clicks.Add("Retry"));
        var menu = ui.Button("Menu", root, new Vector2(300f, 0f), new Vector2(300f, 120f), () => clicks.Add("Menu"));
        // Retry is the first in layout order, so starting at Menu tells a press on the focused
        // button from a press on the first one.
        panel.Initial = menu;
        ui.Host.Step();

        Tap(ui, input);
        Assert.Equal(new[] { "Menu" }, clicks);
        // The release frame of Tap has passed, so the button is no longer pressed but still has
        // the focus.
        Assert.Equal(SelectionState.Highlighted, menu.CurrentState);

        menu.Interactable = false; // a locked button leaves the focus and cannot be pressed
        ui.Host.Step();
        Assert.Equal("Retry", FocusedName(ui));
        Tap(ui, input);
        // The list keeps the earlier click: the second tap adds Retry only, and the locked Menu
        // adds nothing.
        Assert.Equal(new[] { "Menu", "Retry" }, clicks);
    }

    [Fact]
    public void The_top_most_open_panel_takes_the_focus_and_gives_it_back_when_it_closes()
    {
        using var ui = new UiScene();
        var (under, _) = Panel(ui, "Pause");
        var resume = ui.Button("Resume", under, new Vector2(0f, 100f), new Vector2(300f, 120f));
        ui.Button("Quit", under, new Vector2(0f, -100f), new Vector2(300f, 120f));
        var (over, overPanel) = Panel(ui, "Confirm", sortOrder: 5);
        var no = ui.Button("No", over, new Vector2(-200f, 0f), new Vector2(300f, 120f));
        var yes = ui.Button("Yes", over, new Vector2(200f, 0f), new Vector2(300f, 120f));
        // "No" is further left and would come first in layout order; Initial overrides that.
        overPanel.Initial = yes;

        // Drawn later is on top: a later sibling, or a canvas with a higher sort order.
        var hudButton = ui.Button("Hud", ui.Canvas("Hud", sortOrder: 9).Owner, new Vector2(0f, 400f), new Vector2(200f, 100f));
        ui.Host.Step();
        // The Hud canvas has the highest sort order, 9, but carries no focus panel, so Confirm at
        // 5 is the top-most one that counts.
        Assert.Equal((overPanel, "Yes"), (ui.Events.ActiveFocusPanel, FocusedName(ui)));
        // Both buttons are in one row, so there is no row below; Down then goes on to the other
        // button.
        Tap(ui, "Down");
        Assert.Equal("No", FocusedName(ui));
        Assert.False(hudButton.IsFocused, "a button under no focus panel never takes the focus");

        over.SetActive(false);
        ui.Host.Step();
        // Pause has not had the focus before, so it starts at its first button.
        Assert.Equal("Resume", FocusedName(ui));
        Tap(ui, "Down");
        Assert.Equal("Quit", FocusedName(ui));

        // Reopened, it starts again at its first button.
        over.SetActive(true);
        ui.Host.Step();
        // "No" had the focus when the panel closed, but reopening goes by Initial again and not by
        // the last place.
        Assert.Equal(yes, ui.Events.FocusedButton);
        Assert.False(no.IsFocused || resume.IsFocused);

        // Closed again, the focus goes back to where it was on the panel below.
        over.SetActive(false);
        ui.Host.Step();
        // Unlike the reopened panel, the one that was only covered keeps its place and does not
        // start again at Resume.
        Assert.Equal("Quit", FocusedName(ui));
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("East")]
    public void The_back_keys_run_the_top_most_panels_way_back(string input)
    {
        using var ui = new UiScene();
        var backs = new List<string>();
        var (under, underPanel) = Panel(ui, "Pause");
        ui.Button("Resume", under, Vector2.Zero, new Vector2(300f, 120f));
        underPanel.OnBack = () => backs.Add("Pause");
        var (over, overPanel) = Panel(ui, "Notice", sortOrder: 3);
        ui.Button("Ok", over, Vector2.Zero, new Vector2(300f, 120f));
        ui.Host.Step();

        Tap(ui, input); // the notice has no way back: nothing happens
        // The top-most panel takes the back key even without an OnBack; it does not fall through
        // to Pause.
        Assert.Empty(backs);
        overPanel.OnBack = () => over.SetActive(false);
        Tap(ui, input);
        Assert.False(over.ActiveSelf);
        // The panel closes itself during the press, yet the same press must not go on to Pause,
        // not even in the second frame of Tap. Only the next tap reaches it.
        Assert.Empty(backs);
        Tap(ui, input);
        Assert.Equal(new[] { "Pause" }, backs);
    }

    [Fact]
    public void A_panel_that_browses_takes_left_and_right_and_keeps_up_down_for_its_buttons()
    {
        using var ui = new UiScene();
        var (root, panel) = Panel(ui, "Garage");
        var turns = new List<int>();
        // With these handlers set, left and right call them once for each tap and no longer move
        // the focus.
        panel.OnLeft = () => turns.Add(-1);
        panel.OnRight = () => turns.Add(1);
        ui.Button("Buy", root, new Vector2(0f, 100f), new Vector2(300f, 120f));
        ui.Button("Play", root, new Vector2(0f, -100f), new Vector2(300f, 120f));
        ui.Host.Step();

        Tap(ui, "Right");
        Tap(ui, "DPadRight");
        Tap(ui, "StickLeft");
        Assert.Equal(new[] { 1, 1, -1 }, turns);
        // Without the handlers the three taps would have gone to Play, back to Buy and to Play
        // again, so Buy shows that none of them moved the focus.
        Assert.Equal("Buy", FocusedName(ui));
        Tap(ui, "Down");
        Assert.Equal("Play", FocusedName(ui));
    }

    [Fact]
    public void A_held_direction_repeats_after_a_pause_in_real_time_even_when_the_game_is_paused()
    {
        using var ui = new UiScene();
        var (root, _) = Panel(ui, "List");
        // Six items leave room for the four expected moves, so the result does not depend on going
        // round the end.
        for (var i = 0; i < 6; i++) ui.Button("Item" + i, root, new Vector2(0f, 400f - i * 150f), new Vector2(300f, 100f));
        // Game time stands still from here on, so the repeat can only be timed by real time.
        ui.Host.Runtime.Clock.TimeScale = 0f;
        ui.Host.Step();

        ui.Host.KeyDown(Key.Down);
        ui.Host.Advance(0.3f);
        Assert.Equal("Item1", FocusedName(ui)); // one step at once, then a pause
        ui.Host.Advance(0.4f); // repeats at 0.4 s, 0.52 s, 0.64 s
        // The key has been held for 0.7 s, before a further repeat would come at 0.76 s. One step
        // at once and three repeats make four moves, from Item0 to Item4.
        ui.Host.KeyUp(Key.Down);
        ui.Host.Step();
        Assert.Equal("Item4", FocusedName(ui));
    }

    [Fact]
    public void The_pointer_keeps_clicking_and_moves_the_focus_to_the_button_it_is_over()
    {
        using var ui = new UiScene(1280, 720);
        var (root, _) = Panel(ui, "Dialog");
        var clicks = 0;
        ui.Button("First", root, new Vector2(-300f, 0f), new Vector2(300f, 120f));
        var second = ui.Button("Second", root, new Vector2(300f, 0f), new Vector2(300f, 120f), () => clicks++);
        ui.Host.Step();
        Assert.Equal("First", FocusedName(ui));

        // Only the pointer moves here, with no press, so the change of focus comes from hovering
        // alone. The position is in screen pixels.
        ui.Host.Runtime.Input.SetPointerPosition(ui.CentreOf(second));
        ui.Host.Step();
        Assert.Equal("Second", FocusedName(ui));
        ui.Host.Click(ui.CentreOf(second));
        Assert.Equal(1, clicks);
        // The click left the focus on Second, so Enter presses the same button and the count goes
        // to 2.
        Tap(ui, "Enter");
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void The_focused_button_wears_a_drawn_ring_that_follows_the_focus_and_goes_with_the_panel()
    {
        using var ui = new UiScene();
        var (root, _) = Panel(ui, "Dialog");
        var first = ui.Button("First", root, new Vector2(0f, 100f), new Vector2(300f, 120f));
        var second = ui.Button("Second", root, new Vector2(0f, -100f), new Vector2(300f, 120f));
        ui.Host.Step();

        // Looks the ring up under the button that has the focus at the time of the call, so it
        // needs a focused button and gives another parent's child after the focus has moved.
        SceneObject Ring() => ui.Events.FocusedButton!.Owner.FindChild("FocusRing")!;
        var ring = Ring();
        Assert.Equal(first.Transform, ring.Transform.Parent);
        // Refresh runs before the two rectangles are read and compared.
        ui.Events.Refresh();
        var rt = UiScene.RectTransform(ring.GetComponent<Image>()!);
        Assert.True(rt.IsShown);
        Assert.True(rt.ScreenRect.Contains(UiScene.RectTransform(first).ScreenRect), "the ring goes round the button");

        Tap(ui, "Down");
        Assert.Equal(second.Transform, Ring().Transform.Parent);
        // It is the same object under a new parent, not a second ring, so rings do not pile up as
        // the focus moves.
        Assert.Same(ring, Ring());

        root.SetActive(false);
        ui.Host.Step();
        // With its only panel inactive the scene has no focused button, so the ring has to be
        // switched off as well.
        Assert.Null(ui.Events.FocusedButton);
        Assert.False(ring.ActiveSelf);
    }

    [Fact]
    public void A_panel_given_its_focus_twice_keeps_one_and_its_way_back_answers()
    {
        using var ui = new UiScene();
        var (root, first) = Panel(ui, "Dialog");
        // Of returns the panel that is already there and does not add another.
        Assert.Same(first, FocusPanel.Of(root));
        // A builder that added a second one anyway: the later one, which it set up, takes the keys.
        var second = root.AddComponent<FocusPanel>();
        var backs = new List<string>();
        first.OnBack = () => backs.Add("first");
        second.OnBack = () => backs.Add("second");
        ui.Button("Ok", root, new Vector2(0f, 0f), new Vector2(300f, 120f));
        ui.Host.Step();

        Tap(ui, "Escape");

        // One press runs one handler: the later panel's, and not the first one's as well.
        Assert.Equal(["second"], backs);
    }

    [Fact]
    public void While_a_car_is_driven_nothing_has_the_focus_and_the_arrow_keys_only_drive()
    {
        using var ui = new UiScene();
        var track = TestTrack.Build();
        // The car is placed at the start of the track, so the track has to be built first.
        var car = CarBuilder.Build(CarDesign.Default, track.Start).GetComponent<PlayerVehicle>()!;
        var (root, panel) = Panel(ui, "Help");
        var backs = 0;
        panel.OnBack = () => backs++;
        ui.Button("First", root, new Vector2(0f, 100f), new Vector2(300f, 120f));
        ui.Button("Second", root, new Vector2(0f, -100f), new Vector2(300f, 120f));
        ui.Host.Step();
        // A car that can be driven is in the scene and the clock runs, so the open panel gets
        // neither the focus nor, as the Escape below shows, the back key.
        Assert.Null(ui.Events.FocusedButton);
        Tap(ui, "Escape");
        Assert.Equal(0, backs);

        ui.Host.Runtime.Clock.TimeScale = 0f; // paused: the panel has the keys
        ui.Host.Step();
        Assert.Equal("First", FocusedName(ui));
        ui.Host.Runtime.Clock.TimeScale = 1f;
        // The clock runs again, so it is CanControl alone that now gives the panel the keys.
        // Either condition is enough: a stopped clock or a car that cannot be controlled.
        car.CanControl = false; // or the car held at a stop
        Tap(ui, "Down");
        Assert.Equal("Second", FocusedName(ui));
        Tap(ui, "Escape");
        Assert.Equal(1, backs);
    }
}
