using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Device;

/// <summary>
/// Graphics quality presets 0 (lowest) to 4 (highest), applied by index. The level belongs to the running
/// host: every new host starts at <see cref="DefaultLevel"/> with no listeners.
/// </summary>
public static class Quality
{
    public const int Lowest = 0;
    public const int Highest = 4;
    public const int DefaultLevel = 2;

    private static readonly QualityPreset[] PresetTable =
    [
        new("Very Low", 0, 1, 0f, 90f, 0.25f, 0, false),
        new("Low", 1024, 1, 50f, 150f, 0.5f, 2, false),
        new("Medium", 2048, 4, 70f, 250f, 0.75f, 4, false),
        new("High", 2048, 9, 90f, 400f, 1f, 4, false),
        new("Ultra", 4096, 9, 110f, 700f, 1f, 4, true),
    ];

    static Quality() => Runtime.ResetStatics += Reset;

    public static IReadOnlyList<QualityPreset> Presets => PresetTable;

    public static int Level { get; private set; } = DefaultLevel;

    public static QualityPreset Current => PresetTable[Level];

    /// <summary>Raised with the new level after <see cref="SetLevel"/> changed it.</summary>
    public static event Action<int>? Changed;

    /// <summary>Applies preset <paramref name="level"/>; out-of-range values are clamped.</summary>
    public static void SetLevel(int level)
    {
        var clamped = Math.Clamp(level, Lowest, Highest);
        if (clamped != level) Log.Warn($"Quality level {level} is outside {Lowest}..{Highest}; using {clamped}.");
        var changed = clamped != Level;
        Level = clamped;
        if (changed) Changed?.Invoke(Level);
    }

    private static void Reset()
    {
        Level = DefaultLevel;
        Changed = null;
    }
}
