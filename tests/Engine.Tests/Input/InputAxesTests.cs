/*
 * Checks what game code reads from the input facade after raw pointer, wheel, finger, gamepad and
 * mouse button changes. Tests write to the host's input object, and host.Step() turns those
 * changes into the state of one frame, which the static facade then reports. The order of set,
 * step and read therefore matters: movement, presses and releases are measured from one step to
 * the next.
 */
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Input;
using InputFacade = HurdleDrive.Engine.Input.Input;

namespace HurdleDrive.Engine.Tests.Input;

public class InputAxesTests
{
    [Fact]
    public void PointerMovementAndTheWheelReadAsTheMouseAxes()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var input = host.Runtime.Input;
        // This first step only gives the pointer a place to start from, so the next one measures a
        // movement of (30, -20) and not a jump from elsewhere.
        input.SetPointerPosition(new Vector2(100, 100));
        host.Step();
        input.SetPointerPosition(new Vector2(130, 80));
        input.RawWheel = 2f;
        host.Step();
        // The axes are a tenth of the movement with Y turned round: 30 to the right gives 3, and
        // 20 less in Y gives +2.
        Assert.Equal(3f, InputFacade.GetAxis("Mouse X"), 4);
        Assert.Equal(2f, InputFacade.GetAxis("Mouse Y"), 4);
        Assert.Equal(2f, InputFacade.GetAxis("Mouse ScrollWheel"));
        // Movement and wheel belong to one frame, so a step without new input brings both back to
        // 0.
        host.Step();
        Assert.Equal(0f, InputFacade.GetAxis("Mouse X"));
        Assert.Equal(0f, InputFacade.GetAxis("Mouse ScrollWheel"));
        // An unknown axis name reads as 0 and does not throw.
        Assert.Equal(0f, InputFacade.GetAxis("No Such Axis"));
    }

    [Fact]
    public void TheMouseIsOneTouchThroughItsPhasesAndTheDesktopHasNoTouchScreen()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var input = host.Runtime.Input;
        Assert.False(InputFacade.TouchSupported);
        Assert.Equal(0, InputFacade.TouchCount);
        input.SetPointer(new Vector2(10, 10), true);
        host.Step();
        Assert.Equal(1, InputFacade.TouchCount);
        Assert.Equal(TouchPhase.Began, InputFacade.GetTouch(0).Phase);
        host.Step();
        Assert.Equal(TouchPhase.Stationary, InputFacade.GetTouch(0).Phase);
        input.SetPointer(new Vector2(20, 15), true);
        host.Step();
        // The delta is counted from the previous frame: (20, 15) less (10, 10) is (10, 5).
        Assert.Equal(new Touch(0, new Vector2(20, 15), new Vector2(10, 5), TouchPhase.Moved), InputFacade.GetTouch(0));
        input.SetPointer(new Vector2(20, 15), false);
        host.Step();
        // The release frame still has its touch, so code can see Ended before the count falls to 0
        // one step later.
        Assert.Equal(TouchPhase.Ended, InputFacade.GetTouch(0).Phase);
        host.Step();
        Assert.Equal(0, InputFacade.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => InputFacade.GetTouch(0));
    }

    [Fact]
    public void FingersOnATouchScreenAreTheTouchesWhileTheyAreDown()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var input = host.Runtime.Input;
        input.SetFingers(new Vector2(100, 100), new Vector2(300, 100));
        host.Step();
        Assert.Equal(2, InputFacade.TouchCount);
        Assert.Equal(new Touch(1, new Vector2(300, 100), Vector2.Zero, TouchPhase.Began), InputFacade.GetTouch(1));
        host.Step();
        Assert.Equal(TouchPhase.Stationary, InputFacade.GetTouch(0).Phase);
        input.SetFingers(new Vector2(100, 100), new Vector2(350, 90));
        host.Step();
        // Only the second finger moved, by (350 - 300, 90 - 100) = (50, -10); phases are kept per
        // finger, so the first stays Stationary.
        Assert.Equal(new Touch(1, new Vector2(350, 90), new Vector2(50, -10), TouchPhase.Moved), InputFacade.GetTouch(1));
        Assert.Equal(TouchPhase.Stationary, InputFacade.GetTouch(0).Phase);
        Assert.Throws<ArgumentOutOfRangeException>(() => InputFacade.GetTouch(2));
        // An empty call lifts the fingers. Unlike the mouse touch above, the count is 0 right
        // after the next step.
        input.SetFingers();
        host.Step();
        Assert.Equal(0, InputFacade.TouchCount);
    }

    [Fact]
    public void TheLeftStickSteersLikeTheKeysWithADeadZoneAndTheSumIsClamped()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var pad = host.Runtime.Input.Gamepad;
        pad.SetConnected(true);
        // 0.1 lies inside the dead zone and reads as exactly 0, while 0.6 lies outside it and
        // comes through unscaled.
        pad.SetAxis(GamepadAxis.LeftX, 0.1f);
        pad.SetAxis(GamepadAxis.LeftY, 0.6f);
        host.Step();
        Assert.Equal(0f, InputFacade.Horizontal);
        Assert.Equal(0.6f, InputFacade.Vertical, 4);
        host.KeyDown(Key.W);
        host.Step();
        // The stick's 0.6 and the key's 1 add up to 1.6, which is clamped to 1.
        Assert.Equal(1f, InputFacade.GetAxis("Vertical"));
        // The stick is never moved back, so the 0 below shows that a disconnected pad no longer
        // counts.
        pad.SetConnected(false);
        host.KeyUp(Key.W);
        host.Step();
        Assert.Equal(0f, InputFacade.Vertical);
    }

    [Fact]
    public void GamepadButtonsLatchLikeKeysSoAQuickTapStillCounts()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var pad = host.Runtime.Input.Gamepad;
        pad.SetConnected(true);
        // Press and release both arrive before the step. The press is held over for one frame, and
        // the release shows in the frame after it.
        pad.SetButton(GamepadButton.South, true);
        pad.SetButton(GamepadButton.South, false);
        host.Step();
        Assert.True(InputFacade.GetGamepadButtonDown(GamepadButton.South));
        host.Step();
        Assert.False(InputFacade.GetGamepadButton(GamepadButton.South));
        Assert.True(pad.GetButtonUp(GamepadButton.South));
    }

    [Fact]
    public void RightAndMiddleMouseButtonsHaveTheirOwnPressAndRelease()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var input = host.Runtime.Input;
        input.SetMouseButton(1, true);
        host.Step();
        Assert.True(InputFacade.GetMouseButtonDown(1));
        Assert.False(InputFacade.GetMouseButton(0));
        input.SetMouseButton(1, false);
        host.Step();
        Assert.True(InputFacade.GetMouseButtonUp(1));
        // A click is over by the time it returns: the left button is not left held.
        host.Click(new Vector2(5, 5));
        Assert.False(InputFacade.GetMouseButton(0));
    }
}
