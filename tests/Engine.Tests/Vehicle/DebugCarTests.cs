/*
 * Measures a car on a flat plane and prints the numbers for a person to read: its pose at rest,
 * the time to 100 km/h, the speed after 40 s of throttle and the braking distance. It checks no
 * value against a limit. The phases share one car and run in order, each starting from the speed
 * the last one left.
 */
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;
using Xunit.Abstractions;
namespace HurdleDrive.Engine.Tests.Vehicle;
public sealed class DebugCarTests(ITestOutputHelper output)
{
    [Fact]
    public void Debug()
    {
        using var host = new HeadlessHost(frameStep: 0.02f, keepStoreInMemory: true);
        var g = new SceneObject("Ground");
        // The box is 1 m thick, so a centre at -0.5 puts its top at y = 0.
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(2000, 1, 4000);
        var car = CarBuilder.Build(CarSpec.Default, new Vector3(0, 0.05f, -1500));
        var v = car.GetComponent<PlayerVehicle>()!;
        host.Advance(2f);
        output.WriteLine($"rest y={car.Transform.Position.Y:F3} up={car.Transform.Up} grounded={v.GroundedWheels} comp={string.Join(",", v.Wheels.Select(w => w.Compression.ToString("F3")))} load={string.Join(",", v.Wheels.Select(w => w.SuspensionForce.ToString("F0")))}");
        host.KeyDown(Key.Up);
        // t is summed by hand in the host's 0.02 s step, so the two must change together; t100
        // stays -1 if 100 km/h isn't reached.
        float t = 0; float t100 = -1; 
        while (t < 40f) { host.Step(); t += 0.02f; if (t100 < 0 && v.SpeedKmh >= 100f) t100 = t; if (Math.Abs(t % 2f) < 0.01f) output.WriteLine($"t={t:F1} kmh={v.SpeedKmh:F1} z={car.Transform.Position.Z:F0} up.y={car.Transform.Up.Y:F4} pitch={car.Transform.Forward.Y:F4}"); }
        output.WriteLine($"0-100: {t100:F2}s top={v.SpeedKmh:F1}");
        host.KeyUp(Key.Up);
        // slow to 100 then brake
        while (v.SpeedKmh > 100f) host.Step();
        var z0 = car.Transform.Position.Z;
        host.KeyDown(Key.Down);
        float tb = 0;
        // Ends just above zero, before the held key could start the car reversing, or after 20 s.
        while (v.SpeedKmh > 0.5f && tb < 20) { host.Step(); tb += 0.02f; }
        host.KeyUp(Key.Down);
        output.WriteLine($"brake from {100} : {car.Transform.Position.Z - z0:F1} m in {tb:F2}s");
    }
}
