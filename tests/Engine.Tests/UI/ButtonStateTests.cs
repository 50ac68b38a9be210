/*
 * Drives UI buttons with a simulated pointer and checks the state they report and the sprite or
 * tint they show. Each test builds a UiScene with a canvas and one button, sets the pointer and
 * then steps the host, which is when the button takes up the new input. Sprite swaps are checked
 * right after a step, while tints may need time for their fade. The selection outlives the press
 * that made it, so the order of pointer moves within a test matters.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Engine.Tests.UI;

public class ButtonStateTests
{
    /// <summary>
    /// The pixels do not matter; the tests only ask which sprite is showing.
    /// </summary>
    private static Sprite Picture(string name) => new(name, new Image32(4, 4));

    [Fact]
    public void Sprite_swap_shows_the_picture_of_each_state_as_the_pointer_hovers_presses_and_leaves()
    {
        using var ui = new UiScene(1280, 720);
        var canvas = ui.Canvas("Canvas");
        var button = ui.Button("Music", canvas.Owner, Vector2.Zero, new Vector2(200, 200));
        var image = button.RectTransform.Image!;
        Sprite normal = Picture("on"), high = Picture("high"), pressed = Picture("pressed"), selected = Picture("selected"), disabled = Picture("disabled");
        image.Sprite = normal;
        button.Transition = ButtonTransition.SpriteSwap;
        button.SpriteState = new SpriteState(high, pressed, selected, disabled);
        var input = ui.Host.Runtime.Input;
        var centre = ui.CentreOf(button);

        // Starts away from the button to get the normal look before any hover.
        input.SetPointer(new Vector2(2, 2), false);
        ui.Host.Step();
        Assert.Equal((SelectionState.Normal, normal), (button.CurrentState, image.ActiveSprite));

        input.SetPointer(centre, false);
        ui.Host.Step();
        Assert.Equal((SelectionState.Highlighted, high), (button.CurrentState, image.ActiveSprite));

        input.SetPointer(centre, true);
        ui.Host.Step();
        Assert.Equal((SelectionState.Pressed, pressed), (button.CurrentState, image.ActiveSprite));

        // Held, but dragged off: no longer pressed-looking; back on: pressed again.
        input.SetPointer(new Vector2(2, 2), true);
        ui.Host.Step();
        // The press has already selected the button, so dragging off shows selected and not
        // normal.
        Assert.Equal(SelectionState.Selected, button.CurrentState);
        input.SetPointer(centre, true);
        ui.Host.Step();
        Assert.Equal(SelectionState.Pressed, button.CurrentState);

        input.SetPointer(centre, false);
        ui.Host.Step();
        // The button is selected now too, but while the pointer is over it the highlight takes
        // precedence.
        Assert.Equal((SelectionState.Highlighted, high), (button.CurrentState, image.ActiveSprite));

        input.SetPointer(new Vector2(2, 2), false);
        ui.Host.Step();
        // With the pointer gone the selection shows, although nothing is pressed any more.
        Assert.Equal((SelectionState.Selected, selected), (button.CurrentState, image.ActiveSprite));

        // A press elsewhere clears the selection.
        input.SetPointer(new Vector2(2, 2), true);
        ui.Host.Step();
        input.SetPointer(new Vector2(2, 2), false);
        ui.Host.Step();
        Assert.Equal((SelectionState.Normal, normal), (button.CurrentState, image.ActiveSprite));

        // Switched off with the pointer elsewhere and nothing selected, so the disabled look comes
        // from this flag alone.
        button.Interactable = false;
        ui.Host.Step();
        Assert.Equal((SelectionState.Disabled, disabled), (button.CurrentState, image.ActiveSprite));
    }

    [Fact]
    public void A_missing_state_picture_falls_back_to_the_image_sprite_and_a_changed_copy_takes_effect()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas("Canvas");
        var button = ui.Button("Vibration", canvas.Owner, Vector2.Zero, new Vector2(200, 200));
        var image = button.RectTransform.Image!;
        Sprite off = Picture("off"), offPressed = Picture("offPressed");
        image.Sprite = off;
        button.Transition = ButtonTransition.SpriteSwap;
        var input = ui.Host.Runtime.Input;

        // The pointer stays held on the button for the whole test, so the pressed picture is the
        // one being asked for.
        input.SetPointer(ui.CentreOf(button), true);
        ui.Host.Step();
        Assert.Equal(off, image.ActiveSprite); // no pressed picture yet

        // Copy the state pictures, replace only the pressed one, give the copy back.
        var state = button.SpriteState;
        state.PressedSprite = offPressed;
        button.SpriteState = state;
        // No step in between: giving the state pictures back changes the shown sprite at once.
        Assert.Equal(offPressed, image.ActiveSprite);
    }

    [Fact]
    public void Colour_tint_eases_to_the_state_colour_in_real_time_even_when_the_game_is_paused()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas("Canvas");
        var button = ui.Button("Resume", canvas.Owner, Vector2.Zero, new Vector2(200, 200));
        button.Colors = ColorBlock.Default with { PressedColor = Color.FromArgb(255, 100, 100, 100), FadeDuration = 0.1f };
        // Game time is stopped before the press, so the fade can finish only if it runs on real
        // time.
        ui.Host.Runtime.Clock.TimeScale = 0f;
        ui.Host.Step();
        Assert.Equal(Color.White.ToArgb(), button.DisplayTint.ToArgb());

        ui.Host.Runtime.Input.SetPointer(ui.CentreOf(button), true);
        ui.Host.Step();
        var midway = button.DisplayTint;
        // One frame covers just part of the 0.1 s fade, so red lies strictly between the pressed
        // 100 and the white 255.
        Assert.InRange(midway.R, 101, 254);
        ui.Host.Advance(0.5f);
        Assert.Equal(Color.FromArgb(255, 100, 100, 100).ToArgb(), button.DisplayTint.ToArgb());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void New_colours_given_while_the_state_stays_the_same_take_effect(bool hovered)
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas("Canvas");
        var button = ui.Button("Go", canvas.Owner, Vector2.Zero, new Vector2(200, 200));
        // Without a fade a new tint shows in full after one step, which is all the test allows it.
        button.Colors = ColorBlock.Default with { FadeDuration = 0f };
        var where = hovered ? ui.CentreOf(button) : new Vector2(5, 5);
        ui.Host.Runtime.Input.SetPointer(where, false);
        // Lets the button settle in its state, so that the later change of tint cannot come from a
        // change of state.
        ui.Host.StepFrames(3);
        var first = button.DisplayTint.ToArgb();

        var red = Color.FromArgb(255, 200, 10, 10);
        // Normal and highlighted get the same red, so both rows share one expected value.
        button.Colors = button.Colors with { NormalColor = red, HighlightedColor = red, ColorMultiplier = 1f };
        ui.Host.Step();

        Assert.NotEqual(first, button.DisplayTint.ToArgb());
        Assert.Equal(red.ToArgb(), button.DisplayTint.ToArgb());
    }

    [Fact]
    public void A_hidden_button_eases_to_its_disabled_look_follows_new_colours_and_comes_back_to_normal_when_shown()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas("Canvas");
        // The button sits under a panel, so that it is hidden through its parent and not switched
        // off itself.
        var panel = new SceneObject("Panel", canvas.Owner);
        var button = ui.Button("Go", panel, Vector2.Zero, new Vector2(200, 200));
        var grey = Color.FromArgb(128, 90, 90, 90);
        button.Colors = ColorBlock.Default with { DisabledColor = grey, FadeDuration = 0.1f };
        ui.Host.Runtime.Input.SetPointer(ui.CentreOf(button), false);
        ui.Host.Advance(0.5f);
        // The pointer rests on the button, so the fade to disabled starts from the highlighted
        // tint and not from white.
        Assert.Equal(Color.FromArgb(255, 235, 235, 235).ToArgb(), button.DisplayTint.ToArgb());

        panel.SetActive(false);
        // Half a second outlasts the 0.1 s fade, which must go on although the button is hidden.
        ui.Host.Advance(0.5f);
        Assert.Equal(grey.ToArgb(), button.DisplayTint.ToArgb());

        var darker = Color.FromArgb(100, 40, 40, 40);
        // The state stays disabled here, so only the new colour can start another fade.
        button.Colors = button.Colors with { DisabledColor = darker };
        ui.Host.Advance(0.5f);
        Assert.Equal(darker.ToArgb(), button.DisplayTint.ToArgb());

        // Moved away before the panel returns; otherwise the button would come back highlighted
        // and not normal.
        ui.Host.Runtime.Input.SetPointer(new Vector2(5, 5), false);
        panel.SetActive(true);
        ui.Host.Step();
        // One frame after showing, the tint must already have left the disabled colour; the full
        // fade is checked below.
        Assert.NotEqual(darker.ToArgb(), button.DisplayTint.ToArgb());
        ui.Host.Advance(0.5f);
        Assert.Equal(Color.White.ToArgb(), button.DisplayTint.ToArgb());
    }
}
