using System.Globalization;

namespace HurdleDrive.Engine.Hosting;

/// <summary>
/// One debug line about the process's memory every so often, so a long run shows whether memory levels off:
/// the resident size, the managed heap as the last collection left it, and what the collector holds committed.
/// It never forces a collection.
/// </summary>
public sealed class MemoryReport
{
    public const double DefaultIntervalSeconds = 30;

    private readonly double interval;
    private double next;

    public MemoryReport(double intervalSeconds = DefaultIntervalSeconds)
    {
        interval = intervalSeconds;
        next = 0;
    }

    /// <summary>Writes the line when <paramref name="playSeconds"/> has reached the next report time (and debug lines are on).</summary>
    public void Tick(Logger log, double playSeconds, int sceneLoads)
    {
        if (playSeconds < next || !log.WritesDebug) return;
        next = playSeconds + interval;
        log.Debug(Line(playSeconds, sceneLoads));
    }

    public static string Line(double playSeconds, int sceneLoads)
    {
        var gc = GC.GetGCMemoryInfo();
        return string.Create(CultureInfo.InvariantCulture,
            $"Memory at {playSeconds:0} s after {sceneLoads} scene loads: process {Environment.WorkingSet / 1048576.0:0.0} MB, managed heap {gc.HeapSizeBytes / 1048576.0:0.0} MB, GC committed {gc.TotalCommittedBytes / 1048576.0:0.0} MB");
    }
}
