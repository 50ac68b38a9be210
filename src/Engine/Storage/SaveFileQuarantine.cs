using System.Globalization;

namespace HurdleDrive.Engine.Storage;

/// <summary>
/// Moves an unreadable save file (and its journal files) aside under a dated name, so the game can start fresh
/// while the old bytes stay on disk for whoever wants to look at them.
/// </summary>
internal static class SaveFileQuarantine
{
    // SQLite's companion files; moved with the database so the renamed copy still opens with its own journal.
    private static readonly string[] CompanionSuffixes = { "-wal", "-shm", "-journal" };

    /// <summary>Returns the new path of the database file.</summary>
    public static string MoveAside(string databasePath, DateTime now)
    {
        var target = FreeName(databasePath + ".corrupt-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        try
        {
            if (File.Exists(databasePath)) File.Move(databasePath, target);
            foreach (var suffix in CompanionSuffixes)
            {
                if (File.Exists(databasePath + suffix)) File.Move(databasePath + suffix, target + suffix);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(databasePath, $"it could not be read and could not be moved aside ({ex.Message})", ex);
        }
        return target;
    }

    private static string FreeName(string candidate)
    {
        var name = candidate;
        for (var n = 2; Taken(name); n++) name = candidate + "-" + n.ToString(CultureInfo.InvariantCulture);
        return name;
    }

    private static bool Taken(string name)
    {
        if (File.Exists(name) || Directory.Exists(name)) return true;
        foreach (var suffix in CompanionSuffixes)
        {
            if (File.Exists(name + suffix)) return true;
        }
        return false;
    }
}
