namespace HurdleDrive.Engine.Services.Ads;

/// <summary>
/// One ad object of the local network: made for an ad unit, loaded with a request, then shown. Every event reaches
/// its handlers on the main thread in a later frame than the call that caused it, never inside that call.
/// </summary>
public abstract class Ad
{
    private int generation;

    protected Ad(AdKind kind, string unitId)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        Kind = kind;
        UnitId = unitId;
        Network = AdNetwork.Current;
    }

    public AdKind Kind { get; }
    public string UnitId { get; }
    public AdState State { get; internal set; } = AdState.Idle;

    /// <summary>The house ad this object shows, chosen when its load filled.</summary>
    public AdCreative? Creative { get; private set; }

    internal AdNetwork Network { get; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    public bool IsDestroyed => State == AdState.Destroyed;

    /// <summary>Asks the network for an ad; loaded or failed-to-load follows in a later frame.</summary>
    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed || State == AdState.Showing) return;
        State = AdState.Loading;
        Creative = null;
        var ticket = ++generation;
        Network.RequestLoad(this, request, ticket);
    }

    /// <summary>Forgets the ad: no event of it arrives any more.</summary>
    public virtual void Destroy()
    {
        generation++;
        State = AdState.Destroyed;
    }

    internal void FinishLoad(int ticket, AdCreative? creative, string? failure)
    {
        if (ticket != generation || State != AdState.Loading) return;
        if (creative is not null)
        {
            Creative = creative;
            State = AdState.Loaded;
            OnAdLoaded?.Invoke();
        }
        else
        {
            State = AdState.FailedToLoad;
            OnAdFailedToLoad?.Invoke(failure ?? "");
        }
    }

    /// <summary>Raises an event of this object in a later frame, unless it is destroyed by then.</summary>
    internal void Later(Action raise)
    {
        var ticket = generation;
        Network.Post(() =>
        {
            if (ticket == generation && !IsDestroyed) raise();
        }, 0);
    }

    internal void RaiseOpening() => Later(() => OnAdOpening?.Invoke());

    internal void RaiseClosed() => Later(() => OnAdClosed?.Invoke());
}
