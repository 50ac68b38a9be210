using System.Diagnostics;

namespace HurdleDrive.Engine.Tests.Storage;

/// <summary>
/// Makes a file that this process cannot write. File modes do not bind root, so as root the file is also marked
/// immutable; where neither works, tests that need it are skipped with the reason.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public static class ReadOnlyFile
{
    public static void Make(string path)
    {
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        if (Environment.IsPrivilegedProcess && Chattr("+i", path) != 0) throw new InvalidOperationException("chattr +i failed on " + path);
    }

    /// <summary>Makes it writable again (and removable), for clean-up.</summary>
    public static void Undo(string path)
    {
        if (!File.Exists(path)) return;
        if (Environment.IsPrivilegedProcess) Chattr("-i", path);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    /// <summary>Null when <see cref="Make"/> works here, else why not.</summary>
    public static string? WhyNot { get; } = Probe();

    private static string? Probe()
    {
        var file = Path.Combine(Path.GetTempPath(), "hurdledrive-ro-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(file, "x");
            Make(file);
            try
            {
                using var _ = new FileStream(file, FileMode.Open, FileAccess.Write);
                return "this process can write read-only files (root without chattr)";
            }
            catch (UnauthorizedAccessException)
            {
                return null;
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException or System.ComponentModel.Win32Exception)
        {
            return "a read-only file cannot be made here: " + ex.Message;
        }
        finally
        {
            Undo(file);
            File.Delete(file);
        }
    }

    private static int Chattr(string flag, string path)
    {
        var info = new ProcessStartInfo("chattr") { RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(flag);
        info.ArgumentList.Add(path);
        using var p = Process.Start(info)!;
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode;
    }
}

/// <summary>A test that needs <see cref="ReadOnlyFile"/>: skipped, saying why, where it cannot be made.</summary>
public sealed class ReadOnlyFileFactAttribute : FactAttribute
{
    public ReadOnlyFileFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "read-only files are made with Unix file modes";
        else if (ReadOnlyFile.WhyNot is { } reason) Skip = reason;
    }
}
