/*
 * Plays a whole level with the autopilot steering and key presses answering the dialogs. A
 * watching predicate lets the run go on until the level is won or a continue button has the focus;
 * the test then presses Enter and notes the button, so the list holds the popups in the order they
 * came. The predicate also gathers what the progress display showed, which is checked after the
 * win. The order of steps matters, because each key goes to whatever has the focus at that moment.
 */
using HurdleDrive.Content.Levels;
using HurdleDrive.Core;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.UI;
using HurdleDrive.Gameplay;
using Xunit.Abstractions;

namespace HurdleDrive.Game.Tests.Hurdles;

/// <summary>Level 1 with the keyboard alone for everything but the steering: the popups go on with Enter, the pause comes and goes with Escape.</summary>
public sealed class KeyboardRunTests(ITestOutputHelper output)
{
    [Fact]
    public void Level_1_is_finished_with_enter_on_every_popup_and_a_pause_by_escape_and_the_display_shows_the_hurdles_progress()
    {
        using var run = new CourseRun(Level1.Build);
        run.Driver.PressesContinue = false;
        var focus = EventSystem.For(run.Host.Runtime);
        var progress = Scenes.FindObjectOfType<HurdleProgress>()!;
        string? platesSeen = null;
        var holdSeen = 0f;
        var continued = new List<string>();

        // Gathers as well as tests: the plates text is kept as last shown and the hold value at
        // its peak, since neither need still be on display once the level is won.
        bool Watch()
        {
            if (progress.plates is { ActiveInHierarchy: true }) platesSeen = progress.platesText!.Content;
            holdSeen = MathF.Max(holdSeen, progress.HoldShown);
            // With nothing focused the comparison is null == true, which is false, so the run
            // simply goes on.
            return CourseRun.Game.win || focus.FocusedButton?.Name.StartsWith("BtnContinue", StringComparison.Ordinal) == true;
        }

        while (true)
        {
            Assert.True(run.RunUntil(Watch, 400f), run.Describe());
            if (CourseRun.Game.win) break;
            var button = focus.FocusedButton!.Name;
            run.Host.Advance(1f);
            run.Host.PressKey(Key.Enter);
            // A popup counts as closed whether it is inactive or can no longer be found.
            Assert.False(Scenes.Find(button)?.ActiveInHierarchy ?? false, $"{button} is still open after Enter");
            continued.Add(button);

            // Each pass adds one button, so the pause is tried exactly once, after the second
            // popup.
            if (continued.Count == 2)
            {
                run.Host.Advance(1f);
                run.Host.PressKey(Key.Escape);
                Assert.Equal(0f, Time.TimeScale);
                // The position is compared exactly: at time scale 0, two seconds on the host must
                // not move the car at all.
                var where = run.Position;
                Assert.Equal("BtnResume", focus.FocusedButton?.Name);
                run.Host.Advance(2f);
                Assert.Equal(where, run.Position);
                run.Host.PressKey(Key.Escape);
                Assert.Equal(1f, Time.TimeScale);
                Assert.Null(Scenes.Find("PausePanel"));
            }
        }
        output.WriteLine(run.Describe());

        Assert.Equal(Enumerable.Range(1, Level1.Hurdles.Length).Select(n => "BtnContinue" + n), continued);
        Assert.Equal(run.Route.Pieces.Count, run.Results.Count);
        Assert.Equal("PLATES 6 / 6", platesSeen);
        Assert.True(holdSeen > 0.9f, $"the hold ring reached only {holdSeen:P0}");

        // The first won level asks to sign in to the games service; the keys answer "not now" and close the failure notice.
        run.Host.Advance(1f);
        Assert.Equal(Engine.Services.GamesSignInDialog.SignInButton, focus.FocusedButton?.Name);
        run.Host.PressKey(Key.Escape);
        run.Host.Step();
        Assert.Equal(Content.LeaderboardPanels.FailedCloseName, focus.FocusedButton?.Name);
        run.Host.PressKey(Key.Enter);
        run.Host.Step();

        // The level-complete panel goes on to the next level by Enter as well.
        Assert.Equal("BtnNextLevel", focus.FocusedButton?.Name);
        run.Host.PressKey(Key.Enter);
        Assert.Equal(2, GamePrefs.GetCurrentLevelNumber());
    }
}
