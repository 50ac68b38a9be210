namespace HurdleDrive.Services;

/// <summary>The last banner request: shown or hidden, applied when a banner finishes loading.</summary>
public enum BannerStatus
{
    Show = 0,
    Hide = 1,
}
