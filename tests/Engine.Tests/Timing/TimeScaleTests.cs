/*
 * Checks how the frame step, the fixed physics step and the time scale together decide the number
 * of physics steps, the delta time that is read, and which waits go on. Tests set the host's frame
 * step and the static Time.TimeScale, run frames, and read the results from a Recorder, a Waiter
 * or a StepReader. The scale is set after the host has been made.
 */
using System.Collections;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.EngineTests.Support;

namespace HurdleDrive.EngineTests.Timing;

public class TimeScaleTests
{
    [Fact]
    public void Fixed_steps_follow_the_accumulator_and_stop_at_time_scale_zero()
    {
        using var host = Hosts.Memory();
        host.FrameStep = 1f / 60f;
        var r = new SceneObject("x").AddComponent<Recorder>();
        host.Advance(1f); // 60 frames of 1/60 s = 50 steps of 0.02 s
        // Neither 1/60 nor 0.02 is exact in binary, so the last step may fall just short of the
        // end and leave 49.
        Assert.InRange(r.PhysicsUpdates, 49, 50);

        var before = r.PhysicsUpdates;
        Time.TimeScale = 0f;
        host.Advance(1f);
        Assert.Equal(before, r.PhysicsUpdates);

        Time.TimeScale = 0.5f;
        host.Advance(2f);
        // 2 s at half scale is 1 s of game time, about 50 steps; time left over from the first run
        // can shift the count by one either way.
        Assert.InRange(r.PhysicsUpdates - before, 49, 51);
    }

    [Fact]
    public void A_hitch_runs_at_most_five_steps_and_drops_the_rest()
    {
        using var host = Hosts.Memory();
        var r = new SceneObject("x").AddComponent<Recorder>();
        host.Step();
        var before = r.PhysicsUpdates;
        host.FrameStep = 5f; // the clock caps a frame at 0.1 s: 5 steps
        host.Step();
        Assert.Equal(5, r.PhysicsUpdates - before);
        Assert.Equal(0.1f, Time.UnscaledDeltaTime, 5);
        host.FrameStep = 0.02f;
        host.Step();
        // A normal frame adds one step to the five, so the 4.9 s cut from the hitch is not caught
        // up later.
        Assert.Equal(6, r.PhysicsUpdates - before);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_waits_and_delayed_calls_while_real_time_waits_go_on()
    {
        using var host = Hosts.Memory();
        var b = new SceneObject("x").AddComponent<Waiter>();
        host.Step();
        Time.TimeScale = 0f;
        // 3 s of real time is ample for the 1 s real wait but adds nothing to game time.
        host.Advance(3f);
        Assert.False(b.GameWaitDone);
        Assert.False(b.InvokeDone);
        Assert.True(b.RealWaitDone);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.True(Time.UnscaledDeltaTime > 0f);

        Time.TimeScale = 1f;
        // A little over the 1 s delays, so rounding over many frames cannot leave them unfinished.
        host.Advance(1.1f);
        Assert.True(b.GameWaitDone);
        Assert.True(b.InvokeDone);
    }

    /// <summary>
    /// The third row, for example, reads 0.01 inside a physics step and 0.05 × 0.5 = 0.025 outside.
    /// With scale 0 no physics step runs, so the physics value is not checked there.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.02f, 1f)]
    [InlineData(0.05f, 0.02f, 1f)]
    [InlineData(0.05f, 0.01f, 0.5f)]
    [InlineData(0.1f, 0.025f, 0f)]
    public void Delta_time_reads_the_fixed_step_inside_physics_updates_and_the_scaled_frame_time_outside(float frame, float step, float scale)
    {
        using var host = Hosts.Memory();
        host.FrameStep = frame;
        host.Runtime.Clock.FixedDeltaTime = step;
        Time.TimeScale = scale;
        var p = new SceneObject("x").AddComponent<StepReader>();
        host.StepFrames(10);
        if (scale > 0f) Assert.Equal(step, p.SeenInPhysics);
        Assert.Equal(frame * scale, p.SeenInUpdate, 6);
        Assert.Equal(frame * scale, p.SeenInLateUpdate, 6);
        Assert.Equal(frame * scale, Time.DeltaTime, 6);

        // A new fixed step is what the next physics step reads.
        host.Runtime.Clock.FixedDeltaTime = step * 2f;
        host.StepFrames(10);
        if (scale > 0f) Assert.Equal(step * 2f, p.SeenInPhysics);
        Assert.Equal(frame * scale, p.SeenInUpdate, 6);
    }

    [Fact]
    public void Negative_time_scale_is_refused()
    {
        using var host = Hosts.Memory();
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
        // NaN needs its own case because it compares false with every number, so a plain "less
        // than zero" check would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = float.NaN);
        // A refused value must leave the old scale in place.
        Assert.Equal(1f, Time.TimeScale);
    }

    private sealed class Waiter : Behaviour
    {
        public bool GameWaitDone, RealWaitDone, InvokeDone;

        public override void OnStart()
        {
            StartRoutine(GameWait());
            StartRoutine(RealWait());
            Invoke(MarkInvoke, 1f);
        }

        private void MarkInvoke() => InvokeDone = true;

        private IEnumerator GameWait()
        {
            yield return Wait.Seconds(1f);
            GameWaitDone = true;
        }

        private IEnumerator RealWait()
        {
            yield return Wait.RealSeconds(1f);
            RealWaitDone = true;
        }
    }

    private sealed class StepReader : Behaviour
    {
        /// <summary>
        /// -1 cannot be a real delta time here, so a pass that never ran shows up as a failed
        /// comparison.
        /// </summary>
        public float SeenInPhysics = -1f, SeenInUpdate = -1f, SeenInLateUpdate = -1f;
        public override void PhysicsUpdate() => SeenInPhysics = Time.DeltaTime;
        public override void Update() => SeenInUpdate = Time.DeltaTime;
        public override void LateUpdate() => SeenInLateUpdate = Time.DeltaTime;
    }
}
