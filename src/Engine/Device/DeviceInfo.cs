using System.Globalization;
using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Device;

/// <summary>
/// Facts about the machine the game runs on. One per runtime, so a test can give one host a pretend
/// machine without touching the next.
/// </summary>
public sealed class DeviceInfo : IRuntimeSystem
{
    private const long BytesPerMb = 1024 * 1024;
    private const string MemInfoPath = "/proc/meminfo";

    private int? memoryOverride;

    /// <summary>The running host's device facts.</summary>
    public static DeviceInfo Current => Runtime.Current.GetSystem(static _ => new DeviceInfo());

    /// <summary>
    /// Installed memory in megabytes, read from the OS once per runtime. Setting it pretends the machine
    /// has that much (tests, or a command-line override); <see cref="ResetSystemMemory"/> goes back to the OS figure.
    /// </summary>
    public int SystemMemoryMb
    {
        get => memoryOverride ??= ReadSystemMemoryMb();
        set => memoryOverride = Math.Max(0, value);
    }

    /// <summary>Forgets an override so the next read asks the OS again.</summary>
    public void ResetSystemMemory() => memoryOverride = null;

    /// <summary>The OS's figure: MemTotal on Linux, else what the .NET runtime sees as available to it.</summary>
    public static int ReadSystemMemoryMb()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var mb = ParseMemInfoMb(File.ReadAllText(MemInfoPath));
                if (mb is > 0) return mb.Value;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // fall through to the runtime's figure
            }
        }
        return ToMb(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes);
    }

    /// <summary>The MemTotal line of a /proc/meminfo text in megabytes, or null when there is none.</summary>
    public static int? ParseMemInfoMb(string memInfo)
    {
        foreach (var raw in memInfo.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
            var parts = line["MemTotal:".Length..].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0 || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var amount)) return null;
            if (amount > long.MaxValue / BytesPerMb) return null;
            var unit = parts.Length > 1 ? parts[1] : "kB";
            var bytes = unit switch
            {
                "kB" => amount * 1024,
                "MB" => amount * BytesPerMb,
                "B" => amount,
                _ => -1L,
            };
            return bytes < 0 ? null : ToMb(bytes);
        }
        return null;
    }

    private static int ToMb(long bytes) => (int)Math.Clamp(bytes / BytesPerMb, 0, int.MaxValue);
}
