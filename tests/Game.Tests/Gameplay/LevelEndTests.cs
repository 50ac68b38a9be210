/*
 * Covers how a level ends and what follows: the replay, next-level and menu buttons, the rule that
 * the first end wins, the rate-us prompt and the unlocking of levels. Ended gives a level already
 * won with its panel ready for clicks, and End triggers a win, a failure or a time-out by name.
 * Progress lives in GamePrefs and in the game object that outlasts a reload, so the tests set
 * those values first and read them again afterwards.
 */
using HurdleDrive.Content;
using HurdleDrive.Core;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Game.Tests.Gameplay;

public class LevelEndTests
{
    [Fact]
    public void Replay_reloads_the_level_from_hurdle_1_with_time_running()
    {
        using var f = Ended(level: 3);
        var play = f.Play;
        // Any number but 1 will do here; it makes the reset by the replay button visible.
        f.Game.hurdleNumber = 3;

        f.Host.ClickObject("CompleteReplay");

        Assert.Equal(1, f.Game.hurdleNumber);
        Assert.Equal(1f, Time.TimeScale);
        f.Host.Step();
        // The reloaded scene has the same name, so only a new script instance proves that a reload
        // took place.
        Assert.NotSame(play, GamePlayScript.Static);
        Assert.Equal(GameScenes.Gameplay, Scenes.ActiveScene.Name);
        Assert.Equal(3, GamePrefs.GetCurrentLevelNumber());
        Assert.False(f.Game.win); // a fresh level
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(4, 5)]
    [InlineData(5, 5)]
    public void Next_level_moves_the_current_level_on_up_to_5_and_keeps_the_hurdle_number(int level, int next)
    {
        using var f = Ended(level);
        var play = f.Play;
        f.Game.hurdleNumber = 3;

        f.Host.ClickObject("BtnNextLevel");

        Assert.Equal(next, GamePrefs.GetCurrentLevelNumber());
        // Unlike replay, this button leaves the hurdle number alone.
        Assert.Equal(3, f.Game.hurdleNumber);
        f.Host.Step();
        Assert.NotSame(play, GamePlayScript.Static);
        Assert.Equal(1f, Time.TimeScale); // the reloaded level lets time run again
    }

    [Theory]
    [InlineData(true, "LoadingAd")]
    [InlineData(false, "Loading")]
    public void Menu_shows_a_loading_screen_and_leaves_for_the_main_menu_4_seconds_later(bool online, string panel)
    {
        using var f = Ended(level: 1);
        // The connection decides which loading screen appears, and it is read at the click, so
        // setting it after the win is early enough.
        Network.Current.Pretend(online);
        f.Game.hurdleNumber = 2;

        f.Host.ClickObject("CompleteMenu");

        Assert.Equal(1, f.Game.hurdleNumber);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(f.IsShown(panel));
        // At 3.8 s the level must still be there; the wait below then allows up to one more second
        // for the 4 s change.
        f.Host.Advance(3.8f);
        Assert.Equal(GameScenes.Gameplay, Scenes.ActiveScene.Name);
        Assert.True(f.Host.RunUntil(() => Scenes.ActiveScene.Name == GameScenes.MainMenu, 1f));
        Assert.Contains(("GamePlay", "MovedToMainMenuFromGameplay", "None"), f.Analytics());
    }

    [Fact]
    public void Offline_means_offline_whatever_the_machine_says()
    {
        using var host = new Engine.Hosting.HeadlessHost(keepStoreInMemory: true);
        // Registering the option on a running host is enough; no scene has to be loaded for the
        // network to report itself unreachable.
        new Engine.Hosting.LaunchOptions { Offline = true }.Register(host.Runtime);
        Assert.False(Network.IsReachable);
    }

    public static readonly TheoryData<string, string, string> Orders = new()
    {
        // first end, second end, the panel that shows
        { "fail", "win", "LevelFailed" },
        { "win", "fail", "LevelComplete" },
        { "timeover", "win", "TimeOver" },
        { "win", "timeover", "LevelComplete" },
        { "fail", "timeover", "LevelFailed" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_first_end_decides_the_panel_and_a_later_one_only_sets_its_flag(string first, string second, string panel)
    {
        using var f = new GameplayFixture();
        f.SkipIntro();

        End(f, first);
        // The count is taken after the first end, so its own events are included and any growth
        // must come from the second.
        var events = f.Analytics().Count;
        // Time is set running again so that the 0 found at the end has to come from the second
        // end, which still stops the clock.
        Time.TimeScale = 1f;
        End(f, second);

        foreach (var name in new[] { "LevelFailed", "LevelComplete", "TimeOver" }) Assert.Equal(name == panel, f.IsShown(name));
        Assert.Equal(events, f.Analytics().Count);
        Assert.Equal(0f, Time.TimeScale);
        // Both flags may be set together: a failure followed by a win leaves gameover and win
        // true, though only the failure panel shows.
        Assert.True(f.Game.win == (first == "win" || second == "win"));
        Assert.True(f.Game.gameover == (first == "fail" || second == "fail"));
        Assert.True(f.Game.timeover == (first == "timeover" || second == "timeover"));
    }

    [Fact]
    public void A_wrecked_car_passing_the_exit_gate_does_not_win()
    {
        using var f = new GameplayFixture();
        f.SkipIntro();
        f.Game.gameover = true;
        var gate = f.Object("ExitGate");
        // The car is put down 8 units short of the exit gate, which spares the test the drive
        // through the whole course.
        f.Car.Transform.Position = gate.Transform.Position - new System.Numerics.Vector3(0f, 0f, 8f);

        Assert.True(f.DriveTo(FlowCourse.ExitZ + 3f, kmh: 30f));
        // The wait leaves time for a win that would only show some seconds after the gate.
        f.Host.Advance(16f);

        Assert.False(f.Game.win);
        Assert.False(f.Object("Finish").ActiveSelf);
        Assert.True(f.Play.canvas!.Enabled);
    }

    [Fact]
    public void The_rate_us_prompt_opens_on_every_third_win_until_the_player_rates()
    {
        using var f = new GameplayFixture();
        f.SkipIntro();
        var opened = new List<bool>();
        for (var win = 0; win < 3; win++)
        {
            // The popup is closed before each call, so what is recorded is opened by that call and
            // not left from an earlier one.
            f.Play.popups[GamePlayScript.RateUsPopup]!.SetActive(false);
            f.Play.CheckForRateUs();
            opened.Add(f.IsShown("RateUs"));
        }
        Assert.Equal([false, false, true], opened);
        // The third win opens the prompt and starts the count over.
        Assert.Equal(0, f.Game.CountForRateUs);

        f.Host.Advance(0.3f);
        f.Host.ClickObject("BtnRateUs");
        Assert.False(f.IsShown("RateUs"));
        Assert.Equal(1, GamePrefs.GetRateUs());
        Assert.Contains(("GamePlay", "Rateus", "None"), f.Analytics());
        // Six calls would have opened the prompt twice for a player who had not rated. The count
        // staying at 0 shows that wins are no longer counted.
        for (var i = 0; i < 6; i++) f.Play.CheckForRateUs();
        Assert.False(f.IsShown("RateUs"));
        Assert.Equal(0, f.Game.CountForRateUs);
    }

    [Fact]
    public void The_rate_us_count_lasts_across_levels_and_counts_wins()
    {
        using var f = new GameplayFixture();
        // Two wins are each followed by a replay, which reloads the scene, so the prompt at the
        // third can only come from a count kept outside it.
        for (var level = 0; level < 3; level++)
        {
            f.SkipIntro();
            f.Play.LevelWin();
            if (level < 2)
            {
                Assert.False(f.IsShown("RateUs"));
                f.Host.Advance(0.3f);
                f.Host.ClickObject("CompleteReplay");
                f.Host.Step();
            }
        }
        Assert.True(f.IsShown("RateUs"));
        f.Host.Advance(0.3f);
        f.Host.ClickObject("BtnNo");
        Assert.False(f.IsShown("RateUs"));
        Assert.True(f.IsShown("LevelComplete"));
    }

    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(5, 5, 6)]
    [InlineData(6, 6, 6)]
    [InlineData(3, 2, 3)]
    public void A_won_level_unlocks_the_next_when_it_was_the_highest_and_at_most_5(int highest, int current, int after)
    {
        using var f = new GameplayFixture(beforeLoad: () =>
        {
            GamePrefs.SetLevelNumber(highest);
            GamePrefs.SetCurrentLevelNumber(current);
        });

        f.Play.LevelWin();

        Assert.Equal(after, GamePrefs.GetLevelNumber());
    }

    private static GameplayFixture Ended(int level)
    {
        var f = new GameplayFixture(beforeLoad: () =>
        {
            // Current and highest level are set to the same number, so the win in this helper also
            // unlocks the next level where there is one.
            GamePrefs.SetCurrentLevelNumber(level);
            GamePrefs.SetLevelNumber(level);
        });
        f.SkipIntro();
        f.Play.LevelWin();
        f.Host.Advance(0.3f); // the panel has faded in
        return f;
    }

    private static void End(GameplayFixture f, string how)
    {
        switch (how)
        {
            case "win": f.Play.LevelWin(); break;
            case "fail": f.Play.LevelFail(); break;
            // Any other name, including a misspelt one, ends the level by time-out.
            default: f.Play.TimeOver(); break;
        }
    }
}
