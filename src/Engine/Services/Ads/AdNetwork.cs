using System.Collections;
using System.Globalization;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Engine.Services.Ads;

/// <summary>
/// The stand-in for the phone's ad SDK: a local network that initialises, loads banners, interstitials and rewarded ads
/// after a real-time delay (failing without a network or by its fill rate), and shows them in the window through one
/// overlay. Every answer comes on the main thread in a later frame. Every load request is logged with its keywords and
/// extras; unit ids are settings, and nothing secret passes through here.
/// </summary>
public sealed class AdNetwork : IRuntimeSystem
{
    public const string NoNetworkMessage = "Network error: the ad network cannot be reached";
    public const string NoFillMessage = "No fill: no ad matched this request";
    public const string OverlayName = "AdsOverlay";

    private readonly Runtime runtime;
    private readonly List<AdRequestRecord> requests = new();
    private AdNetworkSettings settings;
    private Random random;
    private AdOverlay? overlay;
    private int creativeTurn;

    private AdNetwork(Runtime runtime)
    {
        this.runtime = runtime;
        settings = AdNetworkSettings.From(GameSettings.Current);
        random = new Random(settings.Seed);
    }

    public static AdNetwork Current => Runtime.Current.GetSystem(static rt => new AdNetwork(rt));

    /// <summary>The network's behaviour; setting it also restarts the fill draws from its seed.</summary>
    public AdNetworkSettings Settings
    {
        get => settings;
        set
        {
            settings = value ?? throw new ArgumentNullException(nameof(value));
            random = new Random(settings.Seed);
        }
    }

    /// <summary>True once an initialisation finished.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>How many times initialisation was asked for.</summary>
    public int InitializeRequests { get; private set; }

    /// <summary>The phone setting that pauses the app behind a full-screen ad; recorded, the desktop game pauses its audio anyway.</summary>
    public bool PauseAppDuringFullScreenAd { get; set; }

    public MediationConsent Consent { get; } = new();

    /// <summary>Every load asked for, oldest first.</summary>
    public IReadOnlyList<AdRequestRecord> Requests => requests;

    /// <summary>The house ads served in turn; the game gives its own.</summary>
    public IReadOnlyList<AdCreative> Creatives { get; set; } = [AdCreative.Plain];

    /// <summary>The banner made last (the one the overlay draws), if any.</summary>
    public BannerView? Banner { get; private set; }

    /// <summary>The full-screen ad open now, if any.</summary>
    public Ad? FullScreen => overlay is { IsDestroyed: false } o ? o.Current : null;

    /// <summary>Starts the network; <paramref name="onComplete"/> runs in a later frame once it is ready (it waits for a network).</summary>
    public void Initialize(Action<InitializationStatus>? onComplete)
    {
        InitializeRequests++;
        runtime.Log.Info("Ad network: initialisation requested");
        runtime.Routines.Start(null, Initializing(onComplete));
    }

    private IEnumerator Initializing(Action<InitializationStatus>? onComplete)
    {
        yield return null;
        yield return Wait.RealSeconds((float)settings.InitializeDelaySeconds);
        // Without a network the SDK cannot finish: it waits for one.
        while (!Network.IsReachable) yield return Wait.RealSeconds(1f);
        IsInitialized = true;
        runtime.Log.Info("Ad network: initialised");
        onComplete?.Invoke(new InitializationStatus(ready: true));
    }

    internal void Adopt(BannerView banner)
    {
        Banner = banner;
        EnsureOverlay();
    }

    internal void RequestLoad(Ad ad, AdRequest request, int ticket)
    {
        requests.Add(new AdRequestRecord(ad.Kind, ad.UnitId, request));
        runtime.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Ad request: {KindName(ad.Kind)} unit \"{ad.UnitId}\", {request.Describe()}"));
        Post(() =>
        {
            if (ad.State != AdState.Loading) return;
            if (!Network.IsReachable)
            {
                ad.FinishLoad(ticket, null, NoNetworkMessage);
                return;
            }
            var fills = random.NextDouble() < settings.FillRate(ad.Kind);
            ad.FinishLoad(ticket, fills ? NextCreative() : null, NoFillMessage);
        }, settings.LoadDelaySeconds);
    }

    /// <summary>Opens a full-screen ad over everything; false when one is open already.</summary>
    internal bool Open(Ad ad)
    {
        var o = EnsureOverlay();
        return o.Open(ad);
    }

    /// <summary>Runs <paramref name="action"/> on the main thread in a later frame, after at least this many real seconds.</summary>
    internal void Post(Action action, double realSeconds) => runtime.Routines.Start(null, Posted(action, realSeconds));

    private static IEnumerator Posted(Action action, double realSeconds)
    {
        yield return null;
        if (realSeconds > 0) yield return Wait.RealSeconds((float)realSeconds);
        action();
    }

    private AdCreative NextCreative()
    {
        var list = Creatives;
        if (list.Count == 0) return AdCreative.Plain;
        // Start at a seeded place, then take them in turn so a session sees them all.
        if (creativeTurn == 0) creativeTurn = random.Next(list.Count) + 1;
        return list[creativeTurn++ % list.Count];
    }

    private AdOverlay EnsureOverlay()
    {
        if (overlay is { IsDestroyed: false } o) return o;
        var obj = new SceneObject(OverlayName);
        obj.SurviveSceneLoads();
        overlay = obj.AddComponent<AdOverlay>();
        return overlay;
    }

    private static string KindName(AdKind kind) => kind switch
    {
        AdKind.Banner => "banner",
        AdKind.Interstitial => "interstitial",
        _ => "rewarded",
    };
}
