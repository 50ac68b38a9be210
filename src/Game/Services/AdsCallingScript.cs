/*
 * Forwards the panel's buttons to the surviving ad manager, and skips the call while there is
 * none. A rewarded request also hands over the two counting methods as its callbacks, so a reward
 * or a failure raises one counter and refreshes its label.
 */
using System.Globalization;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Services;

/// <summary>The manual ad test panel: its buttons drive the ad manager and count rewarded successes and failures.</summary>
public sealed class AdsCallingScript : Behaviour
{
    public int success;
    public int fails;
    public Text? successCount;
    public Text? failCOunt;

    public void InitializeAds()
    {
        MobAdsNetwork.instance?.InitializeAds();
        if (successCount is not null) successCount.Content = "0";
        if (failCOunt is not null) failCOunt.Content = "0";
    }

    public void ShowIntersitial() => MobAdsNetwork.instance?.ShowInterstitial();

    public void ShowBanner() => MobAdsNetwork.instance?.showBanner();

    public void HideBanner() => MobAdsNetwork.instance?.HideBanner();

    /// <summary>
    /// An ad closed before its reward moves neither counter. With no ad loaded, the manager runs
    /// RewardFailed before this call returns.
    /// </summary>
    public void ShowRewardedAd() => MobAdsNetwork.instance?.ShowRewardedAd(RewardSuccessfull, RewardFailed);

    public void RewardSuccessfull()
    {
        success++;
        if (successCount is not null) successCount.Content = success.ToString(CultureInfo.InvariantCulture);
    }

    public void RewardFailed()
    {
        fails++;
        if (failCOunt is not null) failCOunt.Content = fails.ToString(CultureInfo.InvariantCulture);
    }
}
