namespace HurdleDrive.PromoServer;

/// <summary>One request the server received: its path and when, in seconds since the server started.</summary>
public readonly record struct PromoRequest(string Path, double AtSeconds);
