/*
 * Checks that pausing freezes the game clock, the car and the sound, and that resuming sets them
 * going again. The pause is reached through the on-screen buttons, the back key and a direct
 * BtnPause call, with GameplayFixture supplying the running level. Time.TimeScale and
 * AudioListener.Pause are the shared switches that the tests read.
 */
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Game.Tests.Gameplay;

public class PauseTests
{
    [Fact]
    public void Pause_stops_time_the_clock_and_the_car_and_resume_gives_them_back()
    {
        using var f = new GameplayFixture();
        f.SkipIntro();
        f.DriveTo(10f, kmh: 40f);
        f.Car.ExternalInput = new Engine.Vehicle.VehicleInput(1f, 0f, 0f, 0f); // foot down through the pause

        f.Host.ClickObject("BtnPause");
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(f.IsShown("PausePanel"));
        Assert.True(AudioListener.Pause);
        Assert.Contains(("GamePlay", "PauseClicked", "None"), f.Analytics());

        var clock = f.Game.TimeCounter;
        var where = f.CarPosition;
        // The host goes on running frames for ten seconds while game time stands still, so clock
        // and position are compared exactly, without a tolerance.
        f.Host.Advance(10f);
        Assert.Equal(clock, f.Game.TimeCounter);
        Assert.Equal(where, f.CarPosition);

        f.Host.Advance(0.5f); // the panel has faded in
        f.Host.ClickObject("BtnResume");
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(f.IsShown("PausePanel"));
        Assert.False(AudioListener.Pause);
        Assert.True(f.Play.canvas!.Enabled);
        Assert.Contains(("GamePlay", "ResumedFromPause", "None"), f.Analytics());
        f.Host.Advance(1f);
        // One second has passed; 0.9 leaves room for frame rounding. At about 40 km/h the car
        // covers some 11 m in that time, well over the 5 asked for.
        Assert.True(f.Game.TimeCounter > clock + 0.9f);
        Assert.True(f.CarPosition.Z > where.Z + 5f);
    }

    [Fact]
    public void The_back_key_pauses_and_resumes_a_level_being_driven_but_not_the_intro()
    {
        using var f = new GameplayFixture();
        f.Host.PressKey(Engine.Input.Key.Escape);
        Assert.Equal(1f, Time.TimeScale); // the intro is not paused from under the player

        f.SkipIntro();
        f.Host.PressKey(Engine.Input.Key.Escape);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(f.IsShown("PausePanel"));

        f.Host.PressKey(Engine.Input.Key.Escape);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(f.IsShown("PausePanel"));
    }

    [Fact]
    public void Pause_after_the_level_ended_opens_no_panel_but_still_stops_time_and_sound()
    {
        using var f = new GameplayFixture();
        f.SkipIntro();
        f.Play.LevelWin();
        // Counted after LevelWin so that the win's own events are included, and any event sent by
        // the pause would show.
        var events = f.Analytics().Count;
        Time.TimeScale = 1f; // as if something had let time run again

        f.Play.BtnPause();

        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);
        Assert.False(f.IsShown("PausePanel"));
        Assert.Equal(events, f.Analytics().Count);
    }
}
