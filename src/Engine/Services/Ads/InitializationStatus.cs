namespace HurdleDrive.Engine.Services.Ads;

/// <summary>What the network reports when its initialisation has finished.</summary>
public sealed class InitializationStatus
{
    internal InitializationStatus(bool ready) => Ready = ready;

    /// <summary>The network and its mediated networks are ready to serve.</summary>
    public bool Ready { get; }
}
