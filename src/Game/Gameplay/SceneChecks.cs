using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Gameplay;

/// <summary>
/// Reports a scene reference that the scene did not set, once per component and field, so a wiring fault shows
/// up as one clear line in the log instead of an exception every frame.
/// </summary>
public sealed class SceneChecks : IRuntimeSystem
{
    private readonly HashSet<(Behaviour, string)> reported = new();

    private SceneChecks()
    {
    }

    private static SceneChecks Current => Runtime.Current.GetSystem(static _ => new SceneChecks());

    /// <summary>True (after logging once) when <paramref name="value"/> is missing.</summary>
    public static bool Missing(object? value, Behaviour owner, string field, string consequence)
    {
        if (value is not null) return false;
        Report(owner, field, $"{field} is not set in the scene; {consequence}");
        return true;
    }

    /// <summary>True (after logging once) when <paramref name="index"/> is outside a list of <paramref name="count"/> entries, or the entry is missing.</summary>
    public static bool MissingEntry<T>(IReadOnlyList<T?> list, int index, Behaviour owner, string field, string consequence) where T : class
    {
        if (index >= 0 && index < list.Count && list[index] is not null) return false;
        Report(owner, field, index >= 0 && index < list.Count
            ? $"{field}[{index}] is not set in the scene; {consequence}"
            : $"{field} has {list.Count} entries, so entry {index} does not exist; {consequence}");
        return true;
    }

    /// <summary>Logs a configuration fault of <paramref name="owner"/> once per key.</summary>
    public static void Report(Behaviour owner, string key, string message)
    {
        if (!Current.reported.Add((owner, key))) return;
        var where = owner.IsDestroyed ? owner.GetType().Name : $"{owner.GetType().Name} on \"{owner.Name}\"";
        Log.Error($"Scene configuration fault in {where}: {message}.");
    }
}
