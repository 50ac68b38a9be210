using System.Diagnostics;
using System.Globalization;
using HurdleDrive.Content;
using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Bench;

/// <summary>
/// `bench level`: level 1 driven by the autopilot on the headless host as `--headless --fast` runs it (frames back
/// to back, no pacing): game seconds per wall second for the first lap (start-up and the JIT included) and for
/// later laps once warm (from the third on, when tiered compilation has settled), with the bytes allocated per frame on the warm laps.
/// Each lap builds its host and loads the scene, as a run of the mode does; the share of that load is printed beside it.
/// Usage: bench level [--laps N] [--fps F]
/// </summary>
internal static class LevelSpeedBench
{
    public static int Run(string[] args)
    {
        var laps = 5;
        var fps = 60f;
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => ++i < args.Length ? args[i] : throw new ArgumentException($"{args[i - 1]} needs a value.");
            switch (args[i])
            {
                case "--laps": laps = Math.Max(3, int.Parse(Next(), CultureInfo.InvariantCulture)); break;
                case "--fps": fps = float.Parse(Next(), CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine($"Unknown option {args[i]}.");
                    return 2;
            }
        }
        Console.WriteLine($"level speed: level 1, autopilot, headless, frames of 1/{fps:0} s back to back; load average {LoadAverage.Read()}");
        var speeds = new List<double>();
        for (var lap = 0; lap < laps; lap++)
        {
            var r = Lap(1f / fps);
            var speed = r.GameSeconds / r.WallSeconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  lap {lap + 1}{(lap == 0 ? " (cold)" : "")}: {(r.Won ? "won" : "NOT won")} after {r.GameSeconds:F1} game s in {r.WallSeconds:F2} wall s " +
                $"(scene load {r.LoadSeconds:F2} s of it): {speed:F0}x real time, frames alone {r.GameSeconds / (r.WallSeconds - r.LoadSeconds):F0}x, {r.BytesPerFrame:F0} B/frame"));
            if (lap >= 2) speeds.Add(speed);
        }
        speeds.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  warm laps (third on): median {speeds[speeds.Count / 2]:F0}x real time (target >= 300x); load average {LoadAverage.Read()}"));
        return 0;
    }

    private readonly record struct LapResult(bool Won, double GameSeconds, double WallSeconds, double LoadSeconds, double BytesPerFrame);

    private static LapResult Lap(float step)
    {
        var wall = Stopwatch.StartNew();
        using var host = new HeadlessHost(GameScenes.Create(), frameStep: step, keepStoreInMemory: true);
        host.Log.WriteToConsole = false;
        new LaunchOptions { Headless = true, Fast = true, Autopilot = true, Scene = GameScenes.Gameplay }.Register(host.Runtime);
        host.LoadScene(GameScenes.Gameplay);
        var load = wall.Elapsed.TotalSeconds;
        var game = GameManager.Instance;
        long frames = 0;
        var maxFrames = (long)(900f / step);
        var before = GC.GetAllocatedBytesForCurrentThread();
        while (!game.win && !game.gameover && frames < maxFrames)
        {
            host.Step();
            frames++;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return new LapResult(game.win, frames * (double)step, wall.Elapsed.TotalSeconds, load, bytes / (double)Math.Max(1, frames));
    }
}
