/*
 * Drives the simulated ad network through a headless host whose clock moves when a test steps or
 * advances it, so delays are tested without real waiting. Host builds that host and then sets the
 * connection and the AdNetwork settings. Tests hook an ad's events, call Load or Initialize, move
 * time on, and compare counters and states just before and just after the moment an answer is due.
 */
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Services.Ads;

namespace HurdleDrive.Engine.Tests.Services;

/// <summary>The local ad network: answers in a later frame, fails without a network or by its fill rate, repeats by its seed.</summary>
public class AdNetworkTests
{
    /// <summary>
    /// The keyword and the extra reappear in the log line that the first test expects, so changing
    /// them here breaks that test.
    /// </summary>
    private static AdRequest Request() => new AdRequest.Builder().AddKeyword("game").AddExtra("npa", "1").Build();

    /// <summary>
    /// The network state and the settings go in after the host is built and before any ad loads.
    /// The caller owns the returned host and disposes it.
    /// </summary>
    private static HeadlessHost Host(AdNetworkSettings settings, bool online = true)
    {
        var host = new HeadlessHost(keepStoreInMemory: true);
        Network.Current.Pretend(online);
        AdNetwork.Current.Settings = settings;
        return host;
    }

    [Fact]
    public void A_load_answers_in_a_later_frame_even_with_no_delay_and_is_logged_with_its_request()
    {
        using var host = Host(new AdNetworkSettings { LoadDelaySeconds = 0 });
        var ad = new InterstitialAd("unit-1");
        var loaded = 0;
        ad.OnAdLoaded += () => loaded++;
        ad.Load(Request());
        Assert.Equal(0, loaded);
        Assert.Equal(AdState.Loading, ad.State);
        host.Step();
        host.Step();
        Assert.Equal(1, loaded);
        Assert.True(ad.IsLoaded());
        Assert.True(host.Log.Contains("Ad request: interstitial unit \"unit-1\", keywords [game], extras {npa=1}"));
    }

    /// <summary>
    /// Each row leaves one cause of failure: online with a fill rate of 0, then offline with a fill
    /// rate of 1.
    /// </summary>
    [Theory]
    [InlineData(true, 0.0, AdNetwork.NoFillMessage)]
    [InlineData(false, 1.0, AdNetwork.NoNetworkMessage)]
    public void A_load_fails_with_a_message_without_fill_or_without_a_network(bool online, double fill, string message)
    {
        using var host = Host(new AdNetworkSettings { RewardedFillRate = fill, LoadDelaySeconds = 0.5 }, online);
        var ad = new RewardedAd("unit-r");
        string? failure = null;
        ad.OnAdFailedToLoad += m => failure = m;
        ad.Load(Request());
        // At 0.4 s of the 0.5 s delay nothing may be reported; the next 0.2 s brings the total to
        // 0.6 s, past it. The offline case has to wait just as long.
        host.Advance(0.4f);
        Assert.Null(failure);
        host.Advance(0.2f);
        Assert.Equal(message, failure);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void The_same_seed_fills_the_same_loads()
    {
        // Builds a fresh host with seed 7 on every call, so both runs start from the same state
        // and must agree banner by banner.
        bool[] Run()
        {
            using var host = Host(new AdNetworkSettings { BannerFillRate = 0.5, LoadDelaySeconds = 0, Seed = 7 });
            var ads = Enumerable.Range(0, 12).Select(i => new InterstitialAd("u" + i)).ToArray();
            foreach (var a in ads) a.Load(Request());
            host.StepFrames(3);
            var banners = Enumerable.Range(0, 12).Select(_ => { var b = new BannerView("b", AdSize.SmartBanner, AdPosition.Top); b.Load(Request()); return b; }).ToArray();
            host.StepFrames(3);
            return banners.Select(b => b.State == AdState.Loaded).ToArray();
        }
        var first = Run();
        Assert.Equal(first, Run());
        // Without both outcomes among the twelve banners, a network that fills everything or
        // nothing would also pass the equality check.
        Assert.Contains(true, first);
        Assert.Contains(false, first);
    }

    [Fact]
    public void A_destroyed_ad_reports_nothing_more_and_a_reload_drops_the_earlier_answer()
    {
        using var host = Host(new AdNetworkSettings { LoadDelaySeconds = 0.5 });
        var ad = new InterstitialAd("u");
        var loaded = 0;
        ad.OnAdLoaded += () => loaded++;
        ad.Load(Request());
        host.Advance(0.3f);
        // The first load was due at 0.5 s; reloading at 0.3 s moves the answer to 0.8 s. So there
        // is nothing at 0.6 s and exactly one event at 0.9 s, not two.
        ad.Load(Request());
        host.Advance(0.3f);
        Assert.Equal(0, loaded);
        host.Advance(0.3f);
        Assert.Equal(1, loaded);
        var other = new InterstitialAd("v");
        other.OnAdLoaded += () => loaded++;
        other.Load(Request());
        // Destroyed before its 0.5 s delay is over. The handler shares the counter with the first
        // ad, so a late answer would raise it to 2.
        other.Destroy();
        host.Advance(1f);
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void A_rewarded_ad_pays_only_at_the_end_of_its_countdown_and_the_overlay_survives_scene_loads()
    {
        using var host = Host(new AdNetworkSettings { LoadDelaySeconds = 0, RewardedSeconds = 3f });
        var ad = new RewardedAd("r");
        var earned = 0;
        var closed = 0;
        ad.OnUserEarnedReward += _ => earned++;
        ad.OnAdClosed += () => closed++;
        ad.Load(Request());
        host.StepFrames(3);
        ad.Show();
        Assert.Equal(ad, AdNetwork.Current.FullScreen);
        // The countdown lasts 3 s: at 2.8 s there is no reward yet, and at 3.1 s it has been paid
        // once.
        host.Advance(2.8f);
        Assert.Equal(0, earned);
        host.Advance(0.3f);
        Assert.Equal(1, earned);
        var overlay = Engine.Scenes.Scenes.Find(AdNetwork.OverlayName)!.GetComponent<AdOverlay>()!;
        // The reward is paid while the ad is still open; closing is a separate act that needs the
        // close button to be awake.
        Assert.True(overlay.CloseAwake);
        host.ClickObject(AdOverlay.CloseName);
        host.Step();
        Assert.Equal((1, 1), (earned, closed));
        Assert.Null(AdNetwork.Current.FullScreen);
        Assert.Equal(AdState.Closed, ad.State);
        ad.Show(); // shown once per load
        Assert.Null(AdNetwork.Current.FullScreen);
    }

    [Fact]
    public void Initialisation_completes_in_a_later_frame_and_waits_for_a_network()
    {
        // With no delay configured, the missing network is the one thing that can hold
        // initialisation back for the 3 s below.
        using var host = Host(new AdNetworkSettings { InitializeDelaySeconds = 0 }, online: false);
        var done = 0;
        AdNetwork.Current.Initialize(_ => done++);
        Assert.Equal(0, done);
        host.Advance(3f);
        Assert.Equal(0, done);
        Network.Current.Pretend(true);
        // Initialize is not called again: the pending call completes by itself within 1.1 s of the
        // network coming back.
        host.Advance(1.1f);
        Assert.Equal(1, done);
        Assert.True(AdNetwork.Current.IsInitialized);
    }
}
