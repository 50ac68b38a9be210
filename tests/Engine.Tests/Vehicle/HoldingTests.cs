/*
 * Checks the handbrake as a parking hold, on the test track's slope and against a pressed
 * throttle. Place puts the car down at rest, HandbrakeInput is set from code rather than by a key,
 * and a short settling time passes before the reference position is taken.
 */
using System.Numerics;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Engine.Tests.Vehicle;

public sealed class HoldingTests : CarFixture
{
    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    public void With_the_handbrake_at_one_it_stands_still_on_the_10_degree_slope_facing_up_or_down(float heading)
    {
        // The right-hand rotation applies first, so the car turns about its own up axis and is
        // then tilted onto the slope; the other order would leave the car facing down with the
        // wrong tilt.
        var rotation = Track.SlopeRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        Place(Track.SlopePoint(20f), rotation);
        Car.HandbrakeInput = 1f;
        Host.Advance(1.5f);
        // Taken after the springs have settled, so their first movement doesn't count as sliding.
        var settled = Position;

        Host.Advance(5f);

        Assert.Equal(4, Car.GroundedWheels);
        Assert.True(Vector3.Distance(settled, Position) < 0.02f, $"slid {Vector3.Distance(settled, Position):F3} m");
        Assert.True(Car.SpeedKmh < 0.05f);
    }

    [Fact]
    public void Released_on_the_slope_it_rolls_back_down()
    {
        Place(Track.SlopePoint(20f), Track.SlopeRotation);
        Car.HandbrakeInput = 1f;
        Host.Advance(1f);
        var held = Position;

        Car.HandbrakeInput = 0f;
        Host.Advance(2f);

        // Free rolling on 10 degrees gives about 1.7 m/s², or 3.4 m in 2 s, so 2 m leaves room for
        // resistance.
        Assert.True(Position.Z < held.Z - 2f, "it should roll downhill without the handbrake");
        Assert.True(Car.ForwardSpeedKmh < -5f);
    }

    [Fact]
    public void The_game_holds_the_car_while_the_player_presses_the_throttle()
    {
        Car.HandbrakeInput = 1f;
        Car.CanControl = false;
        Host.KeyDown(Key.Up);
        Host.Advance(2.5f);
        Assert.True(Car.SpeedKmh < 0.2f);
        Assert.True(Car.BrakeLightsOn);

        // The throttle key is still down, so the car must set off as soon as it is let go and
        // given control.
        Car.HandbrakeInput = 0f;
        Car.CanControl = true;
        Host.Advance(1.5f);
        Host.KeyUp(Key.Up);
        Assert.True(Car.SpeedKmh > 10f);
    }
}
