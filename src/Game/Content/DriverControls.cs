using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Content;

/// <summary>Turns the driver's steering wheel with the front wheels and tips the pedals with the throttle and brake.</summary>
public sealed class DriverControls : Behaviour
{
    /// <summary>Turns of the steering wheel per turn of the front wheels.</summary>
    public const float SteeringRatio = 2.2f;
    public const float PedalTravelDegrees = 25f;

    public PlayerVehicle? car;
    public Transform? wheel;
    public Transform? throttle;
    public Transform? brake;

    private Quaternion wheelRest;
    private bool rested;

    public override void OnStart()
    {
        if (wheel is null) return;
        wheelRest = wheel.LocalRotation;
        rested = true;
    }

    public override void Update()
    {
        if (car is null) return;
        if (wheel is not null && rested)
        {
            // The car's steer angle is positive to the right; the wheel's rim turns clockwise as seen by the driver.
            var turn = car.SteerAngle * SteeringRatio * MathF.PI / 180f;
            wheel.LocalRotation = wheelRest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn);
        }
        if (throttle is not null) throttle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, car.Throttle * PedalTravelDegrees * MathF.PI / 180f);
        if (brake is not null) brake.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, car.Brake * PedalTravelDegrees * MathF.PI / 180f);
    }
}
