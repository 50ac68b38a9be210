/*
 * Drives behaviours through a headless host with FailOnErrors off, so an exception thrown inside a
 * frame occasion is collected and the stepping goes on. The tests fill a list of Ticker objects,
 * let one throw, step the host, then compare the call counts with the collected errors and log
 * lines. Ticker funnels its three overrides into Tick, so one test body can cover several
 * occasions by setting When.
 */
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.EngineTests.SceneGraph;

/// <summary>A behaviour that throws in a frame occasion is reported, and the rest of the walk still runs that frame.</summary>
public class FrameCallErrorTests
{
    public enum Which { Update, LateUpdate, PhysicsUpdate }

    private sealed class Ticker : Behaviour
    {
        public Which When;
        public bool Throws;
        public Action? During;
        public int Calls;

        /// <summary>
        /// The count goes up first, so a call that throws is still counted. During runs before the
        /// throw, which lets a test change what is enabled and fail within the same call.
        /// </summary>
        private void Tick()
        {
            Calls++;
            During?.Invoke();
            if (Throws) throw new InvalidOperationException("tick failed");
        }

        public override void Update() { if (When == Which.Update) Tick(); }
        public override void LateUpdate() { if (When == Which.LateUpdate) Tick(); }
        public override void PhysicsUpdate() { if (When == Which.PhysicsUpdate) Tick(); }
    }

    [Theory]
    [InlineData(Which.Update, 0)]
    [InlineData(Which.Update, 2)]
    [InlineData(Which.Update, 4)]
    [InlineData(Which.LateUpdate, 1)]
    [InlineData(Which.PhysicsUpdate, 3)]
    public void The_others_run_and_the_one_that_threw_is_called_again_next_frame(Which when, int thrower)
    {
        // One frame = one physics step, so every occasion runs once a frame.
        using var host = new HeadlessHost(frameStep: 0.02f, keepStoreInMemory: true) { FailOnErrors = false };
        var ticks = new List<Ticker>();
        for (var i = 0; i < 5; i++)
        {
            var t = new SceneObject("t" + i).AddComponent<Ticker>();
            t.When = when;
            t.Throws = i == thrower;
            ticks.Add(t);
        }

        host.StepFrames(3);

        Assert.All(ticks, t => Assert.Equal(3, t.Calls));
        // One thrower over three frames gives three errors, because a failure does not disable it.
        Assert.Equal(3, host.Runtime.Errors.Count);
        Assert.All(host.Runtime.Errors, e => Assert.Equal("tick failed", e.Message));
        Assert.Contains(host.Log.Lines, l => l.Message.Contains("Ticker on \"t" + thrower + "\""));
    }

    [Fact]
    public void One_that_throws_after_disabling_a_later_one_leaves_that_one_out_and_the_rest_run()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true) { FailOnErrors = false };
        var ticks = new List<Ticker>();
        // When keeps its default, Update, the first value of the enum.
        for (var i = 0; i < 4; i++) ticks.Add(new SceneObject("t" + i).AddComponent<Ticker>());
        ticks[1].Throws = true;
        ticks[1].During = () => ticks[2].Enabled = false;

        host.Step();

        // t2 is disabled by t1 before the walk reaches it, hence 0, while t3 still gets its call.
        Assert.Equal([1, 1, 0, 1], ticks.Select(t => t.Calls));
        Assert.Single(host.Runtime.Errors);
    }

    [Theory]
    [InlineData(Which.Update)]
    [InlineData(Which.LateUpdate)]
    [InlineData(Which.PhysicsUpdate)]
    public void One_that_takes_itself_out_and_then_throws_is_named_in_the_log(Which when)
    {
        using var host = new HeadlessHost(frameStep: 0.02f, keepStoreInMemory: true) { FailOnErrors = false };
        var ticks = new List<Ticker>();
        for (var i = 0; i < 3; i++)
        {
            var t = new SceneObject("t" + i).AddComponent<Ticker>();
            t.When = when;
            ticks.Add(t);
        }
        ticks[1].Throws = true;
        ticks[1].During = () => ticks[1].Enabled = false;

        host.Step();

        Assert.Equal([1, 1, 1], ticks.Select(t => t.Calls));
        Assert.Single(host.Runtime.Errors);
        // t1 is already disabled when its exception leaves Tick, and the log must still name it
        // and not a neighbour.
        Assert.Contains(host.Log.Lines, l => l.Message.Contains("Ticker on \"t1\""));
        host.Step();
        // The second frame passes over t1, which stays at 1 while the others reach 2.
        Assert.Equal([2, 1, 2], ticks.Select(t => t.Calls));
    }
}
