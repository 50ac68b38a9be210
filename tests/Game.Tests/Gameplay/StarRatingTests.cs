/*
 * Opens a result popup with prepared figures and checks the stars, the coins, the stored row and
 * the texts that come of them. Popup sets the rules of the hurdle, Ready sets the figures of the
 * run, and activating the popup's owner does the rating. Both must come before the activation,
 * since the popup works everything out as it opens. Expected payments come from
 * StatsPopupHandler.CashFor, and rows are read back from GamePrefs or
 * FinalStatsPopupHandler.Stored.
 */
using HurdleDrive.Core;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Game.Tests.Gameplay;

public class StarRatingTests
{
    /// <summary>
    /// In seconds; the popup shows it as 01:30.
    /// </summary>
    private const float Target = 90f;

    /// <summary>
    /// With the perfect-pass rule a missed pass earns nothing; otherwise time alone counts: 3 stars
    /// up to the target, 2 when less than 20 s over, 1 beyond that. Without the rule any time over
    /// the target earns 0, and in time the penalties decide: none gives 3, one gives 2, more give
    /// 1.
    /// </summary>
    public static readonly TheoryData<string, bool, bool, bool, float, int, int> Cases = new()
    {
        // case, perfect-pass rule, no perfect condition, passed perfectly, seconds over the target, penalties, stars
        { "perfect pass right on the target", true, false, true, 0f, 0, 3 },
        { "perfect pass well inside the target", true, false, true, -40f, 5, 3 },
        { "perfect pass 19.9 s over", true, false, true, 19.9f, 0, 2 },
        { "perfect pass 20 s over", true, false, true, 20f, 0, 1 },
        { "perfect pass far over", true, false, true, 500f, 0, 1 },
        { "not perfect, however fast", true, false, false, -60f, 0, 0 },
        { "no perfect condition: rated by time", true, true, false, 25f, 0, 1 },
        { "no perfect condition, in time", true, true, false, -1f, 0, 3 },
        { "in time, no penalty", false, false, false, 0f, 0, 3 },
        { "in time, one penalty", false, false, true, -10f, 1, 2 },
        { "in time, two penalties", false, false, false, -10f, 2, 1 },
        { "in time, many penalties", false, false, false, -10f, 9, 1 },
        { "just over the target, no penalty", false, false, true, 0.01f, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_popup_rates_pays_and_stores_the_hurdle_when_it_opens(string name, bool perfectRule, bool noPerfectCondition, bool perfect,
        float over, int penalties, int stars)
    {
        // The name only labels the case in the test results.
        _ = name;
        using var f = new GameplayFixture(beforeLoad: () => GamePrefs.SetCoins(1000));
        var popup = Popup(perfectRule, noPerfectCondition, number: 3);
        var t = Target + over;
        Ready(f, t, perfect, penalties, total: 50f);

        popup.Owner.SetActive(true);

        var cash = StatsPopupHandler.CashFor(stars);
        // Missing the perfect pass costs a penalty only where the rule applies and the hurdle has
        // a perfect condition at all.
        var failedPerfect = perfectRule && !perfect && !noPerfectCondition;
        Assert.Equal(1000 + cash, GamePrefs.GetCoins());
        Assert.Equal(cash, popup.Cash);
        Assert.Equal(cash.ToString(), popup.cashText!.Content);
        Assert.Equal(cash, GamePrefs.GetHurdle3Cash());
        // On a failed perfect pass the row keeps the penalty in place of the time, while the total
        // takes both. For the case at -60: the time is 30, the row stores the 100 s penalty, and
        // the total is 50 + 30 + 100 = 180.
        Assert.Equal(failedPerfect ? popup.timePlenty : t, GamePrefs.GetHurdle3Time());
        Assert.Equal(50f + t + (failedPerfect ? popup.timePlenty : 0f), f.Game.TotalTimeCounter, 3);
        Assert.Equal(failedPerfect, popup.plentyImage!.ActiveSelf);
        Assert.Equal(failedPerfect, popup.plentyText!.Owner.ActiveSelf);
        Assert.Equal(failedPerfect, popup.plusText!.Owner.ActiveSelf);
        Assert.Equal(TimeHandler.FormatTime(t, null), popup.timerText!.Content);
        Assert.Equal("01:30", popup.targetTimeText!.Content);
        if (failedPerfect) Assert.Equal("01:40", popup.plentyText.Content);
        // Ready had set this to false; a hurdle without a perfect condition counts as perfect once
        // its popup opens.
        if (noPerfectCondition) Assert.True(f.Game.IsPerfect);
        // The banner says whether the task was met: no stars is a miss, not "cleared".
        Assert.Equal(stars > 0 ? "HURDLE 3 CLEARED" : "HURDLE 3: TASK MISSED", popup.bannerText!.Content);
        Assert.Equal(stars > 0 ? StatsPopupHandler.ClearedColor : StatsPopupHandler.MissedColor, popup.banner!.Color);

        // The stars appear one after another, so they are counted only after the wait.
        f.Host.Advance(2f);
        Assert.Equal(stars, popup.stars.Count(s => s!.ActiveSelf));
        Assert.Equal(1000 + cash, GamePrefs.GetCoins()); // paid once
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(-1)]
    public void A_popup_numbered_outside_1_to_9_pays_and_counts_but_stores_no_hurdle(int number)
    {
        using var f = new GameplayFixture();
        var popup = Popup(perfectRule: false, noPerfectCondition: false, number);
        Ready(f, 30f, perfect: false, penalties: 0, total: 0f);

        popup.Owner.SetActive(true);

        // 30 s against a target of 90 without penalties is three stars, worth 300 on an empty
        // balance.
        Assert.Equal(300, GamePrefs.GetCoins());
        Assert.Equal(30f, f.Game.TotalTimeCounter);
        // Stored gives a time and cash pair, and all nine must be untouched: a bad number may not
        // spill into a neighbouring row.
        for (var n = 1; n <= 9; n++) Assert.Equal((0f, 0), FinalStatsPopupHandler.Stored(n));
        // The odd number is reported in the log, while the player is still paid.
        Assert.Contains("number is " + number, File.ReadAllText(Path.Combine(f.Host.DataDirectory, "game.log")));
    }

    /// <summary>
    /// The award is 300. From MaxValue - 300 it lands exactly on the maximum; from MaxValue - 299
    /// it would go one past and is held there. A negative balance is taken as 0, so 0 + 300 gives
    /// 300.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 300, int.MaxValue)]
    [InlineData(int.MaxValue - 299, int.MaxValue)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(-500, 300)]
    [InlineData(int.MinValue, 300)]
    public void A_three_star_award_never_wraps_the_balance_and_a_balance_below_0_counts_as_0(int stored, int expected)
    {
        using var f = new GameplayFixture(beforeLoad: () => GamePrefs.SetCoins(stored));
        var popup = Popup(perfectRule: false, noPerfectCondition: false, number: 1);
        Ready(f, 30f, perfect: false, penalties: 0, total: 0f);
        f.Host.Advance(0.5f); // the display shows the balance the game counts with

        Assert.Equal(Math.Max(stored, 0).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Play.currencyText!.Content);
        popup.Owner.SetActive(true);
        f.Host.Advance(0.5f);

        Assert.Equal(expected, GamePrefs.GetCoins());
        // Reads the raw entry as well, so the capped sum must have been written and not just
        // limited on reading.
        Assert.Equal(expected, Engine.Storage.Store.GetInt("Coins"));
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Play.currencyText.Content);
        var warnings = File.ReadAllLines(Path.Combine(f.Host.DataDirectory, "game.log")).Where(l => l.Contains("coin balance", StringComparison.Ordinal)).ToArray();
        if (stored < 0)
        {
            // One warning over every frame that read it, naming what was stored.
            var warning = Assert.Single(warnings);
            Assert.Contains($"The saved coin balance is {stored}, below 0; counting it as 0 coins.", warning, StringComparison.Ordinal);
        }
        else
        {
            // Reaching the upper limit is not reported; only a negative balance is.
            Assert.Empty(warnings);
        }
    }

    [Fact]
    public void A_later_hurdle_with_the_same_number_overwrites_its_row()
    {
        using var f = new GameplayFixture();
        var popup = Popup(perfectRule: false, noPerfectCondition: false, number: 2);
        GamePrefs.SetHurdle2Time(12f);
        GamePrefs.SetHurdle2Cash(300);
        // 95 s is 5 over the target, so the run earns no stars and no cash. The better result
        // stored above is replaced all the same.
        Ready(f, 95f, perfect: false, penalties: 0, total: 0f);

        popup.Owner.SetActive(true);

        Assert.Equal((95f, 0), FinalStatsPopupHandler.Stored(2));
    }

    /// <summary>
    /// Reuses the scene's first result popup, still inactive, and sets its rules by hand, so one
    /// object can stand for any kind of hurdle.
    /// </summary>
    private static StatsPopupHandler Popup(bool perfectRule, bool noPerfectCondition, int number)
    {
        var popup = Scenes.FindObjectsOfType<StatsPopupHandler>(includeInactive: true).First(p => p.Name == "HurdleResult1");
        popup.isNotPlentyHurdle = perfectRule;
        popup.isNotPerfectTypeHurdle = noPerfectCondition;
        popup.number = number;
        return popup;
    }

    private static void Ready(GameplayFixture f, float time, bool perfect, int penalties, float total)
    {
        f.Game.TimeCounter = time;
        f.Game.TargetTimeCounter = Target;
        f.Game.TotalTimeCounter = total;
        f.Game.IsPerfect = perfect;
        f.Game.Plenty = penalties;
        // Stops the level's timer, so that TimeCounter keeps the given value until the popup reads
        // it.
        f.Timer.startTime = false;
    }
}
