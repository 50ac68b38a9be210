namespace HurdleDrive.Engine.Hosting;

/// <summary>A picture of the window to save once this many seconds of frame time have passed.</summary>
public sealed record ScreenshotRequest(double AtSeconds, string FilePath);
