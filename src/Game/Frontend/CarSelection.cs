using HurdleDrive.Core;
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Services.Ads;
using HurdleDrive.Engine.UI;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Services;

namespace HurdleDrive.Frontend;

/// <summary>
/// The garage on the garage canvas: browse the eight cars one at a time, buy a locked one with coins, earn coins
/// with a rewarded ad, and drive the shown car: an interstitial after 2 s and the gameplay scene after 4 s.
/// Per-car lists are indexed by car number - 1.
/// </summary>
public sealed class CarSelection : Behaviour
{
    public const int Cars = 8;
    public const int RewardCoins = 200;
    public const string GameplayScene = "1_Gameplay";

    /// <summary>Coins to buy car 2 to 8 (entry 0 is car 1, which is never sold).</summary>
    public static readonly int[] Prices = [0, 1000, 1500, 2000, 2500, 3000, 3500, 4000];

    public SceneLoad? bar;
    public SceneObject?[] locks = new SceneObject?[Cars];
    public SceneObject?[] stats = new SceneObject?[Cars];
    public SceneObject?[] cars = new SceneObject?[Cars];

    /// <summary>Builds a car the showroom has not built yet, when the garage wants to show it.</summary>
    public Content.Menu.ShowroomCars? showroom;
    public SceneObject?[] btnUnlock = new SceneObject?[Cars];
    public SceneObject?[] carPrices = new SceneObject?[Cars];
    public SceneObject? loading;
    public SceneObject? loadingAd;
    public SceneObject? left;
    public SceneObject? right;
    public SceneObject? carSuccessPopup;
    public SceneObject? upgradeSuccessPopup;
    public SceneObject? notEnoughCoinsPopup;
    public SceneObject? FailedConnectionPopup;
    public SceneObject? btnSelect;
    public SceneObject? adConfirmation;
    public SceneObject? rewardPopup;

    /// <summary>[0] the menu canvas, [1] the garage canvas (this component's).</summary>
    public Canvas?[] canvases = new Canvas?[2];

    public Text? currencyText;
    public AudioSource? click;

    /// <summary>[0] the camera that flies, [1] the menu viewpoint.</summary>
    public SceneObject?[] cameras = new SceneObject?[2];

    private bool isPlay;
    private int counter = 1;
    private int shownCoins = int.MinValue;

    /// <summary>The car on display, 1 to 8.</summary>
    public int Counter => counter;

    /// <summary>A car was selected and the level is on its way.</summary>
    public bool IsPlay => isPlay;

    // The shown car's bars grow each time the garage opens, not while it waits unseen behind the menu.
    public override void OnEnable()
    {
        if (counter is >= 1 and <= Cars) stats[counter - 1]?.SetActive(true);
    }

    public override void OnDisable()
    {
        foreach (var s in stats) s?.SetActive(false);
    }

    public override void OnStart()
    {
        MenuStart.Begin();
        isPlay = false;
        counter = 1;
        GameManager.Instance.Car = 1;
        if (GamePrefs.GetCar1() == 0) GamePrefs.SetCar1(1);
        if (GamePrefs.GetCoins() == 0) GamePrefs.SetCoins(0);
        HideLocks();
        Invoke(EnableLights, 0.5f);
    }

    public override void Update()
    {
        var coins = GamePrefs.GetCoins();
        if (coins != shownCoins && currencyText is not null)
        {
            // Formatted only when the balance changes, so a steady frame allocates nothing.
            shownCoins = coins;
            currencyText.Content = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The left key or pad: the previous car, unless this is the first.</summary>
    public void BrowseLeft()
    {
        if (IsInteractable(left)) BtnLeft();
    }

    /// <summary>The right key or pad: the next car, unless this is the last.</summary>
    public void BrowseRight()
    {
        if (IsInteractable(right)) BtnRight();
    }

    private static bool IsInteractable(SceneObject? obj) => obj?.GetComponent<Button>() is { IsInteractable: true };

    /// <summary>
    /// Escape or the pad's B: closes an open popup or the ad question first, else flies back to the menu without the
    /// click. Nothing while the level is loading, so the loading screen cannot be left half way.
    /// </summary>
    public void BackKey()
    {
        if (isPlay) return;
        if (IsOpen(carSuccessPopup) || IsOpen(upgradeSuccessPopup) || IsOpen(notEnoughCoinsPopup) || IsOpen(FailedConnectionPopup)
            || IsOpen(rewardPopup))
        {
            BtnOk();
            return;
        }
        if (IsOpen(adConfirmation))
        {
            NoAd();
            return;
        }
        Back(withClick: false);
    }

    private static bool IsOpen(SceneObject? panel) => panel is { ActiveSelf: true };

    public void BtnRight()
    {
        Click();
        counter++;
        Show();
        SetInteractable(left, true);
        if (counter > Cars - 1)
        {
            SetInteractable(left, true);
            SetInteractable(right, false);
        }
    }

    public void BtnLeft()
    {
        Click();
        counter--;
        Show();
        SetInteractable(right, true);
        if (counter <= 1)
        {
            SetInteractable(right, true);
            SetInteractable(left, false);
        }
    }

    public void BtnSelect()
    {
        // A second press while loading would load the level twice and ask for two interstitials.
        if (isPlay) return;
        var car = GameManager.Instance.Car;
        if (GamePrefs.GetCar(car) == 1)
        {
            Click();
            isPlay = true;
        }
        if (!isPlay) return;
        if (Network.IsReachable) loadingAd?.SetActive(true);
        else loading?.SetActive(true);
        Invoke(AdCall, 2f);
        Invoke(LoadLevel, 4f);
    }

    public void BtnBack() => Back(withClick: true);

    /// <summary>Buys car <paramref name="id"/> (2 to 8) with coins, or opens the not-enough-coins popup.</summary>
    public void UnlockCar(int id)
    {
        Click();
        if (id is < 2 or > Cars) return;
        // Presses piling up in one frame must not sell an owned car again (or call its price unaffordable).
        if (GamePrefs.GetCar(id) == 1) return;
        var price = Prices[id - 1];
        var coins = GamePrefs.GetCoins();
        if (coins < price)
        {
            notEnoughCoinsPopup?.SetActive(true);
            return;
        }
        GamePrefs.SetCoins(coins - price);
        GamePrefs.SetCar(id, 1);
        HideLocks();
        StatsHandler.Static?.CheckCarStatus();
        carSuccessPopup?.SetActive(true);
    }

    public void ConfirmAdPopup()
    {
        Click();
        adConfirmation?.SetActive(true);
    }

    public void NoAd()
    {
        Click();
        adConfirmation?.SetActive(false);
    }

    public void ShowRewardedAd()
    {
        Click();
        // Presses piling up while the video plays: another request would fail at once and take its reward away.
        if (MobAdsNetwork.rewardedAd is { State: AdState.Showing }) return;
        MobAdsNetwork.instance?.ShowRewardedAd(RewardSuccessfull, RewardFailed);
    }

    public void RewardSuccessfull()
    {
        AnalyticsReporter.EventReportAds(analyticsScenes.CarSelection, analyticsAdsEvents.RewardGiven);
        AssignReward();
    }

    public void RewardFailed()
    {
        AnalyticsReporter.EventReportAds(analyticsScenes.CarSelection, analyticsAdsEvents.RewardFail);
        FailedConnectionPopup?.SetActive(true);
    }

    public void BtnOk()
    {
        Click();
        carSuccessPopup?.SetActive(false);
        upgradeSuccessPopup?.SetActive(false);
        notEnoughCoinsPopup?.SetActive(false);
        FailedConnectionPopup?.SetActive(false);
        rewardPopup?.SetActive(false);
    }

    private void AssignReward()
    {
        adConfirmation?.SetActive(false);
        GamePrefs.AddCoins(RewardCoins);
        rewardPopup?.SetActive(true);
    }

    private void Show()
    {
        GameManager.Instance.Car = counter;
        foreach (var c in cars) c?.SetActive(false);
        foreach (var s in stats) s?.SetActive(false);
        if (counter is >= 1 and <= Cars)
        {
            showroom?.Ensure(counter - 1);
            cars[counter - 1]?.SetActive(true);
            stats[counter - 1]?.SetActive(true);
        }
        HideLocks();
        StatsHandler.Static?.CheckCarStatus();
        Invoke(EnableLights, 0.5f);
    }

    private void HideLocks()
    {
        for (var i = 0; i < Cars; i++)
        {
            locks[i]?.SetActive(false);
            btnUnlock[i]?.SetActive(false);
            carPrices[i]?.SetActive(false);
        }
        var c = GameManager.Instance.Car;
        if (c is < 1 or > Cars) return;
        var owned = GamePrefs.GetCar(c) == 1;
        locks[c - 1]?.SetActive(!owned);
        btnUnlock[c - 1]?.SetActive(!owned);
        carPrices[c - 1]?.SetActive(!owned);
        btnSelect?.SetActive(owned);
    }

    private void Back(bool withClick)
    {
        if (withClick) Click();
        if (canvases[1] is { } garage) garage.Enabled = false;
        Enabled = false;
        var menu = canvases[0];
        CameraFlight.Fly(cameras[0], cameras[1], () =>
        {
            if (menu is null) return;
            menu.Enabled = true;
            if (menu.GetComponent<MainMenu>() is { } main) main.Enabled = true;
        });
    }

    private void AdCall() => MobAdsNetwork.instance?.ShowInterstitial();

    private void LoadLevel()
    {
        AnalyticsReporter.EventReport(analyticsScenes.CarSelection, analyticsGameEvents.CarSelected,
            GameManager.Instance.Car.ToString(System.Globalization.CultureInfo.InvariantCulture));
        bar = Scenes.LoadAsync(GameplayScene);
    }

    private void EnableLights() => CarShowLights.SwitchOn(PlayerVehicle.Current);

    private void Click() => click?.Play();

    private static void SetInteractable(SceneObject? obj, bool on)
    {
        if (obj?.GetComponent<Button>() is { } b) b.Interactable = on;
    }
}
