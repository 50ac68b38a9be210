/*
 * Checks when routines start, resume and stop. The static iterators at the end are the routine
 * bodies: they write frame numbers or step names into lists that the tests own, and the tests step
 * the host and compare those lists. Runner serves as the behaviour that owns the routines, and in
 * the test of order within a frame it also logs its own update passes beside the moment a routine
 * resumes.
 */
using System.Collections;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.EngineTests.Support;

namespace HurdleDrive.EngineTests.Timing;

public class RoutineTests
{
    [Fact]
    public void First_step_runs_at_once_and_null_resumes_next_frame()
    {
        using var host = Hosts.Memory();
        var b = new SceneObject("x").AddComponent<Runner>();
        var steps = new List<long>();
        b.StartRoutine(Frames(steps, 3));
        // No frame has run yet, so this one entry comes from StartRoutine itself.
        Assert.Single(steps);
        host.StepFrames(3);
        Assert.Equal(4, steps.Count);
        Assert.Equal([steps[0] + 1, steps[0] + 2, steps[0] + 3], steps.Skip(1));
    }

    [Fact]
    public void End_of_frame_resumes_after_late_update_in_the_same_frame_and_physics_step_after_the_next_step()
    {
        using var host = Hosts.Memory();
        host.FrameStep = 0.02f; // one physics step per frame
        var b = new SceneObject("x").AddComponent<Runner>();
        // Mode is still empty, so this frame logs nothing and the watched frames begin after it.
        host.Step();
        b.Mode = "endofframe";
        host.Step();
        Assert.Equal(["physics", "update", "late", "resumed"], b.Log);

        b.Log.Clear();
        b.Mode = "physics";
        // Update starts the routine after that frame's physics step has passed, so it waits for
        // the step of the second frame and resumes before that frame's update.
        host.StepFrames(2);
        Assert.Equal(["physics", "update", "late", "physics", "resumed", "update", "late"], b.Log);
    }

    [Fact]
    public void Yielding_a_routine_waits_for_it_to_end()
    {
        using var host = Hosts.Memory();
        var b = new SceneObject("x").AddComponent<Runner>();
        var order = new List<string>();
        b.StartRoutine(Outer(b, order));
        // Long enough for the 0.3 s wait in Inner; "outer end" written before "inner end" would
        // mean the outer routine had not waited.
        host.Advance(1f);
        Assert.Equal(["outer start", "inner start", "inner end", "outer end"], order);
    }

    [Fact]
    public void Waiting_for_a_pending_operation_resumes_the_frame_after_it_is_done()
    {
        using var host = Hosts.Memory();
        var b = new SceneObject("x").AddComponent<Runner>();
        var op = new Pending();
        var done = false;
        b.StartRoutine(WaitFor(op, () => done = true));
        host.StepFrames(5);
        Assert.False(done);
        op.IsDone = true;
        // Two frames leave room for the operation to be noticed in one frame and the routine
        // resumed in the next.
        host.StepFrames(2);
        Assert.True(done);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_but_disabling_the_behaviour_does_not()
    {
        using var host = Hosts.Memory();
        var b = new SceneObject("x").AddComponent<Runner>();
        var steps = new List<long>();
        var r = b.StartRoutine(Frames(steps, 100));
        b.Enabled = false;
        host.StepFrames(2);
        // One step at the start plus one in each of two frames, although the behaviour is
        // disabled.
        Assert.Equal(3, steps.Count);

        b.Owner.SetActive(false);
        host.StepFrames(2);
        // Activating the object again must not revive the routine, so the count stays at 3.
        b.Owner.SetActive(true);
        host.StepFrames(2);
        Assert.Equal(3, steps.Count);
        Assert.True(r.IsDone);
        Assert.True(r.WasStopped);
    }

    [Fact]
    public void StopRoutine_and_StopAllRoutines()
    {
        using var host = Hosts.Memory();
        var b = new SceneObject("x").AddComponent<Runner>();
        var s1 = new List<long>();
        var s2 = new List<long>();
        var s3 = new List<long>();
        var r1 = b.StartRoutine(Frames(s1, 100));
        b.StartRoutine(Frames(s2, 100));
        b.StopRoutine(r1);
        host.StepFrames(2);
        // Only the immediate first step was taken before the stop; the second routine goes on to 1
        // + 2 = 3 steps.
        Assert.Single(s1);
        Assert.Equal(3, s2.Count);
        b.StopAllRoutines();
        // Started after StopAllRoutines, so it shows that the stop covers running routines and
        // does not block new ones.
        b.StartRoutine(Frames(s3, 100));
        host.StepFrames(2);
        Assert.Equal(3, s2.Count);
        Assert.Equal(3, s3.Count);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        using var host = Hosts.Memory();
        var b = new SceneObject("x").AddComponent<Runner>();
        b.Owner.SetActive(false);
        var steps = new List<long>();
        // A handle still comes back, already done, and the body never reaches its first step.
        var r = b.StartRoutine(Frames(steps, 3));
        Assert.Empty(steps);
        Assert.True(r.IsDone);
    }

    /// <summary>
    /// Notes the frame number count + 1 times with count yields between them, so a count of 3 gives
    /// 4 entries. The last entry has no yield after it, which lets the routine end in that same
    /// step.
    /// </summary>
    private static IEnumerator Frames(List<long> steps, int count)
    {
        for (var i = 0; i <= count; i++)
        {
            steps.Add(Time.FrameCount);
            if (i < count) yield return null;
        }
    }

    private static IEnumerator Outer(Runner b, List<string> order)
    {
        order.Add("outer start");
        yield return b.StartRoutine(Inner(order));
        order.Add("outer end");
    }

    private static IEnumerator Inner(List<string> order)
    {
        order.Add("inner start");
        yield return Wait.Seconds(0.3f);
        order.Add("inner end");
    }

    private static IEnumerator WaitFor(IPendingOperation op, Action then)
    {
        yield return op;
        then();
    }

    private sealed class Pending : IPendingOperation
    {
        public bool IsDone { get; set; }
    }

    /// <summary>
    /// Logs nothing while Mode is empty. A test sets Mode to choose what the next Update will wait
    /// for.
    /// </summary>
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();
        public string Mode = "";

        public override void Update()
        {
            if (Mode == "") return;
            Log.Add("update");
            if (Mode == "endofframe") StartRoutine(Yield(Wait.EndOfFrame));
            if (Mode == "physics") StartRoutine(Yield(Wait.PhysicsStep));
            // Any non-empty value keeps the logging on, while this one matches neither wait, so
            // just one routine is started.
            Mode = "watch";
        }

        public override void LateUpdate()
        {
            if (Mode != "") Log.Add("late");
        }

        public override void PhysicsUpdate()
        {
            if (Mode != "") Log.Add("physics");
        }

        private IEnumerator Yield(object what)
        {
            yield return what;
            Log.Add("resumed");
        }
    }
}
