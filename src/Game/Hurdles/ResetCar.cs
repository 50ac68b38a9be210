using System.Collections;
using System.Numerics;
using HurdleDrive.Core;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Frontend;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Hurdles;

/// <summary>
/// A zone the car must not be in (a drop, deep water): the screen fades, one penalty is counted against the hurdle,
/// and 1.3 s later the car is set down at a fixed pose. The zone ignores the car for 2.3 s from its entry.
/// </summary>
public sealed class ResetCar : Behaviour
{
    public const float PutDownDelay = 1.3f;
    public const float RearmDelay = 1f;

    /// <summary>World position the car is set to.</summary>
    public Vector3 resetPosition;

    /// <summary>World Euler angles, degrees, the car is set to.</summary>
    public Vector3 resetRotation;

    private SceneObject? tempCar;
    private bool once;

    /// <summary>A reset is under way; entries are ignored.</summary>
    public bool IsBusy => once;

    /// <summary>The car this zone put back last.</summary>
    public SceneObject? LastCar => tempCar;

    public override void OnStart() => once = false;

    public override void OnTriggerEnter(Collider other)
    {
        if (once || !other.CompareTag(PlayerCars.PlayerTag)) return;
        var car = other.Owner.GetComponentInParent<PlayerVehicle>();
        if (car is null) return;
        StartRoutine(Reset(car));
    }

    private IEnumerator Reset(PlayerVehicle car)
    {
        once = true;
        if (FadeHandler.Static is { } fade) fade.StartFade();
        else SceneChecks.Report(this, "fade", "there is no screen fade in the scene, so the car is put back in plain view");
        var gm = GameManager.Instance;
        gm.Plenty++;
        if (gm.isVibrate) Vibration.Vibrate(Vibration.Hit);
        // The car goes on moving under the fade until it is put down.
        yield return Wait.Seconds(PutDownDelay);
        tempCar = car.Owner;
        CarPlacement.PutDown(car, resetPosition, resetRotation);
        yield return Wait.Seconds(RearmDelay);
        once = false;
    }
}
