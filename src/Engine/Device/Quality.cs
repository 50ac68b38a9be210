namespace HurdleDrive.Engine.Device;

/// <summary>Graphics quality presets 0 (lowest) to 4 (highest), applied by index.</summary>
public static class Quality
{
    public const int Lowest = 0;
    public const int Highest = 4;

    public static int Level { get; private set; } = 2;

    public static event Action<int>? Changed;

    /// <summary>Applies preset <paramref name="level"/>; out-of-range values are clamped.</summary>
    public static void SetLevel(int level)
    {
        Level = Math.Clamp(level, Lowest, Highest);
        Changed?.Invoke(Level);
    }
}
