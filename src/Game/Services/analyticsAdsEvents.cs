namespace HurdleDrive.Services;

/// <summary>An advertising outcome; its name is the key of the event's one parameter.</summary>
public enum analyticsAdsEvents
{
    Banner = 0,
    Interstitial = 1,
    RewardedAdShown = 2,
    RewardGiven = 3,
    RewardFail = 4,
}
