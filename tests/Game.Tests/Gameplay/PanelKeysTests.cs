/*
 * Works the gameplay panels by simulated key and pad presses and checks which button has the
 * focus, which panel is open and whether time runs. Press turns a name into one short press, and
 * Focused asks the runtime's EventSystem for the button that Enter would act on. PanelKeysTests
 * covers the panels met while driving, and EndPanelKeysTests those that end a level along with the
 * rate-us prompt. The tests skip the intro first, because the back key does not pause the level
 * during it.
 */
using HurdleDrive.Content;
using HurdleDrive.Core;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.UI;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Game.Tests.Gameplay;

/// <summary>The gameplay scene's panels used with the keyboard or a gamepad alone.</summary>
public class PanelKeysTests
{
    /// <summary>One press of a named key ("Down") or pad button ("Pad.DPadDown") for a frame.</summary>
    private static void Press(GameplayFixture f, string what)
    {
        var input = f.Host.Runtime.Input;
        if (what.StartsWith("Pad.", StringComparison.Ordinal))
        {
            // Cutting four characters removes "Pad.", so "Pad.DPadDown" parses as DPadDown. A name
            // the enum lacks throws instead of pressing nothing.
            var b = Enum.Parse<GamepadButton>(what[4..]);
            input.Gamepad.SetConnected(true);
            input.Gamepad.SetButton(b, true);
            f.Host.Step();
            input.Gamepad.SetButton(b, false);
            // The release needs a frame of its own; without it the next press of the same button
            // would look like one long hold, and the walk down the pause panel presses one button
            // three times running.
            f.Host.Step();
            return;
        }
        f.Host.PressKey(Enum.Parse<Key>(what));
    }

    /// <summary>
    /// Null means that no button has the focus, which is what the tests expect once the last panel
    /// has closed.
    /// </summary>
    private static string? Focused(GameplayFixture f) => EventSystem.For(f.Host.Runtime).FocusedButton?.Name;

    /// <summary>
    /// Each row runs the whole pause test once with one device, so keyboard and pad must give the
    /// same focus order and the same answers.
    /// </summary>
    public static readonly TheoryData<string, string, string, string, string> Devices = new()
    {
        // pause, down, left, press, back
        { "Escape", "Down", "Left", "Enter", "Escape" },
        { "Pad.Start", "Pad.DPadDown", "Pad.DPadLeft", "Pad.South", "Pad.East" },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_pause_panel_is_worked_from_resume_down_to_quit_and_quitting_asks_first(string pause, string down, string left, string press, string back)
    {
        using var f = new GameplayFixture();
        f.SkipIntro();

        Press(f, pause);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("BtnResume", Focused(f));
        var order = new List<string?>();
        // Three steps down from BtnResume end on PauseQuit, so the press that follows the loop
        // asks to quit.
        for (var i = 0; i < 3; i++)
        {
            Press(f, down);
            order.Add(Focused(f));
        }
        Assert.Equal(new[] { "PauseReplay", "PauseMenu", "PauseQuit" }, order);

        Press(f, press);
        Assert.True(f.IsShown("ConfirmPanel"));
        Assert.Equal("BtnConfirmNo", Focused(f)); // staying is the answer under the thumb
        // Back closes the question alone. The focus must return to the button that raised it,
        // since the next press relies on PauseQuit to open the question again.
        Press(f, back);
        Assert.False(f.IsShown("ConfirmPanel"));
        Assert.True(f.IsShown("PausePanel"));
        Assert.Equal("PauseQuit", Focused(f));
        Assert.False(f.Host.Runtime.QuitRequested);

        Press(f, press);
        // The reopened question starts on No again, so one step left is needed to reach Yes.
        Press(f, left);
        Assert.Equal("BtnConfirmYes", Focused(f));
        Press(f, press);
        Assert.True(f.Host.Runtime.QuitRequested);
        Assert.Contains(("GamePlay", "QuitedGame", "None"), f.Analytics());
    }

    [Fact]
    public void The_back_key_resumes_from_the_pause_panel_and_the_main_menu_needs_a_yes()
    {
        using var f = new GameplayFixture();
        f.SkipIntro();
        f.Host.PressKey(Key.Escape);
        Assert.True(f.IsShown("PausePanel"));
        f.Host.PressKey(Key.Escape);
        Assert.False(f.IsShown("PausePanel"));
        Assert.Equal(1f, Time.TimeScale);

        f.Host.PressKey(Key.Escape);
        // Gives the panel time to fade in before the pointer clicks on it.
        f.Host.Advance(0.5f);
        f.Host.ClickObject("PauseMenu"); // the pointer works as before
        Assert.True(f.IsShown("ConfirmPanel"));
        // Leaving for the menu may show either of two loading screens, so both must be absent
        // before the answer and either one will do after it.
        Assert.False(f.IsShown("Loading") || f.IsShown("LoadingAd"));
        // The question opens on No; Left moves to Yes and Enter confirms it.
        f.Host.PressKey(Key.Left);
        f.Host.PressKey(Key.Enter);
        Assert.False(f.IsShown("ConfirmPanel"));
        Assert.True(f.IsShown("Loading") || f.IsShown("LoadingAd"));
    }

    [Fact]
    public void A_result_popup_goes_on_with_enter_and_the_car_drives_again()
    {
        using var f = new GameplayFixture();
        f.SkipIntro();
        Assert.True(f.Drive(() => f.IsShown("HurdleResult1"), kmh: 45f), "hurdle 1 not finished");
        f.Host.Advance(2f);
        Assert.Equal("BtnContinue1", Focused(f));

        f.Host.PressKey(Key.Enter);
        Assert.False(f.IsShown("HurdleResult1"));
        Assert.True(f.Car.CanControl);
        Assert.True(f.Timer.startTime);
        Assert.Null(Focused(f));
    }

    [Fact]
    public void The_help_key_opens_the_hurdles_help_with_the_key_hints_and_escape_closes_it()
    {
        using var f = new GameplayFixture();
        f.SkipIntro();
        // Three units past the first gate the car is inside hurdle 1, which is why the panel that
        // opens is HelpPanel1.
        Assert.True(f.DriveTo(FlowCourse.Gate1Z + 3f, kmh: 40f));

        f.Host.PressKey(Key.H);
        Assert.True(f.IsShown("HelpPanel1"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("BtnHelpOk1", Focused(f));
        // Single also fails when the panel holds two texts of that name, not only when it holds
        // none.
        var hints = f.Object("HelpPanel1").GetComponentsInChildren<Text>().Single(t => t.Name == "KeyHints");
        Assert.Contains("ESC", hints.Content);
        Assert.Contains("T reset", hints.Content);
        Assert.Contains("R retry", hints.Content);

        f.Host.PressKey(Key.Escape);
        Assert.False(f.IsShown("HelpPanel1"));
        Assert.False(f.IsShown("PausePanel")); // the panel took the back key; the game did not pause as well
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Not_enough_coins_stops_time_until_the_notice_is_closed_by_a_key()
    {
        // The balance has to be below the price of a repair; 20 coins is low enough for the notice
        // to appear.
        using var f = new GameplayFixture(beforeLoad: () => GamePrefs.SetCoins(20));
        f.SkipIntro();
        f.Host.PressKey(Key.F);
        Assert.False(f.IsShown("NotEnoughCash")); // nothing to mend yet
        // The same key did nothing on an undamaged car, so the hits are what turn the next press
        // into a refused repair.
        f.Health.GetHit();
        f.Health.GetHit();
        f.Host.StepFrames(2);
        f.Host.PressKey(Key.F);
        Assert.True(f.IsShown("NotEnoughCash"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("BtnOkCash", Focused(f));
        f.Host.PressKey(Key.Space);
        Assert.False(f.IsShown("NotEnoughCash"));
        Assert.Equal(1f, Time.TimeScale);
        // A refused repair must leave the balance untouched.
        Assert.Equal(20, GamePrefs.GetCoins());
    }

    [Fact]
    public void The_reset_key_puts_the_car_back_only_where_the_hurdle_offers_it()
    {
        using var f = new GameplayFixture();
        f.SkipIntro();
        // Taken from the current bindings, so the test still presses the right key if the reset
        // action is bound to another one.
        var resetKey = Engine.Input.InputBindings.Current[Engine.Input.InputAction.ResetCar].Key;
        var before = f.CarPosition;
        f.Host.PressKey(resetKey);
        // Only the height is compared: a reset shows as a lift, while the car may still settle or
        // roll a little.
        Assert.True(Math.Abs(f.CarPosition.Y - before.Y) < 0.5f, "no reset before the first hurdle");

        Assert.True(f.DriveTo(FlowCourse.Gate1Z + 3f, kmh: 30f));
        // The car is stopped before its height is read, so the rise measured next comes from the
        // reset and not from driving.
        f.Stop();
        var y = f.CarPosition.Y;
        f.Host.PressKey(resetKey);
        Assert.True(f.CarPosition.Y > y + 1f, "the reset lifts the car back onto its wheels");
    }
}

/// <summary>The end panels and the rate-us prompt by keys: the focus starts on the panel's first choice and goes between them.</summary>
public class EndPanelKeysTests
{
    private static string? Focused(GameplayFixture f) => EventSystem.For(f.Host.Runtime).FocusedButton?.Name;

    /// <summary>
    /// The first string selects the branch of the switch below. "rate us" has no case of its own
    /// and lands in the default, as would a misspelt name.
    /// </summary>
    [Theory]
    [InlineData("failed", "LevelFailed", "FailReplay", "FailMenu")]
    [InlineData("time over", "TimeOver", "TimeOverReplay", "TimeOverMenu")]
    [InlineData("rate us", "RateUs", "BtnRateUs", "BtnNo")]
    public void Each_end_panel_opens_with_its_first_choice_focused_and_the_arrows_reach_the_others(string end, string panel, string first, string other)
    {
        using var f = new GameplayFixture();
        f.SkipIntro();
        switch (end)
        {
            case "failed": f.Play.LevelFail(); break;
            case "time over": f.Play.TimeOver(); break;
            default:
                Time.TimeScale = 0f; // the prompt comes with a won level, when time stands still
                GamePrefs.SetRateUs(0);
                // One short of the threshold, so the single CheckForRateUs call that follows is
                // the one that brings up the prompt.
                f.Game.CountForRateUs = GamePlayScript.RateUsEvery - 1;
                f.Play.CheckForRateUs();
                break;
        }
        f.Host.StepFrames(2);
        Assert.True(f.IsShown(panel));
        Assert.Equal(first, Focused(f));

        // A set, because four presses may pass the same button more than once; it is enough that
        // the other choice turns up.
        var seen = new HashSet<string?>();
        for (var i = 0; i < 4; i++)
        {
            f.Host.PressKey(Key.Right);
            seen.Add(Focused(f));
        }
        Assert.Contains(other, seen);
        // The focus must stay within the open panel and not wander to buttons that lie behind it.
        Assert.All(seen, name => Assert.True(f.Object(panel).FindChild(name!) is not null, $"{name} is not on {panel}"));
    }

    [Fact]
    public void Retry_by_enter_on_the_failed_panel_plays_the_level_again_and_later_on_rate_us_closes_it()
    {
        using var f = new GameplayFixture();
        f.SkipIntro();
        Time.TimeScale = 0f; // the prompt comes with a won level, when time stands still
        GamePrefs.SetRateUs(0);
        f.Game.CountForRateUs = GamePlayScript.RateUsEvery - 1;
        f.Play.CheckForRateUs();
        f.Host.StepFrames(2);
        f.Host.PressKey(Key.Escape); // its way back is "later"
        Assert.False(f.IsShown("RateUs"));
        // Still 0, the value set above: putting the prompt off is not stored as an answer.
        Assert.Equal(0, GamePrefs.GetRateUs());

        f.Play.LevelFail();
        f.Host.StepFrames(2);
        // No arrow key is needed first, since the failed panel opens with FailReplay focused.
        f.Host.PressKey(Key.Enter);
        f.Host.StepFrames(2);
        Assert.False(f.IsShown("LevelFailed"));
        Assert.False(Scenes.FindObjectOfType<StartScene>()!.CountingDown); // the level starts again from its intro
        Assert.Equal(1f, Time.TimeScale);
    }
}
