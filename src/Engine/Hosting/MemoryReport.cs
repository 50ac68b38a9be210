using System.Globalization;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Engine.Hosting;

/// <summary>
/// With debug lines on, one line about the process's memory every half minute of play and at every scene load,
/// so a long run shows whether memory levels off: the resident size, the managed heap as the last collection left
/// it, and what the collector holds committed. It never forces a collection.
/// </summary>
public sealed class MemoryReport : Behaviour
{
    public const string ObjectName = "MemoryReport";
    public const float IntervalSeconds = 30f;

    private float next;
    private int loadsSeen = -1;

    /// <summary>Puts the report into the runtime, on an object that survives scene loads.</summary>
    public static MemoryReport AddTo(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var obj = new SceneObject(ObjectName);
        obj.SurviveSceneLoads();
        return obj.AddComponent<MemoryReport>();
    }

    public override void Update()
    {
        var log = Runtime.Current.Log;
        if (!log.WritesDebug) return;
        var now = Time.UnscaledTime;
        var loads = Runtime.Current.SceneManager.LoadCount;
        if (now < next && loads == loadsSeen) return;
        next = now + IntervalSeconds;
        loadsSeen = loads;
        log.Debug(Line(now, loads));
    }

    public static string Line(double playSeconds, int sceneLoads)
    {
        // Steady play allocates nothing, so collections come only with scene loads: the heap as the last one left
        // it is the figure to follow, and the count and the bytes in use now say how stale it is.
        var gc = GC.GetGCMemoryInfo();
        return string.Create(CultureInfo.InvariantCulture,
            $"Memory at {playSeconds:0} s after {sceneLoads} scene loads: process {Environment.WorkingSet / 1048576.0:0.0} MB, managed heap {gc.HeapSizeBytes / 1048576.0:0.0} MB after the last of {GC.CollectionCount(0)} collections ({GC.GetTotalMemory(false) / 1048576.0:0.0} MB in use now), GC committed {gc.TotalCommittedBytes / 1048576.0:0.0} MB");
    }
}
