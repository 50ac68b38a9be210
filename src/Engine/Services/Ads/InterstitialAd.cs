namespace HurdleDrive.Engine.Services.Ads;

/// <summary>A full-screen ad with a close button that wakes after a short wait; shown once per load.</summary>
public sealed class InterstitialAd : Ad
{
    public InterstitialAd(string unitId) : base(AdKind.Interstitial, unitId)
    {
    }

    public event Action? OnAdLeavingApplication;

    public bool IsLoaded() => State == AdState.Loaded;

    /// <summary>Covers the screen when loaded and no other full-screen ad is open; otherwise nothing.</summary>
    public void Show()
    {
        if (State != AdState.Loaded || !Network.Open(this)) return;
        State = AdState.Showing;
        RaiseOpening();
    }

    internal void RaiseLeaving() => Later(() => OnAdLeavingApplication?.Invoke());
}
