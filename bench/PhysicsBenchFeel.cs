/*
 * Runs three driving tests and prints a line of figures for each: acceleration, top speed and
 * braking on a straight; a handbrake turn; and holding still on a slope. Each test builds its own
 * host and scene, disposes the host before the next, and lets the car settle before its first
 * reading. Driving times come from the host's clock, so they do not depend on how fast the machine
 * runs.
 */
using System.Diagnostics;
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Bench;

/// <summary>The default car's driving figures, measured headless at 60 frames a second the way a player would drive.</summary>
internal static class PhysicsBenchFeel
{
    public static void Run()
    {
        Console.WriteLine("car feel (default design, headless, 60 frames/s):");
        var clock = Stopwatch.StartNew();
        double simulated = 0;

        using (var host = new HeadlessHost(frameStep: 1f / 60f, keepStoreInMemory: true))
        {
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 6000f);
            var car = CarBuilder.Build(CarDesign.Default, new Vector3(0f, 0f, -2900f)).GetComponent<PlayerVehicle>()!;
            host.Advance(1f);
            host.KeyDown(Key.Up);
            var t0 = host.Runtime.Clock.Time;
            host.RunUntil(() => car.SpeedKmh >= 100f, 20f);
            var to100 = host.Runtime.Clock.Time - t0;
            // The key has already been down for to100 seconds, so this makes 60 s of full throttle
            // in all: 8 s to 100 km/h leaves 52 s here.
            host.Advance(60f - to100);
            var top = car.SpeedKmh;
            host.KeyUp(Key.Up);
            // Coasts down to 100 first, so the braking distance and time start from that speed
            // rather than from top speed.
            host.RunUntil(() => car.SpeedKmh <= 100f, 30f);
            var from = car.Transform.Position;
            host.KeyDown(Key.Down);
            var tb = host.Runtime.Clock.Time;
            host.RunUntil(() => car.SpeedKmh < 0.5f, 10f);
            Console.WriteLine($"  0-100 km/h {to100:F2} s; top speed {top:F1} km/h after 60 s; brake 100-0 km/h {Vector3.Distance(from, car.Transform.Position):F1} m in {host.Runtime.Clock.Time - tb:F2} s");
            simulated += host.Runtime.Clock.TimeExact;
        }

        using (var host = new HeadlessHost(frameStep: 1f / 60f, keepStoreInMemory: true))
        {
            var track = TestTrack.Build();
            var car = CarBuilder.Build(CarDesign.Default, track.Start).GetComponent<PlayerVehicle>()!;
            host.Advance(1f);
            host.KeyDown(Key.Up);
            host.RunUntil(() => car.SpeedKmh >= 70f, 10f);
            host.KeyDown(Key.Right);
            host.Advance(0.5f);
            host.KeyDown(Key.Space);
            int frames = 0, drifting = 0;
            float maxSlip = 0f, minUp = 1f, driftSpeed = 0f;
            // 90 frames at 60 a second cover 1.5 s of the turn.
            for (; frames < 90; frames++)
            {
                host.Step();
                if (car.IsDrifting) { drifting++; driftSpeed = MathF.Max(driftSpeed, car.SpeedKmh); }
                foreach (var w in car.Wheels) if (!w.IsFront) maxSlip = MathF.Max(maxSlip, MathF.Abs(w.SlipAngle));
                // The Y part of the up vector is the cosine of the tilt: 1 is level, and about
                // 0.966 means 15 degrees.
                minUp = MathF.Min(minUp, car.Transform.Up.Y);
            }
            host.KeyUp(Key.Space);
            host.KeyUp(Key.Right);
            host.KeyUp(Key.Up);
            Console.WriteLine($"  handbrake turn from 70 km/h: drifting {drifting}/{frames} frames, up to {driftSpeed:F0} km/h, rear slip up to {maxSlip * 180f / MathF.PI:F0} deg, lowest up.y {minUp:F3}");
            simulated += host.Runtime.Clock.TimeExact;
        }

        using (var host = new HeadlessHost(frameStep: 1f / 60f, keepStoreInMemory: true))
        {
            var track = TestTrack.Build();
            var carObject = CarBuilder.Build(CarDesign.Default, track.SlopePoint(20f));
            carObject.Transform.Rotation = track.SlopeRotation;
            var car = carObject.GetComponent<PlayerVehicle>()!;
            car.HandbrakeInput = 1f;
            host.Advance(1.5f);
            // Taken after 1.5 s, so the suspension's settling is not counted as creep down the
            // slope.
            var held = carObject.Transform.Position;
            host.Advance(10f);
            Console.WriteLine($"  10 deg slope, handbrake 1: moved {Vector3.Distance(held, carObject.Transform.Position) * 1000f:F1} mm in 10 s");
            simulated += host.Runtime.Clock.TimeExact;
        }
        // The simulated time includes settling, and the wall time includes building the hosts: 120
        // s played in 2 s prints 60x.
        Console.WriteLine($"  simulated {simulated:F0} s of play in {clock.Elapsed.TotalSeconds:F2} s ({simulated / clock.Elapsed.TotalSeconds:F0}x real time)");
    }
}
