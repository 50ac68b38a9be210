using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Services.Ads;

namespace HurdleDrive.Services;

/// <summary>
/// A standalone rewarded-ad loader: the first copy that starts loads one ad a second later; a reward is only logged,
/// with the screen this copy sits on. All its state is shared by every copy.
/// </summary>
public sealed class RewardedVideo : Behaviour
{
    /// <summary>Which screen a copy sits on; it only chooses the log text of a reward.</summary>
    public enum ActiveScene
    {
        MainMenu = 0,
        Selection = 1,
        Level = 2,
        Gameplay = 3,
    }

    static RewardedVideo() => Runtime.ResetStatics += static () =>
    {
        PlatformRewardedVideoID = null;
        RewardedInterstitialFinal = null;
        adUnitId = null;
        rewardedAd = null;
        FirstTimeFlag = false;
    };

    /// <summary>The unit id on this platform; null reads the rewarded id of the settings.</summary>
    public static string? PlatformRewardedVideoID;
    public static string? RewardedInterstitialFinal;
    public static string? adUnitId;
    public static RewardedAd? rewardedAd;
    public static bool FirstTimeFlag;

    public ActiveScene activeScene = ActiveScene.MainMenu;

    public override void OnStart()
    {
        if (FirstTimeFlag) return;
        FirstTimeFlag = true;
        RewardedInterstitialFinal = PlatformRewardedVideoID ?? GameSettings.Current.RewardedAdUnitId;
        Invoke(CreateAndLoadRewardedAd, 1f);
    }

    public void CreateAndLoadRewardedAd()
    {
        adUnitId = RewardedInterstitialFinal ?? GameSettings.Current.RewardedAdUnitId;
        var ad = new RewardedAd(adUnitId);
        rewardedAd = ad;
        ad.OnAdLoaded += HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        ad.OnAdOpening += HandleRewardedAdOpening;
        ad.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward += _ => OnSuccess();
        ad.OnAdClosed += HandleRewardedAdClosed;
        ad.Load(new AdRequest.Builder().AddKeyword("game").Build());
    }

    public void ShowRewardedAd()
    {
        if (rewardedAd is { } ad && ad.IsLoaded()) ad.Show();
        else Log.Info("Rewarded ad is not ready yet");
    }

    public void HandleRewardedAdLoaded() => Log.Info("RewardedAdLoaded event received");

    public void HandleRewardedAdFailedToLoad(string message) => Log.Info("RewardedAdFailedToLoad event received with message: " + message);

    public void HandleRewardedAdOpening() => Log.Info("RewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(string message) => Log.Info("RewardedAdFailedToShow event received with message: " + message);

    public void HandleRewardedAdClosed() => Log.Info("RewardedAdClosed event received");

    public void OnSuccess() => Log.Info(activeScene switch
    {
        ActiveScene.MainMenu => "onSuccess: MM",
        ActiveScene.Selection => "onSuccess: SS",
        ActiveScene.Level => "onSuccess: LS",
        _ => "onSuccess: GP",
    });
}
