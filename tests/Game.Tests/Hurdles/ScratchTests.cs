/*
 * Prints time, distance and speed samples of a launch at full throttle, after a second held on
 * another input, and asserts nothing about them.
 */
using System.Numerics;
using HurdleDrive.Engine.Vehicle;
using Xunit.Abstractions;
namespace HurdleDrive.Game.Tests.Hurdles;
public sealed class ScratchTests(ITestOutputHelper o)
{
    [Fact]
    public void Launch()
    {
        using var rig = new HurdleRig(new Vector3(0f, 0f, 0f));
        rig.Car.ExternalInput = new VehicleInput(0f, 0f, 0f, 1f);
        rig.Host.Advance(1f);
        var t0 = rig.Seconds; var z0 = rig.Position.Z;
        rig.Car.ExternalInput = new VehicleInput(1f, 0f, 0f, 0f);
        var line = "";
        // Records every sixth step, so 200 steps give 33 samples, from i = 5 to i = 197.
        for (int i = 0; i < 200; i++) { rig.Host.Step(); if (i % 6 == 5) line += $"[{rig.Seconds - t0:F2} {rig.Position.Z - z0:F2} {rig.Car.SpeedKmh:F0}] "; }
        o.WriteLine(line);
    }
}
