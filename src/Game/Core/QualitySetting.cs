using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Core;

/// <summary>
/// Picks the graphics quality from the machine's memory on the first run, re-applies the stored choice on
/// every later run, and lets the player change it with five buttons, each showing a tick when chosen.
/// </summary>
public sealed class QualitySetting : Behaviour
{
    /// <summary>One tick mark per quality level 0 to 4; the scene starts with all of them hidden.</summary>
    public List<SceneObject> ticks = new();

    public override void OnStart() => SetQualitySetting();

    /// <summary>Applies the stored level, or on the first run chooses one by memory size and stores it.</summary>
    public void SetQualitySetting()
    {
        if (GamePrefs.GetQualityOnce() != 0)
        {
            var stored = GamePrefs.GetQuality();
            var level = InRange(stored, "The stored quality");
            // Repair the save so every reader of the key sees a level that exists, and the warning comes once.
            if (level != stored) GamePrefs.SetQuality(level);
            ShowTick(level);
            Apply(level);
            return;
        }

        GamePrefs.SetQualityOnce(1);
        var chosen = FirstRunLevel(DeviceInfo.Current.SystemMemoryMb);
        Apply(chosen);
        GamePrefs.SetQuality(chosen);
        ShowTick(chosen);
    }

    /// <summary>Button: chooses, stores and applies quality level <paramref name="num"/> (0 to 4).</summary>
    public void SetQuality(int num)
    {
        num = InRange(num, "The chosen quality");
        for (var i = 0; i < ticks.Count; i++) ticks[i]?.SetActive(false);
        GamePrefs.SetQuality(num);
        ShowTick(num);
        Quality.SetLevel(num);
    }

    // A level given on the command line (--quality) holds for the whole run; the stored choice waits for the next.
    private static void Apply(int level)
    {
        if (LaunchOptions.Current.Quality is null) Quality.SetLevel(level);
    }

    /// <summary>The first-run level for a machine with this much memory: 0 up to 3 GB, 2 up to 6 GB, else 4.</summary>
    public static int FirstRunLevel(int memoryMb) => memoryMb switch
    {
        <= 3072 => 0,
        <= 6144 => 2,
        _ => 4,
    };

    // A hand-edited or damaged save can hold any number, and the level is used as an index.
    private static int InRange(int level, string what)
    {
        if (level is >= Quality.Lowest and <= Quality.Highest) return level;
        var inRange = Math.Clamp(level, Quality.Lowest, Quality.Highest);
        Log.Warn($"{what} {level} is outside {Quality.Lowest}..{Quality.Highest}; using {inRange}.");
        return inRange;
    }

    private void ShowTick(int level)
    {
        if (level < ticks.Count && ticks[level] is { } tick)
        {
            tick.SetActive(true);
            return;
        }
        Log.Warn($"QualitySetting on \"{Name}\" has no tick for quality {level}.");
    }
}
