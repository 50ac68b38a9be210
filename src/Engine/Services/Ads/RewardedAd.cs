namespace HurdleDrive.Engine.Services.Ads;

/// <summary>
/// A full-screen clip with a countdown: the reward is earned only when the countdown runs out; closing before that
/// earns nothing. Shown once per load.
/// </summary>
public sealed class RewardedAd : Ad
{
    public const string NotReadyMessage = "The rewarded ad is not loaded";
    public const string BusyMessage = "Another full-screen ad is showing";

    public RewardedAd(string unitId) : base(AdKind.Rewarded, unitId)
    {
    }

    public event Action<string>? OnAdFailedToShow;
    public event Action<AdReward>? OnUserEarnedReward;

    /// <summary>What the countdown pays at its end.</summary>
    public AdReward Reward { get; init; } = new("coins", 1);

    public bool IsLoaded() => State == AdState.Loaded;

    /// <summary>True once this showing has earned its reward.</summary>
    public bool Earned { get; private set; }

    public void Show()
    {
        if (State != AdState.Loaded)
        {
            Later(() => OnAdFailedToShow?.Invoke(NotReadyMessage));
            return;
        }
        if (!Network.Open(this))
        {
            Later(() => OnAdFailedToShow?.Invoke(BusyMessage));
            return;
        }
        State = AdState.Showing;
        RaiseOpening();
    }

    internal void Earn()
    {
        if (Earned || State != AdState.Showing) return;
        Earned = true;
        var reward = Reward;
        Later(() => OnUserEarnedReward?.Invoke(reward));
    }
}
