/*
 * Plays the garage screen as a player does, from the first run through browsing, buying and
 * rewarded videos to leaving for the menu or the level. A test seeds coins, owned cars and the
 * advertising set-up through the action given to MenuFixture, goes to the garage with ToGarage,
 * and then clicks buttons by name. Cars count from 1 and their number ends the names of their
 * objects, as in BtnUnlock5 or Lock5. Results are read from the saved keys, from what is shown and
 * from GameManager, while waits advance the host's time.
 */
using System.Numerics;
using HurdleDrive.Core;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Services.Ads;
using HurdleDrive.Engine.Storage;
using HurdleDrive.Engine.UI;
using HurdleDrive.Frontend;
using HurdleDrive.Services;

namespace HurdleDrive.Game.Tests.Frontend;

public class GarageTests
{
    [Fact]
    public void First_run_owns_car_1_with_no_coins_and_shows_it_ready_to_drive()
    {
        using var f = new MenuFixture();
        f.ToGarage();

        Assert.Equal(1, MenuFixture.Key(PrefKeys.Car1));
        // The key itself must have been written; a balance that merely reads as zero is not
        // enough.
        Assert.True(Store.HasKey(PrefKeys.Coins));
        Assert.Equal(0, MenuFixture.Key(PrefKeys.Coins));
        Assert.True(f.IsShown("BtnSelect"));
        Assert.False(f.IsShown("Lock1"));
        Assert.False(f.IsShown("BtnUnlock1"));
        Assert.Equal("0", Scenes.Find("CoinText")!.GetComponent<Text>()!.Content);
        Assert.False(f.Button("BtnLeft").Interactable);
    }

    [Theory]
    [InlineData(2, "1000")]
    [InlineData(5, "2500")]
    [InlineData(8, "4000")]
    public void Browsing_to_a_locked_car_shows_its_padlock_price_and_buy_button_and_hides_drive(int car, string price)
    {
        using var f = new MenuFixture();
        f.ToGarage();
        // Browsing starts at car 1, so reaching car n takes n - 1 clicks: four for car 5.
        for (var i = 1; i < car; i++) f.Click("BtnRight");

        Assert.Equal(car, GameManager.Instance.Car);
        Assert.True(f.IsShown("Lock" + car));
        Assert.True(f.IsShown("BtnUnlock" + car));
        Assert.Equal(price, Scenes.Find("Price" + car)!.GetComponentsInChildren<Text>()[0].Content);
        Assert.False(f.IsShown("BtnSelect"));
        Assert.NotNull(Scenes.Find("Car" + car));
        // The car passed last must no longer be found, or the models would pile up while browsing.
        Assert.Null(Scenes.Find("Car" + (car - 1)));
        Assert.True(f.IsShown("Stats" + car));
    }

    [Fact]
    public void Browsing_stops_at_both_ends_and_the_opposite_button_stays_usable()
    {
        using var f = new MenuFixture();
        f.ToGarage();
        // Seven clicks lead from car 1 to car 8, the last one; the same number leads back below.
        for (var i = 1; i < 8; i++) f.Click("BtnRight");
        Assert.Equal(8, GameManager.Instance.Car);
        Assert.False(f.Button("BtnRight").Interactable);
        Assert.True(f.Button("BtnLeft").Interactable);
        f.Click("BtnRight"); // a click on the spent end changes nothing
        Assert.Equal(8, GameManager.Instance.Car);

        for (var i = 1; i < 8; i++) f.Click("BtnLeft");
        Assert.Equal(1, GameManager.Instance.Car);
        Assert.False(f.Button("BtnLeft").Interactable);
        Assert.True(f.Button("BtnRight").Interactable);
    }

    /// <summary>
    /// Car 2 costs 1000: with 1000 coins it is bought and 0 are left, with 999 the purchase is
    /// refused and the 999 stay. Car 8 has the same edge at 4000.
    /// </summary>
    [Theory]
    [InlineData(2, 1000, true, 0)]
    [InlineData(2, 999, false, 999)]
    [InlineData(8, 4000, true, 0)]
    [InlineData(8, 3999, false, 3999)]
    public void A_car_is_bought_with_exactly_its_price_and_not_with_one_coin_less(int car, int coins, bool bought, int left)
    {
        using var f = new MenuFixture(() => Store.SetInt(PrefKeys.Coins, coins));
        f.ToGarage();
        for (var i = 1; i < car; i++) f.Click("BtnRight");
        f.Click("BtnUnlock" + car);

        Assert.Equal(left, MenuFixture.Key(PrefKeys.Coins));
        Assert.Equal(bought ? 1 : 0, MenuFixture.Key("Car" + car));
        Assert.Equal(bought, f.IsShown("CarSuccessPopup"));
        Assert.Equal(!bought, f.IsShown("NotEnoughCoinsPopup"));
        // Each outcome opens its own popup with its own OK button, which is pressed before the
        // screen behind it is checked.
        f.Click(bought ? "BtnOkCar" : "BtnOkCoins");
        Assert.Equal(bought, f.IsShown("BtnSelect"));
        Assert.Equal(!bought, f.IsShown("Lock" + car));
    }

    [Fact]
    public void Buying_car_5_costs_2500_unlocks_it_and_its_upgrades_at_once()
    {
        using var f = new MenuFixture(() => Store.SetInt(PrefKeys.Coins, 3000));
        f.ToGarage();
        for (var i = 1; i < 5; i++) f.Click("BtnRight");
        // Upgrades of a car not yet owned cannot be pressed; the same button is checked again
        // after the purchase.
        Assert.False(f.Button("UpgradeAccel5").Interactable);

        f.Click("BtnUnlock5");
        f.Click("BtnOkCar");

        Assert.Equal(500, MenuFixture.Key(PrefKeys.Coins));
        Assert.Equal(1, MenuFixture.Key(PrefKeys.Car5));
        Assert.False(f.IsShown("Lock5"));
        Assert.False(f.IsShown("BtnUnlock5"));
        Assert.False(f.IsShown("Price5"));
        Assert.True(f.IsShown("BtnSelect"));
        Assert.True(f.Button("UpgradeAccel5").Interactable);
        Assert.True(f.Button("UpgradeGrip5").Interactable);
        // One more frame gives the coin text time to follow the saved balance.
        f.Host.Step();
        Assert.Equal("500", Scenes.Find("CoinText")!.GetComponent<Text>()!.Content);
    }

    /// <summary>
    /// A fill rate of 1 lets each rewarded request be filled, and 0 lets none, which gives the
    /// failing case without a real network. The callers run this inside the fixture's set-up
    /// action, so the settings stand before the garage is reached.
    /// </summary>
    private static void LocalAds(double rewardedFill)
    {
        Network.Current.Pretend(true);
        AdNetwork.Current.Settings = new AdNetworkSettings { RewardedFillRate = rewardedFill, LoadDelaySeconds = 0.2 };
    }

    // Accepting the consent starts advertising; the garage waits until the first rewarded video has answered.
    private static MenuFixture GarageWithAds(double rewardedFill, int coins)
    {
        var f = new MenuFixture(() =>
        {
            LocalAds(rewardedFill);
            Store.SetInt(PrefKeys.Coins, coins);
        });
        f.ToGarage();
        // The wait ends on any state but Loading, so a refused request (fill rate 0) ends it as
        // well as a loaded video. While rewardedAd is still null the pattern does not match and
        // the wait goes on.
        Assert.True(f.Host.RunUntil(() => MobAdsNetwork.rewardedAd is { State: not AdState.Loading }, 5f), "the rewarded video never answered");
        return f;
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_adds_200_once_and_the_coin_text_follows()
    {
        using var f = GarageWithAds(1, 50);
        f.Click("BtnWatchAd");
        Assert.True(f.IsShown("AdConfirmation"));
        f.Click("BtnYesAd");
        Assert.True(f.IsShown(AdOverlay.ScreenName));
        f.Host.Advance(3f);
        Assert.Equal(50, MenuFixture.Key(PrefKeys.Coins)); // not before the video's end
        // The checks bracket the end of the video: nothing is paid 3 s after it starts, and the
        // 200 are there at 5.5 s.
        f.Host.Advance(2.5f);

        Assert.Equal(250, MenuFixture.Key(PrefKeys.Coins));
        Assert.False(f.IsShown("AdConfirmation"));
        // The close button wakes only some time after the reward, so the click has to wait for
        // CloseAwake.
        Assert.True(f.Host.RunUntil(() => Scenes.Find(AdOverlay.ScreenName)?.GetComponentInParent<AdOverlay>()?.CloseAwake == true, 3f));
        f.Click(AdOverlay.CloseName);
        f.Host.Step();
        Assert.True(f.IsShown("RewardPopup"));
        Assert.Equal("250", Scenes.Find("CoinText")!.GetComponent<Text>()!.Content);
        f.Click("BtnOkReward");
        // Two more seconds after the popup is closed would bring out a reward paid a second time.
        f.Host.Advance(2f);
        Assert.Equal(250, MenuFixture.Key(PrefKeys.Coins));
    }

    [Fact]
    public void A_rewarded_video_that_cannot_be_shown_opens_its_popup_and_gives_nothing()
    {
        // With nothing to fill the request, the garage opens while the rewarded video has already
        // failed to load.
        using var f = GarageWithAds(0, 50);
        f.Click("BtnWatchAd");
        f.Click("BtnYesAd");

        Assert.True(f.IsShown("FailedConnectionPopup"));
        Assert.True(f.IsShown("AdConfirmation")); // the question stays open behind it
        Assert.False(f.IsShown(AdOverlay.ScreenName));
        Assert.Equal(50, MenuFixture.Key(PrefKeys.Coins));
        f.Click("BtnOkFailed");
        Assert.False(f.IsShown("FailedConnectionPopup"));
        f.Click("BtnNoAd");
        Assert.False(f.IsShown("AdConfirmation"));
    }

    [Fact]
    public void The_back_key_flies_back_to_the_menu_which_takes_over_when_the_camera_arrives()
    {
        using var f = new MenuFixture();
        f.ToGarage();
        var camera = Scenes.Find("MenuCamera")!.Transform;
        var menuView = Scenes.Find("MenuView")!.Transform;

        f.Host.PressKey(Key.Escape);
        // The garage is switched off on the key press itself, while the menu stays off during the
        // flight: still off at 0.5 s, on by 1.1 s. Neither screen is enabled in between.
        Assert.False(f.Garage.Enabled);
        Assert.False(f.Garage.canvases[1]!.Enabled);
        f.Host.Advance(0.5f);
        Assert.False(f.Menu.Enabled);
        f.Host.Advance(0.6f);

        Assert.True(f.Menu.Enabled);
        Assert.False(f.Menu.IsPress);
        // The camera must have arrived at the menu's viewpoint, not just be near it, when the menu
        // takes over.
        Assert.True(Vector3.Distance(menuView.Position, camera.Position) < 1e-3f);
        Assert.True(f.IsShown("BtnPlay"));

        // The garage keeps the car it showed for the next visit.
        f.Click("BtnPlay");
        f.Host.Advance(1.1f);
        Assert.True(f.IsShown("BtnSelect"));
    }

    [Fact]
    public void The_back_key_closes_a_popup_before_it_leaves_the_garage()
    {
        using var f = new MenuFixture();
        f.ToGarage();
        f.Click("BtnRight");
        // A first run has no coins, so trying to buy car 2 is the shortest way to a popup.
        f.Click("BtnUnlock2");
        Assert.True(f.IsShown("NotEnoughCoinsPopup"));
        f.Host.Step();

        f.Host.PressKey(Key.Escape);
        Assert.False(f.IsShown("NotEnoughCoinsPopup"));
        // Leaving would have cleared Enabled on the key press, so a garage still enabled shows
        // that the popup used up the Escape.
        Assert.True(f.Garage.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Drive_shows_the_loading_screen_asks_for_an_interstitial_at_2_s_and_loads_the_level_with_that_car_at_4_s(bool online)
    {
        using var f = new MenuFixture(() =>
        {
            // Car 3 must be owned, because the drive button is hidden for a locked car.
            Store.SetInt(PrefKeys.Car3, 1);
            LocalAds(1);
            // Has to come after LocalAds, which pretends that there is a network; the other way
            // round the offline row would run online.
            Network.Current.Pretend(online);
        });
        f.ToGarage();
        f.Host.Advance(2f); // the first interstitial has loaded, when there is a network
        f.Click("BtnRight");
        f.Click("BtnRight");
        f.Click("BtnSelect");
        f.Click("BtnSelect"); // a second press is not a second load

        Assert.Equal(online, f.IsShown("LoadingAd"));
        Assert.Equal(!online, f.IsShown("Loading"));
        Assert.False(f.IsShown(AdOverlay.ScreenName));
        // The steps add up from the press: at 1.8 s no advert yet, at 2.1 s the interstitial if
        // online, at 3.7 s still the menu scene, and by 4.7 s at the latest the level.
        f.Host.Advance(1.8f);
        Assert.False(f.IsShown(AdOverlay.ScreenName));
        f.Host.Advance(0.3f);
        Assert.Equal(online, f.IsShown(AdOverlay.ScreenName)); // the interstitial, 2 s after the press, if one could load
        f.Host.Advance(1.6f);
        Assert.Equal("0_MainMenu", Scenes.ActiveScene.Name);
        Assert.True(f.Host.RunUntil(() => Scenes.ActiveScene.Name == "1_Gameplay", 1f));
        Assert.Equal(3, GameManager.Instance.Car);
        Assert.Equal(1, Scenes.ActiveScene.BuildIndex);
    }
}
