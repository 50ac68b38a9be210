/*
 * Checks the car's health bar and what hangs on it: the warning, the smoke, the two repair
 * buttons, the price of a repair and the wreck that fails the level. Playing builds a fixture with
 * a chosen number of coins and skips the intro, and Hit deals hits through GetHit before stepping
 * one frame. The consequences spread over several frames, so the number of steps between a hit and
 * an assertion is part of what is checked.
 */
using HurdleDrive.Core;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.UI;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Game.Tests.Gameplay;

public class HealthTests
{
    [Fact]
    public void Four_hits_leave_a_bar_at_0_52_and_no_warning()
    {
        using var f = Playing(coins: 0);
        Hit(f, 4);
        f.Host.Step(); // the button follows the bar a frame later

        // Each hit takes 0.12 off a full bar of 1, so four leave 1 - 4 * 0.12 = 0.52, which is
        // still above the warning level.
        Assert.Equal(0.52f, f.Health.filling!.FillAmount, 4);
        Assert.False(f.IsShown("RepairHint"));
        Assert.False(f.Cars.smoke[f.Cars.CarIndex]!.ActiveSelf);
        Assert.True(f.Object("BtnRepair").GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void Five_hits_warn_show_smoke_and_put_the_urgent_repair_in_place_of_the_plain_one()
    {
        using var f = Playing(coins: 0);
        Hit(f, 5);

        // Five hits nominally leave 0.4, so this strict bound counts on the accumulated float
        // value landing just under it.
        Assert.True(f.Health.filling!.FillAmount < 0.4f);
        Assert.True(f.IsShown("RepairHint"));
        Assert.True(f.IsShown("BtnRepairNow"));
        Assert.False(f.IsShown("BtnRepair"));
        Assert.True(f.Cars.smoke[f.Cars.CarIndex]!.ActiveSelf);
    }

    [Fact]
    public void A_repair_after_eight_hits_restores_everything_and_costs_100_coins()
    {
        using var f = Playing(coins: 100);
        // Eight hits leave about 0.04, the lowest the bar gets with the car still whole. The 100
        // coins match the price exactly, so the balance must end at 0.
        Hit(f, 8);

        f.Host.ClickObject("BtnRepairNow");
        f.Host.Step();

        Assert.Equal(0, GamePrefs.GetCoins());
        Assert.Equal(1f, f.Health.value);
        Assert.Equal(1f, f.Health.filling!.FillAmount);
        Assert.False(f.IsShown("RepairHint"));
        Assert.False(f.Cars.smoke[f.Cars.CarIndex]!.ActiveSelf);
        Assert.True(f.IsShown("BtnRepair"));
        Assert.False(f.Object("BtnRepair").GetComponent<Button>()!.Interactable); // nothing to mend until the next hit
        Hit(f, 1);
        f.Host.Step();
        Assert.True(f.Object("BtnRepair").GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void A_repair_without_100_coins_only_says_so()
    {
        using var f = Playing(coins: 99);
        Hit(f, 2);

        f.Host.ClickObject("BtnRepair");

        Assert.True(f.IsShown("NotEnoughCash"));
        Assert.Equal(99, GamePrefs.GetCoins());
        // A refused repair changes neither side of the deal: the bar stays at 1 - 2 * 0.12 = 0.76
        // and the 99 coins remain.
        Assert.Equal(0.76f, f.Health.value, 4);
        f.Host.Advance(0.3f);
        f.Host.ClickObject("BtnOkCash");
        Assert.False(f.IsShown("NotEnoughCash"));
    }

    [Fact]
    public void The_ninth_hit_wrecks_the_car_two_frames_later_and_fails_the_level_3_seconds_after()
    {
        using var f = Playing(coins: 0);
        Hit(f, 8);
        var height = f.CarPosition.Y;

        // GetHit is called directly because Hit would step a frame by itself, and the test has to
        // look at both frames: the bar empties in the first, the wreck follows in the second.
        f.Health.GetHit();
        f.Host.Step();
        Assert.Equal(0f, f.Health.filling!.FillAmount);
        Assert.False(f.Game.gameover);
        f.Host.Step();
        Assert.True(f.Game.gameover);
        Assert.False(f.Play.canvas!.Enabled);
        Assert.True(f.Cars.blasts[f.Cars.CarIndex]!.ActiveSelf);
        Assert.True(f.Cars.fires[f.Cars.CarIndex]!.ActiveSelf);
        Assert.NotNull(f.Cars.player!.GetComponent<AddRandomForce>());

        f.Host.Advance(0.5f);
        Assert.True(f.CarPosition.Y > height + 1f, "the wreck is thrown up");
        // This makes 2.8 s since the wreck, just short of the 3 s delay; the 0.3 s below carries
        // it past.
        f.Host.Advance(2.3f);
        Assert.False(f.IsShown("LevelFailed"));
        Assert.Equal(1f, Time.TimeScale);

        f.Host.Advance(0.3f);
        Assert.True(f.IsShown("LevelFailed"));
        Assert.True(f.Play.canvas.Enabled);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Contains(("GamePlay", "HurdleFail", "1"), f.Analytics());

        f.Health.GetHit(); // more hits change nothing
        f.Host.Step();
        Assert.Single(f.Analytics(), e => e.Key == "HurdleFail");
    }

    [Fact]
    public void A_repair_once_the_bar_is_empty_does_not_revive_the_car()
    {
        using var f = Playing(coins: 500);
        Hit(f, 9);
        // Together with the step inside Hit this is the second frame after the ninth hit, so the
        // car is already wrecked when the repair comes.
        f.Host.Step();

        f.Cars.Repair();
        f.Host.StepFrames(2);

        // The stored value does go back to 1, but the shown bar and the lost game no longer follow
        // it.
        Assert.Equal(1f, f.Health.value);
        Assert.Equal(0f, f.Health.filling!.FillAmount);
        Assert.True(f.Game.gameover);
    }

    private static GameplayFixture Playing(int coins)
    {
        var f = new GameplayFixture(beforeLoad: () => GamePrefs.SetCoins(coins));
        f.SkipIntro();
        return f;
    }

    private static void Hit(GameplayFixture f, int hits)
    {
        // The hits all land in one frame, and the single step afterwards lets the bar catch up
        // with them.
        for (var i = 0; i < hits; i++) f.Health.GetHit();
        f.Host.Step();
    }
}
