/*
 * Measures window frame times and allocations and prints them. Run reads the options, checks for a
 * display, then takes one of two paths: with the demo scene it measures the engine alone,
 * otherwise it pairs an engine run and a bare raylib run in each round. MeasureEngine opens a
 * fresh window and runtime for each call, while the bare side takes its meshes and UI from a
 * headless host before RenderBaseline measures them. The two local functions leave their results
 * in variables of Run, where the report after the loop reads them.
 */
using System.Diagnostics;
using System.Globalization;
using HurdleDrive.Engine.Desktop;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Storage;

namespace HurdleDrive.Bench;

/// <summary>
/// Window frame time of the engine drawing <see cref="RenderBenchScene"/> against a bare raylib loop making the
/// same draw calls, in one process, alternating rounds: median frame time, bytes allocated per frame, and the ratio.
/// Usage: bench render [--frames N] [--warmup N] [--rounds N] [--quality 0-4] [--size WxH] [--shots DIR] [--scene demo] [--ui-cache on|off]
/// </summary>
internal static class RenderBench
{
    public static int Run(string[] args)
    {
        var frames = 400;
        var warmup = 300;
        var rounds = 6;
        var quality = 2;
        int width = 1280, height = 720;
        string? shots = null;
        var demo = false;
        var uiCache = true;
        for (var i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop does not read it as an option. At the end of the
            // list i - 1 is the option that lacks its value, which the message names.
            string Next() => ++i < args.Length ? args[i] : throw new ArgumentException($"{args[i - 1]} needs a value.");
            switch (args[i])
            {
                case "--frames": frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--warmup": warmup = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--rounds": rounds = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--quality": quality = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--shots": shots = Next(); break;
                case "--ui-cache": uiCache = Next() != "off"; break;
                case "--scene":
                    if (Next() != "demo") throw new ArgumentException("--scene: only \"demo\" is known.");
                    demo = true;
                    break;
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

        if (demo)
        {
            var medians = new List<double>();
            double worstBytes = 0;
            for (var r = 0; r < rounds; r++)
            {
                var (ms, bytes, _) = MeasureEngine(quality, width, height, warmup, frames, null, new Engine.Desktop.Demo.DemoScene());
                medians.Add(Median(ms));
                // The report takes the median of the round medians for time but the worst round
                // for allocation, so a single allocating round still shows.
                worstBytes = Math.Max(worstBytes, bytes);
            }
            Console.WriteLine($"demo scene, {width}x{height}, quality {quality}: median {Median(medians.ToArray()):F2} ms/frame, {worstBytes:F1} B allocated/frame ({frames} frames x {rounds} rounds)");
            return 0;
        }

        var items = RenderBenchScene.Items();
        var engineMedians = new List<double>();
        var baseMedians = new List<double>();
        double engineBytes = 0, baseBytes = 0;
        RenderStats stats = default;
        int baseInstances = 0, baseDraws = 0, baseShadowDraws = 0;
        // One unmeasured round of each side first: the JIT's later tiers arrive during it.
        for (var r = -1; r < rounds; r++)
        {
            // Alternate which side goes first, so neither always meets a colder machine or a warmer JIT.
            var engineFirst = r % 2 == 0;
            // The unmeasured round has r = -1, and -1 % 2 is -1 in C#, so the bare side opens it;
            // after that r = 0 starts with the engine, r = 1 with the bare loop, and so on.
            if (engineFirst) RunEngine();
            RunBare();
            if (!engineFirst) RunEngine();

            void RunEngine()
            {
                var (ems, ebytes, st) = MeasureEngine(quality, width, height, warmup, frames, shots is null ? null : Path.Combine(shots, "engine.png"), uiCache: uiCache);
                engineMedians.Add(Median(ems));
                engineBytes = Math.Max(engineBytes, ebytes);
                stats = st;
            }

            void RunBare()
            {
                Quality.SetLevel(quality);
                var baseline = new List<BaselineItem>();
                // A headless host loads the same scene and runs one step, so that its UI can be
                // captured and its primitives looked up. The measurement stays inside this using
                // block because the items come from the probe's runtime.
                using (var probe = new HeadlessHost(new SceneCatalog().Add(new RenderBenchScene()), keepStoreInMemory: true) { ScreenSize = new System.Numerics.Vector2(width, height) })
                {
                    probe.LoadScene(RenderBenchScene.SceneName);
                    probe.Step();
                    var ui = RenderBenchUi.Capture(probe.Runtime, probe.ScreenSize);
                    foreach (var it in items)
                        baseline.Add(new BaselineItem(RenderWorld.Of(probe.Runtime).Primitive(it.Type), RenderWorld.Of(probe.Runtime).LowDetail(RenderWorld.Of(probe.Runtime).Primitive(it.Type)), it.Color, it.Position, it.Scale, it.Yaw, it.Spin));
                    Quality.SetLevel(quality);
                    var (bms, bbytes, inst, draws, shadowDraws) = RenderBaseline.Measure(baseline, ui, RenderBenchScene.CameraPosition, RenderBenchScene.CameraTarget, RenderBenchScene.FieldOfView, width, height, warmup, frames, shots is null ? null : Path.Combine(shots, "bare.png"));
                    baseMedians.Add(Median(bms));
                    baseBytes = Math.Max(baseBytes, bbytes);
                    baseInstances = inst;
                    baseDraws = draws;
                    baseShadowDraws = shadowDraws;
                }
            }
            if (r < 0)
            {
                // Drops the unmeasured round's medians, so index r in both lists is round r; the
                // per-round ratios below pair the lists by that index.
                engineMedians.Clear();
                baseMedians.Clear();
                continue;
            }
            Console.WriteLine($"round {r + 1} ({(engineFirst ? "engine first" : "bare first")}): engine {engineMedians[^1]:F2} ms, bare raylib {baseMedians[^1]:F2} ms");
        }
        var e = Median(engineMedians.ToArray());
        var b = Median(baseMedians.ToArray());
        Console.WriteLine($"render bench, load average {LoadAverage.Read()}, UI cache {(uiCache ? "on" : "off")}, {width}x{height}, quality {quality} ({Quality.Presets[quality].Name}), {RenderBenchScene.ObjectCount} lit shadow-casting meshes + ground, {RenderBenchUi.Widgets} UI widgets, {RenderBenchUi.Texts} texts, {frames} frames x {rounds} rounds after {warmup} warm-up frames");
        Console.WriteLine($"  engine:      median {e:F2} ms/frame, {engineBytes:F1} B allocated/frame, {stats.DrawCalls} draw calls ({stats.Instances} instances) + {stats.ShadowDraws} shadow draws");
        Console.WriteLine($"  bare raylib: median {b:F2} ms/frame, {baseBytes:F1} B allocated/frame, {baseDraws} draw calls ({baseInstances} instances) + {baseShadowDraws} shadow draws");
        var ratios = new double[rounds];
        for (var r = 0; r < rounds; r++) ratios[r] = engineMedians[r] / baseMedians[r];
        // The two ratios can differ: engine 2, 3, 10 ms against bare 1, 3, 5 ms gives 3 / 3 = 1
        // from the medians but 2 from the ratios 2, 1, 2. The targets are only printed and do not
        // affect the exit code.
        Console.WriteLine($"  ratio engine/bare: {e / b:F3} of the medians, {Median(ratios):F3} median of the per-round ratios (target <= 1.1); target median <= 16.7 ms; target 0 B/frame");
        return 0;
    }

    private static (double[] Ms, double Bytes, RenderStats Stats) MeasureEngine(int quality, int width, int height, int warmup, int frames, string? screenshot, SceneDefinition? scene = null, bool uiCache = true)
    {
        var dir = Path.Combine(Path.GetTempPath(), "hurdledrive-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using var log = new Logger { WriteToConsole = false };
        using var store = KeyValueStore.InMemory();
        scene ??= new RenderBenchScene();
        var runtime = new Runtime(dir, log, new SceneCatalog().Add(scene), store);
        runtime.SceneManager.LoadImmediately(scene.Name);
        // The bare loop draws at full size: so does the engine here, the governor off.
        var host = new WindowHost(new WindowOptions { Width = width, Height = height, TargetFps = 0, VSync = false, Quality = quality, FrameGovernor = false, ScreenshotAt = screenshot is null ? null : 0.5f, ScreenshotFile = screenshot }, runtime);
        // Allocated before the byte counter is read, so the array is not counted as the engine's
        // own.
        var times = new double[frames];
        double bytes;
        RenderStats stats;
        try
        {
            if (!host.Open()) throw new InvalidOperationException("The window did not open.");
            // The flag is static and outlives the window, so each call sets it.
            UiPainter.Cache.Enabled = uiCache;
            for (var i = 0; i < warmup; i++) host.Frame();
            var sw = new Stopwatch();
            // Counts this thread only, so what the engine allocates on other threads does not
            // appear.
            var start = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                sw.Restart();
                host.Frame();
                times[i] = sw.Elapsed.TotalMilliseconds;
            }
            // An average: one 800-byte allocation in 400 frames shows as 2 B per frame.
            bytes = (GC.GetAllocatedBytesForCurrentThread() - start) / (double)frames;
            stats = host.Stats;
        }
        finally
        {
            host.Close();
            // A directory that cannot be deleted for an I/O reason is left behind, so clean-up
            // does not throw away a finished measurement or hide an earlier exception.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        return (times, bytes, stats);
    }

    private static double Median(double[] v)
    {
        // Sorts a copy, because Array.Sort works in place and would reorder the caller's times.
        // The values 3, 1, 2 give 2; 4, 1, 3, 2 give (2 + 3) / 2 = 2.5; an empty array gives 0.
        var s = (double[])v.Clone();
        Array.Sort(s);
        return s.Length == 0 ? 0 : s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}
