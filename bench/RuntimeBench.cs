using System.Collections;
using System.Diagnostics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Bench;

/// <summary>
/// One frame of the bare runtime with 2,000 behaviours that override Update, 500 running tweens whose world
/// matrices are read back after the tween step (as the renderer reads them), and 200 routines waiting, against <see cref="RuntimeBenchBare"/> doing the same work in a plain loop. Both are warmed until the
/// JIT has settled (at least 3 s and 20,000 frames each, so tiered compilation has promoted the hot code), then
/// timed in rounds that alternate which side goes first: microseconds per frame, the median of the per-round
/// ratios, and bytes allocated per frame.
/// </summary>
internal static class RuntimeBench
{
    private const int Behaviours = 2000;
    private const int Tweens = 500;
    private const int Routines = 200;
    private const int WarmupFrames = 20000;
    private const double WarmupSeconds = 3;
    private const int Frames = 2000;
    private const int Rounds = 7;
    private const float Dt = 1f / 60f;

    public static void Run()
    {
        Console.WriteLine($"runtime: {Behaviours} Update behaviours, {Tweens} tweens, {Routines} waiting routines; load average {LoadAverage.Read()}");
        using var host = new HeadlessHost(keepStoreInMemory: true, frameStep: Dt);
        for (var i = 0; i < Behaviours; i++) new SceneObject("b" + i).AddComponent<Spinner>();
        var tweened = TweenLoad.Start(Tweens);
        new SceneObject("reader").AddComponent<PoseReader>().Targets = tweened;
        var waiter = new SceneObject("waiter").AddComponent<Waiter>();
        for (var i = 0; i < Routines; i++) waiter.StartRoutine(Waiter.LongWait());
        var bare = new RuntimeBenchBare(Behaviours, Tweens, Routines);

        Warm(host.Step);
        Warm(() => bare.Step(Dt));

        var engine = new double[Rounds];
        var plain = new double[Rounds];
        var ratios = new double[Rounds];
        double engineBytes = 0, bareBytes = 0;
        for (var r = 0; r < Rounds; r++)
        {
            if (r % 2 == 0)
            {
                (engine[r], engineBytes) = Measure(host.Step, engineBytes);
                (plain[r], bareBytes) = Measure(() => bare.Step(Dt), bareBytes);
            }
            else
            {
                (plain[r], bareBytes) = Measure(() => bare.Step(Dt), bareBytes);
                (engine[r], engineBytes) = Measure(host.Step, engineBytes);
            }
            ratios[r] = engine[r] / plain[r];
        }
        Console.WriteLine($"runtime: engine frame median {Stats.Median(engine):F1} us, bare loop {Stats.Median(plain):F1} us (medians of {Rounds} rounds of {Frames} frames)");
        Console.WriteLine($"runtime: ratio engine/bare {Stats.Median(ratios):F2} (median of per-round ratios: {string.Join(", ", ratios.Select(x => x.ToString("F2")))})");
        Console.WriteLine($"runtime: allocated {engineBytes:F1} bytes per engine frame, {bareBytes:F1} per bare frame (worst round)");
    }

    private static void Warm(Action step)
    {
        var clock = Stopwatch.StartNew();
        var n = 0;
        while (n < WarmupFrames || clock.Elapsed.TotalSeconds < WarmupSeconds)
        {
            step();
            n++;
        }
    }

    private static (double MedianUs, double WorstBytes) Measure(Action step, double worstBytes)
    {
        var times = new double[Frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < Frames; f++)
        {
            var t0 = Stopwatch.GetTimestamp();
            step();
            times[f] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        return (Stats.Median(times), Math.Max(worstBytes, bytes));
    }

    private sealed class Spinner : Behaviour
    {
        private float angle;
        public override void Update() => angle += Time.DeltaTime;
    }

    // Reads every tweened pose once a frame, after the tween step, the way the draw step does.
    private sealed class PoseReader : Behaviour
    {
        public Transform[] Targets = [];
        public float Sum;

        public override void LateUpdate()
        {
            var sum = 0f;
            foreach (var t in Targets)
            {
                var m = t.WorldMatrix;
                sum += m.M11 + m.M22 + m.M41 + m.M42;
            }
            Sum = sum;
        }
    }

    private sealed class Waiter : Behaviour
    {
        public static IEnumerator LongWait()
        {
            yield return Wait.Seconds(1e6f);
        }
    }
}
