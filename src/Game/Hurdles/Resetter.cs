using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Hurdles;

/// <summary>
/// The hurdle's reset control: puts the player's car back at a fixed pose at once, without fade or penalty, and
/// can put a bridge's rotation back too. Bound to a button in the scene.
/// </summary>
public sealed class Resetter : Behaviour
{
    /// <summary>World position the car is set to.</summary>
    public Vector3 resetPosition;

    /// <summary>World Euler angles, degrees, the car is set to.</summary>
    public Vector3 resetRotation;

    /// <summary>An object whose rotation is put back as well; may be empty.</summary>
    public SceneObject? bridge;

    /// <summary>World Euler angles, degrees, of <see cref="bridge"/>.</summary>
    public Vector3 bridgeRotation;

    private SceneObject? tempCar;

    public override void OnStart() => tempCar = Game_Controller.Static?.player;

    /// <summary>Button: back to the start of the hurdle.</summary>
    public void ResetCar()
    {
        var car = tempCar?.GetComponent<PlayerVehicle>();
        if (car is null)
        {
            SceneChecks.Report(this, nameof(tempCar), "there is no player car to put back");
            return;
        }
        CarPlacement.PutDown(car, resetPosition, resetRotation);
        if (bridge is not null) bridge.Transform.EulerAngles = bridgeRotation;
    }
}
