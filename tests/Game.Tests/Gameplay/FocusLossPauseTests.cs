/*
 * Takes the window focus away from a running gameplay scene and reads the time scale and the pause
 * panel to see whether the game paused. Driving must pause unless the setting is 2; the intro must
 * not.
 */
using HurdleDrive.Core;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Game.Tests.Gameplay;

public sealed class FocusLossPauseTests
{
    [Theory]
    [InlineData(0, true)]  // never set: on
    [InlineData(1, true)]
    [InlineData(2, false)] // switched off
    public void A_level_being_driven_pauses_when_the_window_loses_the_focus_unless_switched_off(int setting, bool pauses)
    {
        using var f = new GameplayFixture(beforeLoad: () => GamePrefs.SetPauseOnFocusLoss(setting));
        f.SkipIntro();
        f.Host.Advance(0.5f);
        // Only the flag changes here; the scene notices it in the next frame, hence the step.
        f.Host.Runtime.HasFocus = false;
        f.Host.Step();
        Assert.Equal(pauses ? 0f : 1f, Time.TimeScale);
        Assert.Equal(pauses, f.IsShown("PausePanel"));

        // Coming back leaves the pause to the player.
        f.Host.Runtime.HasFocus = true;
        f.Host.StepFrames(3);
        Assert.Equal(pauses ? 0f : 1f, Time.TimeScale);
    }

    [Fact]
    public void Losing_the_focus_during_the_intro_pauses_nothing()
    {
        using var f = new GameplayFixture();
        // Two seconds in is still within the intro's opening 3 s wait.
        f.Host.Advance(2f);
        f.Host.Runtime.HasFocus = false;
        f.Host.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(f.IsShown("PausePanel"));
    }
}
