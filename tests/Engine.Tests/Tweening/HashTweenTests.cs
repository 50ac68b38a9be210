/*
 * Checks HashTween's moves, turns and scalings: speed or time, loops, delays, pausing,
 * replacement, stopping and bad arguments. A test makes a host and an object, starts a tween from
 * a TweenArgs, moves the clock and compares the transform with a value worked out by hand. Advance
 * runs frame by frame and Jump moves the clock in one go, so between them they cover both gradual
 * play and large leaps.
 */
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Tweening;
using static HurdleDrive.Engine.Tests.Tweening.TweenTestKit;

namespace HurdleDrive.Engine.Tests.Tweening;

public sealed class HashTweenTests
{
    /// <summary>
    /// Arguments for a long local turn about Y at a steady rate. A target of -150000 at 100° per
    /// second takes about 1500 s, so the 1000 s looked at below stay within the first run.
    /// </summary>
    private static TweenArgs Spin(float target, float speed) => new()
    {
        Axis = TweenAxis.Y, To = target, Speed = speed, Ease = Ease.Linear, Loop = LoopKind.Restart, Local = true,
    };

    [Fact]
    public void A_one_axis_turn_at_a_speed_spins_at_that_rate_and_keeps_the_other_axes()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var table = Make("table");
        table.Transform.LocalEulerAngles = new Vector3(10, 30, 20);
        HashTween.RotateTo(table, Spin(-150000f, 100f));

        host.Advance(3f); // 180 frames
        var e = table.Transform.LocalEulerAngles;
        // 3 s at 100° per second from 30° gives -270°, the same heading as 90°.
        AngleNear(30f - 300f, e.Y);
        AngleNear(10f, e.X, 1e-3f);
        AngleNear(20f, e.Z, 1e-3f);

        // Far into the spin, still on the same line: start + speed × time, no wrap-around at the target.
        host.Jump(997.0);
        e = table.Transform.LocalEulerAngles;
        // The angle is now -99970°, where neighbouring floats lie about 0.008 apart, hence the
        // wider tolerance.
        AngleNear(30f - 100f * 1000f, e.Y, 0.05f);
        AngleNear(10f, e.X, 1e-3f);
        AngleNear(20f, e.Z, 1e-3f);
    }

    [Fact]
    public void A_one_axis_turn_past_the_pole_keeps_the_other_two_angles_it_started_with()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var flipper = Make("flipper");
        flipper.Transform.LocalEulerAngles = new Vector3(0, 30, 20);
        HashTween.RotateTo(flipper, new TweenArgs { Axis = TweenAxis.X, To = 180f, Time = 1f, Ease = Ease.Linear, Local = true });

        // Frame by frame through pitch 90, where reading the angles back would give an equivalent but different triple.
        host.Advance(0.75f);
        // Three quarters of the way from 0 to 180 is 135; the other two angles must still be 30
        // and 20.
        var expected = EulerMath.FromEuler(135, 30, 20);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // used; close to 1 means the rotations match.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, flipper.Transform.LocalRotation)) > 0.99999f);
        // Brings the total to 1.05 s, past the end, so the turn rests at its target.
        host.Advance(0.3f);
        Assert.True(MathF.Abs(Quaternion.Dot(EulerMath.FromEuler(180, 30, 20), flipper.Transform.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void A_timed_world_turn_restarts_from_its_start_angle()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var spinner = Make("spinner");
        spinner.Transform.Rotate(new Vector3(0, 0, 5));
        // -1080° is three whole turns, so each restart begins at the heading where the last run
        // ended.
        HashTween.RotateTo(spinner, new TweenArgs { Axis = TweenAxis.Y, To = -1080f, Time = 0.8f, Ease = Ease.Linear, Loop = LoopKind.Restart });

        host.Jump(0.2); // a quarter: -270
        AngleNear(90f, spinner.Transform.EulerAngles.Y);
        AngleNear(5f, spinner.Transform.EulerAngles.Z, 1e-3f);
        host.Jump(0.8); // one run later, the same point
        AngleNear(90f, spinner.Transform.EulerAngles.Y);
        host.Jump(0.1); // 1.1 s: 0.3 s into the second run
        // 0.3 s of a 0.8 s run is 0.375 of it, or -405°. Going on from the end of the first run
        // would give the same heading, since that end is a whole number of turns.
        AngleNear(-1080f * 0.375f, spinner.Transform.EulerAngles.Y);
        AngleNear(5f, spinner.Transform.EulerAngles.Z, 1e-3f);
    }

    /// <summary>
    /// X goes from 1 to 2 in 1 s, so it is 1 plus the share of the run. Ping-pong plays odd runs
    /// backwards, counting from 0: 2.75 s is in run 2 and gives 1.75, while 1001.25 s is in run
    /// 1001 and gives 2 - 0.25 = 1.75.
    /// </summary>
    [Theory]
    [InlineData(LoopKind.Restart, 0.25, 1.25f)]
    [InlineData(LoopKind.Restart, 1.25, 1.25f)]
    [InlineData(LoopKind.Restart, 2.75, 1.75f)]
    [InlineData(LoopKind.Restart, 1000.25, 1.25f)]
    [InlineData(LoopKind.PingPong, 0.25, 1.25f)]
    [InlineData(LoopKind.PingPong, 1.25, 1.75f)]
    [InlineData(LoopKind.PingPong, 2.75, 1.75f)]
    [InlineData(LoopKind.PingPong, 2.0, 1f)]
    [InlineData(LoopKind.PingPong, 1001.0, 2f)]
    [InlineData(LoopKind.PingPong, 1001.25, 1.75f)]
    public void Loops_land_on_the_exact_value_after_any_clock_jump(LoopKind loop, double seconds, float expectedX)
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var icon = Make("icon");
        HashTween.ScaleTo(icon, new TweenArgs { Axis = TweenAxis.X, To = 2f, Time = 1f, Ease = Ease.Linear, Loop = loop });
        host.Jump(seconds);
        // Exact equality works because these quarters have exact binary values; Y and Z must stay
        // at 1.
        Assert.Equal(new Vector3(expectedX, 1f, 1f), icon.Transform.LocalScale);
    }

    [Fact]
    public void A_button_rocks_between_its_two_angles_at_the_given_speed()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var button = Make("button");
        button.Transform.Rotate(new Vector3(0, 0, 5));
        // From 5° to -5° at 45°/s: each way takes 10/45 s.
        var tween = HashTween.RotateTo(button, new TweenArgs { Axis = TweenAxis.Z, To = -5f, Speed = 45f, Ease = Ease.Linear, Loop = LoopKind.PingPong, Local = true });

        const double oneWay = 10.0 / 45.0;
        host.Jump(0.25 * oneWay);
        // With Speed given, the duration is distance over speed: 10° at 45° per second.
        Assert.Equal(oneWay, tween.Duration, 6);
        // A quarter of the 10° has been covered, 5 - 2.5.
        AngleNear(2.5f, button.Transform.LocalEulerAngles.Z, 1e-3f);
        host.Jump(oneWay); // on the way back
        // 1.25 ways in total, so a quarter of the way back up from -5.
        AngleNear(-2.5f, button.Transform.LocalEulerAngles.Z, 1e-3f);
        host.Jump(0.75 * oneWay); // back at the start
        AngleNear(5f, button.Transform.LocalEulerAngles.Z, 1e-3f);
        // A ping-pong loop does not end on returning to its start.
        Assert.True(tween.IsAlive);
    }

    [Fact]
    public void A_ping_pong_run_frame_by_frame_for_a_thousand_periods_does_not_drift()
    {
        // 0.1 s is also the most the clock lets one frame take, so a larger step would be cut
        // short.
        using var host = new HeadlessHost(keepStoreInMemory: true, frameStep: 0.1f);
        var icon = Make("icon");
        var tween = HashTween.ScaleTo(icon, new TweenArgs { Axis = TweenAxis.X, To = 2f, Time = 0.5f, Ease = Ease.Linear, Loop = LoopKind.PingPong });

        host.Advance(1000.1f); // 10001 frames: 1000 periods and a fifth of a run
        // Thousands of small steps are added up here, so an error in each one would show in the
        // total.
        Assert.Equal(1000.1, tween.Elapsed, 3);
        Assert.Equal(1.2f, icon.Transform.LocalScale.X, 3);
        host.Advance(0.5f); // five more frames: on the way back
        // 1000.6 s is 2001.2 runs; the odd run goes back from 2, and a fifth of it gives 1.8.
        Assert.Equal(1.8f, icon.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_delay_leaves_the_value_alone_and_the_start_is_read_when_it_ends()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var arrow = Make("arrow");
        var tween = HashTween.MoveTo(arrow, new TweenArgs { To = new Vector3(10, 0, 0), Time = 1f, Delay = 1f, Ease = Ease.Linear });

        host.Jump(0.5);
        Assert.Equal(Vector3.Zero, arrow.Transform.Position);
        Assert.False(tween.IsStarted);
        arrow.Transform.Position = new Vector3(4, 0, 0); // moved by something else during the delay
        host.Jump(0.25);
        // At 0.75 s the delay still runs, so the tween must not overwrite the position set from
        // outside.
        Assert.Equal(new Vector3(4, 0, 0), arrow.Transform.Position);
        host.Jump(0.75); // 0.5 s past the delay
        // Halfway from 4 to 10 is 7. A start read at the call would have been 0 and given 5.
        Near(new Vector3(7, 0, 0), arrow.Transform.Position);
        host.Jump(0.5);
        Assert.Equal(new Vector3(10, 0, 0), arrow.Transform.Position);
    }

    [Fact]
    public void Pause_and_resume_act_on_all_tweens_of_one_object_and_paused_time_does_not_count()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var held = Make("held");
        var other = Make("other");
        var linear = new TweenArgs { To = new Vector3(10, 0, 0), Time = 1f, Ease = Ease.Linear };
        HashTween.MoveTo(held, linear);
        HashTween.ScaleTo(held, new TweenArgs { To = 3f, Time = 1f, Ease = Ease.Linear });
        HashTween.MoveTo(other, linear);

        host.Advance(0.25f);
        // Takes only the object, so both its move and its scaling must stop.
        HashTween.Pause(held);
        host.Advance(0.5f);
        // Only the 0.25 s before the pause counts, while the other object has run for 0.75 s.
        Near(new Vector3(2.5f, 0, 0), held.Transform.Position);
        Near(new Vector3(1.5f), held.Transform.LocalScale);
        Near(new Vector3(7.5f, 0, 0), other.Transform.Position);

        HashTween.Resume(held);
        host.Advance(0.25f);
        Near(new Vector3(5f, 0, 0), held.Transform.Position);
        // 0.5 s of running time in all, so the scale is halfway from 1 to 3.
        Near(new Vector3(2f), held.Transform.LocalScale);
        Assert.Equal(new Vector3(10, 0, 0), other.Transform.Position);
        host.Advance(0.5f);
        Assert.Equal(new Vector3(10, 0, 0), held.Transform.Position);
    }

    [Fact]
    public void A_new_turn_on_an_object_replaces_its_running_turn_but_not_its_move()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var table = Make("table");
        var move = HashTween.MoveTo(table, new TweenArgs { To = new Vector3(0, 1, 0), Time = 5f });
        var first = HashTween.RotateTo(table, Spin(-150000f, 100f));
        // The first turn is paused when it is replaced, so a paused tween must give way just as a
        // running one does.
        HashTween.Pause(table);
        var second = HashTween.RotateTo(table, Spin(150000f, 50f));

        Assert.False(first.IsAlive);
        Assert.True(second.IsAlive);
        Assert.True(move.IsAlive);
        // The move and the second turn; the replaced one no longer counts.
        Assert.Equal(2, host.Runtime.Tweens.CountFor(table));
        HashTween.Resume(table);
        host.Jump(1.0);
        // One second at 50° per second from 0. The first turn was replaced before any time passed
        // and left nothing behind.
        AngleNear(50f, table.Transform.LocalEulerAngles.Y);
    }

    [Fact]
    public void Stop_kills_the_objects_tweens_where_they_stand()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var a = Make("a");
        var done = 0;
        HashTween.MoveTo(a, new TweenArgs { To = new Vector3(10, 0, 0), Time = 1f, Ease = Ease.Linear, OnComplete = () => done++ });
        host.Jump(0.5);
        HashTween.Stop(a);
        // Carries the clock past the planned end, where a tween still alive would have reached 10
        // and called OnComplete.
        host.Jump(1.0);
        Near(new Vector3(5, 0, 0), a.Transform.Position);
        // Stopping is not completing, so the callback must not run.
        Assert.Equal(0, done);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    [Fact]
    public void Bad_arguments_fail_at_the_call_with_a_clear_error()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var a = Make("a");
        // The cases in turn: both time and speed, no target, no axis, negative time, zero speed,
        // which would never arrive, and a delay that is not a number.
        Assert.Throws<ArgumentException>(() => HashTween.MoveTo(a, new TweenArgs { To = Vector3.One, Time = 1f, Speed = 2f }));
        Assert.Throws<ArgumentException>(() => HashTween.MoveTo(a, new TweenArgs { Time = 1f }));
        Assert.Throws<ArgumentException>(() => HashTween.MoveTo(a, new TweenArgs { To = Vector3.One, Axis = TweenAxis.None }));
        Assert.Throws<ArgumentOutOfRangeException>(() => HashTween.MoveTo(a, new TweenArgs { To = Vector3.One, Time = -1f }));
        Assert.Throws<ArgumentOutOfRangeException>(() => HashTween.MoveTo(a, new TweenArgs { To = Vector3.One, Speed = 0f }));
        Assert.Throws<ArgumentOutOfRangeException>(() => HashTween.MoveTo(a, new TweenArgs { To = Vector3.One, Delay = float.NaN }));
        // Each call must throw before it registers anything, so no half-made tween is left
        // running.
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }
}
