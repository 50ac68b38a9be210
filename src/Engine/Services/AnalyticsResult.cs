namespace HurdleDrive.Engine.Services;

/// <summary>What the analytics service made of a request.</summary>
public enum AnalyticsResult
{
    Ok,
    /// <summary>The event was not accepted (no name, or the queue is full).</summary>
    Refused,
    /// <summary>The queue could not be written; its events were dropped.</summary>
    WriteFailed,
}
