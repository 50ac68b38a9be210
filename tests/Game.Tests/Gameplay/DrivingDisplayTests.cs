/*
 * Drives the real gameplay scene through GameplayFixture and reads the display back from its
 * objects. Keys and pointer positions go into the host's input, frames are stepped so the scene
 * can react, and then text, opacity and screen rectangles are checked. The first class covers the
 * speedometer, the switching of the on-screen controls between keyboard and mouse, and the key
 * hints of the intro. The second checks the layout at several window sizes.
 */
using System.Numerics;
using HurdleDrive.Content;
using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Game.Tests.Gameplay;

/// <summary>The driving display for desk players: the speedometer, and the on-screen controls that are for the mouse.</summary>
public class DrivingDisplayTests
{
    [Fact]
    public void The_speedometer_shows_the_cars_speed_in_whole_km_h()
    {
        using var f = new GameplayFixture();
        f.SkipIntro();
        var text = f.Object("Speedometer").FindChild("Speed")!.GetComponent<Text>()!;
        Assert.Equal("0", text.Content);

        // The key stays down until the car passes 35 km/h, so the number compared is well away
        // from the initial 0.
        f.Host.KeyDown(Key.Up);
        Assert.True(f.Host.RunUntil(() => f.Car.SpeedKmh > 35f, 15f));
        f.Host.KeyUp(Key.Up);
        f.Host.Step();
        var shown = int.Parse(text.Content, System.Globalization.CultureInfo.InvariantCulture);
        // The display holds a whole number and the speed may change between the text update and
        // this read, so one km/h either way is allowed.
        Assert.InRange(shown, (int)f.Car.SpeedKmh - 1, (int)f.Car.SpeedKmh + 1);
        Assert.True(f.Object("Speedometer").GetComponent<RectTransform>()!.IsShown);
    }

    /// <summary>
    /// Needs both the component's own flag and a nearly full opacity, so controls that are flagged
    /// as shown but still faded out count as hidden.
    /// </summary>
    private static bool ControlsShown(GameplayFixture f) =>
        f.Object("DriveControls").GetComponent<OnScreenControls>()!.Shown && f.Object("DriveControls").GetComponent<CanvasGroup>()!.Alpha > 0.99f;

    [Fact]
    public void The_on_screen_controls_hide_while_keys_drive_and_come_back_when_the_mouse_moves()
    {
        using var f = new GameplayFixture();
        f.SkipIntro();
        var input = f.Host.Runtime.Input;
        // Two different positions with a frame after each make the second a real move from a known
        // place, whatever the pointer's earlier position.
        input.SetPointer(new Vector2(900f, 500f), false);
        f.Host.Step();
        input.SetPointer(new Vector2(960f, 540f), false);
        f.Host.Step();
        Assert.True(ControlsShown(f));

        f.Host.HoldKey(Key.W, 1f);
        Assert.False(ControlsShown(f));
        Assert.Equal(0f, f.Object("BtnTouchScreen").GetComponent<CanvasGroup>()!.Alpha); // the mode button goes with them
        // A press where the hidden pedal is loses nothing: the pedal works and the controls show again.
        var gas = f.Host.Runtime.ScreenRectOf!(f.Object("BtnGas"))!.Value;
        // The press lands on the middle of the pedal's screen rectangle and is held for two frames
        // before the throttle is read. The release below must bring it back to 0.
        input.SetPointer(new Vector2(gas.X + gas.Width / 2f, gas.Y + gas.Height / 2f), true);
        f.Host.StepFrames(2);
        Assert.Equal(1f, Engine.Vehicle.TouchDriveControls.Current.Throttle);
        Assert.True(ControlsShown(f));
        input.SetPointer(new Vector2(gas.X + gas.Width / 2f, gas.Y + gas.Height / 2f), false);
        f.Host.Step();
        Assert.Equal(0f, Engine.Vehicle.TouchDriveControls.Current.Throttle);

        // Hides the controls a second time, now with a steering key, to show that the switch works
        // repeatedly and that a plain move without a press brings them back.
        f.Host.HoldKey(Key.Left, 0.3f);
        Assert.False(ControlsShown(f));
        input.SetPointer(new Vector2(700f, 300f), false);
        f.Host.Step();
        Assert.True(ControlsShown(f));
    }

    [Theory]
    [InlineData(OnScreenControls.Always, true, true)]
    [InlineData(OnScreenControls.Never, false, false)]
    [InlineData(OnScreenControls.Automatic, false, true)]
    public void The_setting_keeps_the_controls_shown_hidden_or_following_the_mouse(int setting, bool afterKeys, bool afterMouse)
    {
        // The setting is stored before the scene loads, because the fixture runs beforeLoad ahead
        // of LoadScene. With Automatic the keys hide the controls (false) and the mouse returns
        // them (true); the other two settings ignore both.
        using var f = new GameplayFixture(beforeLoad: () => GamePrefs.SetOnScreenControls(setting));
        Assert.Equal(PrefKeys.OnScreenControls, "OnScreenControls");
        f.SkipIntro();
        f.Host.HoldKey(Key.Up, 0.5f);
        Assert.Equal(afterKeys, ControlsShown(f));
        var input = f.Host.Runtime.Input;
        input.SetPointer(new Vector2(500f, 500f), false);
        f.Host.Step();
        input.SetPointer(new Vector2(600f, 520f), false);
        f.Host.Step();
        Assert.Equal(afterMouse, ControlsShown(f));
    }

    [Fact]
    public void The_count_down_names_the_keys_and_the_intro_offers_its_skip()
    {
        using var f = new GameplayFixture();
        var intro = Scenes.FindObjectOfType<StartScene>()!;
        var hints = intro.Owner.GetComponentsInChildren<Text>().Single(t => t.Name == "KeyHints");
        Assert.Contains("UP / W gas", hints.Content);
        Assert.Contains("SPACE handbrake", hints.Content);
        Assert.Contains("START pause", hints.Content);
        Assert.True(intro.skipHint!.ActiveInHierarchy);
        // Nine seconds is past the 3 s wait and the 5 s flight counted in IntroSeconds, yet well
        // before the intro ends at 14 s.
        f.Host.Advance(9f);
        Assert.False(intro.skipHint.ActiveInHierarchy); // the count-down has begun: nothing left to skip
    }
}

public class DisplayLayoutTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 450)]
    [InlineData(640, 360)]
    public void The_top_row_of_the_display_does_not_run_into_itself_in_any_window_shape(int w, int h)
    {
        using var f = new GameplayFixture();
        f.Host.ScreenSize = new Vector2(w, h);
        f.SkipIntro();
        // Past the first gate more of the row is visible, which makes this the crowded case worth
        // measuring.
        Assert.True(f.DriveTo(FlowCourse.Gate1Z + 3f, kmh: 40f)); // the help chip and the reset button are up
        f.Host.StepFrames(2);
        var names = new[] { "BtnPause", "Health", "BtnRepair", "Clocks", "Coins", "HelpHurdle1", "BtnSteering", "BtnTouchScreen", "NextTarget", "RepairHint" };
        // Objects that are not active are left out, so the check on "Clocks" below keeps an empty
        // list from passing unnoticed.
        var rects = names.Where(f.IsShown).Select(n => (n, r: f.Host.Runtime.ScreenRectOf!(f.Object(n))!.Value)).ToList();
        Assert.Contains(rects, x => x.n == "Clocks");
        foreach (var (a, ra) in rects)
        {
            // Half a pixel of slack absorbs rounding when the layout is scaled to the window.
            Assert.True(ra.Left >= -0.5f && ra.Right <= w + 0.5f && ra.Top >= -0.5f && ra.Bottom <= h + 0.5f, $"{a} is off the {w}x{h} screen at {ra}");
            foreach (var (b, rb) in rects)
            {
                // The ordinal comparison takes each pair once and skips an object against itself:
                // "BtnPause" with "Health" is tested, "Health" with "BtnPause" is not.
                if (string.CompareOrdinal(a, b) < 0) Assert.False(ra.IntersectsWith(rb), $"{a} {ra} runs into {b} {rb} at {w}x{h}");
            }
        }
    }
}
