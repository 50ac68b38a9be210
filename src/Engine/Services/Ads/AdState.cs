namespace HurdleDrive.Engine.Services.Ads;

/// <summary>Where one ad object is in its life.</summary>
public enum AdState
{
    /// <summary>Created, no load asked for yet.</summary>
    Idle,
    Loading,
    Loaded,
    FailedToLoad,
    /// <summary>A full-screen ad on the screen now.</summary>
    Showing,
    /// <summary>A full-screen ad that was shown and closed; it cannot be shown again.</summary>
    Closed,
    Destroyed,
}
