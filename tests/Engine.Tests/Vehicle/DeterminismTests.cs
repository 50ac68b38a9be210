/*
 * Checks that the simulation is repeatable: Drive plays one fixed script of key presses on a fresh
 * host and track, and the test runs it twice and compares the results. The script mixes throttle,
 * steering and handbrake over 7.2 simulated seconds.
 */
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Engine.Tests.Vehicle;

public sealed class DeterminismTests
{
    private static (Vector3 Position, Quaternion Rotation, Vector3 Crate) Drive()
    {
        using var host = new HeadlessHost(frameStep: 1f / 60f, keepStoreInMemory: true);
        var track = TestTrack.Build();
        var car = CarBuilder.Build(CarDesign.Default, track.Start + new Vector3(15f, 0f, 195f));
        host.Advance(0.5f);
        host.KeyDown(Key.Up);
        host.Advance(2.5f);
        host.KeyDown(Key.Left);
        host.Advance(0.4f);
        host.KeyDown(Key.Space);
        host.Advance(0.8f);
        host.KeyUp(Key.Space);
        host.KeyUp(Key.Left);
        host.Advance(2f);
        host.KeyUp(Key.Up);
        host.Advance(1f);
        // These are plain values, read before the host is disposed on return, so the second run
        // can't alter them.
        return (car.Transform.Position, car.Transform.Rotation, track.Crates[0].Transform.Position);
    }

    [Fact]
    public void Two_runs_with_the_same_input_end_in_the_same_pose_to_the_last_bit()
    {
        var first = Drive();
        var second = Drive();

        // Compared without a tolerance, so a difference in the last bit fails.
        Assert.Equal(first.Position, second.Position);
        Assert.Equal(first.Rotation, second.Rotation);
        Assert.Equal(first.Crate, second.Crate);
        // Two runs in which nothing happened would match as well, so the end point is also checked
        // against a fixed one.
        Assert.NotEqual(new Vector3(15f, 0f, -5f), first.Position);
    }
}
