using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Services;

/// <summary>
/// The ad manager, reached through <see cref="instance"/>. Until advertising is built no instance exists, so
/// every caller goes through <c>MobAdsNetwork.instance?.…</c> and nothing is shown.
/// </summary>
public sealed class MobAdsNetwork : Behaviour
{
    static MobAdsNetwork() => Runtime.ResetStatics += static () => instance = null;

    /// <summary>The surviving ad manager, or null while there is none.</summary>
    public static MobAdsNetwork? instance;

    public void InitializeAds()
    {
    }

    public void showBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void ShowInterstitial()
    {
    }

    /// <summary>Shows a rewarded ad: later, exactly one of the two runs, or neither when the player closes it early.</summary>
    public void ShowRewardedAd(Action Success, Action Fail)
    {
        ArgumentNullException.ThrowIfNull(Success);
        Fail?.Invoke();
    }

    public void RateUs()
    {
    }
}
