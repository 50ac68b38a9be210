using System.Diagnostics;
using HurdleDrive.Autopilot;
using HurdleDrive.Content;
using HurdleDrive.Content.Levels;
using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Bench;

/// <summary>
/// Every level of the game's own gameplay scene driven end to end by the autopilot on the headless host at 60 frames
/// a second: game seconds per wall second, the scene load, and bytes allocated per frame (the whole drive from the
/// first frame after the load, the count-down and every hurdle event included, and from the end of the count-down on). Options: --level N for one level,
/// --rounds R to repeat each drive.
/// </summary>
internal static class LevelBench
{
    private const float MaxGameSeconds = 1500f;

    public static int Run(string[] args)
    {
        var only = Option(args, "--level", 0);
        var rounds = Math.Max(1, Option(args, "--rounds", 1));
        // A first drive warms the JIT, so the figures are the steady program's.
        Drive(1, report: false);
        for (var round = 0; round < rounds; round++)
        {
            for (var level = 1; level <= GameLevels.Builds.Count; level++)
            {
                if (only != 0 && level != only) continue;
                if (!Drive(level, report: true)) return 1;
            }
        }
        return 0;
    }

    private static bool Drive(int level, bool report)
    {
        using var host = new HeadlessHost(GameScenes.Create(), keepStoreInMemory: true);
        host.Log.MinimumLevel = LogLevel.Warn;
        GamePrefs.SetCurrentLevelNumber(level);
        GameManager.Instance.Car = 1;
        var load = Stopwatch.StartNew();
        host.LoadScene(GameScenes.Gameplay);
        load.Stop();
        var route = Scenes.FindObjectOfType<CourseRoute>() ?? throw new InvalidOperationException("The level has no route.");
        var driver = Game_Controller.Static!.player!.AddComponent<AutopilotDriver>();
        driver.Follow(route.Steps);
        host.Step();

        var game = GameManager.Instance;
        var startGame = host.Runtime.Clock.Time;
        var frames = 0;
        var wall = Stopwatch.StartNew();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var startBytes = bytes;
        // Collections count every thread's garbage (the record writer's too), which the bytes above do not.
        var collections = GC.CollectionCount(0);
        var limit = (int)(MaxGameSeconds / host.FrameStep);
        long afterCountDown = -1;
        var countDownFrames = 0;
        // Which frames allocate, and the last one (the level's end), so the reader sees where the bytes are.
        var allocating = 0;
        long largest = 0, lastFrame = 0;
        while (!game.win && !game.gameover && frames < limit)
        {
            var frameStart = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            frames++;
            lastFrame = GC.GetAllocatedBytesForCurrentThread() - frameStart;
            if (lastFrame > 0) allocating++;
            largest = Math.Max(largest, lastFrame);
            if (afterCountDown < 0 && host.Runtime.Clock.Time - startGame > CourseBuilder.CountDownEnds + 1f)
            {
                afterCountDown = GC.GetAllocatedBytesForCurrentThread();
                countDownFrames = frames;
            }
        }
        var end = GC.GetAllocatedBytesForCurrentThread();
        collections = GC.CollectionCount(0) - collections;
        var driving = afterCountDown < 0 ? 0 : end - afterCountDown;
        bytes = end - bytes;
        wall.Stop();
        var seconds = host.Runtime.Clock.Time - startGame;
        if (!report) return true;
        var outcome = game.win ? "won" : game.gameover ? "FAILED (car destroyed)" : "NOT FINISHED";
        Console.WriteLine($"level {level}: {outcome} after {seconds:F0} game s in {wall.Elapsed.TotalSeconds:F2} wall s = "
            + $"{seconds / wall.Elapsed.TotalSeconds:F0}x real time; {bytes / (double)Math.Max(frames, 1):F1} bytes per frame over {frames} frames "
            + $"({driving / (double)Math.Max(frames - countDownFrames, 1):F1} after the count-down; "
            + $"{(bytes - lastFrame) / (double)Math.Max(frames - 1, 1):F1} without the level's last frame); "
            + $"count-down {(afterCountDown < 0 ? bytes : afterCountDown - startBytes)} B, level end {lastFrame} B, "
            + $"{allocating} frames allocated, largest {largest} B; {collections} collections during the drive; "
            + $"scene load {load.Elapsed.TotalMilliseconds:F0} ms");
        return game.win;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? v : fallback;
    }
}
