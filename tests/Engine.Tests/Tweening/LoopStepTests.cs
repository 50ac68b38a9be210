/*
 * Checks looping position tweens against a position worked out separately from the tween's elapsed
 * time and Easing.Evaluate. One test steps a headless host frame by frame; the other jumps the
 * tween clock and changes the loop kind partway. The movers start at the origin, so the expected
 * place is just the target scaled by the eased phase.
 */
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Tweening;
using static HurdleDrive.Engine.Tests.Tweening.TweenTestKit;

namespace HurdleDrive.Engine.Tests.Tweening;

/// <summary>A looping tween stepped frame by frame is, on every frame, where its elapsed time puts it.</summary>
public sealed class LoopStepTests
{
    [Theory]
    [InlineData(LoopKind.Restart, 0.3f, Ease.Linear)]
    [InlineData(LoopKind.Restart, 0.8f, Ease.QuadOut)]
    [InlineData(LoopKind.PingPong, 0.3f, Ease.Linear)]
    [InlineData(LoopKind.PingPong, 1f, Ease.SineInOut)]
    [InlineData(LoopKind.PingPong, 0.7f, Ease.QuadOut)]
    public void Every_frame_lands_where_its_time_says(LoopKind loop, float seconds, Ease ease)
    {
        using var host = new HeadlessHost(keepStoreInMemory: true, frameStep: 1f / 60f);
        var mover = Make("mover");
        var to = new Vector3(0f, 3f, -1f);
        var tween = mover.Transform.MoveTo(to, seconds).Ease(ease).Loop(loop);

        for (var f = 0; f < 300; f++)
        {
            host.Step();
            var elapsed = tween.Elapsed;
            // Splits the time into whole runs and a fraction: 1.75 s of 0.7 s runs is 2.5, so run
            // 2 at phase 0.5.
            var runs = Math.Floor(elapsed / seconds);
            var phase = elapsed / seconds - runs;
            // Right at a run's end either side is right; those frames say nothing.
            if (phase < 1e-6 || phase > 1 - 1e-6) continue;
            // Mirrored before easing, not after, so a return run retraces the outward curve.
            if (loop == LoopKind.PingPong && runs % 2 == 1) phase = 1 - phase;
            Near(to * (float)Easing.Evaluate(ease, phase), mover.Transform.Position, 1e-4f);
        }
    }

    [Fact]
    public void Turning_a_restart_into_a_ping_pong_goes_back_on_its_odd_runs()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var mover = Make("mover");
        var tween = mover.Transform.MoveTo(new Vector3(4f, 0f, 0f), 1f).Ease(Ease.Linear).Loop(LoopKind.Restart);
        host.Jump(1.25);
        Near(new Vector3(1f, 0f, 0f), mover.Transform.Position);
        tween.Loop(LoopKind.PingPong);
        // The clock is now at 1.375 s; had the loop stayed a restart, x would be 4 × 0.375 = 1.5.
        host.Jump(0.125);
        Near(new Vector3(2.5f, 0f, 0f), mover.Transform.Position); // run 1 goes back: 4 × (1 - 0.375)
    }
}
