/*
 * Run reads the options, stops early if there is no display, then calls Measure once as a
 * throwaway and twice per preset, filing each Result under its (quality, governor) pair. Measure
 * builds a temporary folder, an in-memory store, a runtime and a window for that one run, drives
 * the frame loop itself and closes the window again. The comparisons printed last look their
 * results up by pair, so they appear only when the presets they need were asked for.
 */
using System.Diagnostics;
using System.Globalization;
using HurdleDrive.Content;
using HurdleDrive.Engine.Desktop;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Storage;

namespace HurdleDrive.Bench;

/// <summary>
/// `bench gameplay`: level 1 as the game plays it in the window (the autopilot drives), at each quality preset,
/// with the frame governor on and with the 3D view fixed at full size, the two alternating which goes first.
/// Frames run back to back (no frame cap) and each is timed whole, swap included: median, p95, p99 and the share
/// within 16.7 ms, plus the governor's average scale. A short unmeasured run first lets the JIT finish its work; the
/// settling time (15 s by default) also lets the intro and the count-down pass, so the timed frames are driving.
/// Usage: bench gameplay [--presets 0,1,2,3,4] [--seconds S] [--warmup S] [--size WxH] [--shots DIR]
/// </summary>
internal static class GameplayBench
{
    private const double Budget = 1000.0 / 60.0;

    /// <summary>
    /// Times are in milliseconds. Within is a fraction from 0 to 1, which the P1 format turns into
    /// a percentage, while Print multiplies MeanScale by 100 itself.
    /// </summary>
    private readonly record struct Result(double Median, double P95, double P99, double Within, double MeanScale, int Frames, double BytesPerFrame, double DrawBytesPerFrame, string Drawn);

    public static int Run(string[] args)
    {
        int[] presets = [0, 1, 2, 3, 4];
        double seconds = 25, warmup = 15;
        int width = 1280, height = 720;
        string? shots = null;
        for (var i = 0; i < args.Length; i++)
        {
            // Moves the loop's own index, so the loop's increment then steps past the value. With
            // "--seconds" as the last argument, i goes from 0 to 1 and args[i - 1] still names the
            // option; the exception leaves Run, unlike an unknown option, which returns 2.
            string Next() => ++i < args.Length ? args[i] : throw new ArgumentException($"{args[i - 1]} needs a value.");
            switch (args[i])
            {
                case "--presets": presets = Next().Split(',').Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray(); break;
                case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--warmup": warmup = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--shots": shots = Next(); break;
                case "--size":
                    var p = Next().Split('x');
                    width = int.Parse(p[0], CultureInfo.InvariantCulture);
                    height = int.Parse(p[1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"Unknown option {args[i]}.");
                    return 2;
            }
        }
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }

        Console.WriteLine($"gameplay bench: level 1, autopilot, {width}x{height}, {warmup:0} s settling then {seconds:0} s timed per run, frames uncapped; load average {LoadAverage.Read()}");
        // Uses its own 4 s and 8 s whatever --warmup and --seconds say, and its result is dropped.
        Measure(2, governor: true, width, height, 4, 8, null);
        var results = new Dictionary<(int, bool), Result>();
        for (var k = 0; k < presets.Length; k++)
        {
            var q = presets[k];
            // The order follows the position in the list, not the quality: with --presets 2,4
            // quality 2 runs fixed first and quality 4 runs governor first.
            bool[] order = k % 2 == 0 ? [false, true] : [true, false];
            foreach (var on in order)
            {
                var shot = shots is null ? null : Path.Combine(shots, $"q{q}-{(on ? "governor" : "full")}.png");
                results[(q, on)] = Measure(q, on, width, height, warmup, seconds, shot);
            }
            Console.WriteLine($"  quality {q}:");
            Print("fixed 100 %", results[(q, false)]);
            Print("governor", results[(q, true)]);
        }
        // Both runs of a preset are filed together, so a lookup fails only when that preset was
        // not requested.
        if (results.TryGetValue((2, false), out var q2) && results.TryGetValue((2, true), out var q2g))
        {
            // A share of zero at fixed size would make the ratio infinite or NaN, hence the
            // wording instead. Otherwise 0.96 against 0.48 prints 2.00x.
            var shares = q2.Within > 0 ? F($"{q2g.Within / q2.Within:F2}x the share") : "none within at fixed 100 %";
            Console.WriteLine(F($"  quality 2: governor {q2g.Within:P1} of frames within 16.7 ms against {q2.Within:P1} at fixed 100 % ({shares}); target >= 95 %"));
            // Fixed is divided by governor, so a figure above 1 means the governor shortened the
            // frames: 20 ms against 12.5 ms prints 1.60x.
            Console.WriteLine(F($"  quality 2: fixed 100 % / governor: median {q2.Median / q2g.Median:F2}x, p95 {q2.P95 / q2g.P95:F2}x, p99 {q2.P99 / q2g.P99:F2}x longer frames"));
        }
        if (results.TryGetValue((4, false), out var q4) && results.TryGetValue((2, false), out var q2f))
        {
            Console.WriteLine(F($"  quality 4 / quality 2 at fixed 100 %: median {q4.Median / q2f.Median:F2}x, p95 {q4.P95 / q2f.P95:F2}x (target <= 1.3x)"));
            if (results.TryGetValue((4, true), out var q4g) && results.TryGetValue((2, true), out var q2gg))
                Console.WriteLine(F($"  quality 4 / quality 2 with the governor: median {q4g.Median / q2gg.Median:F2}x, within budget {q4g.Within:P1} vs {q2gg.Within:P1}"));
        }
        Console.WriteLine($"  load average at the end {LoadAverage.Read()}");
        return 0;
    }

    private static void Print(string name, Result r) => Console.WriteLine(F(
        $"    {name,-12} median {r.Median:F2} ms  p95 {r.P95:F2}  p99 {r.P99:F2}  within 16.7 ms {r.Within:P1}  mean scale {r.MeanScale * 100:F0} %  {r.BytesPerFrame:F0} B/frame ({r.DrawBytesPerFrame:F0} in drawing)  ({r.Frames} frames){Environment.NewLine}                 {r.Drawn}"));

    /// <summary>
    /// Taking a FormattableString keeps the interpolation unformatted until here, so decimals use a
    /// point whatever the machine's locale.
    /// </summary>
    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    private static Result Measure(int quality, bool governor, int width, int height, double warmup, double seconds, string? screenshot)
    {
        var dir = Path.Combine(Path.GetTempPath(), "hurdledrive-gameplay-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using var log = new Logger { WriteToConsole = false };
        using var store = KeyValueStore.InMemory();
        var runtime = new Runtime(dir, log, GameScenes.Create(), store);
        new LaunchOptions { Autopilot = true, Scene = GameScenes.Gameplay, Quality = quality, FrameGovernor = governor }.Register(runtime);
        runtime.SceneManager.LoadImmediately(GameScenes.Gameplay);
        // Quality and governor go to both the launch options and the window options, so change
        // them together. The screenshot falls halfway through the timed span, at 15 + 25 * 0.5 =
        // 27.5 s by default.
        var host = new WindowHost(new WindowOptions
        {
            Width = width, Height = height, TargetFps = 0, VSync = false, Quality = quality, FrameGovernor = governor,
            ScreenshotAt = screenshot is null ? null : (float)(warmup + seconds * 0.5), ScreenshotFile = screenshot,
        }, runtime);
        // Reserved up front because a growing list would allocate inside the timed loop and be
        // counted in the bytes per frame. Over the default 25 s this lasts to about 655 frames a
        // second.
        var times = new List<double>(16384);
        double scaleSum = 0;
        long allocStart = 0, bytes = 0, drawStart = 0, drawBytes = 0;
        var drawn = "";
        try
        {
            if (!host.Open()) throw new InvalidOperationException("The window did not open.");
            // Started once the window is open, so opening it does not eat into the settling time.
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < warmup) host.Frame();
            var end = warmup + seconds;
            // Created before the allocation count is read, so that it stays out of the figures.
            var sw = new Stopwatch();
            allocStart = GC.GetAllocatedBytesForCurrentThread();
            drawStart = host.RenderAllocated + host.UiAllocated;
            while (clock.Elapsed.TotalSeconds < end)
            {
                sw.Restart();
                host.Frame();
                times.Add(sw.Elapsed.TotalMilliseconds);
                // Sampled once per frame after the time is taken, so the mean is weighted by
                // frames, not by seconds.
                scaleSum += host.Governor.Scale;
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - allocStart;
            drawBytes = host.RenderAllocated + host.UiAllocated - drawStart;
            // Read after the byte counts are taken, so building this text is not charged to the
            // frames, and before the finally block closes the host.
            var st = host.Stats;
            var ui = UiPainter.Cache;
            drawn = $"last frame: {st.DrawCalls} draw calls ({st.Instances} instanced), {st.ShadowDraws} shadow draws on a {st.ShadowMapSize} map, {st.Triangles / 1000}k + {st.ShadowTriangles / 1000}k shadow triangles, " +
                    $"view {st.ViewWidth}x{st.ViewHeight}, UI {ui.CopiedRuns} cached layers + {ui.LiveQuads} live quads";
        }
        finally
        {
            // Runs even when the window failed to open. An IOException while deleting only leaves
            // the folder behind and does not lose the measurement.
            host.Close();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        var a = times.ToArray();
        // A divisor of at least 1 gives 0 instead of NaN when no frame was timed; 1470 of 1500
        // frames in budget gives 0.98.
        var within = a.Count(t => t <= Budget) / (double)Math.Max(1, a.Length);
        return new Result(Stats.Median(a), Stats.Percentile(a, 0.95), Stats.Percentile(a, 0.99), within, scaleSum / Math.Max(1, a.Length), a.Length, bytes / (double)Math.Max(1, a.Length), drawBytes / (double)Math.Max(1, a.Length), drawn);
    }
}
