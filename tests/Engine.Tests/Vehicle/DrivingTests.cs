/*
 * Checks how the car rests, accelerates, brakes, reverses, drifts and obeys its input sources.
 * CarFixture gives each test a fresh car that has settled for one second, and the tests then hold
 * keys or set inputs while the host advances simulated time. A key stays down until it is
 * released, and several tests rely on that to carry an input from one phase into the next.
 */
using System.Numerics;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Engine.Tests.Vehicle;

public sealed class DrivingTests : CarFixture
{
    /// <summary>
    /// The last check compares the sum of the four suspension forces with the car's weight, within
    /// about 2 percent (0.2 of 9.81).
    /// </summary>
    [Fact]
    public void It_rests_level_on_all_four_wheels_with_the_body_clear_of_the_road()
    {
        Assert.Equal(4, Car.GroundedWheels);
        Assert.True(UpY > 0.9999f);
        Assert.InRange(Position.Y, -0.02f, 0.02f);
        Assert.True(Car.SpeedKmh < 0.1f);
        Assert.All(Car.Wheels, w => Assert.InRange(w.Compression, 0.08f, 0.14f));
        // Each wheel carries about a quarter of the weight.
        Assert.Equal(CarDesign.Default.Mass * 9.81f, Car.Wheels.Sum(w => w.SuspensionForce), CarDesign.Default.Mass * 0.2f);
    }

    [Fact]
    public void Full_throttle_from_rest_reaches_100_kmh_in_four_to_eight_seconds_and_keeps_straight()
    {
        var start = Position;
        // The simulation's own clock is used, so the speed of the machine running the test doesn't
        // matter.
        var t0 = Host.Runtime.Clock.Time;
        Assert.True(DriveUpTo(100f, maxSeconds: 10f));
        var seconds = Host.Runtime.Clock.Time - t0;

        Assert.InRange(seconds, 4f, 8f);
        Assert.True(MathF.Abs(Position.X - start.X) < 0.5f, $"drifted {Position.X - start.X:F2} m sideways");
        Assert.True(UpY > 0.99f);
    }

    [Fact]
    public void The_brake_stops_it_from_100_kmh_in_about_40_metres_and_it_then_stays_put()
    {
        Assert.True(DriveUpTo(101f));
        var from = Position;
        Host.KeyDown(Key.Down);
        Assert.True(Host.RunUntil(() => Car.SpeedKmh < 0.5f, 6f));
        // Measured before the further 0.3 s on the brake, so that time adds nothing to the
        // distance.
        var distance = Vector3.Distance(from, Position);
        // Kept short because holding Down at a standstill goes on to reverse the car.
        Host.Advance(0.3f);
        Host.KeyUp(Key.Down);
        Host.Advance(2f);

        // From about 28 m/s, stopping in 40 m takes v²/2d, roughly 9.8 m/s² or 1 g; the range
        // allows about 8 to 12 m/s².
        Assert.InRange(distance, 32f, 48f);
        Assert.True(Car.SpeedKmh < 0.5f, $"creeping at {Car.SpeedKmh} km/h");
        Assert.True(UpY > 0.99f);
    }

    [Fact]
    public void Holding_down_at_a_standstill_reverses_and_the_reverse_lights_come_on()
    {
        Host.KeyDown(Key.S);
        Host.Advance(2f);

        // ForwardSpeedKmh carries a sign, negative when moving backwards, so it tells reversing
        // from driving.
        Assert.True(Car.ForwardSpeedKmh < -5f);
        Assert.True(Car.IsReversing);
        Assert.True(Car.ReverseLightsOn);
        Host.KeyUp(Key.S);
        Host.KeyDown(Key.W);
        Assert.True(Host.RunUntil(() => Car.ForwardSpeedKmh > 5f, 5f));
        Assert.False(Car.IsReversing);
    }

    [Fact]
    public void A_handbrake_turn_at_speed_drifts_without_rolling_and_a_gentle_turn_does_not()
    {
        Assert.True(DriveUpTo(70f));
        // DriveUpTo has let go of the throttle, so the car coasts through the turn.
        Host.KeyDown(Key.Right);
        Host.Advance(0.6f);
        Assert.False(Car.IsDrifting);

        Host.KeyDown(Key.Space);
        var drifted = Host.RunUntil(() => Car.IsDrifting, 2f);
        // Sampled as the drift begins, before the second of sliding below takes speed off.
        var speedWhenDrifting = Car.SpeedKmh;
        var lowestUp = 1f;
        for (var i = 0; i < 60; i++)
        {
            Host.Step();
            lowestUp = MathF.Min(lowestUp, UpY);
        }
        Host.KeyUp(Key.Space);
        Host.KeyUp(Key.Right);
        Host.Advance(3f);

        Assert.True(drifted, "never drifted");
        Assert.True(speedWhenDrifting > 40f, $"drifting at only {speedWhenDrifting:F0} km/h");
        // An up vector with Y of 0.85 is a lean of about 32 degrees, and the lowest value over 60
        // frames catches a lean that later rights itself.
        Assert.True(lowestUp > 0.85f, $"leaned to {lowestUp:F2}");
        Assert.True(UpY > 0.98f);
        Assert.False(Car.IsDrifting);
    }

    [Fact]
    public void Without_control_it_ignores_the_player_and_gets_it_back_afterwards()
    {
        Car.CanControl = false;
        Host.KeyDown(Key.Up);
        Host.KeyDown(Key.Left);
        Host.Advance(2f);
        Assert.True(Car.SpeedKmh < 0.5f);
        Assert.Equal(0f, Car.SteerAngle);

        // Both keys are still down, so the car must pick up held keys without a new press.
        Car.CanControl = true;
        Host.Advance(2f);
        Host.KeyUp(Key.Up);
        Host.KeyUp(Key.Left);

        Assert.True(Car.SpeedKmh > 20f);
    }

    [Fact]
    public void Setting_the_speed_to_zero_stops_it_at_once()
    {
        Assert.True(DriveUpTo(60f));
        Car.SpeedKmh = 0f;

        // Read with no step in between: the setter itself must take effect.
        Assert.Equal(0f, Car.SpeedKmh);
        Host.Advance(0.5f);
        Assert.True(Car.SpeedKmh < 0.5f);
        // The wheels must stop too, since wheels still spinning would push the car off again.
        Assert.All(Car.Wheels, w => Assert.Equal(0f, w.AngularSpeed, 0.5f));
    }

    [Fact]
    public void Disabled_wheels_give_no_drive_and_the_car_sinks_onto_its_body_with_none()
    {
        var wheels = Scenes.Scenes.FindObjectsOfType<Wheel>();
        Assert.Equal(4, wheels.Count);
        // Only the driven wheels go, so the others still carry the car and the throttle has
        // nothing to act through.
        foreach (var w in wheels.Where(w => w.IsDriven)) w.Enabled = false;
        Host.KeyDown(Key.Up);
        Host.Advance(2f);
        Assert.True(Car.SpeedKmh < 1f, $"moved at {Car.SpeedKmh} km/h on undriven wheels");

        foreach (var w in wheels) w.Enabled = false;
        Host.Advance(1f);
        Assert.True(Position.Y < -0.05f, "without wheels the body rests on the road");
        Assert.True(Car.SpeedKmh < 1f);

        // Up has been held since the first phase, so the wheels must both lift the body and drive
        // it away.
        foreach (var w in wheels) w.Enabled = true;
        Host.Advance(2f);
        Host.KeyUp(Key.Up);
        Assert.True(Car.SpeedKmh > 20f);
    }

    [Fact]
    public void Touch_controls_and_an_autopilot_drive_it_like_the_keyboard()
    {
        var touch = TouchDriveControls.Of(Host.Runtime);
        touch.Throttle = 1f;
        Host.Advance(2f);
        touch.Release();
        var byTouch = Car.SpeedKmh;
        Assert.True(byTouch > 20f);

        // The second value is the brake: alone at 1 it has to stop a car doing over 20 km/h within
        // 2 s.
        Car.ExternalInput = new VehicleInput(0f, 1f, 0f, 0f);
        Assert.True(Host.RunUntil(() => Car.SpeedKmh < 1f, 2f));
        // The first value is throttle and the third steering, where a positive value gives a
        // positive SteerAngle, as the Right key does.
        Car.ExternalInput = new VehicleInput(1f, 0f, 1f, 0f);
        Host.Advance(1f);
        Assert.True(Car.SteerAngle > 10f);
    }
}
