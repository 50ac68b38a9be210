/*
 * Checks the switch between game and overlay. Capture() makes the game's facade read nothing while
 * the same presses go to the captured queries on the input and the gamepad. Release() hands input
 * back, but keys and buttons still held then stay hidden from the game until they have been let
 * go. A host.Step() between the changes and the reads makes each change part of a frame.
 */
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Input;
using InputFacade = HurdleDrive.Engine.Input.Input;

namespace HurdleDrive.Engine.Tests.Input;

/// <summary>An overlay that captures the input: the game reads nothing, the overlay reads its keys, and a held key stays away after.</summary>
public class InputCaptureTests
{
    [Fact]
    public void While_captured_the_game_reads_no_keys_axes_or_pad_and_the_overlay_sees_its_presses()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var input = host.Runtime.Input;
        input.Gamepad.SetConnected(true);
        // Up goes down before the capture and is never released, so the later 0 on the vertical
        // axis comes from the capture alone.
        input.SetKey(Key.Up, true);
        host.Step();
        Assert.Equal(1f, InputFacade.Vertical);

        input.Capture();
        input.Gamepad.SetAxis(GamepadAxis.LeftX, 1f);
        input.Gamepad.SetButton(GamepadButton.South, true);
        input.SetKey(Key.Enter, true);
        host.Step();
        Assert.True(input.Captured);
        Assert.Equal(0f, InputFacade.Vertical);
        Assert.Equal(0f, InputFacade.Horizontal);
        Assert.False(InputFacade.GetKey(Key.Enter));
        Assert.False(InputFacade.GetKeyDown(Key.Enter));
        Assert.False(InputFacade.GetGamepadButtonDown(GamepadButton.South));
        // The same Enter press that the game was just denied is visible here, as is the pad button
        // below.
        Assert.True(input.CapturedKeyDown(Key.Enter));
        Assert.True(input.Gamepad.CapturedButtonDown(GamepadButton.South));
        host.Step();
        Assert.False(input.CapturedKeyDown(Key.Enter), "a press lasts one frame");
    }

    [Fact]
    public void Keys_and_buttons_held_when_the_capture_ends_reach_the_game_only_after_they_are_let_go()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var input = host.Runtime.Input;
        input.Gamepad.SetConnected(true);
        input.Capture();
        input.SetKey(Key.Enter, true);
        input.Gamepad.SetButton(GamepadButton.South, true);
        host.Step();
        input.Release();
        // Several frames are checked because a held key could reach the game late, as a fresh
        // press, and not only in the first frame after the release.
        for (var i = 0; i < 3; i++)
        {
            host.Step();
            Assert.False(InputFacade.GetKeyDown(Key.Enter) || InputFacade.GetKey(Key.Enter), "the key that closed the overlay reached the game");
            Assert.False(InputFacade.GetGamepadButton(GamepadButton.South));
        }
        input.SetKey(Key.Enter, false);
        input.Gamepad.SetButton(GamepadButton.South, false);
        // The step between letting go and pressing again lets the input see the keys up, which
        // ends their hiding.
        host.Step();
        input.SetKey(Key.Enter, true);
        input.Gamepad.SetButton(GamepadButton.South, true);
        host.Step();
        Assert.True(InputFacade.GetKeyDown(Key.Enter));
        Assert.True(InputFacade.GetGamepadButtonDown(GamepadButton.South));
        // The captured queries go quiet after the release, so one press cannot act on both the
        // overlay and the game.
        Assert.False(input.CapturedKeyDown(Key.Enter), "nobody captures now");
    }
}
