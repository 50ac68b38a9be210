/*
 * Checks delayed and repeating calls on a behaviour: their firing order, the frame they fire in,
 * cancellation, and what happens when the object goes inactive, is destroyed or a call throws.
 * Each test makes a memory host, queues calls on a Caller, moves the host's clock and then reads
 * the names the Caller collected. The host is made before the scene objects, which are given no
 * reference to it.
 */
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.EngineTests.Support;

namespace HurdleDrive.EngineTests.Timing;

public class DelayedCallTests
{
    [Fact]
    public void Calls_of_one_behaviour_fire_in_time_order_not_request_order()
    {
        using var host = Hosts.Memory();
        var c = new SceneObject("x").AddComponent<Caller>();
        c.Invoke(c.C, 0.3f);
        c.Invoke(c.A, 0.1f);
        c.Invoke(c.B, 0.2f);
        c.Invoke(c.A2, 0.1f); // same due time as A: keeps request order
        host.Advance(0.5f);
        Assert.Equal("A A2 B C", string.Join(' ', c.Calls));
    }

    [Fact]
    public void Call_fires_in_the_frame_its_time_is_reached()
    {
        using var host = Hosts.Memory();
        host.FrameStep = 0.1f;
        var c = new SceneObject("x").AddComponent<Caller>();
        // Due between frame 2 (0.2 s) and frame 3 (0.3 s), so two frames leave the list empty and
        // the third fires it.
        c.Invoke(c.A, 0.25f);
        host.StepFrames(2);
        Assert.Empty(c.Calls);
        host.Step();
        Assert.Equal(["A"], c.Calls);
    }

    [Fact]
    public void CancelInvoke_cancels_them_all_and_IsInvoking_tells_per_method()
    {
        using var host = Hosts.Memory();
        var c = new SceneObject("x").AddComponent<Caller>();
        c.Invoke(c.A, 0.1f);
        c.Invoke(c.B, 0.2f);
        // Each mention of c.A makes a new delegate, so a pending call cannot be found by
        // reference.
        Assert.True(c.IsInvoking(c.A));
        Assert.True(c.IsInvoking(c.B));
        Assert.False(c.IsInvoking(c.C));
        c.CancelInvoke();
        Assert.False(c.IsInvoking(c.A));
        host.Advance(1f);
        Assert.Empty(c.Calls);
    }

    [Fact]
    public void Cancelling_one_behaviour_leaves_another_alone()
    {
        using var host = Hosts.Memory();
        var c1 = new SceneObject("x").AddComponent<Caller>();
        var c2 = new SceneObject("y").AddComponent<Caller>();
        c1.Invoke(c1.A, 0.1f);
        c2.Invoke(c2.A, 0.1f);
        c1.CancelInvoke();
        host.Advance(0.2f);
        Assert.Empty(c1.Calls);
        Assert.Equal(["A"], c2.Calls);
    }

    [Fact]
    public void Calls_keep_their_time_while_the_object_is_inactive_but_die_with_it()
    {
        using var host = Hosts.Memory();
        var c = new SceneObject("x").AddComponent<Caller>();
        c.Invoke(c.A, 0.1f);
        c.Owner.SetActive(false);
        // The delay runs out while the object is inactive, and the call still fires.
        host.Advance(0.2f);
        Assert.Equal(["A"], c.Calls);

        c.Invoke(c.B, 0.1f);
        // Destroyed with B pending, so the list must still hold just the earlier A.
        c.Owner.Destroy();
        host.Advance(0.2f);
        Assert.Equal(["A"], c.Calls);
    }

    [Fact]
    public void A_call_that_asks_for_itself_again_with_no_delay_waits_for_the_next_frame()
    {
        using var host = Hosts.Memory();
        var c = new SceneObject("x").AddComponent<Caller>();
        // Were a call queued during the pass also run in that pass, this would never end; one run
        // per frame gives 3 in 3 frames.
        c.Invoke(c.Again, 0f);
        host.StepFrames(3);
        Assert.Equal(3, c.Calls.Count);
    }

    [Fact]
    public void InvokeRepeating_fires_every_interval()
    {
        using var host = Hosts.Memory();
        host.FrameStep = 0.05f;
        var c = new SceneObject("x").AddComponent<Caller>();
        // The sixth call would be due at 1.1 s, two frames after the end, so small rounding in the
        // clock cannot change the count.
        c.InvokeRepeating(c.A, 0.1f, 0.2f);
        host.Advance(1.0f); // 0.1, 0.3, 0.5, 0.7, 0.9
        Assert.Equal(5, c.Calls.Count);
    }

    [Fact]
    public void A_throwing_call_is_reported_and_later_calls_still_run()
    {
        using var host = Hosts.Memory();
        // The error here is deliberate and is read back from the log, so it must not fail the
        // host.
        host.FailOnErrors = false;
        var c = new SceneObject("x").AddComponent<Caller>();
        c.Invoke(c.Throw, 0.1f);
        // Due at the same time but queued second, so it runs only if the pass survives the
        // exception before it.
        c.Invoke(c.B, 0.1f);
        host.Advance(0.2f);
        Assert.Equal(["B"], c.Calls);
        Assert.True(host.Log.Contains("InvalidOperationException"));
    }

    private sealed class Caller : Behaviour
    {
        public readonly List<string> Calls = new();
        public void A() => Calls.Add("A");
        public void A2() => Calls.Add("A2");
        public void B() => Calls.Add("B");
        public void C() => Calls.Add("C");
        public void Throw() => throw new InvalidOperationException("boom");

        public void Again()
        {
            Calls.Add("again");
            Invoke(Again, 0f);
        }
    }
}
