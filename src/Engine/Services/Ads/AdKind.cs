namespace HurdleDrive.Engine.Services.Ads;

/// <summary>The three kinds of ad the local network serves.</summary>
public enum AdKind
{
    Banner,
    Interstitial,
    Rewarded,
}
