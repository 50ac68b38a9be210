using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.UI;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Gameplay;
using HurdleDrive.Services;

namespace HurdleDrive.GameProbe;

/// <summary>
/// Drives the short course as a steady player would: down the middle of the road at a moderate speed, and presses
/// each hurdle result's continue button two seconds after it opens, unless HURDLEDRIVE_PROBE_PLAYER_CONTINUES=1 leaves
/// the popups to the player (a window test presses Enter). The level's own gates hold and release the car.
/// </summary>
public sealed class CourseDriver : Behaviour
{
    private const float Kmh = 42f;
    private float resultOpenFor;
    private static readonly bool PlayerContinues = Environment.GetEnvironmentVariable("HURDLEDRIVE_PROBE_PLAYER_CONTINUES") == "1";

    // The menu initialises advertising before play; a run that starts at the level does it here.
    public override void OnStart() => MobAdsNetwork.instance?.InitializeAds();

    public override void Update()
    {
        if (Game_Controller.Static?.Vehicle is not { } car) return;
        if (FindContinue() is { } next)
        {
            car.ExternalInput = null;
            if (PlayerContinues) return;
            resultOpenFor += Time.UnscaledDeltaTime;
            if (resultOpenFor < 2f) return;
            resultOpenFor = 0f;
            next.OnClick.Invoke();
            return;
        }
        resultOpenFor = 0f;
        // A player waits for the count-down: the hurdle clock starts with it (and stops at the exit gate).
        car.ExternalInput = TimeHandler.Static is { startTime: true } ? Steering(car) : null;
    }

    private static Button? FindContinue()
    {
        for (var n = 1; n <= 2; n++)
        {
            if (Scenes.Find("BtnContinue" + n)?.GetComponent<Button>() is { IsInteractable: true } b) return b;
        }
        return null;
    }

    private static VehicleInput Steering(PlayerVehicle car)
    {
        var t = car.Transform;
        var forward = t.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z);
        var wantedYaw = Math.Clamp(-t.Position.X * 0.12f, -0.35f, 0.35f);
        var steer = Math.Clamp((yaw - wantedYaw) * 2.5f, -1f, 1f);
        var speed = car.ForwardSpeedKmh;
        var throttle = speed < Kmh - 2f ? 1f : speed < Kmh ? 0.4f : 0f;
        var brake = speed > Kmh + 8f ? 0.6f : 0f;
        return new VehicleInput(throttle, brake, steer, 0f);
    }
}
