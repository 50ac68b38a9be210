using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Autopilot;

/// <summary>
/// Drives into a hurdle's stopping point and stands there; once the result popup has shown its stars, presses its
/// continue button, as a player would. Over when the popup has closed and the car is free again.
/// </summary>
public sealed class StopStep : IRouteStep
{
    /// <summary>The stars are out 1.5 s after the popup opens and the car is held for 2.5 s.</summary>
    public const float ReadSeconds = 3f;

    private readonly PathFollower follower;
    private readonly StopingPoint stop;
    private SceneObject? popup;
    private float shownAt = -1f;

    public StopStep(string name, IReadOnlyList<Vector3> path, StopingPoint stop, float kmh = 30f)
    {
        Name = name;
        var speeds = new float[path.Count];
        Array.Fill(speeds, kmh);
        speeds[^1] = 0f;
        follower = new PathFollower(path, speeds);
        this.stop = stop;
    }

    public string Name { get; }

    public void Begin(AutopilotDriver driver)
    {
        follower.Restart();
        popup = stop.statpopup;
        shownAt = -1f;
    }

    public bool Drive(AutopilotDriver driver, ref VehicleInput input)
    {
        input = follower.Follow(driver);
        if (follower.Done || follower.Remaining < 0.8f) input = driver.Hold(0f);
        if (popup is null) return follower.Done && driver.SpeedKmh < 0.5f;
        if (shownAt < 0f)
        {
            if (popup.ActiveInHierarchy) shownAt = driver.StepSeconds;
            return false;
        }
        if (popup.ActiveInHierarchy)
        {
            if (driver.PressesContinue && driver.StepSeconds - shownAt >= ReadSeconds) PressContinue(popup);
            return false;
        }
        return driver.Car.CanControl;
    }

    private void PressContinue(SceneObject popup)
    {
        // Into a kept list: the autopilot also runs the attract mode, and pressing on makes nothing.
        buttons.Clear();
        popup.GetComponentsInChildren(buttons);
        Button? pressed = null;
        foreach (var button in buttons)
        {
            if (!button.Name.StartsWith("BtnContinue", StringComparison.Ordinal) || !button.IsInteractable) continue;
            pressed = button;
            break;
        }
        buttons.Clear();
        pressed?.OnClick.Invoke();
    }

    private readonly List<Button> buttons = new(8);
}
