/*
 * Exercises the runner that owns the live tweens: when a new tween gets its first step, how ends,
 * kills, restarts and destroyed owners take tweens out, and what a throwing setter does to the
 * rest. Tweens are made through transforms, through HashTween or directly with the runner's To,
 * which takes an owner (or null), a getter, a setter, a target and a duration. The runner's Count
 * is the usual check that nothing finished or dropped stays behind. Host steps also run behaviours
 * and clocks, while Jump advances the tweens alone.
 */
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.Tweening;
using static HurdleDrive.Engine.Tests.Tweening.TweenTestKit;

namespace HurdleDrive.Engine.Tests.Tweening;

public sealed class TweenRunnerTests
{
    /// <summary>
    /// Makes its tween from OnStart, which the host calls inside a frame, so the tween is born
    /// while that frame is under way.
    /// </summary>
    private sealed class StartsAMove : Behaviour
    {
        public override void OnStart() => Owner.Transform.MoveTo(new Vector3(60, 0, 0), 1f).Ease(Ease.Linear);
    }

    [Fact]
    public void A_completion_runs_once_and_a_tween_it_starts_runs_from_the_next_frame()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var box = Make("box");
        int first = 0, second = 0;
        box.Transform.MoveTo(new Vector3(10, 0, 0), 0.5f).Ease(Ease.Linear).OnComplete(() =>
        {
            first++;
            box.Transform.MoveTo(new Vector3(10, 6, 0), 0.5f).Ease(Ease.Linear).OnComplete(() => second++);
        });

        host.Advance(0.5f);
        Assert.Equal(1, first);
        Assert.Equal(new Vector3(10, 0, 0), box.Transform.Position);
        // The one left is the follow-up made in the completion. The box still stands exactly at
        // the first target, so the follow-up has had no step in this frame.
        Assert.Equal(1, host.Runtime.Tweens.Count);
        host.Advance(0.25f);
        Near(new Vector3(10, 3, 0), box.Transform.Position, 1e-3f);
        host.Advance(0.5f);
        Assert.Equal((1, 1), (first, second));
        Assert.Equal(new Vector3(10, 6, 0), box.Transform.Position);
    }

    /// <summary>
    /// The moments at which Restart is called. They differ in whether the runner may still hold the
    /// tween's earlier entry: a frame after it ended, inside its own completion, or straight after
    /// a kill.
    /// </summary>
    public enum RestartWhen { LaterFrame, InItsCompletion, AfterAKillThatFrame }

    // A kept tween run again: from the object's pose then, one step per frame (never twice from an old place in the
    // runner's list), its completion each time, and nothing made.
    [Theory]
    [InlineData(RestartWhen.LaterFrame)]
    [InlineData(RestartWhen.InItsCompletion)]
    [InlineData(RestartWhen.AfterAKillThatFrame)]
    public void A_restarted_tween_runs_again_from_where_its_object_is(RestartWhen when)
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var box = Make("box");
        var done = 0;
        // Declared before it is assigned because the completion below captures it to restart the
        // same tween.
        Tween? move = null;
        move = box.Transform.MoveTo(new Vector3(10, 0, 0), 0.5f).Ease(Ease.Linear).OnComplete(() =>
        {
            done++;
            if (when == RestartWhen.InItsCompletion && done == 1)
            {
                // Sent back to the origin first, since a restart takes its start from the current
                // pose; left at the target, the tween would have no distance to cover.
                box.Transform.Position = Vector3.Zero;
                move!.Restart();
            }
        });
        Assert.Throws<InvalidOperationException>(() => move.Restart()); // still running
        if (when == RestartWhen.AfterAKillThatFrame)
        {
            // Half the run is done when it is killed, so a restart that kept the old time would be
            // caught by the halfway check below.
            host.Advance(0.25f);
            move.Kill();
            box.Transform.Position = Vector3.Zero;
            move.Restart();
        }
        else
        {
            host.Advance(0.5f);
            Assert.Equal(1, done);
            if (when == RestartWhen.LaterFrame)
            {
                host.Step();
                box.Transform.Position = Vector3.Zero;
                // Measured on this thread around Restart alone, so the box's move and the
                // assertions do not count.
                var before = GC.GetAllocatedBytesForCurrentThread();
                move.Restart();
                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            }
        }
        Assert.True(move.IsAlive);
        Assert.False(move.IsCompleted);
        Assert.Equal(1, host.Runtime.Tweens.Count);
        // A tween listed twice would take two steps a frame and be at 10 here, not 5.
        host.Advance(0.25f);
        Near(new Vector3(5, 0, 0), box.Transform.Position, 1e-3f);
        host.Advance(0.25f);
        Assert.Equal(new Vector3(10, 0, 0), box.Transform.Position);
        Assert.True(move.IsCompleted);
        // The killed run never reached its end, so only its second run counts; in the other cases
        // both runs complete.
        Assert.Equal(when == RestartWhen.AfterAKillThatFrame ? 1 : 2, done);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    [Fact]
    public void A_looping_tween_never_completes()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var done = 0;
        var v = 0f;
        var tween = host.Runtime.Tweens.To(null, () => v, x => v = x, 1f, 0.5f).Loop(LoopKind.Restart).OnComplete(() => done++);
        // One jump over 10.25 / 0.5 = 20.5 runs: twenty ends are crossed without a completion, and
        // the phase left is 0.5, eased by the default quad out.
        host.Jump(10.25);
        Assert.Equal(0, done);
        Assert.True(tween.IsAlive);
        Assert.Equal(Easing.Evaluate(Ease.QuadOut, 0.5f), v, 5);
    }

    [Fact]
    public void A_tween_made_during_a_frame_counts_time_from_that_frame()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var mover = Make("mover");
        mover.AddComponent<StartsAMove>();
        host.Step(); // OnStart makes the tween in this frame
        // The frame that made the tween adds no time to it; otherwise x would already be 1.
        Assert.Equal(0f, mover.Transform.Position.X);
        // Thirty frames of 1/60 s are half the second, so half of 60.
        host.StepFrames(30);
        Assert.Equal(30f, mover.Transform.Position.X, 3);
    }

    [Fact]
    public void Time_scale_0_freezes_game_time_tweens_while_real_time_ones_go_on()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var world = Make("world");
        var menu = Make("menu");
        HashTween.MoveTo(world, new TweenArgs { To = new Vector3(10, 0, 0), Time = 1f, Ease = Ease.Linear });
        HashTween.MoveTo(menu, new TweenArgs { To = new Vector3(10, 0, 0), Time = 1f, Ease = Ease.Linear, IgnoreTimeScale = true });

        host.Advance(0.25f);
        // From here game time stands still: world stays at its 0.25 s while menu goes on to 0.75
        // s.
        Time.TimeScale = 0f;
        host.Advance(0.5f);
        Near(new Vector3(2.5f, 0, 0), world.Transform.Position, 1e-3f);
        Near(new Vector3(7.5f, 0, 0), menu.Transform.Position, 1e-3f);
        Time.TimeScale = 1f;
        // Game time resumes where it stopped, so world reaches 0.5 s with no catching up, and menu
        // reaches its full second.
        host.Advance(0.25f);
        Near(new Vector3(5f, 0, 0), world.Transform.Position, 1e-3f);
        Assert.Equal(new Vector3(10, 0, 0), menu.Transform.Position);
    }

    [Fact]
    public void Destroying_an_object_stops_its_tweens_and_its_childrens_without_errors()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var parent = Make("parent");
        var child = new SceneObject("child", parent);
        var bystander = Make("bystander");
        var completions = 0;
        // An endless loop cannot end by itself, so it leaves the runner only through its owner's
        // destruction.
        HashTween.RotateTo(parent, new TweenArgs { Axis = TweenAxis.Y, To = -150000f, Speed = 100f, Loop = LoopKind.Restart });
        parent.Transform.MoveTo(new Vector3(5, 0, 0), 0.5f).OnComplete(() => completions++);
        child.Transform.ScaleTo(new Vector3(3), 0.5f).Delay(0.1f).OnComplete(() => completions++);
        var survivor = bystander.Transform.MoveTo(new Vector3(1, 0, 0), 2f);
        // At 0.2 s no tween has finished, and the child's is past its 0.1 s delay, so destruction
        // cuts off tweens that are truly running.
        host.Advance(0.2f);

        parent.Destroy();
        // A full second, long enough for both completions to have run had their tweens lived.
        host.StepFrames(60);
        Assert.Equal(0, completions);
        // The one left is the bystander's, whose 2 seconds are not yet over.
        Assert.Equal(1, host.Runtime.Tweens.Count);
        Assert.Equal(0, host.Runtime.Tweens.CountFor(parent));
        Assert.Equal(0, host.Runtime.Tweens.CountFor(child));
        Assert.True(survivor.IsAlive);

        // A tween asked for on a destroyed object never runs.
        var late = parent.Transform.MoveTo(Vector3.One, 1f);
        Assert.False(late.IsAlive);
        Assert.Equal(1, host.Runtime.Tweens.Count);
    }

    [Fact]
    public void Tweens_advance_in_start_order_so_the_latest_write_wins_after_others_end()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var v = 0f;
        var runner = host.Runtime.Tweens;
        // Three tweens write the same variable, so the value after an advance shows which one
        // wrote last.
        var a = runner.To(null, () => v, x => v = x, 100f, 1f);
        runner.To(null, () => v, x => v = x, 1f, 0.1f);
        runner.To(null, () => v, x => v = x, 7f, 5f).Ease(Ease.Linear).Delay(0.2f);
        host.Jump(0.15); // the short one ends and is swept; the delayed one waits
        Assert.Equal(1f, v);
        // Without this the long tween would go on writing its own values to v.
        a.Kill();
        // Brings the clock to 0.2 s, the end of the delay. The start value is read here and not
        // when the tween was made, so it is 1 and not 0.
        host.Jump(0.05); // the delayed one starts from the value the others left
        host.Jump(2.5);
        // 2.5 of 5 seconds from 1 to 7 gives 4; starting from 0 would give 3.5.
        Assert.Equal(1f + 6f * 0.5f, v, 4);
        Assert.Equal(1, runner.Count);
    }

    [Fact]
    public void A_setter_that_throws_is_reported_once_and_dropped()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var calls = 0;
        host.Runtime.Tweens.To(null, () => 0f, _ => { calls++; throw new InvalidOperationException("broken target"); }, 1f, 1f);
        // The host gathers the frame's errors and throws them together from Step.
        var error = Assert.Throws<AggregateException>(host.Step);
        Assert.Contains("broken target", error.InnerExceptions[0].Message);
        // Further frames must neither call the setter again nor throw.
        host.StepFrames(5);
        Assert.Equal(1, calls);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    /// <summary>
    /// The thrower stands first, in the middle and last, as dropping an entry while going through
    /// the list could skip or repeat a neighbour at any of these places.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Among_others_the_one_whose_setter_throws_is_named_and_dropped_and_the_rest_run_on(int thrower)
    {
        // Errors are to be recorded and not thrown, so that the thirty frames can run on past the
        // failure.
        using var host = new HeadlessHost(keepStoreInMemory: true) { FailOnErrors = false };
        var values = new float[3];
        for (var i = 0; i < 3; i++)
        {
            // The lambdas need a copy per pass; they would share the loop variable, which is 3 by
            // the time they run.
            var k = i;
            var owner = Make("t" + k);
            host.Runtime.Tweens.To(owner, () => values[k], v =>
            {
                if (k == thrower) throw new InvalidOperationException("broken target");
                values[k] = v;
            }, 10f, 1f).Ease(Ease.Linear);
        }

        host.StepFrames(30);

        Assert.Single(host.Runtime.Errors);
        // The log names the tween by its owner, which is why each has an object of its own here.
        Assert.Contains(host.Log.Lines, l => l.Message.Contains($"a tween of \"t{thrower}\""));
        Assert.Equal(2, host.Runtime.Tweens.Count);
        for (var i = 0; i < 3; i++)
        {
            // The thrower's value was never written; the others are halfway to 10, having missed
            // no step and taken none twice.
            if (i == thrower) Assert.Equal(0f, values[i]);
            else Assert.Equal(5f, values[i], 3);
        }
    }
}
