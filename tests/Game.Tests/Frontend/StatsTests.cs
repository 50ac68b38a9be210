/*
 * Checks the garage's upgrades and stat bars: the price, the lock, the saved keys, the popups, the
 * shake and the bars' growth. A test writes coins or settings in MenuFixture's callback, goes to
 * the garage, clicks an upgrade button and compares the store with what is shown. Object and key
 * names join a stat with a car number counted from 1. Bars fill over time, so a test advances the
 * host before it judges their length.
 */
using HurdleDrive.Core;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Storage;
using HurdleDrive.Engine.UI;
using HurdleDrive.Frontend;

namespace HurdleDrive.Game.Tests.Frontend;

public class StatsTests
{
    /// <summary>
    /// Finds a bar's fill by its place among the bar's images: segment 0, the base, is the third
    /// and segment 1, the upgrade, the second. Reordering the bar's children would make this read
    /// the wrong image.
    /// </summary>
    private static Image Fill(string stat, int car, int segment) =>
        Scenes.Find("Stats" + car)!.FindChild(stat + "Bar")!.GetComponentsInChildren<Image>()[segment == 0 ? 2 : 1];

    /// <summary>
    /// With 301 coins one is left over, which shows that the price is taken off and the purse not
    /// just emptied; a refusal at 299 leaves all 299.
    /// </summary>
    [Theory]
    [InlineData("UpgradeAccel1", "Accel", 300, true, 0)]
    [InlineData("UpgradeHandling1", "Handling", 300, true, 0)]
    [InlineData("UpgradeGrip1", "Grip", 301, true, 1)]
    [InlineData("UpgradeAccel1", "Accel", 299, false, 299)]
    [InlineData("UpgradeGrip1", "Grip", 0, false, 0)]
    public void An_upgrade_costs_300_coins_and_is_refused_with_one_less(string button, string stat, int coins, bool bought, int left)
    {
        using var f = new MenuFixture(() => Store.SetInt(PrefKeys.Coins, coins));
        f.ToGarage();
        // Haptics are compared with this starting count, so only a shake made by the click
        // matters.
        var shakes = Haptics.Current.VibrationCount;
        f.Click(button);

        Assert.Equal(left, MenuFixture.Key(PrefKeys.Coins));
        Assert.Equal(bought ? 1 : 0, Store.GetInt(PrefKeys.Upgrade(1, stat)));
        Assert.Equal(bought, f.IsShown("UpgradeSuccessPopup"));
        Assert.Equal(!bought, f.IsShown("NotEnoughCoinsPopup"));
        Assert.Equal(bought ? shakes + 1 : shakes, Haptics.Current.VibrationCount);
        // Each outcome has its own popup and its own button to close it. After that the upgrade
        // button must be gone if bought and still there if refused.
        f.Click(bought ? "BtnOkUpgrade" : "BtnOkCoins");
        Assert.Equal(!bought, f.IsShown(button));

        // A bought segment grows over its base bar; an unbought one stays empty.
        f.Host.Advance(1.5f);
        Assert.Equal(bought, Fill(stat, 1, 1).FillAmount > Fill(stat, 1, 0).FillAmount);
    }

    [Fact]
    public void The_upgrade_keys_are_the_garage_s_own_and_one_per_car_and_stat()
    {
        var keys = new HashSet<string>();
        for (var car = 1; car <= 8; car++)
        {
            // Add returns false for a key already in the set, so two of the 24 pairs of car and
            // stat sharing a key fail at once.
            foreach (var stat in new[] { "Accel", "Handling", "Grip" }) Assert.True(keys.Add(PrefKeys.Upgrade(car, stat)));
        }
        // Collects the constants of PrefKeys by reflection, so a newly added one is checked too.
        // The cast expects each constant to be a string and throws on any other type.
        var progressKeys = typeof(PrefKeys).GetFields().Where(fi => fi.IsLiteral).Select(fi => (string)fi.GetRawConstantValue()!);
        Assert.Empty(keys.Intersect(progressKeys));
    }

    [Fact]
    public void A_locked_car_s_upgrade_buttons_cannot_be_used()
    {
        // Far more than the price of 300, so only the lock on car 2 can explain the refusal.
        using var f = new MenuFixture(() => Store.SetInt(PrefKeys.Coins, 5000));
        f.ToGarage();
        f.Click("BtnRight");
        Assert.False(f.Button("UpgradeAccel2").Interactable);
        f.Click("UpgradeAccel2");

        Assert.Equal(5000, MenuFixture.Key(PrefKeys.Coins));
        Assert.Equal(0, Store.GetInt(PrefKeys.Upgrade(2, "Accel")));
        Assert.False(f.IsShown("UpgradeSuccessPopup"));
    }

    [Fact]
    public void A_bought_upgrade_survives_a_restart_hidden_button_and_both_segments_growing()
    {
        // Both fixtures use this one folder, which stands in for a restart; the random name keeps
        // runs apart.
        var data = Path.Combine(Path.GetTempPath(), "hurdledrive-upgrade-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new MenuFixture(() => Store.SetInt(PrefKeys.Coins, 300), data))
            {
                first.ToGarage();
                first.Click("UpgradeHandling1");
                // The purchase is committed and the first menu disposed before the second opens,
                // so the second has only the saved data to go by.
                first.Host.Runtime.Store.Commit();
            }
            using var second = new MenuFixture(dataDirectory: data);
            second.ToGarage();
            Assert.False(second.IsShown("UpgradeHandling1"));
            Assert.True(second.IsShown("UpgradeAccel1"));
            second.Host.Advance(1.5f);
            var handler = StatsHandler.Static!;
            Assert.True(handler.IsUpgraded(1));
            Assert.True(Fill("Handling", 1, 1).FillAmount >= handler.handlingValues[1]);
            Assert.Equal(0f, Fill("Accel", 1, 1).FillAmount);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_bars_grow_from_empty_at_0_8_a_second_each_time_a_car_is_shown()
    {
        using var f = new MenuFixture();
        f.ToGarage();
        f.Host.Advance(2f);
        var full = Fill("Accel", 1, 0).FillAmount;
        // The fill may overshoot its target by one frame's growth, 0.8 / 60 or about 0.013, with a
        // little more for rounding.
        Assert.InRange(full, StatsHandler.Static!.accelValues[0], StatsHandler.Static.accelValues[0] + 0.8f / 60f + 1e-4f);

        // Going to the next car and back shows car 1 anew, which must restart its bars from empty.
        f.Click("BtnRight");
        f.Click("BtnLeft");
        Assert.InRange(Fill("Accel", 1, 0).FillAmount, 0f, 0.08f); // a few frames of growth since the click
        f.Host.Advance(0.25f);
        // A quarter of a second at 0.8 a second adds 0.2; the rest of the range leaves room for
        // the frames already passed since the click.
        Assert.InRange(Fill("Accel", 1, 0).FillAmount, 0.18f, 0.24f);
        var top = Scenes.Find("Stats1")!.FindChild("TopSpeedBar")!.GetComponent<RectTransform>()!.Owner.FindChild("Base")!.GetComponent<Image>()!;
        Assert.True(top.FillAmount > 0f);
    }

    [Fact]
    public void With_vibration_off_an_upgrade_shows_its_popup_without_shaking()
    {
        using var f = new MenuFixture(() =>
        {
            Store.SetInt(PrefKeys.Coins, 300);
            // A stored 1 means vibration is off.
            Store.SetInt(PrefKeys.Vibration, 1);
        });
        f.ToGarage();
        var shakes = Haptics.Current.VibrationCount;
        f.Click("UpgradeGrip1");
        Assert.True(f.IsShown("UpgradeSuccessPopup"));
        Assert.Equal(shakes, Haptics.Current.VibrationCount);
    }
}
