using System.Numerics;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Hurdles;

/// <summary>Sets a car down at a pose, stopped, the way the reset zones and the reset control do it.</summary>
public static class CarPlacement
{
    /// <summary>Kinematic while it is moved, so physics takes the new pose as a fresh start and not as a fling.</summary>
    public static void PutDown(PlayerVehicle car, Vector3 position, Vector3 eulerDegrees)
    {
        var rb = car.GetComponent<Rigidbody>();
        if (rb is not null) rb.IsKinematic = true;
        car.SpeedKmh = 0f;
        if (rb is not null) rb.Velocity = Vector3.Zero;
        var t = car.Transform;
        t.Position = position;
        t.EulerAngles = eulerDegrees;
        if (rb is not null) rb.IsKinematic = false;
        // The view would otherwise glide across the course after the car.
        PlayerCars.Camera?.Snap();
    }
}
