namespace HurdleDrive.Engine.Hosting;

/// <summary>
/// The game's configuration from settings.json beside the program, over built-in defaults. No secrets belong here:
/// the file ships with the game and anyone can read it. The launcher registers the loaded copy on the runtime;
/// a host started without one (tests) sees <see cref="Defaults"/>.
/// </summary>
public sealed record GameSettings : IRuntimeSystem
{
    public const string FileName = "settings.json";

    public static GameSettings Defaults { get; } = new();

    /// <summary>The settings of the running host: what the launcher registered, else the defaults.</summary>
    public static GameSettings Current => Runtime.Current.GetSystem(static _ => Defaults);

    /// <summary>The app's own store identifier (rating links, and filtering itself out of cross-promotion).</summary>
    public string AppIdentifier { get; init; } = "com.hurdledrive.game";

    /// <summary>Base address of the store's web pages for apps.</summary>
    public string StoreWebHost { get; init; } = "https://store.example.invalid";

    /// <summary>Base address of the site that serves the privacy policy.</summary>
    public string PolicyHost { get; init; } = "https://hurdledrive.example.invalid";

    public string BannerAdUnitId { get; init; } = "local-banner-0001";

    /// <summary>Interstitial units, used in rotation.</summary>
    public IReadOnlyList<string> InterstitialAdUnitIds { get; init; } = ["local-interstitial-0001", "local-interstitial-0002"];

    public string RewardedAdUnitId { get; init; } = "local-rewarded-0001";

    /// <summary>Address of the cross-promotion feed (a JSON array of records).</summary>
    public string PromoFeedUrl { get; init; } = "https://hurdledrive.example.invalid/promo/feed.json";

    public string LeaderboardId { get; init; } = "leaderboard_best_time";

    /// <summary>How long the local ad network takes to load an ad, in real seconds.</summary>
    public double AdLoadDelaySeconds { get; init; } = 1.5;

    /// <summary>Share of the local ad network's banner loads that fill, 0 to 1.</summary>
    public double AdFillRateBanner { get; init; } = 1;

    public double AdFillRateInterstitial { get; init; } = 1;

    public double AdFillRateRewarded { get; init; } = 1;

    /// <summary>Seeds the local ad network's fill draws, so runs repeat.</summary>
    public int AdSeed { get; init; } = 1;

    public double WebRequestTimeoutSeconds { get; init; } = 10;

    /// <summary>Largest response body a web request accepts, in bytes.</summary>
    public long WebRequestMaxBytes { get; init; } = 2 * 1024 * 1024;

    /// <summary>Lets the window lower the 3D view's internal resolution to hold 60 frames a second (the UI stays sharp).</summary>
    public bool FrameGovernor { get; init; } = true;

    /// <summary>Makes these settings the ones <see cref="Current"/> returns on this runtime; call before any code reads them.</summary>
    public void Register(Runtime runtime)
    {
        var registered = runtime.GetSystem(_ => this);
        if (!ReferenceEquals(registered, this))
            throw new InvalidOperationException("Game settings were already read or registered on this runtime.");
    }

    // The list compares by content, so two loads of the same file are equal.
    public bool Equals(GameSettings? other)
    {
        if (other is null) return false;
        if (ReferenceEquals(this, other)) return true;
        return AppIdentifier == other.AppIdentifier
            && StoreWebHost == other.StoreWebHost
            && PolicyHost == other.PolicyHost
            && BannerAdUnitId == other.BannerAdUnitId
            && InterstitialAdUnitIds.SequenceEqual(other.InterstitialAdUnitIds)
            && RewardedAdUnitId == other.RewardedAdUnitId
            && PromoFeedUrl == other.PromoFeedUrl
            && LeaderboardId == other.LeaderboardId
            && AdLoadDelaySeconds.Equals(other.AdLoadDelaySeconds)
            && AdFillRateBanner.Equals(other.AdFillRateBanner)
            && AdFillRateInterstitial.Equals(other.AdFillRateInterstitial)
            && AdFillRateRewarded.Equals(other.AdFillRateRewarded)
            && AdSeed == other.AdSeed
            && WebRequestTimeoutSeconds.Equals(other.WebRequestTimeoutSeconds)
            && WebRequestMaxBytes == other.WebRequestMaxBytes
            && FrameGovernor == other.FrameGovernor;
    }

    public override int GetHashCode() => HashCode.Combine(AppIdentifier, StoreWebHost, PolicyHost, BannerAdUnitId,
        InterstitialAdUnitIds.Count, RewardedAdUnitId, PromoFeedUrl, HashCode.Combine(LeaderboardId, AdLoadDelaySeconds,
        WebRequestTimeoutSeconds, WebRequestMaxBytes, FrameGovernor, AdSeed));
}
