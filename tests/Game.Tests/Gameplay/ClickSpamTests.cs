using HurdleDrive.Content;
using HurdleDrive.Core;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Game.Tests.Gameplay;

/// <summary>
/// Buttons pressed over and over, in one frame (the pointer, the focus key and the pad all deliver a press in the
/// same frame, each running the button's click) and in frame after frame: the balance always matches what was
/// paid and earned, nothing is bought twice, and a way out of the level is taken once.
/// </summary>
public class ClickSpamTests
{
    private const int Burst = 8;

    private static Button ButtonNamed(string name) =>
        (Scenes.Find(name) ?? throw new InvalidOperationException($"no active \"{name}\"")).GetComponent<Button>()!;

    /// <summary>Every press the event system could deliver in one frame, then the frame.</summary>
    private static void PressInOneFrame(GameplayFixture f, string name, int times = Burst)
    {
        var button = ButtonNamed(name);
        for (var i = 0; i < times; i++)
        {
            if (button.IsInteractable) button.OnClick.Invoke();
        }
        f.Host.Step();
    }

    /// <summary>Clicks at the button's place frame after frame, for as long as it is on screen.</summary>
    private static int ClickRepeatedly(GameplayFixture f, string name, int times = Burst)
    {
        var clicks = 0;
        for (var i = 0; i < times && Scenes.Find(name) is not null; i++)
        {
            f.Host.ClickObject(name);
            clicks++;
        }
        return clicks;
    }

    private static void Damage(GameplayFixture f, int hits)
    {
        for (var i = 0; i < hits; i++) f.Health.GetHit();
        f.Host.StepFrames(2);
    }

    [Theory]
    [InlineData(1000, 2, "BtnRepair", 900)]
    [InlineData(1000, 7, "BtnRepairNow", 900)]
    [InlineData(150, 2, "BtnRepair", 50)]
    [InlineData(100, 2, "BtnRepair", 0)]
    public void Repair_spammed_in_one_frame_and_across_frames_is_paid_once(int coins, int hits, string button, int left)
    {
        using var f = new GameplayFixture(beforeLoad: () => GamePrefs.SetCoins(coins));
        f.SkipIntro();
        Damage(f, hits);
        Assert.True(f.Health.NeedsRepair);

        PressInOneFrame(f, button);
        Assert.Equal(left, GamePrefs.GetCoins());
        Assert.False(f.Health.NeedsRepair);

        ClickRepeatedly(f, "BtnRepair");
        f.Host.StepFrames(3);
        Assert.Equal(left, GamePrefs.GetCoins());
        Assert.Equal(1f, f.Health.filling!.FillAmount);
        Assert.False(f.Play.notEnoughCash!.ActiveSelf);

        // Damaged again, it can be mended again: once more, once.
        if (left >= Game_Controller.RepairPrice)
        {
            Damage(f, 1);
            PressInOneFrame(f, "BtnRepair");
            ClickRepeatedly(f, "BtnRepair");
            Assert.Equal(left - Game_Controller.RepairPrice, GamePrefs.GetCoins());
        }
    }

    [Fact]
    public void A_repair_without_the_coins_opens_the_notice_however_often_it_is_pressed_and_takes_nothing()
    {
        using var f = new GameplayFixture(beforeLoad: () => GamePrefs.SetCoins(99));
        f.SkipIntro();
        Damage(f, 2);

        PressInOneFrame(f, "BtnRepair");
        ClickRepeatedly(f, "BtnRepair", 3);

        Assert.Equal(99, GamePrefs.GetCoins());
        Assert.True(f.Play.notEnoughCash!.ActiveSelf);
        Assert.True(f.Health.NeedsRepair);
    }

    [Fact]
    public void Continue_spammed_on_a_hurdle_result_pays_once_and_starts_the_next_hurdle_once()
    {
        using var f = new GameplayFixture(beforeLoad: () => GamePrefs.SetCoins(500));
        f.SkipIntro();
        var popup = Scenes.FindObjectsOfType<StatsPopupHandler>(includeInactive: true).First(p => p.Name == "HurdleResult1");
        f.Game.TimeCounter = 40f;
        f.Game.TargetTimeCounter = 90f;
        f.Game.TotalTimeCounter = 0f;
        f.Game.Plenty = 0;
        f.Timer.startTime = false;
        Game_Controller.Static!.HoldCar();
        popup.Owner.SetActive(true); // the car stopped in the box
        f.Host.Advance(2f);
        Assert.Equal(800, GamePrefs.GetCoins());

        PressInOneFrame(f, "BtnContinue1");
        var clicked = ClickRepeatedly(f, "BtnContinue1");

        Assert.Equal(0, clicked); // gone after the first press
        Assert.False(popup.Owner.ActiveSelf);
        Assert.Equal(800, GamePrefs.GetCoins());
        Assert.Equal(40f, f.Game.TotalTimeCounter);
        Assert.Equal((40f, 300), FinalStatsPopupHandler.Stored(1));
        Assert.Equal(popup.nextTargetTime, f.Game.TargetTimeCounter);
        Assert.True(f.Timer.startTime);
        Assert.True(f.Car.CanControl);
        f.Host.Advance(1f);
        Assert.InRange(f.Game.TimeCounter, 0.9f, 1.1f); // one clock, restarted once
    }

    [Theory]
    [InlineData("BtnNextLevel", 2)]
    [InlineData("CompleteReplay", 1)]
    public void A_way_out_of_the_won_level_pressed_many_times_loads_once_and_moves_the_level_on_at_most_once(string button, int level)
    {
        using var f = new GameplayFixture();
        f.Play.LevelWin();
        f.Host.Advance(1f);
        var loadsBefore = f.Host.Runtime.SceneManager.LoadCount;
        var first = f.Play;

        var button0 = ButtonNamed(button);
        for (var i = 0; i < Burst; i++) button0.OnClick.Invoke();
        // The load happens at the next frame: presses until then find the way out taken.
        f.Host.Step();

        Assert.Equal(loadsBefore + 1, f.Host.Runtime.SceneManager.LoadCount);
        Assert.Equal(level, GamePrefs.GetCurrentLevelNumber());
        Assert.Equal(2, GamePrefs.GetLevelNumber()); // the win unlocked level 2, once
        Assert.NotSame(first, f.Play);
    }

    [Fact]
    public void The_menu_button_pressed_many_times_shows_one_ad_and_loads_the_menu_once()
    {
        using var f = new GameplayFixture();
        f.Play.LevelWin();
        f.Host.Advance(1f);
        var loadsBefore = f.Host.Runtime.SceneManager.LoadCount;

        PressInOneFrame(f, "CompleteMenu");
        for (var i = 0; i < Burst && Scenes.Find("CompleteMenu") is not null; i++)
        {
            f.Host.ClickObject("CompleteMenu");
        }
        f.Host.Advance(GamePlayScript.MenuLoadDelay + 1f);

        Assert.Single(f.Analytics(), e => e.Key == "MovedToMainMenuFromGameplay");
        // The menu once (a menu that goes straight on to the level may add its own load).
        Assert.InRange(f.Host.Runtime.SceneManager.LoadCount - loadsBefore, 1, 2);
    }
}
