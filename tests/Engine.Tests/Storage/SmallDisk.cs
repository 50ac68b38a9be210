using System.Diagnostics;

namespace HurdleDrive.Engine.Tests.Storage;

/// <summary>
/// A tiny tmpfs mounted for one test, to fill up as a real disk fills: only root may mount, so tests that need it
/// use <see cref="SmallDiskFactAttribute"/> and are skipped, with the reason, elsewhere.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    public SmallDisk(int kilobytes)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hurdledrive-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0777", "tmpfs", Path);
        if (code != 0)
        {
            Directory.Delete(Path);
            throw new InvalidOperationException($"mount failed ({code}): {output}");
        }
    }

    public string Path { get; }

    /// <summary>Free bytes left on the disk.</summary>
    public long Free => new DriveInfo(Path).AvailableFreeSpace;

    /// <summary>Fills the disk with a file until only about <paramref name="leaveBytes"/> are free.</summary>
    public void FillLeaving(long leaveBytes, string name = "filler")
    {
        var file = System.IO.Path.Combine(Path, name);
        using var stream = new FileStream(file, FileMode.Append, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (Free > leaveBytes)
            {
                stream.Write(block, 0, (int)Math.Min(block.Length, Free - leaveBytes));
                stream.Flush();
            }
        }
        catch (IOException)
        {
            // Full already: that is as far as it goes.
        }
    }

    /// <summary>Takes the filler away again.</summary>
    public void Empty(string name = "filler") => File.Delete(System.IO.Path.Combine(Path, name));

    /// <summary>Whether this machine lets the tests mount a tmpfs; the reason when not.</summary>
    public static string? WhyNot { get; } = Probe();

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "a small disk needs Linux tmpfs";
        if (!Environment.IsPrivilegedProcess) return "mounting a small tmpfs needs root";
        try
        {
            using var disk = new SmallDisk(64);
            return null;
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            return "this machine does not allow mounting a tmpfs: " + ex.Message;
        }
    }

    private static (int Code, string Output) Run(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output.Trim());
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>A test that needs <see cref="SmallDisk"/>: skipped, saying why, where a tmpfs cannot be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.WhyNot is { } reason) Skip = reason;
    }
}

/// <summary>The table form of <see cref="SmallDiskFactAttribute"/>.</summary>
public sealed class SmallDiskTheoryAttribute : TheoryAttribute
{
    public SmallDiskTheoryAttribute()
    {
        if (SmallDisk.WhyNot is { } reason) Skip = reason;
    }
}
