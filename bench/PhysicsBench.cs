using System.Diagnostics;

namespace HurdleDrive.Bench;

/// <summary>
/// `bench physics`: cost per physics step of the car, 300 static and 30 dynamic bodies with triggers, in the engine and
/// in bare Jitter2 side by side, their ratio, the bytes allocated per step, and the car's measured feel. Both sides first run
/// in turn until tiered compilation has settled; then each round gives each side a fresh world, alternating which goes
/// first, and the ratio is the median of the per-round ratios of mean step times.
/// </summary>
public static class PhysicsBench
{
    private const int Warmup = 3000;
    private const int Steps = 2000;
    private const int Rounds = 7;
    private const int JitWarmSteps = 30000;
    private const double JitWarmSeconds = 4;

    public static int Run(string[] args)
    {
        var quick = Array.IndexOf(args, "--quick") >= 0;
        if (Array.IndexOf(args, "--awake") >= 0)
        {
            // Both worlds should sleep alike: an engine world with more bodies awake is doing needless work.
            using (var e = new PhysicsBenchEngine()) Console.WriteLine($"engine: {AwakeAverage(e.Step, e.World.World):F2} bodies awake per step on average");
            using (var b = new PhysicsBenchBare()) Console.WriteLine($"bare:   {AwakeAverage(b.Step, b.World):F2} bodies awake per step on average");
            return 0;
        }
        var rounds = quick ? 2 : Rounds;
        Console.WriteLine($"physics: {PhysicsBenchLayout.StaticCount} static, {PhysicsBenchLayout.CrateCount} dynamic, {PhysicsBenchLayout.TriggerCount} triggers, 1 car; " +
                          $"JIT warmed by at least {JitWarmSteps} steps and {JitWarmSeconds:F0} s a side, then per round {Warmup} warm-up steps in a fresh world and {Steps} timed steps; " +
                          $"{rounds} rounds, single thread, 2 substeps, deterministic solver; load average {LoadAverage.Read()}");
        var engine = new List<Result>();
        var bare = new List<Result>();
        var ratios = new List<double>();
        // Tiered compilation keeps promoting hot code for a while: run both sides in turn until it has settled.
        var warm = Stopwatch.StartNew();
        var warmSteps = 0;
        while (warmSteps < JitWarmSteps || warm.Elapsed.TotalSeconds < JitWarmSeconds)
        {
            using (var eng = new PhysicsBenchEngine()) Run(eng.Step, Warmup);
            using (var bw = new PhysicsBenchBare()) Run(bw.Step, Warmup);
            warmSteps += Warmup;
        }
        Console.WriteLine($"JIT warm-up: {warmSteps} steps a side in {warm.Elapsed.TotalSeconds:F1} s");
        // One unmeasured round first, then rounds alternating which side goes first; each side warms its own world.
        for (var r = -1; r < rounds; r++)
        {
            Result e = default, b = default;
            if (r % 2 == 0)
            {
                using (var eng = new PhysicsBenchEngine()) e = Measure(eng.Step, () => eng.Passes, () => eng.SpeedKmh);
                using (var bw = new PhysicsBenchBare()) b = Measure(bw.Step, () => bw.Passes, () => bw.SpeedKmh);
            }
            else
            {
                using (var bw = new PhysicsBenchBare()) b = Measure(bw.Step, () => bw.Passes, () => bw.SpeedKmh);
                using (var eng = new PhysicsBenchEngine()) e = Measure(eng.Step, () => eng.Passes, () => eng.SpeedKmh);
            }
            if (r < 0) continue;
            engine.Add(e);
            bare.Add(b);
            ratios.Add(e.MeanMs / b.MeanMs);
        }
        Report("engine", engine);
        Report("bare Jitter2", bare);
        Console.WriteLine($"ratio engine/bare: {Median(ratios):F2} (median of per-round ratios: {string.Join(", ", ratios.Select(x => x.ToString("F2")))}); target <= 1.1; load average {LoadAverage.Read()}");
        Console.WriteLine($"engine bytes allocated per step (main thread, timed window): {Median(engine.Select(x => x.BytesPerStep)):F3} (target 0)");
        Console.WriteLine();
        PhysicsBenchFeel.Run();
        return 0;
    }

    private static double AwakeAverage(Action step, Jitter2.World world)
    {
        double awake = 0;
        for (var i = 0; i < Warmup; i++)
        {
            step();
            foreach (var b in world.RigidBodies)
            {
                if (b.IsActive) awake++;
            }
        }
        return awake / Warmup;
    }

    private readonly record struct Result(double MeanMs, double MedianMs, double P99Ms, double BytesPerStep, double AllBytesPerStep, int Passes, float EndSpeed);

    private static void Run(Action step, int steps)
    {
        for (var i = 0; i < steps; i++) step();
    }

    private static Result Measure(Action step, Func<int> passes, Func<float> speed)
    {
        Run(step, Warmup);
        var ticks = new long[Steps];
        var startPasses = passes();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var beforeAll = GC.GetTotalAllocatedBytes(precise: true);
        for (var i = 0; i < Steps; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            step();
            ticks[i] = Stopwatch.GetTimestamp() - t0;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var allBytes = GC.GetTotalAllocatedBytes(precise: true) - beforeAll;
        Array.Sort(ticks);
        var ms = 1000.0 / Stopwatch.Frequency;
        return new Result(ticks.Average() * ms, ticks[Steps / 2] * ms, ticks[Steps * 99 / 100] * ms,
            (double)bytes / Steps, (double)allBytes / Steps, passes() - startPasses, speed());
    }

    private static void Report(string name, List<Result> results)
    {
        Console.WriteLine($"{name,-13} mean {Median(results.Select(r => r.MeanMs)):F3} ms  median {Median(results.Select(r => r.MedianMs)):F3} ms  " +
                          $"p99 {Median(results.Select(r => r.P99Ms)):F3} ms  alloc {Median(results.Select(r => r.BytesPerStep)):F1} B/step " +
                          $"(all threads {Median(results.Select(r => r.AllBytesPerStep)):F1})  gate passes {results[0].Passes}  car {results[0].EndSpeed:F0} km/h");
        Console.WriteLine($"{"",-13} round means: {string.Join(", ", results.Select(r => r.MeanMs.ToString("F3")))}");
    }

    private static double Median(IEnumerable<double> values)
    {
        var a = values.OrderBy(v => v).ToArray();
        return a.Length % 2 == 1 ? a[a.Length / 2] : (a[a.Length / 2 - 1] + a[a.Length / 2]) / 2;
    }
}
