/*
 * Drives the car over the obstacles of the test track and checks that it stays upright and gets
 * past. Each obstacle lies in its own lane, so most tests begin by using Place to set the car down
 * before it, then wait for the springs to settle. Up to the target speed the keyboard drives;
 * after that some tests use a light ExternalInput and others hold the key. DriveThrough wraps the
 * first pattern for the kerbs and the bumpy mesh.
 */
using System.Numerics;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Engine.Tests.Vehicle;

public sealed class TrackTests : CarFixture
{
    /// <summary>
    /// Returns the smallest upright value seen, where 1 is level, over the timed stretch only; the
    /// run-up isn't sampled. Failing to reach the speed fails the calling test.
    /// </summary>
    private float DriveThrough(float kmh, float seconds)
    {
        var lowestUp = 1f;
        Assert.True(DriveUpTo(kmh));
        Car.ExternalInput = new VehicleInput(0.35f, 0f, 0f, 0f); // hold the speed roughly
        for (var t = 0f; t < seconds; t += Host.FrameStep)
        {
            Host.Step();
            lowestUp = MathF.Min(lowestUp, UpY);
        }
        // Null gives the car back to its ordinary controls.
        Car.ExternalInput = null;
        return lowestUp;
    }

    [Fact]
    public void It_crosses_the_kerbs_at_50_kmh_steadily()
    {
        Place(Track.Origin + new Vector3(60f, 0f, -60f), Quaternion.Identity);
        Host.Advance(0.5f);

        var lowestUp = DriveThrough(50f, 4f);

        // 0.97 allows a tilt of about 14 degrees.
        Assert.True(lowestUp > 0.97f, $"tipped to {lowestUp:F3}");
        Assert.True(Position.Z > Track.Origin.Z + 15f, "past the kerbs");
        Assert.InRange(Position.X, Track.Origin.X + 58f, Track.Origin.X + 62f);
    }

    [Fact]
    public void It_jumps_the_ramp_at_60_kmh_and_lands_on_its_wheels()
    {
        Place(Track.Origin + new Vector3(30f, 0f, -60f), Quaternion.Identity);
        Host.Advance(0.5f);
        var airborne = false;
        Assert.True(DriveUpTo(60f));
        Car.ExternalInput = new VehicleInput(0.3f, 0f, 0f, 0f);
        for (var t = 0f; t < 5f; t += Host.FrameStep)
        {
            Host.Step();
            // Latches once true. Height and wheels are tested in the same frame, so a small hop
            // with all wheels off the ground doesn't count as a jump.
            airborne |= Car.GroundedWheels == 0 && Position.Y > 0.5f;
        }
        Car.ExternalInput = null;
        Host.Advance(1f);

        Assert.True(airborne, "it should leave the ground off the ramp");
        Assert.True(UpY > 0.98f, "upright after landing");
        Assert.Equal(4, Car.GroundedWheels);
        Assert.True(Position.Z > Track.Origin.Z + 20f);
    }

    [Fact]
    public void It_drives_over_the_bumpy_mesh_on_its_wheels()
    {
        Place(Track.Origin + new Vector3(90f, 0f, -30f), Quaternion.Identity);
        Host.Advance(0.5f);

        var lowestUp = DriveThrough(40f, 3f);

        Assert.True(lowestUp > 0.95f, $"tipped to {lowestUp:F3}");
        Assert.True(Position.Z > Track.Origin.Z + 10f);
    }

    [Fact]
    public void Water_raises_the_drag_while_the_car_is_in_it_and_puts_it_back_after()
    {
        // Taken before the car reaches the water, to compare with the value after it leaves.
        var dragBefore = Body.Drag;
        Place(Track.Origin + new Vector3(-60f, 0f, -100f), Quaternion.Identity);
        Host.Advance(0.5f);
        var volume = Track.Water.GetComponent<DragVolume>()!;
        Assert.True(DriveUpTo(60f));
        Assert.True(Host.RunUntil(() => volume.Contains(Body), 5f), "never entered the water");
        Assert.Equal(0.8f, Body.Drag);
        // Speed at entry. The throttle is held all the way through from here, so a lower speed at
        // the exit must come from the drag.
        var speedIn = Car.SpeedKmh;

        Host.KeyDown(Key.Up);
        Assert.True(Host.RunUntil(() => !volume.Contains(Body), 10f), "never came out");
        Host.KeyUp(Key.Up);

        Assert.Equal(dragBefore, Body.Drag);
        Assert.True(Car.SpeedKmh < speedIn, "the water slowed it");
    }

    [Fact]
    public void The_gate_trigger_sees_the_car_pass_once()
    {
        // Attached before the car sets off, so the log covers the whole pass.
        var log = Track.Gate.AddComponent<Tests.Physics.OccasionLog>();
        Assert.True(DriveUpTo(80f));
        Host.KeyDown(Key.Up);
        Host.RunUntil(() => Position.Z > Track.Origin.Z + 60f, 10f);
        Host.KeyUp(Key.Up);

        Assert.Equal(1, log.Count("enter"));
        Assert.Equal(1, log.Count("exit"));
        // Each entry must come from the object called Body; another part setting off the trigger
        // would fail here.
        Assert.All(log.Entries, e => Assert.Equal("Body", e.Other));
    }

    [Fact]
    public void A_crate_in_the_way_is_pushed_aside_and_the_car_carries_on()
    {
        var crate = Track.Crates[0];
        var crateStart = crate.Transform.Position;
        // In line with the crate and 25 m short of it, which leaves room to reach 40 km/h first.
        Place(new Vector3(crateStart.X, 0f, crateStart.Z - 25f), Quaternion.Identity);
        Host.Advance(0.5f);
        Assert.True(DriveUpTo(40f));
        Host.KeyDown(Key.Up);
        Host.RunUntil(() => Position.Z > crateStart.Z + 5f, 5f);
        Host.KeyUp(Key.Up);

        Assert.True(Vector3.Distance(crate.Transform.Position, crateStart) > 1f, "the crate moved");
        Assert.True(UpY > 0.95f);
        Assert.True(Car.Damage > 0f, "a knock at 40 km/h wears the car");
        // Repair works as a one-time request: the next step clears the damage and resets the flag.
        Car.Repair = true;
        Host.Step();
        Assert.Equal(0f, Car.Damage);
        Assert.False(Car.Repair);
    }

    [Fact]
    public void The_tilting_platform_carries_a_car_standing_on_it()
    {
        var deck = Track.Platform;
        Place(deck.Transform.TransformPoint(new Vector3(0f, 0.3f, 6f)), Quaternion.Identity);
        // Keeps the car from rolling off as the deck tilts past 11 degrees.
        Car.HandbrakeInput = 1f;
        var tilt = deck.GetComponent<TiltingPlatform>()!;
        Host.RunUntil(() => tilt.Degrees > 11f, 12f);

        // In the deck's own space its tilt cancels out, so a car that is carried along stays near
        // the (0, 0.3, 6) where it was placed.
        var onDeck = deck.Transform.InverseTransformPoint(Position);
        Assert.InRange(onDeck.Y, 0.2f, 0.4f);
        Assert.InRange(onDeck.Z, 5.5f, 6.5f);
        Assert.Equal(4, Car.GroundedWheels);
    }
}
