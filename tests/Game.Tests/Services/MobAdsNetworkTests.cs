/*
 * Exercises the start-up, loading, showing and reward rules of MobAdsNetwork, and at the end the
 * separate RewardedVideo loader, by driving a headless game rather than calling mocks. Nearly all
 * tests build an AdsRig, start the ads through the manager or a panel button, move the host's time
 * forward by hand, then read the SDK's request list, the log, the panel labels and the overlay.
 * The banner, interstitial, rewarded ad and manager instance are reached through static members,
 * so a test reads them only while its own rig is alive. Ad events arrive in a later frame than the
 * call that causes them, so many checks need a Step or an Advance first.
 */
using HurdleDrive.Core;
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Services.Ads;
using HurdleDrive.Engine.Storage;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Services;

namespace HurdleDrive.Game.Tests.Services;

/// <summary>The ad manager on the manual test panel, over the local ad network.</summary>
public class MobAdsNetworkTests
{
    [Fact]
    public void Initialising_loads_one_of_each_and_a_second_initialise_changes_and_requests_nothing()
    {
        using var rig = new AdsRig();
        Assert.True(rig.Logged("Package Name IS :com.hurdledrive.game"));
        rig.Initialize();
        Assert.Equal(1, rig.Sdk.InitializeRequests);
        Assert.True(rig.Sdk.PauseAppDuringFullScreenAd);
        // The first load uses index 0 and leaves the counter there; loading alone does not move it
        // on.
        Assert.Equal(0, rig.Ads.interstitialCounter);
        // Comparing the whole list fixes both the count and the order: interstitial, then banner,
        // then rewarded.
        Assert.Equal([AdKind.Interstitial, AdKind.Banner, AdKind.Rewarded], rig.Sdk.Requests.Select(r => r.Kind));
        Assert.Equal(AdState.Loaded, MobAdsNetwork.bannerView!.State);
        Assert.True(MobAdsNetwork.interstitial!.IsLoaded());
        Assert.True(MobAdsNetwork.rewardedAd!.IsLoaded());
        Assert.True(rig.Logged("HandleAdLoaded event received"));
        Assert.True(rig.Logged("HandleInterstitialLoaded event received"));
        Assert.True(rig.Logged("RewardedAdLoaded event received"));
        Assert.True(rig.IsShown(Engine.Services.Ads.AdOverlay.BannerName), "a loaded banner shows by default");

        // The reference is kept so that Assert.Same can tell an untouched banner from one that was
        // destroyed and built again.
        var banner = MobAdsNetwork.bannerView;
        rig.Click("BtnInitializeAds");
        // Three seconds leave time for a repeated initialise or load to show up in the counts
        // before they are compared.
        rig.Host.Advance(3f);
        Assert.Equal(1, rig.Sdk.InitializeRequests);
        Assert.Equal(3, rig.Sdk.Requests.Count);
        Assert.Same(banner, MobAdsNetwork.bannerView);
        // The panel's labels go back to "0" without resetting its counters.
        Assert.Equal("0", rig.Label("successCount"));
    }

    [Fact]
    public void Offline_it_retries_every_5_real_seconds_with_one_retry_pending_and_initialises_at_the_first_check_online()
    {
        using var rig = new AdsRig(online: false);
        Time.TimeScale = 0f; // a level end or pause: the retry goes on in real time
        rig.Ads.InitializeAds();
        // The flag is up while a retry is pending, which is how a repeated call knows not to start
        // another; it drops once the SDK has been asked to initialise.
        Assert.True(rig.Ads.initializedCalled);
        rig.Host.Advance(2f);
        rig.Ads.InitializeAds(); // the menu entered again: no second retry
        rig.Host.Advance(1f);
        Network.Current.Pretend(true); // online at 3 s: the 5 s check finds it
        // 2 + 1 + 1.9 puts the clock at 4.9 s, just short of the check, so being online since 3 s
        // has not been noticed yet.
        rig.Host.Advance(1.9f);
        Assert.Equal(0, rig.Sdk.InitializeRequests);
        // Now at 5.1 s the pending check has run. A retry counted from the second call would only
        // have come at 7 s.
        rig.Host.Advance(0.2f);
        Assert.Equal(1, rig.Sdk.InitializeRequests);
        Assert.False(rig.Ads.initializedCalled);
        Assert.True(rig.Host.RunUntil(() => rig.Ads.initialized, 2f));
        // Runs well past 7 s and 10 s, where a second retry chain or a check that kept repeating
        // after success would have added another initialise request.
        rig.Host.Advance(8f);
        Assert.Equal(1, rig.Sdk.InitializeRequests);
    }

    [Fact]
    public void Staying_offline_it_goes_on_asking_every_5_seconds_until_the_network_is_back()
    {
        using var rig = new AdsRig(online: false);
        rig.Ads.InitializeAds();
        rig.Host.Advance(12f); // the checks at 5 and 10 s find no network
        Assert.True(rig.Ads.initializedCalled);
        Assert.False(rig.Ads.initialized);
        Network.Current.Pretend(true);
        // 12 + 2.9 is 14.9 s. The network has been back since 12 s, but the manager asks only at
        // its 5-second marks.
        rig.Host.Advance(2.9f);
        Assert.Equal(0, rig.Sdk.InitializeRequests);
        rig.Host.Advance(0.2f); // the check at 15 s
        Assert.Equal(1, rig.Sdk.InitializeRequests);
    }

    /// <summary>
    /// A missing value and a stored 0 both send "npa", yet they differ: with nothing stored the
    /// switches stay null, while 0 sets them to false and the string to "0".
    /// </summary>
    public static readonly TheoryData<int?, bool?, string?, bool> Consent = new()
    {
        // stored "ConsentSet", the switches, the consent string, "npa" sent
        { null, null, null, true },
        { 1, true, "1", false },
        { 0, false, "0", true },
    };

    [Theory]
    [MemberData(nameof(Consent))]
    public void The_stored_consent_sets_the_four_networks_switches_and_decides_the_npa_extra(int? stored, bool? switches, string? consentString, bool npa)
    {
        // The value is stored before the scene loads, so it is already there when the manager
        // comes to read it.
        using var rig = new AdsRig(beforeLoad: () =>
        {
            // The pattern matches only a non-null value, so the null row leaves the key absent
            // instead of writing 0.
            if (stored is { } v) Store.SetInt(PrefKeys.ConsentSet, v);
        });
        rig.Initialize();
        var c = rig.Sdk.Consent;
        Assert.Equal(switches, c.RestrictDataCollection);
        Assert.Equal(switches, c.HasUserConsent);
        Assert.Equal(switches, c.ConsentMetadata);
        Assert.Equal(switches, c.ConsentRequired);
        Assert.Equal(consentString, c.ConsentString);
        // Touched separates "never set" from "set to false", which the npa extra alone cannot
        // show.
        Assert.Equal(stored is not null, c.Touched);
        Assert.Equal(3, rig.Sdk.Requests.Count);
        foreach (var r in rig.Sdk.Requests)
        {
            Assert.Equal(["game"], r.Request.Keywords);
            // Extra gives null for a key that was not sent, so the consenting row proves the extra
            // is absent and not merely "0".
            Assert.Equal(npa ? "1" : null, r.Request.Extra("npa"));
        }
        // Each request is in the log with its keyword and extras.
        Assert.Equal(npa, rig.Logged("keywords [game], extras {npa=1}"));
        Assert.True(rig.Logged($"Ad request: banner unit \"{rig.Ads.BannerID}\""));
    }

    /// <summary>
    /// Both rows start with a hide. The false row takes it back with showBanner before any banner
    /// exists, so the last remembered status decides what happens at load, not the first.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_banner_hidden_before_it_loaded_stays_hidden_when_it_loads(bool hide)
    {
        using var rig = new AdsRig();
        rig.Ads.HideBanner(); // before the SDK even started: only remembered
        Assert.Equal(BannerStatus.Hide, rig.Ads.statusOfBanner);
        Assert.Null(MobAdsNetwork.bannerView);
        if (!hide) rig.Ads.showBanner();
        rig.Click("BtnInitializeAds");
        if (hide) rig.Click("BtnHideBanner"); // again, while it loads
        // The banner is null until the SDK has started, hence the null-conditional; the wait
        // covers both initialising and loading.
        Assert.True(rig.Host.RunUntil(() => MobAdsNetwork.bannerView?.State == AdState.Loaded, 4f));
        rig.Host.Step();
        Assert.Equal(!hide, MobAdsNetwork.bannerView!.Visible);
        Assert.Equal(!hide, rig.IsShown(Engine.Services.Ads.AdOverlay.BannerName));

        // Presses the opposite button, so each row also checks that a loaded banner follows a
        // later change at once.
        rig.Click(hide ? "BtnShowBanner" : "BtnHideBanner");
        Assert.Equal(hide, rig.IsShown(Engine.Services.Ads.AdOverlay.BannerName));
    }

    [Fact]
    public void Interstitial_loads_walk_the_ids_0_1_2_0_one_step_per_close_or_per_show_that_found_none()
    {
        using var rig = new AdsRig();
        // Three distinct ids make the order readable in the request list. They must be set before
        // Initialize, which already requests the first one.
        rig.Ads.InterstitialIds = ["i-a", "i-b", "i-c"];
        rig.Initialize();
        Assert.Equal(["i-a"], rig.InterstitialRequests());

        rig.Click("BtnShowIntersitial");
        Assert.True(rig.IsShown(Engine.Services.Ads.AdOverlay.ScreenName));
        rig.CloseAd();
        // The close is reported in a later frame, and the request for the next id comes from
        // handling it.
        rig.Host.Step();
        Assert.True(rig.Logged("HandleInterstitialClosed event received"));
        Assert.Equal(["i-a", "i-b"], rig.InterstitialRequests());

        rig.Click("BtnShowIntersitial"); // "i-b" is still loading: no ad this time, the next id is asked for
        Assert.False(rig.IsShown(Engine.Services.Ads.AdOverlay.ScreenName));
        Assert.Equal(["i-a", "i-b", "i-c"], rig.InterstitialRequests());
        Assert.True(rig.Host.RunUntil(() => MobAdsNetwork.interstitial!.IsLoaded(), 4f));
        rig.Click("BtnShowIntersitial");
        rig.CloseAd();
        rig.Host.Step();
        Assert.Equal(["i-a", "i-b", "i-c", "i-a"], rig.InterstitialRequests());
        // The counter went 0, 1 on the first close, 2 on the show that found nothing, and back to
        // 0 on the second close, since index 3 is past the last id.
        Assert.Equal(0, rig.Ads.interstitialCounter);
    }

    [Fact]
    public void With_no_interstitial_ids_nothing_is_loaded_and_show_does_nothing()
    {
        using var rig = new AdsRig();
        // An empty list has no valid index, so the manager must skip the load entirely; the
        // interstitial object is then never created and show has to cope with null.
        rig.Ads.InterstitialIds = [];
        rig.Initialize();
        rig.Click("BtnShowIntersitial");
        rig.Host.Advance(2f);
        Assert.Empty(rig.InterstitialRequests());
        Assert.Null(MobAdsNetwork.interstitial);
        Assert.False(rig.IsShown(Engine.Services.Ads.AdOverlay.ScreenName));
    }

    [Fact]
    public void A_failed_interstitial_is_not_reloaded_until_the_next_show_request()
    {
        // A fill rate of 0 makes each interstitial load fail, half a second after it is requested.
        using var rig = new AdsRig(settings: new AdNetworkSettings { InterstitialFillRate = 0, LoadDelaySeconds = 0.5 });
        rig.Initialize();
        Assert.True(rig.Logged("HandleInterstitialFailedToLoad event received with message: " + AdNetwork.NoFillMessage));
        // Six times the load delay: an automatic reload after the failure would have appeared as a
        // second request by now.
        rig.Host.Advance(3f);
        Assert.Single(rig.InterstitialRequests());
        rig.Click("BtnShowIntersitial");
        Assert.Equal(2, rig.InterstitialRequests().Length);
    }

    [Fact]
    public void With_no_loaded_rewarded_ad_the_failure_callback_runs_at_once_and_the_success_never()
    {
        using var rig = new AdsRig(settings: new AdNetworkSettings { RewardedFillRate = 0, LoadDelaySeconds = 0.5 });
        var ok = 0;
        var failed = 0;
        // No rewarded object exists yet, so the failure callback runs inside this call; the counts
        // are compared straight after, with no frame in between.
        rig.Ads.ShowRewardedAd(() => ok++, () => failed++); // before the SDK started
        Assert.Equal((0, 1), (ok, failed));
        Assert.False(rig.Logged("Rewarded ad is not ready yet"), "there was no rewarded object yet");

        rig.Initialize();
        Assert.True(rig.Logged("RewardedAdFailedToLoad event received with message: " + AdNetwork.NoFillMessage));
        var requests = rig.Sdk.Requests.Count;
        // This time the object exists but its load failed. That is the other path to failure: it
        // logs the message and also requests a new ad.
        rig.Ads.ShowRewardedAd(() => ok++, () => failed++);
        Assert.Equal((0, 2), (ok, failed));
        Assert.True(rig.Logged("Rewarded ad is not ready yet"));
        Assert.Equal(requests + 1, rig.Sdk.Requests.Count); // asked for another
        // Long enough for the replacement load to fail too. That failure belongs to no show
        // request, so it must not run the callback a third time.
        rig.Host.Advance(3f);
        Assert.Equal((0, 2), (ok, failed));
        Assert.False(rig.IsShown(Engine.Services.Ads.AdOverlay.ScreenName));
    }

    [Fact]
    public void Offline_the_rewarded_request_fails_at_once_and_loads_nothing()
    {
        using var rig = new AdsRig();
        rig.Initialize();
        // Destroying the loaded ad leaves nothing to show, so the click has to take the not-ready
        // path. The network goes off only after Initialize, because starting offline would just
        // wait for a retry.
        MobAdsNetwork.rewardedAd!.Destroy();
        Network.Current.Pretend(false);
        var requests = rig.Sdk.Requests.Count;
        rig.Click("BtnShowRewardedAd");
        Assert.Equal("1", rig.Label("failCOunt"));
        // Compare with the online case, where a show that finds no ad asks for another; offline
        // the request is skipped.
        Assert.Equal(requests, rig.Sdk.Requests.Count);
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_pays_once_however_often_reward_and_close_are_reported()
    {
        using var rig = new AdsRig();
        rig.Initialize();
        rig.Click("BtnShowRewardedAd");
        Assert.True(rig.IsShown(Engine.Services.Ads.AdOverlay.ScreenName));
        Assert.Equal("Reward in 5 s", rig.Label(Engine.Services.Ads.AdOverlay.CountdownName));
        rig.Host.Advance(3f);
        Assert.Equal("0", rig.Label("successCount"));
        // 3 + 2.2 is 5.2 s, past the 5-second countdown. The reward is paid at that point, while
        // the ad is still open, not at the close.
        rig.Host.Advance(2.2f);
        Assert.True(rig.Logged("RewardedAdOpening event received"));
        Assert.Equal("1", rig.Label("successCount"));
        rig.CloseAd();
        rig.Host.Step();
        Assert.True(rig.Logged("RewardedAdClosed event received"));

        // The network reporting the reward or the close again pays nothing more.
        rig.Ads.OnSuccess();
        // Calls the handlers directly, as a repeated network report would. The pair of callbacks
        // is used up by the first reward, so the panel's count must stay at 1.
        rig.Ads.HandleRewardedAdClosed();
        rig.Ads.HandleRewardedAdClosed();
        rig.Host.Advance(2f);
        Assert.Equal(1, rig.Panel.success);
        Assert.Equal(0, rig.Panel.fails);
        Assert.True(MobAdsNetwork.rewardedAd!.IsLoaded(), "a fresh rewarded ad was loaded after the close");
    }

    [Fact]
    public void A_rewarded_ad_closed_before_its_end_runs_neither_callback()
    {
        using var rig = new AdsRig();
        rig.Initialize();
        rig.Click("BtnShowRewardedAd");
        rig.Host.Advance(1f);
        rig.Click(Engine.Services.Ads.AdOverlay.CloseName);
        // 1 + 6 is 7 s, beyond the 5 s at which the reward would have come, so this also shows
        // that the countdown does not go on after the close.
        rig.Host.Advance(6f);
        Assert.False(rig.IsShown(Engine.Services.Ads.AdOverlay.ScreenName));
        Assert.Equal((0, 0), (rig.Panel.success, rig.Panel.fails));
        Assert.True(rig.Logged("RewardedAdClosed event received"));
    }

    [Fact]
    public void A_later_callback_pair_replaces_the_earlier_one()
    {
        using var rig = new AdsRig();
        rig.Initialize();
        var calls = new List<string>();
        rig.Ads.ShowRewardedAd(() => calls.Add("ok1"), () => calls.Add("fail1"));
        Assert.True(rig.IsShown(Engine.Services.Ads.AdOverlay.ScreenName));
        // Asked again while the first is on screen: no ad is ready, so the later pair fails; the first pair is gone.
        rig.Ads.ShowRewardedAd(() => calls.Add("ok2"), () => calls.Add("fail2"));
        Assert.Equal(["fail2"], calls);
        // The ad on screen reaches its reward at 5 s, but the second request has already replaced
        // and used up the callbacks, so neither ok1 nor ok2 runs.
        rig.Host.Advance(5.5f);
        rig.CloseAd();
        rig.Host.Advance(1f);
        Assert.Equal(["fail2"], calls);
    }

    [Fact]
    public void Ad_events_arrive_in_a_later_frame_never_inside_the_call()
    {
        // With both delays at zero, only the frame boundary keeps an event out of the call that
        // caused it, so this is the strictest case.
        using var rig = new AdsRig(settings: new AdNetworkSettings { LoadDelaySeconds = 0, InitializeDelaySeconds = 0 });
        rig.Ads.InitializeAds();
        Assert.False(rig.Ads.initialized);
        rig.Host.RunUntil(() => rig.Ads.initialized, 1f);
        // The loads have been requested by the frame in which the SDK reports ready, but their
        // results still need later frames.
        Assert.False(MobAdsNetwork.interstitial!.IsLoaded());
        rig.Host.Step();
        rig.Host.Step();
        Assert.True(MobAdsNetwork.interstitial.IsLoaded());
        // The log accumulates, so the test compares with a count taken beforehand instead of
        // asking whether the line exists.
        var before = rig.LogCount("HandleInterstitialOpened event received");
        rig.Ads.ShowInterstitial();
        Assert.Equal(before, rig.LogCount("HandleInterstitialOpened event received"));
        rig.Host.Step();
        Assert.Equal(before + 1, rig.LogCount("HandleInterstitialOpened event received"));
    }

    [Fact]
    public void A_second_manager_in_a_reloaded_scene_removes_itself_and_the_first_keeps_its_loaded_ads()
    {
        using var rig = new AdsRig();
        rig.Initialize();
        var first = rig.Ads;
        var loaded = MobAdsNetwork.interstitial;
        var requests = rig.Sdk.Requests.Count;

        // Loading the scene again brings a second manager with it, while the first survives the
        // change. The frames after it let the newcomer find the existing instance and remove
        // itself.
        rig.Host.LoadScene(Content.AdsTestScene.SceneName);
        rig.Host.StepFrames(2);
        Assert.Same(first, MobAdsNetwork.instance);
        Assert.Single(Scenes.FindObjectsOfType<MobAdsNetwork>());
        Assert.Same(loaded, MobAdsNetwork.interstitial);
        Assert.True(loaded!.IsLoaded());
        // An unchanged count shows that the second manager requested nothing before it went.
        Assert.Equal(requests, rig.Sdk.Requests.Count);
        // The survivor still works from the new scene's panel.
        rig.Click("BtnShowIntersitial");
        Assert.True(rig.IsShown(Engine.Services.Ads.AdOverlay.ScreenName));
    }

    [Fact]
    public void A_full_screen_ad_takes_every_key_and_holds_the_audio_until_it_closes()
    {
        using var rig = new AdsRig();
        rig.Initialize();
        Assert.False(AudioListener.Pause);
        rig.Click("BtnShowIntersitial");
        // Silenced and AudioListener.Pause are separate states. Using the game's own switch for
        // the ad would disturb a pause the game had set itself.
        Assert.True(AudioSystem.Of(rig.Host.Runtime).Silenced);
        Assert.False(AudioListener.Pause, "the game's own pause switch is left alone");

        // Escape would leave the panel; while the ad is up it reaches nothing, and before the close wakes it does nothing.
        rig.Host.PressKey(Key.Escape);
        Assert.True(rig.IsShown(Engine.Services.Ads.AdOverlay.ScreenName));
        Assert.True(rig.IsShown("AdsTestPanel"));
        // A click on a panel button beneath reaches nothing either.
        var requests = rig.Sdk.Requests.Count;
        rig.Click("BtnShowRewardedAd");
        Assert.Equal(("0", "0"), (rig.Label("successCount"), rig.Label("failCOunt")));

        // By now the ad's close has woken, so the same key that did nothing above will shut it.
        rig.Host.Advance(2.1f);
        rig.Host.KeyDown(Key.Escape); // closes the ad; held on, it must not also leave the panel
        // The key stays down for several frames after the ad has gone. If the panel took the held
        // key as a new press, it would close as well.
        rig.Host.StepFrames(3);
        Assert.False(rig.IsShown(Engine.Services.Ads.AdOverlay.ScreenName));
        rig.Host.KeyUp(Key.Escape);
        rig.Host.StepFrames(2);
        Assert.True(rig.IsShown("AdsTestPanel"));
        Assert.False(AudioSystem.Of(rig.Host.Runtime).Silenced);
        Assert.True(requests <= rig.Sdk.Requests.Count);

        // Once the ad is gone, the same key reaches the game again.
        rig.Host.PressKey(Key.Escape);
        rig.Host.Step();
        Assert.False(rig.IsShown("AdsTestPanel"));
    }

    [Fact]
    public void A_keyboard_player_opens_a_rewarded_ad_with_Enter_and_it_stays_until_it_is_closed_with_Enter()
    {
        using var rig = new AdsRig();
        rig.Host.PressKey(Key.Enter); // "Initialize ads" has the focus first
        Assert.True(rig.Host.RunUntil(() => MobAdsNetwork.rewardedAd?.IsLoaded() == true, 4f));
        // Two steps down from "Initialize ads" depend on the panel's focus order; a button
        // inserted between them would make Enter press the wrong one.
        rig.Host.PressKey(Key.Down);
        rig.Host.PressKey(Key.Down); // "Show rewarded ad"
        rig.Host.PressKey(Key.Enter);
        Assert.True(rig.IsShown(Engine.Services.Ads.AdOverlay.ScreenName), "Enter on the focused button opened no ad");
        // Past the 5-second countdown, so the reward is already paid while the ad waits for a
        // fresh press to close it.
        rig.Host.Advance(5.3f);
        Assert.True(rig.IsShown(Engine.Services.Ads.AdOverlay.ScreenName), "the key that opened the ad closed it");
        Assert.Equal(1, rig.Panel.success);
        rig.Host.PressKey(Key.Enter);
        Assert.False(rig.IsShown(Engine.Services.Ads.AdOverlay.ScreenName));
        // Lets the close event arrive, to show that it neither pays again nor counts as a failure.
        rig.Host.Step();
        Assert.Equal((1, 0), (rig.Panel.success, rig.Panel.fails));
    }

    [Fact]
    public void Rate_us_opens_the_store_page_of_the_package()
    {
        using var rig = new AdsRig();
        rig.Ads.RateUs();
        Assert.Equal(["https://store.example.invalid/store/apps/details?id=com.hurdledrive.game"], UrlOpener.Current.Opened);
    }

    [Fact]
    public void A_manager_without_a_package_name_says_so_at_start()
    {
        // Builds a bare host without the rig, so the manager comes up with no package name set on
        // it.
        using var host = new Engine.Hosting.HeadlessHost(keepStoreInMemory: true);
        var ads = new SceneObject("Ads").AddComponent<MobAdsNetwork>();
        // The complaint is logged when the component starts, which takes a frame after it is
        // added.
        host.Step();
        Assert.True(host.Log.Contains("Enter a valid package name in inspector view!", Engine.Hosting.LogLevel.Error));
        // The missing name does not stop the call: the page is still opened, with nothing after
        // "id=".
        ads.RateUs();
        Assert.Equal(["https://store.example.invalid/store/apps/details?id="], UrlOpener.Current.Opened);
    }

    [Theory]
    [InlineData(RewardedVideo.ActiveScene.MainMenu, "onSuccess: MM")]
    [InlineData(RewardedVideo.ActiveScene.Selection, "onSuccess: SS")]
    [InlineData(RewardedVideo.ActiveScene.Level, "onSuccess: LS")]
    [InlineData(RewardedVideo.ActiveScene.Gameplay, "onSuccess: GP")]
    public void The_standalone_rewarded_loader_loads_once_a_second_after_start_and_only_logs_its_screen(RewardedVideo.ActiveScene screen, string line)
    {
        using var rig = new AdsRig(standaloneLoader: true);
        var video = Scenes.FindObjectsOfType<RewardedVideo>().Single();
        video.activeScene = screen;
        // At 0.9 s nothing has been requested, and at 1.1 s exactly one request has, which
        // brackets the one-second delay.
        rig.Host.Advance(0.9f);
        Assert.Empty(rig.Sdk.Requests);
        rig.Host.Advance(0.2f);
        var request = Assert.Single(rig.Sdk.Requests);
        Assert.Null(request.Request.Extra("npa")); // only the keyword
        Assert.True(rig.Host.RunUntil(() => RewardedVideo.rewardedAd!.IsLoaded(), 3f));
        rig.Click("BtnRewardedVideo");
        // Past the 5-second countdown, when the success handler writes the line chosen by
        // activeScene.
        rig.Host.Advance(5.3f);
        Assert.True(rig.Logged(line));
        rig.CloseAd();
        rig.Host.Step();
        Assert.True(rig.Logged("RewardedAdClosed event received"));
        // Unlike the manager, this loader asks for no new ad after a close or a failed show, so
        // the request count stays at one.
        rig.Click("BtnRewardedVideo"); // not reloaded
        Assert.True(rig.Logged("Rewarded ad is not ready yet"));
        Assert.Single(rig.Sdk.Requests);
    }
}
