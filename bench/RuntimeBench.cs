using System.Collections;
using System.Diagnostics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Bench;

/// <summary>
/// One frame of the bare runtime with 2,000 behaviours that override Update, 500 running tweens and
/// 200 routines waiting: microseconds per frame (median) and bytes allocated per frame in steady state.
/// </summary>
internal static class RuntimeBench
{
    private const int Behaviours = 2000;
    private const int Tweens = 500;
    private const int Routines = 200;
    private const int Warmup = 300;
    private const int Frames = 2000;

    public static void Run()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        for (var i = 0; i < Behaviours; i++) new SceneObject("b" + i).AddComponent<Spinner>();
        var tweens = TweenLoad.Start(Tweens);
        var waiter = new SceneObject("waiter").AddComponent<Waiter>();
        for (var i = 0; i < Routines; i++) waiter.StartRoutine(Waiter.LongWait());

        host.StepFrames(Warmup);
        var times = new double[Frames];
        var sw = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < Frames; f++)
        {
            sw.Restart();
            host.Step();
            times[f] = sw.Elapsed.TotalMicroseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine($"runtime: {Behaviours} Update behaviours, {tweens} tweens, {Routines} waiting routines");
        Console.WriteLine($"runtime: frame median {Stats.Median(times):F1} us, p90 {Stats.Percentile(times, 0.9):F1} us, p99 {Stats.Percentile(times, 0.99):F1} us");
        Console.WriteLine($"runtime: allocated {allocated / (double)Frames:F1} bytes per frame over {Frames} frames");
    }

    private sealed class Spinner : Behaviour
    {
        private float angle;
        public override void Update() => angle += Time.DeltaTime;
    }

    private sealed class Waiter : Behaviour
    {
        public static IEnumerator LongWait()
        {
            yield return Wait.Seconds(1e6f);
        }
    }
}
