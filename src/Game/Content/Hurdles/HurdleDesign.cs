namespace HurdleDrive.Content.Hurdles;

/// <summary>
/// Where a hurdle goes and how it is scored: its number (1 to 9), the z its stretch of road starts at, and the target
/// time its result popup sets for the hurdle after it.
/// </summary>
public sealed record HurdleDesign(int Number, float StartZ, float NextTargetTime);
