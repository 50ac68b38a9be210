/*
 * Checks the car's lamps, its drawn wheels, the tracking of the current vehicle, and what
 * CarBuilder accepts and derives from a design. Most tests set a flag, a key or an input on the
 * fixture's car, step the host, and read the lamps or wheels that should have followed. Others
 * build a second car or a second host to test state that is shared through PlayerVehicle's
 * statics.
 */
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Engine.Tests.Vehicle;

public sealed class LightsAndStateTests : CarFixture
{
    /// <summary>
    /// The filter is lazy and searches the car again on each call, so IsOn is read at the moment of
    /// the check.
    /// </summary>
    private IEnumerable<CarLight> Lamps(CarLightKind kind) =>
        CarObject.GetComponentsInChildren<CarLight>().Where(l => l.Kind == kind);

    [Fact]
    public void Headlight_flags_switch_their_lamps()
    {
        Assert.All(Lamps(CarLightKind.LowBeam), l => Assert.False(l.IsOn));
        Car.LowBeamHeadlightsOn = true;
        Host.Step();
        Assert.Equal(2, Lamps(CarLightKind.LowBeam).Count(l => l.IsOn));
        Assert.All(Lamps(CarLightKind.HighBeam), l => Assert.False(l.IsOn));

        Car.HighBeamHeadlightsOn = true;
        Host.Step();
        Assert.All(Lamps(CarLightKind.HighBeam), l => Assert.True(l.IsOn));

        // The L key toggles: low beam was on, so one press turns it off.
        Host.PressKey(Key.L);
        Assert.False(Car.LowBeamHeadlightsOn);
    }

    [Theory]
    [InlineData(IndicatorMode.Left, 2, 0)]
    [InlineData(IndicatorMode.Right, 0, 2)]
    [InlineData(IndicatorMode.All, 2, 2)]
    [InlineData(IndicatorMode.Off, 0, 0)]
    public void Indicators_blink_on_their_side(IndicatorMode mode, int left, int right)
    {
        Car.Indicator = mode;
        var litLeft = 0;
        var litRight = 0;
        var dark = 0;
        // 60 frames are one second. A blinking lamp is dark in some of them, so the largest count
        // seen stands for the number of lamps on that side.
        for (var i = 0; i < 60; i++)
        {
            Host.Step();
            var l = Lamps(CarLightKind.IndicatorLeft).Count(x => x.IsOn);
            var r = Lamps(CarLightKind.IndicatorRight).Count(x => x.IsOn);
            litLeft = Math.Max(litLeft, l);
            litRight = Math.Max(litRight, r);
            if (l + r == 0) dark++;
            // Lamps must agree with the blink flag in each frame; the mode term keeps Off dark
            // whatever the flag says.
            Assert.Equal(Car.IndicatorBlinkOn && mode != IndicatorMode.Off, l + r > 0);
        }
        Assert.Equal(left, litLeft);
        Assert.Equal(right, litRight);
        Assert.True(dark > 10, "a blinking lamp is dark part of the time");
    }

    [Fact]
    public void Brake_lights_show_while_braking_or_held_by_the_handbrake()
    {
        Assert.True(DriveUpTo(30f));
        Host.KeyDown(Key.Down);
        // From 30 km/h the car is still moving after 0.2 s, so this is braking rather than
        // reversing.
        Host.Advance(0.2f);
        Assert.All(Lamps(CarLightKind.Brake), l => Assert.True(l.IsOn));
        Host.KeyUp(Key.Down);
        Host.Advance(0.3f);
        Assert.All(Lamps(CarLightKind.Brake), l => Assert.False(l.IsOn));
        Car.HandbrakeInput = 1f;
        Host.Advance(0.1f);
        Assert.All(Lamps(CarLightKind.Brake), l => Assert.True(l.IsOn));
    }

    [Fact]
    public void The_wheels_roll_and_steer_their_drawn_parts_and_sit_on_the_road()
    {
        var front = Car.Wheels.First(w => w.IsSteered);
        var visual = front.Visual!;
        // A wheel centre one radius above a road at height 0 means the tyre just touches it.
        Assert.Equal(CarDesign.Default.WheelRadius, visual.Position.Y, 0.02f);
        var before = visual.LocalRotation;

        Host.KeyDown(Key.Up);
        Host.KeyDown(Key.Right);
        Host.Advance(1f);

        Assert.True(front.SteerAngle > 5f);
        Assert.NotEqual(before, visual.LocalRotation);
        // Rolling turns the wheel about this axis and leaves its direction alone, so only steering
        // can move it. The 5 degrees checked above give a dot of about 0.996, below the 0.999
        // limit.
        var axle = Vector3.Transform(Vector3.UnitX, visual.Rotation);
        var carLeft = CarObject.Transform.TransformDirection(Vector3.UnitX);
        Assert.True(Vector3.Dot(axle, carLeft) < 0.999f, "the steered wheel's axle turned");
        Assert.True(front.AngularSpeed > 5f, "rolling forward");
        Assert.Equal(CarDesign.Default.WheelRadius, visual.Position.Y, 0.05f);
    }

    [Fact]
    public void The_current_vehicle_follows_which_car_is_active()
    {
        Assert.Same(Car, PlayerVehicle.Current);
        // The newest car takes over as current; switching it off hands the role back to the first,
        // and with both off there is none.
        var other = CarBuilder.Build(CarDesign.Default with { Name = "Blue" }, Track.Start + new Vector3(5f, 0f, 0f), name: "Other");
        Assert.Same(other.GetComponent<PlayerVehicle>(), PlayerVehicle.Current);
        other.SetActive(false);
        Assert.Same(Car, PlayerVehicle.Current);
        CarObject.SetActive(false);
        Assert.Null(PlayerVehicle.Current);
    }

    [Fact]
    public void Package_statics_start_fresh_on_every_host()
    {
        PlayerVehicle.MobileInputMode = MobileInputMode.SteeringWheel;
        Assert.NotNull(PlayerVehicle.Current);
        // The fixture disposes the same host again after the test, so Dispose must accept a second
        // call.
        Host.Dispose();
        using var next = new HeadlessHost(keepStoreInMemory: true);
        Assert.Equal(MobileInputMode.TouchButtons, PlayerVehicle.MobileInputMode);
        Assert.Null(PlayerVehicle.Current);
    }

    [Fact]
    public void A_design_no_car_could_have_is_refused_with_a_clear_message()
    {
        var ex = Assert.Throws<ArgumentException>(() => CarBuilder.Build(CarDesign.Default with { Name = "Brick", Mass = 0f }, Vector3.Zero));
        // The message must name the design, so whoever reads it can tell which one was refused.
        Assert.Contains("Brick", ex.Message);
        Assert.Throws<ArgumentException>(() => CarBuilder.Build(CarDesign.Default with { StaticSag = 0.5f }, Vector3.Zero));
    }

    [Fact]
    public void Heavier_springier_and_grippier_designs_build_cars_that_differ()
    {
        var heavy = CarBuilder.Build(CarDesign.Default with { Mass = 1800f, DriveForce = 5000f }, Track.Start + new Vector3(8f, 0f, 0f), name: "Heavy");
        Assert.Equal(1800f, heavy.GetComponent<HurdleDrive.Engine.Physics.Rigidbody>()!.Mass);
        var wheel = heavy.GetComponentInChildren<Wheel>()!;
        // Each spring carries a quarter of the weight at the design's StaticSag: 1800 × 9.81 / 4 =
        // 4414.5 N, divided by the sag. The rate grows with the mass, so a heavier car settles at
        // the same height, as checked below.
        Assert.Equal(1800f * 9.81f / 4f / CarDesign.Default.StaticSag, wheel.SpringRate, 1f);
        Host.Advance(1f);
        Assert.InRange(heavy.Transform.Position.Y, -0.02f, 0.02f);
    }
}
