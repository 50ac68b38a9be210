using System.Diagnostics;
using System.Globalization;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// One log line when a scene presents its first frame: the first scene says how long after the process started
/// (the start-up a player waits through), every scene how long the frame that built and first drew it took.
/// </summary>
internal sealed class SceneShownLog
{
    private Scene? shown;
    private bool first = true;

    /// <summary>Called after a frame is presented, with the frame's start timestamp.</summary>
    public void Presented(Runtime runtime, long frameStart)
    {
        var scene = runtime.SceneManager.ActiveScene;
        if (ReferenceEquals(scene, shown)) return;
        shown = scene;
        var frameMs = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        if (first)
        {
            first = false;
            var sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            runtime.Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Scene \"{scene.Name}\" first shown {sinceStart:0.000} s after the process started; its frame took {frameMs:0} ms."));
            return;
        }
        runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Scene \"{scene.Name}\" first shown; the frame that loaded it took {frameMs:0} ms."));
    }
}
