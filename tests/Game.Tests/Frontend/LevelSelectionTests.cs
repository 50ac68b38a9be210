/*
 * Runs the level selection scene on a headless host and checks its padlocks, frame, records,
 * loading panels and ways in and out. Host stores the progress first and loads the scene
 * afterwards, because the scene is to start from stored values. The tests then click or press
 * keys, advance the host's time and read the outcome through Scenes, GamePrefs and Select. The
 * timing checks rest on one sequence: Start shows a panel, asks for an ad after 1.5 seconds and
 * begins loading the level after 3.
 */
using HurdleDrive.Content;
using HurdleDrive.Core;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Frontend;
using HurdleDrive.Gameplay;
using HurdleDrive.Services;
using HurdleDrive.Engine.Services.Ads;
using HurdleDrive.Game.Tests.Gameplay;

namespace HurdleDrive.Game.Tests.Frontend;

public class LevelSelectionTests
{
    /// <summary>
    /// Sets both the number of level buttons and the number of courses; the rows and expected lists
    /// below are written for five, so they change with it.
    /// </summary>
    private const int Levels = 5;

    /// <summary>The game's scenes with five level buttons and a gameplay scene of five short courses.</summary>
    private static HeadlessHost Host(int storedLevel, int storedCurrent, Action? before = null)
    {
        var host = new HeadlessHost(GameScenes.Create(new GameplayScene(Enumerable.Repeat<Func<LevelContext, SceneObject>>(FlowCourse.Build, Levels).ToList()),
            new LevelSelectionScene(Levels)), keepStoreInMemory: true);
        // Written after the host exists, since it brings the in-memory store, and before the scene
        // loads, so that the cards are built from these values.
        GamePrefs.SetLevelNumber(storedLevel);
        GamePrefs.SetCurrentLevelNumber(storedCurrent);
        // Runs after the two keys are stored, so a test can add records or go online and still
        // have it in place when the scene starts.
        before?.Invoke();
        host.LoadScene(GameScenes.LevelSelection);
        host.Advance(1.5f); // the cards glide in
        return host;
    }

    /// <summary>
    /// Looks the component up afresh on each use and throws once the scene has been left, so read
    /// it only while the level selection is active.
    /// </summary>
    private static LevelSelection Select => Scenes.FindObjectOfType<LevelSelection>() ?? throw new InvalidOperationException("No level selection.");

    private static float Fill => Select.Filling!.GetComponent<Image>()!.FillAmount;

    /// <summary>
    /// A stored 0 counts as 1: the row (0, 0) leaves level 1 open and framed, while (5, 0) opens
    /// all five and still frames level 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(1, 0, 1, 1)]
    [InlineData(3, 2, 3, 2)]
    [InlineData(5, 5, 5, 5)]
    [InlineData(5, 0, 5, 1)]
    public void Padlocks_cover_the_levels_beyond_the_highest_unlocked_and_the_frame_marks_the_current_level(
        int storedLevel, int storedCurrent, int open, int highlighted)
    {
        using var host = Host(storedLevel, storedCurrent);

        for (var n = 1; n <= Levels; n++)
        {
            // With open = 3, Lock1 to Lock3 must be missing and Lock4 and Lock5 present.
            Assert.Equal(n > open, Scenes.Find("Lock" + n) is not null);
            Assert.Equal(n == highlighted, Scenes.Find("Outline" + n) is not null);
        }
        Assert.Equal(Math.Max(storedLevel, 1), GamePrefs.GetLevelNumber());
        Assert.Equal(Math.Max(storedCurrent, 1), GamePrefs.GetCurrentLevelNumber());
        Assert.Equal(highlighted, Select.LevelNum);
    }

    /// <summary>
    /// Zero and a negative number part ways here: with level 2 unlocked 0 frames level 1, but with
    /// level 3 unlocked -3 frames level 3, just as a number past the buttons does.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1)]   // never set: level 1, as a fresh save
    [InlineData(2, 9, 2)]   // past the last button: the furthest unlocked
    [InlineData(3, -3, 3)]
    [InlineData(9, 7, 5)]   // unlocked past the buttons too: the last button
    public void A_current_level_outside_the_buttons_frames_the_furthest_unlocked_instead_of_failing(int storedLevel, int storedCurrent, int framed)
    {
        using var host = Host(storedLevel, storedCurrent);

        Assert.NotNull(Scenes.Find("Outline" + framed));
        // Makes sure that the expected frame is the only one, not merely that it is there.
        Assert.Single(Enumerable.Range(1, Levels), n => Scenes.Find("Outline" + n) is not null);
        Assert.Equal(framed, Select.LevelNum);
    }

    [Fact]
    public void A_locked_level_can_be_chosen_but_Start_refuses_it()
    {
        using var host = Host(2, 1);

        host.ClickObject("Level4");
        Assert.NotNull(Scenes.Find("Outline4"));
        Assert.Null(Scenes.Find("Outline1"));
        host.ClickObject("BtnStart");
        // Longer than the three seconds an accepted Start takes, so a load that was merely delayed
        // would show up here.
        host.Advance(4f);

        Assert.False(Select.Starting);
        Assert.Null(Scenes.Find("Loading"));
        Assert.Null(Scenes.Find("LoadingAd"));
        Assert.Equal(GameScenes.LevelSelection, Scenes.ActiveScene.Name);
        // Choosing a card moves only the frame; the stored current level changes when Start
        // accepts the choice, as the second half shows with level 2.
        Assert.Equal(1, GamePrefs.GetCurrentLevelNumber());

        host.ClickObject("Level2");
        host.ClickObject("BtnStart");
        Assert.True(Select.Starting);
        Assert.Equal(2, GamePrefs.GetCurrentLevelNumber());
    }

    [Theory]
    [InlineData(true, "LoadingAd", "Loading")]
    [InlineData(false, "Loading", "LoadingAd")]
    public void Start_shows_the_loading_panel_for_the_network_and_loads_Land_3_seconds_later(bool online, string shown, string hidden)
    {
        using var host = Host(3, 1);
        // Set after the scene has loaded, so the panel has to be picked from the network's state
        // at the click on Start.
        Network.Current.Pretend(online);

        host.ClickObject("Level3");
        host.ClickObject("BtnStart");

        Assert.NotNull(Scenes.Find(shown));
        Assert.Null(Scenes.Find(hidden));
        Assert.NotNull(Scenes.Find("ProgressBar")); // the bar sits on either panel
        Assert.Equal(0f, Fill);
        // Stops just short of the three seconds: bar is still null because the load has not begun.
        // It must then appear within another 0.3 seconds, by 3.1 at the latest.
        host.Advance(2.8f);
        Assert.Null(Select.bar);
        Assert.Equal(0f, Fill);
        Assert.True(host.RunUntil(() => Select.bar is not null, 0.3f));
        Assert.True(host.RunUntil(() => Scenes.ActiveScene.Name == GameScenes.Land, 1f));
        Assert.Equal(3, GamePrefs.GetCurrentLevelNumber());
    }

    [Fact]
    public void The_bar_follows_the_load_from_a_tenth_and_is_never_full_before_the_level_is_there()
    {
        using var host = Host(1, 1);
        // No card is clicked first, since the stored level 1 is already framed and unlocked.
        host.ClickObject("BtnStart");
        Assert.True(host.RunUntil(() => Select.bar is not null, 3.5f));

        // Kept in a local because Select throws after the scene change, while the finished load is
        // still examined at the end.
        var load = Select.bar!;
        var shown = new List<(float Progress, float Fill)>();
        while (Scenes.ActiveScene.Name == GameScenes.LevelSelection)
        {
            host.Step();
            // The step may have switched scenes, and Fill can no longer be read then, so the loop
            // leaves before taking a sample.
            if (Scenes.ActiveScene.Name != GameScenes.LevelSelection) break;
            shown.Add((load.Progress, Fill));
            // Ends the loop with a failure at the 60th sample should the load hang.
            Assert.True(shown.Count < 60, "the load never finished");
        }

        // Assert.All passes on an empty list, so the checks below would prove nothing without
        // samples.
        Assert.True(shown.Count >= 2);
        // The fill is the progress raised by the floor and cut off at the ceiling: progress 0
        // shows the floor itself, and progress 1 shows no more than the ceiling.
        Assert.All(shown, s => Assert.Equal(MathF.Min(s.Progress + LevelSelection.ProgressFloor, LevelSelection.ProgressCeiling), s.Fill, 4));
        Assert.All(shown, s => Assert.InRange(s.Fill, LevelSelection.ProgressFloor, LevelSelection.ProgressCeiling));
        Assert.Contains(shown, s => s.Progress > 0f); // it moved with the load, not just sat at the floor
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
    }

    [Fact]
    public void Start_asks_for_a_full_screen_ad_after_one_and_a_half_seconds_and_the_level_still_loads_under_it()
    {
        // The network goes online before the scene loads, and the ad must have finished loading
        // before Start is clicked; otherwise there would be nothing to show at 1.5 seconds.
        using var host = Host(1, 1, () => Network.Current.Pretend(true));
        MobAdsNetwork.instance!.InitializeAds();
        Assert.True(host.RunUntil(() => MobAdsNetwork.interstitial?.IsLoaded() == true, 5f), "no full-screen ad loaded");

        host.ClickObject("BtnStart");
        host.Advance(1.4f);
        Assert.Null(Scenes.Find(AdOverlay.ScreenName));
        // The two advances bracket the moment: no ad at 1.4 seconds, an ad at 1.6.
        host.Advance(0.2f);
        Assert.NotNull(Scenes.Find(AdOverlay.ScreenName));
        Assert.Equal(GameScenes.LevelSelection, Scenes.ActiveScene.Name);
        // Nobody closes the ad, so reaching Land shows that the load does not wait for it.
        Assert.True(host.RunUntil(() => Scenes.ActiveScene.Name == GameScenes.Land, 2f));
    }

    [Fact]
    public void Land_is_the_gameplay_with_the_chosen_level_switched_on()
    {
        using var host = Host(5, 1);
        host.ClickObject("Level4");
        host.ClickObject("BtnStart");
        Assert.True(host.RunUntil(() => Scenes.ActiveScene.Name == GameScenes.Land, 4f));
        host.Step();

        var levels = Game_Controller.Static!.lPlay;
        // Level n sits at index n - 1, so level 4 is the fourth entry. The pattern is false for a
        // null entry as well, which is why the next line checks null separately.
        Assert.Equal([false, false, false, true, false], levels.Select(l => l is { ActiveSelf: true }));
        Assert.Equal([false, false, false, true, false], levels.Select(l => l is not null)); // the others are not built
        Assert.NotNull(GamePlayScript.Static);
        Assert.Equal(1f, Engine.Timing.Time.TimeScale);
    }

    /// <summary>
    /// Each row holds the way of going back and whether Start was clicked before it.
    /// </summary>
    public static readonly TheoryData<string, bool> Backs = new()
    {
        { "key", false }, { "pad", false }, { "button", false },
        { "key", true }, { "pad", true }, // the loading panel covers the button
    };

    [Theory]
    [MemberData(nameof(Backs))]
    public void Back_returns_to_the_mode_selection_at_once_even_while_loading(string how, bool whileLoading)
    {
        using var host = Host(2, 1);
        if (whileLoading)
        {
            host.ClickObject("BtnStart");
            // Two seconds in, the panel is up but the load due at three seconds has not begun.
            host.Advance(2f);
        }

        Back(host, how);
        // A single frame is all the scene change gets; it also carries the pad's release, which
        // Back leaves pending.
        host.Step();

        Assert.Equal(GameScenes.ModeSelection, Scenes.ActiveScene.Name);
        // Takes the time since Start past five seconds, well beyond the point where Land would
        // have appeared.
        host.Advance(3f); // a load that was on its way does not follow
        Assert.Equal(GameScenes.ModeSelection, Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Each_level_card_shows_the_best_stars_and_time_kept_for_it()
    {
        using var host = Host(3, 1, () =>
        {
            LevelRecords.RecordWin(2, 2, 95.5f);
            LevelRecords.RecordWin(3, 3, 3601f);
        });

        Assert.Equal([0, 2, 3, 0, 0], Enumerable.Range(1, Levels).Select(FilledStars));
        Assert.Equal("NOT WON YET", BestText(1));
        // 95.5 seconds are 1 minute and 35.5 seconds, and the fraction is dropped rather than
        // rounded up.
        Assert.Equal("BEST 01:35", BestText(2));
        // 3601 seconds are 60 minutes and 1 second; the minutes run on past 59 without an hours
        // part.
        Assert.Equal("BEST 60:01", BestText(3));
    }

    [Fact]
    public void A_keyboard_player_goes_from_the_mode_selection_to_a_level_without_the_mouse()
    {
        using var host = Host(3, 1);
        // Host has opened the level selection, so the route is moved back to the mode selection;
        // the stored progress stays.
        host.LoadScene(GameScenes.ModeSelection);
        host.Advance(1.5f);

        Assert.Equal("BtnLevels", Focused);
        host.PressKey(Key.Enter);
        host.Advance(1.5f);
        Assert.Equal(GameScenes.LevelSelection, Scenes.ActiveScene.Name);
        Assert.Equal("BtnStart", Focused);

        host.PressKey(Key.Up);
        Assert.StartsWith("Level", Focused);
        // Which card Up lands on is left open, so the loop walks right until level 3. The
        // assertion inside fails as soon as the focus leaves the cards, which keeps the loop from
        // running on.
        while (Focused != "Level3")
        {
            host.PressKey(Key.Right);
            Assert.StartsWith("Level", Focused);
        }
        host.PressKey(Key.Enter);
        // Enter on a card only chooses it; the player still has to go down to Start.
        Assert.Equal(3, Select.LevelNum);
        Assert.NotNull(Scenes.Find("Outline3"));
        host.PressKey(Key.Down);
        Assert.Equal("BtnStart", Focused);
        host.PressKey(Key.Enter);

        Assert.True(Select.Starting);
        Assert.True(host.RunUntil(() => Scenes.ActiveScene.Name == GameScenes.Land, 4f));
        Assert.Equal(3, GamePrefs.GetCurrentLevelNumber());
    }

    private static string? Focused => EventSystem.Current.FocusedButton?.Name;

    /// <summary>
    /// Goes back by the Escape key, the pad's East button or, for any other word, a click on
    /// BtnBack. The pad's press gets one frame of its own, but its release is seen only when the
    /// caller steps the host again.
    /// </summary>
    internal static void Back(HeadlessHost host, string how)
    {
        switch (how)
        {
            case "key":
                host.PressKey(Key.Escape);
                break;
            case "pad":
                host.Runtime.Input.Gamepad.SetConnected(true);
                host.Runtime.Input.Gamepad.SetButton(GamepadButton.East, true);
                host.Step();
                host.Runtime.Input.Gamepad.SetButton(GamepadButton.East, false);
                break;
            default:
                host.ClickObject("BtnBack");
                break;
        }
    }

    /// <summary>
    /// Counts the stars on a level's card that carry the filled picture; the children are numbered
    /// from Star1 up to MaxStars.
    /// </summary>
    private static int FilledStars(int level)
    {
        var card = Scenes.Find("Level" + level)!;
        return Enumerable.Range(1, LevelRecords.MaxStars).Count(s => card.FindChild("Star" + s)!.GetComponent<Image>()!.Sprite == SpriteLibrary.StarFilled);
    }

    private static string BestText(int level) => Scenes.Find("Level" + level)!.FindChild("Best")!.GetComponent<Text>()!.Content;
}
