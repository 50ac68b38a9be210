/*
 * Checks what surrounds the car in a level: which car is switched on, resetting it, the help
 * panel, the on-screen controls and the repair of a saved level number. GameplayFixture loads the
 * gameplay scene for a car number, after an optional callback that writes the save. Tests that
 * drive or use the controls call SkipIntro first. Cars, controls and time scale are partly static,
 * such as PlayerVehicle.Current and TouchDriveControls.Current, so those reads concern whatever
 * the running scene last set.
 */
using System.Numerics;
using HurdleDrive.Core;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Game.Tests.Gameplay;

public class CarServicesTests
{
    /// <summary>
    /// The car is chosen by a number from 1 to 8, while CarIndex and the players array count from
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(8, 7)]
    public void The_chosen_car_alone_is_switched_on_where_it_stands_with_its_lights_2_seconds_later(int car, int index)
    {
        using var f = new GameplayFixture(car);

        Assert.Equal(index, f.Cars.CarIndex);
        // Goes through all eight slots, so a second car left on fails too.
        for (var i = 0; i < 8; i++) Assert.Equal(i == index, f.Cars.players[i]!.ActiveSelf);
        Assert.Same(f.Cars.players[index], f.Cars.player);
        Assert.Same(f.Car, PlayerVehicle.Current);
        Assert.Equal(0f, f.CarPosition.Z, 0.05f);
        Assert.Equal(Engine.Device.SleepTimeout.NeverSleep, Engine.Device.Screen.SleepTimeout);
        Assert.False(f.Car.LowBeamHeadlightsOn);
        // The extra 0.05 s puts the check just past the 2 second delay.
        f.Host.Advance(2.05f);
        Assert.True(f.Car.LowBeamHeadlightsOn);
    }

    /// <summary>
    /// The number is held to the range: 0 and -40 both become 1, and 9 becomes 8.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 8)]
    [InlineData(-40, 1)]
    public void A_car_number_outside_1_to_8_drives_the_nearest_car_and_says_so(int car, int driven)
    {
        using var f = new GameplayFixture(car);

        Assert.Equal(driven - 1, f.Cars.CarIndex);
        Assert.True(f.Cars.players[driven - 1]!.ActiveSelf);
        Assert.Contains($"Car {car} does not exist", File.ReadAllText(Path.Combine(f.Host.DataDirectory, "game.log")));
        f.SkipIntro();
        // Nine hits are enough to set off the blast. It is looked up by the corrected index, since
        // the number asked for would fall outside the array.
        for (var i = 0; i < 9; i++) f.Health.GetHit();
        f.Host.StepFrames(3); // smoke, blast and fire of that car, no index fault
        Assert.True(f.Cars.blasts[driven - 1]!.ActiveSelf);
    }

    [Fact]
    public void Reset_puts_the_car_upright_2_units_up_and_a_little_aside_with_its_heading()
    {
        using var f = new GameplayFixture();
        f.SkipIntro();
        // The sideways shift is known only as a range, so the reset is repeated and each round
        // starts from where the last one left the car.
        for (var i = 0; i < 20; i++)
        {
            var t = f.Car.Transform;
            t.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.4f, 2.5f); // on its roof
            var before = t.Position;
            // Read back after the tilt is set, because this is the heading the reset must keep
            // while pitch and roll go to zero.
            var heading = t.EulerAngles.Y;

            f.Cars.ResetCar();

            var moved = t.Position - before;
            Assert.Equal(2f, moved.Y, 4);
            Assert.InRange(moved.X, 0.2f, 1f);
            Assert.InRange(moved.Z, 0.2f, 1f);
            Assert.Equal(0f, t.EulerAngles.X, 3);
            Assert.Equal(0f, t.EulerAngles.Z, 3);
            Assert.Equal(heading, t.EulerAngles.Y, 2);
            f.Host.Step();
        }
    }

    [Fact]
    public void The_reset_button_puts_the_car_back_on_its_wheels()
    {
        using var f = new GameplayFixture();
        f.SkipIntro();
        Assert.True(f.DriveTo(FlowCourse.Gate1Z + 5f, kmh: 30f));
        f.Stop();
        // Dropped onto its roof.
        f.Car.Transform.SetPositionAndRotation(f.CarPosition + new Vector3(0f, 3f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        // Time to fall and come to rest; the check that follows makes sure the car really lies on
        // its roof before the button is tried.
        f.Host.Advance(2f);
        Assert.True(f.Car.Transform.Up.Y < -0.9f);

        f.Host.ClickObject("BtnResetCar");
        f.Host.Advance(2f);

        // An up vector above 0.95 means a lean of less than about 18 degrees. The reset drops the
        // car from a height, hence the 2 seconds to settle first.
        Assert.True(f.Car.Transform.Up.Y > 0.95f, $"up {f.Car.Transform.Up} at {f.CarPosition}");
        Assert.True(f.Car.GroundedWheels == 4, $"grounded {f.Car.GroundedWheels} at {f.CarPosition} kmh {f.Car.SpeedKmh}");
    }

    [Fact]
    public void Help_stops_time_until_it_is_closed_even_after_a_pause()
    {
        using var f = new GameplayFixture();
        f.SkipIntro();
        Assert.True(f.DriveTo(FlowCourse.Gate1Z + 3f, kmh: 30f));
        // Time already stands still when the panel opens, so closing it must set the scale to 1;
        // putting back the earlier value would leave the game frozen.
        Time.TimeScale = 0f; // paused before

        f.Host.ClickObject("HelpHurdle1");
        Assert.True(f.IsShown("HelpPanel1"));
        Assert.Equal(0f, Time.TimeScale);
        // The host's frames go on although the time scale is 0, so the panel can still be closed.
        f.Host.Advance(0.3f);
        f.Host.ClickObject("BtnHelpOk1");

        Assert.False(f.IsShown("HelpPanel1"));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_control_mode_toggle_swaps_buttons_and_the_on_screen_controls()
    {
        using var f = new GameplayFixture();
        f.SkipIntro();
        // The button on show names the mode it switches to: BtnSteering is there while the touch
        // buttons are in use, and BtnTouchScreen while the wheel is.
        Assert.True(f.IsShown("BtnSteering"));
        Assert.False(f.IsShown("BtnTouchScreen"));
        Assert.True(f.IsShown("BtnSteerLeft"));

        f.Host.ClickObject("BtnSteering");
        f.Host.Step();
        Assert.Equal(MobileInputMode.SteeringWheel, PlayerVehicle.MobileInputMode);
        Assert.False(f.IsShown("BtnSteering"));
        Assert.True(f.IsShown("BtnTouchScreen"));
        Assert.True(f.IsShown("SteeringWheel"));
        Assert.False(f.IsShown("BtnSteerLeft"));

        f.Host.ClickObject("BtnTouchScreen");
        f.Host.Step();
        Assert.Equal(MobileInputMode.TouchButtons, PlayerVehicle.MobileInputMode);
        Assert.True(f.IsShown("BtnSteering"));
        Assert.False(f.IsShown("BtnTouchScreen"));
        Assert.True(f.IsShown("BtnSteerLeft"));
    }

    [Fact]
    public void The_on_screen_pedal_drives_the_car_and_lets_go_when_the_display_goes()
    {
        using var f = new GameplayFixture();
        f.SkipIntro();
        // The pedal's rectangle on screen gives its centre, where the pointer is placed as a
        // finger or mouse would be.
        var gas = f.Host.Runtime.ScreenRectOf!(f.Object("BtnGas"))!.Value;
        var at = new Vector2(gas.X + gas.Width / 2f, gas.Y + gas.Height / 2f);
        f.Host.Runtime.Input.SetPointer(at, false); // the mouse comes over the pedal, which shows the controls
        f.Host.Step();
        f.Host.Runtime.Input.SetPointer(at, true);
        f.Host.Advance(3f);
        Assert.True(f.Car.SpeedKmh > 20f);

        // The pointer is still pressed as the canvas goes, so the throttle has to fall to zero
        // without any release.
        f.Play.SetCanvas(false);
        f.Host.StepFrames(2);
        Assert.Equal(0f, TouchDriveControls.Current.Throttle);
        f.Host.Runtime.Input.SetPointer(at, false);
        f.Host.Step();
    }

    [Fact]
    public void The_steering_wheel_steers_while_dragged_and_springs_back()
    {
        using var f = new GameplayFixture();
        f.SkipIntro();
        f.Cars.SetSteering();
        // One frame in the new mode before the wheel's place on screen is asked for.
        f.Host.Step();
        var wheel = f.Host.Runtime.ScreenRectOf!(f.Object("SteeringWheel"))!.Value;
        var centre = new Vector2(wheel.X + wheel.Width / 2f, wheel.Y + wheel.Height / 2f);
        var input = f.Host.Runtime.Input;

        // Hover, press and move each get their own frame, so the drag begins at the wheel's centre
        // and its whole length counts.
        input.SetPointer(centre, false);
        f.Host.Step();
        input.SetPointer(centre, true);
        f.Host.Step();
        input.SetPointer(centre + new Vector2(300f, 0f), true);
        f.Host.StepFrames(2);
        // A drag of 300 to the right is enough for full steering, which is 1.
        Assert.Equal(1f, TouchDriveControls.Current.Steer);

        input.SetPointer(centre + new Vector2(300f, 0f), false);
        f.Host.Advance(0.5f);
        Assert.Equal(0f, TouchDriveControls.Current.Steer);
    }

    [Fact]
    public void A_fresh_save_plays_level_1_and_unlocks_it()
    {
        using var f = new GameplayFixture();

        Assert.Equal(1, GamePrefs.GetCurrentLevelNumber());
        Assert.Equal(1, GamePrefs.GetLevelNumber());
        Assert.True(f.Object(FlowCourse.Name).ActiveSelf);
    }

    /// <summary>
    /// The repaired level is the unlocked one held to 1 to 5: 0 gives 1, while 6 and 900 give 5. A
    /// stored 6 is the smallest number past the last level.
    /// </summary>
    [Theory]
    [InlineData(1000, 1, 1)]
    [InlineData(6, 1, 1)]
    [InlineData(int.MaxValue, 1, 1)]
    [InlineData(1000, 0, 1)]
    [InlineData(1000, 6, 5)]
    [InlineData(1000, 900, 5)]
    public void A_current_level_past_the_last_is_put_back_to_the_furthest_unlocked_with_one_warning(int stored, int unlocked, int repaired)
    {
        using var f = new GameplayFixture(beforeLoad: () =>
        {
            GamePrefs.SetCurrentLevelNumber(stored);
            GamePrefs.SetLevelNumber(unlocked);
        });

        Assert.Equal(repaired, GamePrefs.GetCurrentLevelNumber());
        Assert.Equal(Math.Max(unlocked, 1), GamePrefs.GetLevelNumber()); // progress is never taken back
        Assert.True(f.Object(FlowCourse.Name).ActiveSelf);
        // Reads the file anew at each call, so the check after the replay also sees lines written
        // since the first.
        string Log() => File.ReadAllText(Path.Combine(f.Host.DataDirectory, "game.log"));
        Assert.Contains($"The saved current level {stored} is not a level (1 to 5); playing level {repaired}", Log(), StringComparison.Ordinal);

        // Mended once: a replay starts without the warning.
        f.Play.BtnReplay();
        f.Host.StepFrames(2);
        Assert.Single(Log().Split('\n'), l => l.Contains("is not a level", StringComparison.Ordinal));
        Assert.Equal(repaired, GamePrefs.GetCurrentLevelNumber());
    }

    [Fact]
    public void After_the_repair_a_won_level_unlocks_the_next_one_again()
    {
        using var f = new GameplayFixture(beforeLoad: () =>
        {
            GamePrefs.SetCurrentLevelNumber(1000);
            GamePrefs.SetLevelNumber(1);
        });

        // The repair has made level 1 the current one, so winning it raises the unlocked level
        // from 1 to 2.
        f.Play.LevelWin();

        Assert.Equal(2, GamePrefs.GetLevelNumber());
    }

    [Fact]
    public void A_level_not_built_yet_plays_the_last_one_there_is_and_says_so()
    {
        // Level 4 is a valid number, so unlike one past the last it stays in the save; only the
        // level played falls back to the one this scene has.
        using var f = new GameplayFixture(beforeLoad: () => GamePrefs.SetCurrentLevelNumber(4));

        Assert.True(f.Object(FlowCourse.Name).ActiveSelf);
        Assert.Equal(4, GamePrefs.GetCurrentLevelNumber());
        Assert.Contains("Level 4 is not in this scene; playing level 1", File.ReadAllText(Path.Combine(f.Host.DataDirectory, "game.log")));
    }
}
