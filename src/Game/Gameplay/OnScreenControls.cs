using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Gameplay;

/// <summary>
/// The on-screen driving controls, usable with the mouse: pedals and a handbrake on the right, and on the left
/// either two steering buttons or a steering wheel, whichever the car's mobile input mode asks for. What is held
/// is read every frame, so a control hidden mid-press (the display goes at a stopping point) lets go.
/// </summary>
public sealed class OnScreenControls : Behaviour
{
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

    public override void OnStart() => rect = GetComponent<RectTransform>();

    public override void Update()
    {
        var mode = PlayerVehicle.MobileInputMode;
        if (mode != shownMode)
        {
            shownMode = mode;
            buttonsGroup?.SetActive(mode == MobileInputMode.TouchButtons);
            wheelGroup?.SetActive(mode == MobileInputMode.SteeringWheel);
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

    private static float Held(Button? b) => b is not null && b.IsHeld ? 1f : 0f;
}
