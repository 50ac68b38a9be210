using HurdleDrive.Content;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Services.Ads;
using HurdleDrive.Engine.UI;
using HurdleDrive.Services;

namespace HurdleDrive.Game.Tests.Services;

/// <summary>
/// The "ads-test" scene on a headless host with a network that is there (unless told otherwise), driven through the
/// panel's buttons and the ad overlay's close button as a player would.
/// </summary>
public sealed class AdsRig : IDisposable
{
    /// <param name="standaloneLoader">Let the panel's standalone rewarded loader make its own request a second after start.</param>
    public AdsRig(bool online = true, Action? beforeLoad = null, AdNetworkSettings? settings = null, bool standaloneLoader = false)
    {
        Host = new HeadlessHost(GameScenes.Create(), keepStoreInMemory: true);
        Network.Current.Pretend(online);
        // As if a copy had started already, so only the manager's requests are counted.
        RewardedVideo.FirstTimeFlag = !standaloneLoader;
        if (settings is not null) AdNetwork.Current.Settings = settings;
        beforeLoad?.Invoke();
        Host.LoadScene(AdsTestScene.SceneName);
    }

    public HeadlessHost Host { get; }
    public MobAdsNetwork Ads => MobAdsNetwork.instance ?? throw new InvalidOperationException("No ad manager.");
    public AdNetwork Sdk => AdNetwork.Current;
    public AdsCallingScript Panel => Scenes.FindObjectsOfType<AdsCallingScript>().Single();

    public void Click(string button) => Host.ClickObject(button);

    public bool IsShown(string name) => Scenes.Find(name) is not null;

    /// <summary>Clicks "Initialize ads" and waits until the three first loads have answered.</summary>
    public void Initialize()
    {
        Click("BtnInitializeAds");
        Assert.True(Host.RunUntil(() => Ads.initialized, 2f), "the ad network did not initialise");
        Assert.True(Host.RunUntil(() => MobAdsNetwork.interstitial?.State is not AdState.Loading
            && MobAdsNetwork.bannerView?.State is not AdState.Loading && MobAdsNetwork.rewardedAd?.State is not AdState.Loading, 4f),
            "the first ads did not answer");
        Host.Step(); // the overlay shows what loaded
    }

    /// <summary>Waits for the overlay's close button to wake, then clicks it.</summary>
    public void CloseAd()
    {
        Assert.True(Host.RunUntil(() => Overlay?.CloseAwake == true, 4f), "the ad's close button did not wake");
        Click(AdOverlay.CloseName);
    }

    public AdOverlay? Overlay => Scenes.Find(AdNetwork.OverlayName)?.GetComponent<AdOverlay>();

    public string[] InterstitialRequests() =>
        Sdk.Requests.Where(r => r.Kind == AdKind.Interstitial).Select(r => r.UnitId).ToArray();

    public bool Logged(string text) => Host.Log.Contains(text);

    public int LogCount(string text) => Host.Log.Lines.Count(l => l.Message == text);

    public string Label(string name) => Scenes.Find(name)!.GetComponent<Text>()!.Content;

    public void Dispose() => Host.Dispose();
}
