using HurdleDrive.Core;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Services.Ads;
using HurdleDrive.Engine.Storage;
using HurdleDrive.Engine.UI;
using HurdleDrive.Services;

namespace HurdleDrive.Game.Tests.Frontend;

/// <summary>
/// The garage's buy, upgrade and reward buttons pressed over and over, in one frame (the pointer, the focus key and
/// the pad can each deliver a press in the same frame) and frame after frame: the balance is always the starting
/// coins plus the rewards less the prices, and nothing is bought twice.
/// </summary>
public class GarageClickSpamTests
{
    private const int Burst = 8;

    private static void PressInOneFrame(MenuFixture f, string name, int times = Burst)
    {
        var button = f.Button(name);
        for (var i = 0; i < times; i++)
        {
            if (button.IsInteractable && button.IsActiveAndEnabled) button.OnClick.Invoke();
        }
        f.Host.Step();
    }

    private static void ClickWhileShown(MenuFixture f, string name, int times = Burst)
    {
        for (var i = 0; i < times && f.IsShown(name); i++) f.Click(name);
    }

    [Theory]
    [InlineData(2, 2500, 1500)]
    [InlineData(2, 1000, 0)]
    [InlineData(8, 9000, 5000)]
    public void A_car_bought_with_a_burst_of_presses_is_paid_for_once(int car, int coins, int left)
    {
        using var f = new MenuFixture(() => Store.SetInt(PrefKeys.Coins, coins));
        f.ToGarage();
        for (var i = 1; i < car; i++) f.Click("BtnRight");

        PressInOneFrame(f, "BtnUnlock" + car);
        ClickWhileShown(f, "BtnUnlock" + car);
        f.Garage.UnlockCar(car); // even called straight, an owned car is not sold again

        Assert.Equal(left, MenuFixture.Key(PrefKeys.Coins));
        Assert.Equal(1, MenuFixture.Key("Car" + car));
        Assert.False(f.IsShown("BtnUnlock" + car));
        Assert.False(f.IsShown("NotEnoughCoinsPopup"));
    }

    [Theory]
    [InlineData("UpgradeAccel1", "Accel", 1000, 700)]
    [InlineData("UpgradeGrip1", "Grip", 300, 0)]
    public void An_upgrade_bought_with_a_burst_of_presses_is_paid_for_once(string button, string stat, int coins, int left)
    {
        using var f = new MenuFixture(() => Store.SetInt(PrefKeys.Coins, coins));
        f.ToGarage();

        PressInOneFrame(f, button);
        if (f.IsShown("BtnOkUpgrade")) f.Click("BtnOkUpgrade");
        ClickWhileShown(f, button);
        var handler = Scenes.FindObjectsOfType<HurdleDrive.Frontend.StatsHandler>().First();
        if (stat == "Accel") handler.UpdateAccel(); // even called straight, a bought upgrade is not sold again
        else handler.UpdateGrip();

        Assert.Equal(left, MenuFixture.Key(PrefKeys.Coins));
        Assert.Equal(1, Store.GetInt(PrefKeys.Upgrade(1, stat)));
        Assert.False(f.IsShown("NotEnoughCoinsPopup"));
    }

    [Fact]
    public void Spending_and_earning_in_bursts_keeps_the_balance_to_the_ledger()
    {
        using var f = new MenuFixture(() => Store.SetInt(PrefKeys.Coins, 2000));
        f.ToGarage();
        var ledger = 2000;

        PressInOneFrame(f, "UpgradeHandling1");
        ledger -= 300;
        f.Click("BtnOkUpgrade");
        f.Click("BtnRight");
        PressInOneFrame(f, "BtnUnlock2");
        ledger -= 1000;
        f.Click("BtnOkCar");
        PressInOneFrame(f, "UpgradeAccel2");
        ledger -= 300;
        f.Click("BtnOkUpgrade");
        // The network reporting one reward several times pays it once.
        f.Click("BtnWatchAd");
        f.Garage.RewardSuccessfull();
        ledger += 200;
        PressInOneFrame(f, "UpgradeGrip2");
        ledger -= 300;
        f.Host.Step();

        Assert.Equal(ledger, MenuFixture.Key(PrefKeys.Coins));
        Assert.Equal(ledger.ToString(System.Globalization.CultureInfo.InvariantCulture), Scenes.Find("CoinText")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Watch_pressed_in_bursts_shows_one_video_and_pays_200_once()
    {
        using var f = new MenuFixture(() =>
        {
            Network.Current.Pretend(true);
            Store.SetInt(PrefKeys.Coins, 50);
        });
        f.ToGarage();
        var ads = MobAdsNetwork.instance ?? throw new InvalidOperationException("the menu put no ad manager in");
        if (!ads.initialized) ads.InitializeAds();
        Assert.True(f.Host.RunUntil(() => MobAdsNetwork.rewardedAd?.IsLoaded() == true, 6f), "no rewarded video loaded");

        // The top banner covers the upper part of the +200 button; a player presses the part left showing.
        var watch = f.Host.Runtime.ScreenRectOf!(Scenes.Find("BtnWatchAd")!)!.Value;
        f.Host.Click(new System.Numerics.Vector2(watch.X + watch.Width / 2f, watch.Bottom - 8f));
        Assert.True(f.IsShown("AdConfirmation"));
        PressInOneFrame(f, "BtnYesAd");
        for (var i = 0; i < Burst && f.IsShown("BtnYesAd"); i++) f.Click("BtnYesAd");
        Assert.True(f.Host.RunUntil(() => MenuFixture.Key(PrefKeys.Coins) != 50, 10f), "the video did not pay at its end");
        Assert.True(f.Host.RunUntil(() => Scenes.Find(AdNetwork.OverlayName)?.GetComponent<AdOverlay>()?.CloseAwake == true, 5f), "the video could not be closed");
        f.Click(AdOverlay.CloseName);
        f.Host.Advance(6f); // long enough for a second video the burst might have queued to pay as well
        Assert.Equal(250, MenuFixture.Key(PrefKeys.Coins));
        Assert.True(f.IsShown("RewardPopup"));
    }
}
