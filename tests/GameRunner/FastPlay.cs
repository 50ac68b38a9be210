using System.Globalization;
using HurdleDrive.Content;
using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.GameRunner;

/// <summary>
/// The gameplay scene with the autopilot driving (it replays the level after every end) on a headless host that does not wait for real time, so hours of play pass in a minute or two. At each
/// scene load it prints the memory line the game writes to its log, for the soak script to follow.
/// </summary>
internal static class FastPlay
{
    public static int Run(string dataDirectory, double minutes)
    {
        var parsed = CommandLine.Parse(["--headless", "--autopilot", "--data-dir", dataDirectory]);
        using var host = new HeadlessHost(GameScenes.Create(), dataDirectory) { FailOnErrors = false };
        parsed.Options!.Register(host.Runtime);
        host.LoadScene(GameScenes.Gameplay);
        var frames = (long)(minutes * 60 / host.FrameStep);
        var loads = -1;
        for (long i = 0; i < frames; i++)
        {
            host.Step();
            var count = host.Runtime.SceneManager.LoadCount;
            if (count == loads) continue;
            loads = count;
            Console.Out.WriteLine(MemoryReport.Line(i * (double)host.FrameStep, count));
        }
        Console.Out.WriteLine(MemoryReport.Line(frames * (double)host.FrameStep, loads));
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"errors {host.Runtime.Errors.Count}"));
        return 0;
    }
}
