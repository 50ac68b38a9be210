namespace HurdleDrive.Engine.Vehicle;

/// <summary>Which indicators blink: none, one side, or all four (hazard lights).</summary>
public enum IndicatorMode
{
    Off,
    Right,
    Left,
    All,
}
