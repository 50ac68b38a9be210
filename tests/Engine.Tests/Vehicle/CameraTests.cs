/*
 * Checks where CarCamera places itself and where it looks in its starting mode, from above and
 * while circling, and that it jumps when the car is moved far away. The tests inherit the track
 * and a settled car from CarFixture, add a camera, and give it simulated time to settle before
 * measuring. Offsets are taken relative to the car, because the car goes on rolling while the
 * camera is watched.
 */
using System.Numerics;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Engine.Tests.Vehicle;

public sealed class CameraTests : CarFixture
{
    [Fact]
    public void The_camera_follows_behind_the_car_above_it_and_around_it()
    {
        var cam = CarBuilder.BuildCamera().GetComponent<CarCamera>()!;
        Assert.True(DriveUpTo(50f));
        Host.Advance(1f);

        var car = CarObject.Transform;
        var offset = cam.Transform.Position - car.Position;
        // The dot product is the distance along the car's heading, so below -4 means more than 4 m
        // behind it.
        Assert.True(Vector3.Dot(offset, car.Forward) < -4f, "behind");
        Assert.InRange(offset.Y, 1.5f, 3f);
        Assert.True(Vector3.Dot(cam.Transform.Forward, car.Forward) > 0.8f, "looking where the car goes");

        cam.Mode = CarCameraMode.TopDown;
        Host.Advance(2f);
        offset = cam.Transform.Position - car.Position;
        Assert.True(offset.Y > 15f, "high above");
        Assert.True(cam.Transform.Forward.Y < -0.9f, "looking down");

        cam.Mode = CarCameraMode.Cinematic;
        Host.Advance(2f);
        var a = cam.Transform.Position - car.Position;
        Host.Advance(1f);
        var b = cam.Transform.Position - car.Position;
        Assert.InRange(new Vector2(a.X, a.Z).Length(), 6f, 12f);
        // Both offsets are relative to the car, so its own motion can't pass for circling.
        Assert.True(Vector3.Distance(a, b) > 1f, "it circles");
        // The aim point is 1 m above the car's position; a dot above 0.95 keeps the view within
        // about 18 degrees of it.
        var toCar = Vector3.Normalize(car.Position + Vector3.UnitY - cam.Transform.Position);
        Assert.True(Vector3.Dot(cam.Transform.Forward, toCar) > 0.95f, "looking at the car");
    }

    [Fact]
    public void After_the_car_is_put_far_away_the_camera_jumps_there()
    {
        var cam = CarBuilder.BuildCamera().GetComponent<CarCamera>()!;
        Host.Advance(0.5f);
        Place(Track.Origin + new Vector3(-30f, 0f, 100f), Quaternion.Identity);
        // Two steps are a thirtieth of a second, too short for a gradual follow to close the gap.
        Host.Step();
        Host.Step();
        Assert.True(Vector3.Distance(cam.Transform.Position, CarObject.Transform.Position) < 10f);
    }
}
