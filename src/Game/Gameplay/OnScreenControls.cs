using System.Numerics;
using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Gameplay;

/// <summary>
/// The on-screen driving controls, usable with the mouse: pedals and a handbrake on the right, and on the left
/// either two steering buttons or a steering wheel, whichever the car's mobile input mode asks for. What is held
/// is read every frame, so a control hidden mid-press (the display goes at a stopping point) lets go.
/// They are for touch and mouse players: with the "OnScreenControls" setting at 0 they hide while the car is
/// driven by keys or a pad and come back once the mouse is used on the screen; 1 shows them always, 2 never.
/// </summary>
public sealed class OnScreenControls : Behaviour
{
    public const int Automatic = DesktopSettings.ControlsAutomatic;
    public const int Always = DesktopSettings.ControlsAlways;
    public const int Never = DesktopSettings.ControlsNever;

    /// <summary>How far the pointer must move, in pixels, to count as the mouse being used.</summary>
    public const float PointerMove = 3f;

    /// <summary>Fade what these controls show (the controls and the control-mode buttons).</summary>
    public List<CanvasGroup> groups = new();

    public SceneObject? buttonsGroup;
    public SceneObject? wheelGroup;
    public Button? left;
    public Button? right;
    public Button? gas;
    public Button? brake;
    public Button? handbrake;
    public SteeringWheelControl? wheel;

    private MobileInputMode shownMode = (MobileInputMode)(-1);
    private RectTransform? rect;
    private bool pointerUsed;
    private bool pointerKnown;
    private Vector2 lastPointer;
    private bool visible = true;

    /// <summary>The controls are drawn now.</summary>
    public bool Shown => visible;

    public override void OnStart()
    {
        rect = GetComponent<RectTransform>();
        Show(Wanted());
    }

    public override void Update()
    {
        var mode = PlayerVehicle.MobileInputMode;
        if (mode != shownMode)
        {
            shownMode = mode;
            buttonsGroup?.SetActive(mode == MobileInputMode.TouchButtons);
            wheelGroup?.SetActive(mode == MobileInputMode.SteeringWheel);
        }

        Show(Wanted());
        if (!visible)
        {
            TouchDriveControls.Current.Release();
            wheel?.Release();
            return;
        }

        var controls = TouchDriveControls.Current;
        if (rect is not null && !rect.IsShown)
        {
            wheel?.Release();
            controls.Release();
            return;
        }
        controls.Throttle = Held(gas);
        controls.Brake = Held(brake);
        controls.Handbrake = Held(handbrake);
        controls.Steer = mode == MobileInputMode.SteeringWheel
            ? wheel?.Steer ?? 0f
            : Held(right) - Held(left);
    }

    public override void OnDisable()
    {
        if (Runtime.CurrentOrNull is { } runtime) TouchDriveControls.Of(runtime).Release();
    }

    private bool Wanted()
    {
        var mode = GamePrefs.GetOnScreenControls();
        if (mode == Always) return true;
        if (mode == Never) return false;
        var input = Runtime.Current.Input;
        var pointer = input.PointerPosition;
        if (input.TouchSupported || input.PointerPressed || (pointerKnown && Vector2.Distance(pointer, lastPointer) >= PointerMove)) pointerUsed = true;
        else if (DrivenByKeys(input)) pointerUsed = false;
        if (!pointerKnown || pointerUsed) lastPointer = pointer;
        // A window reports the pointer at the origin until it first hears of it: that first jump is no mouse use.
        pointerKnown = pointer != Vector2.Zero;
        return pointerUsed;
    }

    private static bool DrivenByKeys(InputState input)
    {
        var pad = input.Gamepad;
        var keys = InputBindings.Current;
        return keys.Held(input, InputAction.Throttle) || keys.Held(input, InputAction.Brake) || keys.Held(input, InputAction.SteerLeft)
            || keys.Held(input, InputAction.SteerRight) || keys.Held(input, InputAction.Handbrake)
            || pad.GetAxis(GamepadAxis.LeftX) != 0f || pad.GetAxis(GamepadAxis.LeftY) != 0f
            || pad.GetAxis(GamepadAxis.RightTrigger) > 0.1f || pad.GetAxis(GamepadAxis.LeftTrigger) > 0.1f;
    }

    private void Show(bool shown)
    {
        if (shown == visible) return;
        visible = shown;
        for (var i = 0; i < groups.Count; i++)
        {
            if (groups[i] is not { IsDestroyed: false } g) continue;
            // Only the look goes: a click where a hidden control is still works (and shows them), so no press is lost.
            g.Alpha = shown ? 1f : 0f;
        }
    }

    private static float Held(Button? b) => b is not null && b.IsHeld ? 1f : 0f;
}
