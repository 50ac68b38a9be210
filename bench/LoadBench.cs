using System.Diagnostics;
using HurdleDrive.Content;
using HurdleDrive.Content.Levels;
using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Bench;

/// <summary>
/// The two waits a player sits through: the gameplay scene's load on the headless host (its build and first frame,
/// per level, cold and then warm over rounds in alternating order), and start-up of the built program in a window
/// to the first frame of the first scene (started N times; needs a display, e.g. under xvfb-run).
/// Options: --rounds R (headless loads per level), --starts N (program starts; 0 skips them), --game PATH (the
/// built HurdleDrive.dll), --against PATH (another build whose starts take turns with these, reported as per-round ratios).
/// </summary>
internal static class LoadBench
{
    private const string ShownLine = "first shown ";

    public static int Run(string[] args)
    {
        var rounds = Math.Max(0, Option(args, "--rounds", 9));
        var starts = Math.Max(0, Option(args, "--starts", 9));
        Console.WriteLine($"load average {LoadAverage.Read()}");
        if (rounds > 0) SceneLoads(rounds);
        if (starts > 0 && !StartUps(starts, GamePath(args), Against(args))) return 1;
        Console.WriteLine($"load average {LoadAverage.Read()}");
        return 0;
    }

    private static void SceneLoads(int rounds)
    {
        var count = GameLevels.Builds.Count;
        var cold = Load(1);
        Console.WriteLine($"gameplay scene load, first in the process (level 1): {cold:F0} ms");
        for (var level = 2; level <= count; level++) Load(level); // every level's first build out of the way
        var samples = new double[count][];
        for (var i = 0; i < count; i++) samples[i] = new double[rounds];
        for (var round = 0; round < rounds; round++)
        {
            for (var k = 0; k < count; k++)
            {
                var index = round % 2 == 0 ? k : count - 1 - k;
                samples[index][round] = Load(index + 1);
            }
        }
        for (var i = 0; i < count; i++)
        {
            Console.WriteLine($"gameplay scene load, level {i + 1}, warm: median {Stats.Median(samples[i]):F0} ms, "
                + $"max {samples[i].Max():F0} ms over {rounds} loads");
        }
    }

    // The load a player waits for: the scene's build and its first frame (where its objects wake).
    private static double Load(int level)
    {
        using var host = new HeadlessHost(GameScenes.Create(), keepStoreInMemory: true);
        host.Log.MinimumLevel = LogLevel.Warn;
        GamePrefs.SetCurrentLevelNumber(level);
        GamePrefs.SetLevelNumber(level);
        GameManager.Instance.Car = 1;
        var clock = Stopwatch.StartNew();
        host.LoadScene(GameScenes.Gameplay);
        return clock.Elapsed.TotalMilliseconds;
    }

    private static bool StartUps(int starts, string game, string? against)
    {
        foreach (var dll in against is null ? [game] : new[] { game, against })
        {
            if (File.Exists(dll)) continue;
            Console.Error.WriteLine($"no built game at {dll}; build it with `dotnet build HurdleDrive.sln -c Release` or give --game");
            return false;
        }
        var builds = against is null ? [new Build(game)] : new[] { new Build(game), new Build(against) };
        try
        {
            // The first start makes the save; the rest start as a returning player does, the menu and a level alternately,
            // and two builds take turns, the one that goes first changing every round.
            foreach (var b in builds)
            {
                if (Start(b.Game, b.Data, []) is not { } first) return false;
                b.First = first;
            }
            string[] level = ["--scene", GameScenes.Gameplay, "--level", "2"];
            for (var i = 0; i < starts; i++)
            {
                for (var k = 0; k < builds.Length; k++)
                {
                    var b = builds[i % 2 == 0 ? k : builds.Length - 1 - k];
                    var menuFirst = i % 2 == 0;
                    if (Start(b.Game, b.Data, menuFirst ? [] : level) is not { } x) return false;
                    if (Start(b.Game, b.Data, menuFirst ? level : []) is not { } y) return false;
                    var (menu, play) = menuFirst ? (x, y) : (y, x);
                    b.Menu.Add(menu);
                    b.Play.Add(play);
                }
            }
            foreach (var b in builds)
            {
                if (against is not null) Console.WriteLine(b.Game);
                Report(b, starts);
            }
            if (against is not null)
            {
                var (a, o) = (builds[0], builds[1]);
                Console.WriteLine($"this build against the other, median of per-round ratios over {starts} rounds: first menu frame {Ratio(a.Menu, o.Menu, r => r.Outside)}, "
                    + $"straight into level 2 {Ratio(a.Play, o.Play, r => r.Outside)}, the frame that loaded the level {Ratio(a.Play, o.Play, r => r.FrameMs)}");
            }
            return true;
        }
        finally
        {
            foreach (var b in builds) Directory.Delete(b.Data, recursive: true);
        }
    }

    private static void Report(Build b, int starts)
    {
        var menu = b.Menu.ToArray();
        var play = b.Play.ToArray();
        Console.WriteLine($"start-up to the first menu frame, first start (new save): {b.First.Outside * 1000:F0} ms, its frame {b.First.FrameMs:F0} ms");
        Console.WriteLine($"start-up to the first menu frame over {starts} starts: median {Median(menu, r => r.Outside) * 1000:F0} ms from launching "
            + $"the process (max {menu.Max(r => r.Outside) * 1000:F0}), median {Median(menu, r => r.Inside) * 1000:F0} ms by the game's own clock; "
            + $"the first frame {Median(menu, r => r.FrameMs):F0} ms");
        Console.WriteLine($"start-up straight into level 2 over {starts} starts: median {Median(play, r => r.Outside) * 1000:F0} ms; "
            + $"the frame that loaded the gameplay scene (build, first upload and draw) {Median(play, r => r.FrameMs):F0} ms");
    }

    // Each round's two starts ran side by side in time, so their ratio cancels most of what the rest of the machine did then.
    private static string Ratio(List<StartUp> mine, List<StartUp> other, Func<StartUp, double> figure)
    {
        var ratios = new double[mine.Count];
        for (var i = 0; i < ratios.Length; i++) ratios[i] = figure(mine[i]) / figure(other[i]);
        return $"{Stats.Median(ratios):F2}x ({ratios.Min():F2}-{ratios.Max():F2})";
    }

    /// <summary>One built game under test, with a save folder of its own.</summary>
    private sealed class Build(string game)
    {
        public string Game { get; } = game;
        public string Data { get; } = Directory.CreateTempSubdirectory("hurdledrive-start-").FullName;
        public StartUp First { get; set; }
        public List<StartUp> Menu { get; } = [];
        public List<StartUp> Play { get; } = [];
    }

    private static double Median(StartUp[] runs, Func<StartUp, double> figure) => Stats.Median(runs.Select(figure).ToArray());

    /// <summary>Seconds from launch to the line saying the first scene was shown, as the bench saw it and as the game logged it; that frame's length.</summary>
    private readonly record struct StartUp(double Outside, double Inside, double FrameMs);

    private static StartUp? Start(string game, string data, string[] extra)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { game, "--data-dir", data, "--windowed", "--size", "1280x720" }.Concat(extra)) info.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        StartUp? result = null;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            var at = line.IndexOf(ShownLine, StringComparison.Ordinal);
            if (at < 0) continue;
            var outside = clock.Elapsed.TotalSeconds;
            result = new StartUp(outside, Number(line[(at + ShownLine.Length)..]), Number(line[(line.IndexOf(FrameWords, StringComparison.Ordinal) + FrameWords.Length)..]));
            break;
        }
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
        if (result is null) Console.Error.WriteLine($"the game never said its first scene was shown (exit {process.ExitCode})");
        return result;
    }

    private const string FrameWords = "its frame took ";

    private static double Number(string text) => double.Parse(text[..text.IndexOf(' ')], System.Globalization.CultureInfo.InvariantCulture);

    private static string? Against(string[] args)
    {
        var i = Array.IndexOf(args, "--against");
        return i >= 0 && i + 1 < args.Length ? Path.GetFullPath(args[i + 1]) : null;
    }

    private static string GamePath(string[] args)
    {
        var i = Array.IndexOf(args, "--game");
        if (i >= 0 && i + 1 < args.Length) return Path.GetFullPath(args[i + 1]);
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "HurdleDrive.sln"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? ".", "src/Game/bin/Release/net10.0/HurdleDrive.dll");
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? v : fallback;
    }
}
