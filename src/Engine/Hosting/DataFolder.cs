namespace HurdleDrive.Engine.Hosting;

/// <summary>
/// The folder that holds save.db, analytics.ndjson and game.log: --data-dir, else $XDG_DATA_HOME/HurdleDrive,
/// else ~/.local/share/HurdleDrive.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "HurdleDrive";

    /// <summary>Works out the folder from the flag and this process's environment.</summary>
    public static bool TryResolve(string? dataDirFlag, out string path, out string error) =>
        TryResolve(dataDirFlag, ProcessEnvironment, out path, out error);

    /// <summary>Works out the folder from the flag and the given environment; touches no file.</summary>
    public static bool TryResolve(string? dataDirFlag, Func<string, string?> environment, out string path, out string error)
    {
        path = "";
        error = "";
        var home = environment("HOME");
        if (!Path.IsPathRooted(home)) home = null;

        if (dataDirFlag is not null)
        {
            var given = dataDirFlag;
            if (given == "~" || given.StartsWith("~/", StringComparison.Ordinal))
            {
                if (home is null)
                {
                    error = $"--data-dir: cannot expand \"~\" in \"{dataDirFlag}\" because HOME is not set";
                    return false;
                }
                given = home + given[1..];
            }
            return TryFull(given, "--data-dir", out path, out error);
        }

        // A relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return TryFull(Path.Combine(xdg, AppFolderName), "XDG_DATA_HOME", out path, out error);

        if (home is null)
        {
            error = "HurdleDrive: cannot find a place for saves: neither XDG_DATA_HOME nor HOME is set; give a folder with --data-dir";
            return false;
        }
        return TryFull(Path.Combine(home, ".local", "share", AppFolderName), "HOME", out path, out error);
    }

    /// <summary>
    /// Creates the folder if it is missing and proves it writable by creating and deleting a probe file,
    /// so a read-only folder is reported at start-up rather than as lost progress later.
    /// </summary>
    public static bool TryPrepare(string path, out string problem)
    {
        problem = "";
        var probe = Path.Combine(path, ".write-probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(path);
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.WriteByte(0);
            }
            File.Delete(probe);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = ex.Message;
            try
            {
                if (File.Exists(probe)) File.Delete(probe);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // The folder is already reported unusable; a left-over probe changes nothing.
            }
            return false;
        }
    }

    private static bool TryFull(string given, string source, out string path, out string error)
    {
        try
        {
            path = Path.GetFullPath(given);
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            path = "";
            error = $"{source}: \"{given}\" is not a usable folder path: {ex.Message}";
            return false;
        }
    }

    private static string? ProcessEnvironment(string name)
    {
        var value = Environment.GetEnvironmentVariable(name);
        if (name == "HOME" && string.IsNullOrEmpty(value))
        {
            var profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return profile.Length > 0 ? profile : null;
        }
        return value;
    }
}
