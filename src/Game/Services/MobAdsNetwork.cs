/*
 * Keeps one long-lived manager that starts the ad network and holds the current banner,
 * interstitial and rewarded ad in static fields. InitializeAds passes on any stored consent and
 * starts the network, or while offline starts a routine that waits and calls it again; the
 * network's callback then loads the wanted ads. Ad events return through the handlers, which apply
 * the last banner request, step to the next interstitial id after a close and replace a used
 * rewarded ad. On a close the handlers come off before the next ad loads, because detaching finds
 * the ad through its static field.
 */
using System.Collections;
using HurdleDrive.Content;
using HurdleDrive.Core;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Services.Ads;
using HurdleDrive.Engine.Storage;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Services;

/// <summary>
/// The ad manager, reached through <see cref="instance"/>: initialises the ad network once consent is known and a
/// network is reachable (retrying every 5 real seconds while offline), keeps a banner, an interstitial and a rewarded
/// ad loaded, walks through the interstitial ids in turn and opens the store page for rating. The first copy survives
/// scene loads; a later copy destroys its own object at once.
/// </summary>
public sealed class MobAdsNetwork : Behaviour
{
    public const string ObjectName = "MobAdsNetwork";
    public const string ConsentKey = PrefKeys.ConsentSet;
    public const string RateUsAddress = "market://details?id=";
    public const float RetrySeconds = 5f;

    static MobAdsNetwork() => Runtime.ResetStatics += static () =>
    {
        instance = null;
        bannerView = null;
        interstitial = null;
        rewardedAd = null;
    };

    /// <summary>The surviving ad manager, or null while there is none.</summary>
    public static MobAdsNetwork? instance;

    public static BannerView? bannerView;
    public static InterstitialAd? interstitial;
    public static RewardedAd? rewardedAd;

    /// <summary>
    /// The last request, kept even when it comes before the network is ready; HandleAdLoaded
    /// applies it once a banner has loaded.
    /// </summary>
    public BannerStatus statusOfBanner = BannerStatus.Show;
    public string BannerID = GameSettings.Current.BannerAdUnitId;
    public string RewardedVideoId = GameSettings.Current.RewardedAdUnitId;
    public string PackageName = "";
    public string[] InterstitialIds = [];
    /// <summary>
    /// Index of the id last chosen by the rotation; -1 until OnInitialized sets it to 0 for the
    /// first ad.
    /// </summary>
    public int interstitialCounter = -1;
    public bool initialized;
    /// <summary>
    /// True only while a delayed retry is waiting, not once the network has been asked to start; it
    /// keeps a second InitializeAds call made offline from starting another retry.
    /// </summary>
    public bool initializedCalled;
    /// <summary>
    /// Decides whether OnInitialized loads a banner at the start. When false, showBanner still
    /// loads one on demand, since it looks only at bannerView.
    /// </summary>
    public bool bannerUsed = true;
    public bool intersitialUsed = true;
    public bool rewardedAdUsed = true;

    /// <summary>The caller's actions from the last <see cref="ShowRewardedAd"/>; both are spent once either has run.</summary>
    public Action? successAction;
    public Action? failAction;

    /// <summary>
    /// Puts an ad manager, set up from the settings, into the scene being built. Where one survives already, this
    /// copy removes itself at once, so every scene that needs the manager can simply call this.
    /// </summary>
    public static MobAdsNetwork AddTo(SceneObject? parent = null)
    {
        var settings = GameSettings.Current;
        // Built inactive so that the package name and interstitial ids are in place before the
        // object is activated. The returned component may be a copy that has just removed itself,
        // so later calls should go through instance.
        var obj = new SceneObject(ObjectName, parent, active: false);
        var ads = obj.AddComponent<MobAdsNetwork>();
        ads.PackageName = settings.AppIdentifier;
        ads.InterstitialIds = [.. settings.InterstitialAdUnitIds];
        obj.SetActive(true);
        return ads;
    }

    public override void OnCreate()
    {
        if (instance is null)
        {
            Owner.SurviveSceneLoads();
            instance = this;
            AdNetwork.Current.Creatives = HouseAds.All;
        }
        else if (instance != this)
        {
            Owner.Destroy();
        }
    }

    public override void OnStart()
    {
        // A surplus copy stays quiet here. An empty package name is only logged; it does not stop
        // the ads from starting.
        if (instance != this || initialized) return;
        if (string.IsNullOrEmpty(PackageName)) Log.Error("Enter a valid package name in inspector view!");
        else Log.Info("Package Name IS :" + PackageName);
    }

    public override void OnDestroy()
    {
        // A surplus copy is destroyed while the first one lives on, so only the owner of the field
        // may clear it.
        if (instance == this) instance = null;
    }

    // ---- initialisation ----

    public void InitializeAds()
    {
        if (initialized) return;
        if (!Network.IsReachable)
        {
            StartRoutine(InitializeWithTimeDelay());
            return;
        }
        var network = AdNetwork.Current;
        // Consent is handed over before the network starts, and only when an answer is stored;
        // without the key the network's consent values are left as they are. A stored 1 gives true
        // and "1", any other number false and "0".
        if (Store.HasKey(ConsentKey))
        {
            var consent = Store.GetInt(ConsentKey) == 1;
            network.Consent.RestrictDataCollection = consent;
            network.Consent.HasUserConsent = consent;
            network.Consent.ConsentMetadata = consent;
            network.Consent.ConsentRequired = consent;
            network.Consent.ConsentString = consent ? "1" : "0";
        }
        network.Initialize(_ => OnInitialized());
        network.PauseAppDuringFullScreenAd = true;
    }

    /// <summary>Waits 5 real seconds (time scale 0 does not stop it) and tries again; at most one is pending.</summary>
    public IEnumerator InitializeWithTimeDelay()
    {
        if (initializedCalled)
        {
            // A retry is already waiting, so this routine ends without making an attempt of its
            // own.
            yield return Wait.RealSeconds(0f);
            yield break;
        }
        initializedCalled = true;
        yield return Wait.RealSeconds(RetrySeconds);
        // Must be cleared before the new attempt: if the network is still unreachable,
        // InitializeAds starts this routine again, and a flag left true would make it give up and
        // end the retries.
        initializedCalled = false;
        InitializeAds();
    }

    private void OnInitialized()
    {
        // Set before the loads because showBanner and HideBanner only note the request until it is
        // true, and HandleAdLoaded relies on them to act.
        initialized = true;
        if (intersitialUsed) LoadInterstitial(0);
        if (bannerUsed) loadBanner();
        if (rewardedAdUsed) CreateAndLoadRewardedAd();
        // The first load took id 0 directly, without moving the counter, so it is set here; the
        // next load in turn then takes id 1, or 0 again when there is only one id.
        interstitialCounter = 0;
    }

    /// <summary>A fresh request: the keyword "game", and "npa" = "1" unless consent was stored as 1.</summary>
    public AdRequest CreateAdRequest()
    {
        var builder = new AdRequest.Builder().AddKeyword("game");
        if (Store.GetInt(ConsentKey) != 1) builder.AddExtra("npa", "1");
        return builder.Build();
    }

    // ---- banner ----

    public void loadBanner()
    {
        // The old banner goes before its replacement is made, so one view is held at a time. The
        // handlers are added before Load so that no event of the request is missed.
        bannerView?.Destroy();
        var banner = new BannerView(BannerID, AdSize.SmartBanner, AdPosition.Top);
        bannerView = banner;
        banner.OnAdLoaded += HandleAdLoaded;
        banner.OnAdFailedToLoad += HandleAdFailedToLoad;
        banner.OnAdOpening += HandleAdOpened;
        banner.OnAdClosed += HandleAdClosed;
        banner.OnAdLeavingApplication += HandleAdLeftApplication;
        banner.Load(CreateAdRequest());
    }

    public void showBanner()
    {
        statusOfBanner = BannerStatus.Show;
        if (!initialized) return;
        if (bannerView is null) loadBanner();
        else bannerView.Show();
    }

    public void HideBanner()
    {
        // Noted before the check below, so a hide asked for too early still counts: the banner
        // loads after initialisation, and HandleAdLoaded then hides it. Unlike showBanner, this
        // never loads a missing banner.
        statusOfBanner = BannerStatus.Hide;
        if (!initialized) return;
        bannerView?.Hide();
    }

    public void HandleAdLoaded()
    {
        Log.Info("HandleAdLoaded event received");
        if (statusOfBanner == BannerStatus.Hide) HideBanner();
        else showBanner();
    }

    public void HandleAdFailedToLoad(string message) => Log.Info("HandleFailedToReceiveAd event received with message: " + message);

    public void HandleAdOpened() => Log.Info("HandleAdOpened event received");

    public void HandleAdClosed() => Log.Info("HandleAdClosed event received");

    public void HandleAdLeftApplication() => Log.Info("HandleAdLeftApplication event received");

    // ---- interstitial rotation ----

    public void LoadInterstitial(int id)
    {
        // An id past the end falls back to the rotation, which returns at once for an empty list
        // and otherwise picks a valid index, so the two overloads cannot call each other
        // endlessly.
        if (id >= InterstitialIds.Length)
        {
            LoadInterstitial();
            return;
        }
        interstitial?.Destroy();
        var ad = new InterstitialAd(InterstitialIds[id]);
        interstitial = ad;
        AttachInterstitial(ad);
        ad.Load(CreateAdRequest());
    }

    public void LoadInterstitial()
    {
        if (InterstitialIds.Length == 0) return;
        // Steps first, then wraps: with three ids, 0 goes to 1, 1 to 2, and 2 becomes 3 and wraps
        // to 0.
        interstitialCounter++;
        if (interstitialCounter >= InterstitialIds.Length) interstitialCounter = 0;
        LoadInterstitial(interstitialCounter);
    }

    public void ShowInterstitial()
    {
        if (interstitial is { } ad && ad.IsLoaded())
        {
            ad.Show();
            return;
        }
        // Nothing is shown this time; the next id in turn is requested so that a later call may
        // find an ad loaded.
        if (Network.IsReachable && initialized) LoadInterstitial();
    }

    public void HandleInterstitialLoaded() => Log.Info("HandleInterstitialLoaded event received");

    public void HandleInterstitialFailedToLoad(string message)
    {
        Log.Info("HandleInterstitialFailedToLoad event received with message: " + message);
        // No new request is made here, so a failing id cannot cause a tight loop of loads; the
        // next ShowInterstitial call moves on to the following id.
        if (interstitial is { } ad) DetachInterstitial(ad);
    }

    public void HandleInterstitialOpened() => Log.Info("HandleInterstitialOpened event received");

    public void HandleInterstitialClosed()
    {
        Log.Info("HandleInterstitialClosed event received");
        // Detach first: LoadInterstitial puts a new ad in the field, and the closed one could no
        // longer be reached through it.
        if (interstitial is { } ad) DetachInterstitial(ad);
        LoadInterstitial();
    }

    public void HandleInterstitialLeftApplication() => Log.Info("HandleInterstitialLeftApplication event received");

    private void AttachInterstitial(InterstitialAd ad)
    {
        ad.OnAdLoaded += HandleInterstitialLoaded;
        ad.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        ad.OnAdOpening += HandleInterstitialOpened;
        ad.OnAdClosed += HandleInterstitialClosed;
        ad.OnAdLeavingApplication += HandleInterstitialLeftApplication;
    }

    /// <summary>
    /// Must mirror AttachInterstitial line for line; a handler added there but not removed here
    /// would stay on the old ad.
    /// </summary>
    private void DetachInterstitial(InterstitialAd ad)
    {
        ad.OnAdLoaded -= HandleInterstitialLoaded;
        ad.OnAdFailedToLoad -= HandleInterstitialFailedToLoad;
        ad.OnAdOpening -= HandleInterstitialOpened;
        ad.OnAdClosed -= HandleInterstitialClosed;
        ad.OnAdLeavingApplication -= HandleInterstitialLeftApplication;
    }

    // ---- rewarded ----

    public void CreateAndLoadRewardedAd()
    {
        var ad = new RewardedAd(RewardedVideoId);
        rewardedAd = ad;
        ad.OnAdLoaded += HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        ad.OnAdOpening += HandleRewardedAdOpening;
        ad.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward += HandleUserEarnedReward;
        ad.OnAdClosed += HandleRewardedAdClosed;
        ad.Load(CreateAdRequest());
    }

    /// <summary>
    /// Works on whatever ad rewardedAd holds now, so call it before CreateAndLoadRewardedAd
    /// replaces that ad.
    /// </summary>
    public void RemoveRewardedEvents()
    {
        if (rewardedAd is not { } ad) return;
        ad.OnAdLoaded -= HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad -= HandleRewardedAdFailedToLoad;
        ad.OnAdOpening -= HandleRewardedAdOpening;
        ad.OnAdFailedToShow -= HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward -= HandleUserEarnedReward;
        ad.OnAdClosed -= HandleRewardedAdClosed;
    }

    /// <summary>Shows a rewarded ad: later, exactly one of the two runs, or neither when the player closes it early.</summary>
    public void ShowRewardedAd(Action Success, Action Fail)
    {
        successAction = Success;
        failAction = Fail;
        // Read before the load below, which fills the field; the closing log line is meant for an
        // ad that was there but not loaded.
        var existed = rewardedAd is not null;
        if (rewardedAd is { } ad && ad.IsLoaded())
        {
            ad.Show();
            return;
        }
        if (Network.IsReachable && initialized && rewardedAdUsed) CreateAndLoadRewardedAd();
        // With no ad loaded, Fail runs before this method returns, even if a new ad has just been
        // requested; that ad serves a later call.
        RunFail();
        if (existed) Log.Info("Rewarded ad is not ready yet");
    }

    public void HandleRewardedAdLoaded() => Log.Info("RewardedAdLoaded event received");

    public void HandleRewardedAdFailedToLoad(string message)
    {
        RemoveRewardedEvents();
        Log.Info("RewardedAdFailedToLoad event received with message: " + message);
    }

    public void HandleRewardedAdOpening() => Log.Info("RewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(string message)
    {
        // Order matters: the handlers come off the failed ad while the field still holds it, the
        // caller is told, and only then does a new ad take its place.
        RemoveRewardedEvents();
        RunFail();
        CreateAndLoadRewardedAd();
        Log.Info("RewardedAdFailedToShow event received with message: " + message);
    }

    private void HandleUserEarnedReward(AdReward reward) => OnSuccess();

    /// <summary>The reward was earned: the caller's success action runs, once.</summary>
    public void OnSuccess()
    {
        var success = successAction;
        // Cleared before the call, because the action may itself ask for another rewarded ad;
        // clearing afterwards would wipe the actions that new request had just stored.
        SpendActions();
        success?.Invoke();
    }

    /// <summary>
    /// Runs neither action: after a reward both are already spent, and after an early close they
    /// stay stored until the next ShowRewardedAd overwrites them.
    /// </summary>
    public void HandleRewardedAdClosed()
    {
        RemoveRewardedEvents();
        CreateAndLoadRewardedAd();
        Log.Info("RewardedAdClosed event received");
    }

    // One request, one outcome: a reward reported twice, or a failure after a reward, pays nothing more.
    private void RunFail()
    {
        var fail = failAction;
        SpendActions();
        fail?.Invoke();
    }

    private void SpendActions()
    {
        successAction = null;
        failAction = null;
    }

    // ---- store ----

    public void RateUs() => UrlOpener.Open(RateUsAddress + PackageName);
}
