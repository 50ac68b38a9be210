using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Services.Ads;

/// <summary>How the local ad network behaves: how often each kind fills, how long loads take, its random seed and the full-screen timings.</summary>
public sealed record AdNetworkSettings
{
    /// <summary>Share of banner loads that fill, 0 to 1; the rest fail with "No fill".</summary>
    public double BannerFillRate { get; init; } = 1;
    public double InterstitialFillRate { get; init; } = 1;
    public double RewardedFillRate { get; init; } = 1;

    /// <summary>Real seconds from a load request to its answer.</summary>
    public double LoadDelaySeconds { get; init; } = 1.5;

    /// <summary>Real seconds from the initialise request to its completion.</summary>
    public double InitializeDelaySeconds { get; init; } = 0.25;

    /// <summary>Seeds the fill draws, so a run with the same requests fills the same way.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Real seconds an interstitial stays on before its close button wakes.</summary>
    public float InterstitialCloseDelaySeconds { get; init; } = 2f;

    /// <summary>Real seconds a rewarded clip runs before it pays.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    public double FillRate(AdKind kind) => kind switch
    {
        AdKind.Banner => BannerFillRate,
        AdKind.Interstitial => InterstitialFillRate,
        _ => RewardedFillRate,
    };

    /// <summary>The network's part of the game's settings.</summary>
    public static AdNetworkSettings From(GameSettings s) => new()
    {
        BannerFillRate = s.AdFillRateBanner,
        InterstitialFillRate = s.AdFillRateInterstitial,
        RewardedFillRate = s.AdFillRateRewarded,
        LoadDelaySeconds = s.AdLoadDelaySeconds,
        Seed = s.AdSeed,
    };
}
