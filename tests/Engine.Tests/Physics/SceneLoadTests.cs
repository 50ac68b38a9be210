/*
 * Loads a small course through a headless host and checks its physics from the load on. Play runs
 * the course once and reports the bytes allocated, the gate's openings, the bodies parked at the
 * load and the height of the barrier's top. The other tests load the same course to see that a
 * second load leaves no bodies behind and that a collider moved at start-up stays static.
 */
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Tests.Physics;

public sealed class SceneLoadTests
{
    /// <summary>A plate a box lands on, a gate the box falls through and a barrier the gate switches on, off at the load.</summary>
    private sealed class GateCourse : SceneDefinition
    {
        public override string Name => "Gate";
        public override int BuildIndex => 0;

        public override void Build(Scene scene)
        {
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
            var plate = new SceneObject("Plate");
            plate.Transform.Position = new Vector3(5, 0.1f, 0);
            plate.AddComponent<BoxCollider>().Size = new Vector3(2, 0.2f, 2);
            var barrier = new SceneObject("Barrier");
            barrier.Transform.Position = new Vector3(-5, 1, 0);
            barrier.AddComponent<BoxCollider>().Size = new Vector3(3, 2, 3);
            // Switched off while the scene is built, so it is inactive from the load until the
            // gate turns it on.
            barrier.SetActive(false);
            var gate = new SceneObject("Gate");
            // The zone spans y 1.25 to 1.75 and the box's fall from y 3 to the plate leads through
            // it, so the gate opens before the first landing.
            gate.Transform.Position = new Vector3(5, 1.5f, 0);
            var zone = gate.AddComponent<BoxCollider>();
            zone.IsTrigger = true;
            zone.Size = new Vector3(2, 0.5f, 2);
            gate.AddComponent<GateOpener>().Barrier = barrier;
            var box = new SceneObject("Box");
            box.Transform.Position = new Vector3(5, 3, 0);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
            // Left at the origin without a Rigidbody. The placer below is given it as target, with
            // the place where the last test expects it.
            var kerb = new SceneObject("Kerb");
            kerb.AddComponent<BoxCollider>();
            var placer = new SceneObject("Placer").AddComponent<StartPlacer>();
            placer.Target = kerb;
            placer.Place = new Vector3(-10, 0.5f, 4);
        }
    }

    private static (long Bytes, int Opened, int Parked, float BarrierTop) Play()
    {
        using var host = new HeadlessHost(new SceneCatalog().Add(new GateCourse()), keepStoreInMemory: true, frameStep: 0.02f);
        host.LoadScene("Gate");
        var world = PhysicsWorld.Of(host.Runtime);
        // Read before any frame has run, so it shows what the load alone has parked.
        var parked = world.ParkedCount;
        // One frame runs before the count starts, so what start-up code allocates in it is not
        // measured.
        host.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(100);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The lookup and the ray come after the bytes were read, so what they allocate does not
        // count.
        var opened = Scenes.Scenes.Find("Gate")!.GetComponent<GateOpener>()!.Opened;
        var hit = Engine.Physics.Physics.Raycast(new Vector3(-5, 5, 0.5f), -Vector3.UnitY, 10f, out var h);
        // NaN stands for a miss or a hit on something else, and fails the comparison with the
        // expected height.
        return (bytes, opened, parked, hit && h.Object.Name == "Barrier" ? h.Point.Y : float.NaN);
    }

    [Fact]
    public void A_loaded_scene_plays_its_first_landing_gate_and_switched_on_barrier_without_allocating_in_the_physics()
    {
        Play(); // the process's one-time costs

        var (bytes, opened, parked, barrierTop) = Play();

        Assert.Equal(1, parked);      // the barrier, off at the load, got its body then
        Assert.Equal(1, opened);      // the box fell through the gate, which switched the barrier on
        // The barrier is 2 m high and centred at y 1, so a ray from above meets it at 2 if its
        // body is back in the world.
        Assert.Equal(2f, barrierTop, 3);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Loading_the_scene_again_leaves_no_body_of_the_last_one_behind_parked_ones_included()
    {
        using var host = new HeadlessHost(new SceneCatalog().Add(new GateCourse()), keepStoreInMemory: true, frameStep: 0.02f);
        var world = PhysicsWorld.Of(host.Runtime);
        host.LoadScene("Gate");
        // Five frames are 0.1 s, in which the box falls about 0.05 m. It has not reached the gate,
        // so the barrier is still parked when the bodies are counted.
        host.StepFrames(5);
        var first = world.World.RigidBodies.Count;

        host.LoadScene("Gate");
        host.StepFrames(5);

        // The first load's barrier was parked too, so a count of 2 here would mean it had been
        // left behind.
        Assert.Equal(1, world.ParkedCount);
        Assert.Equal(first, world.World.RigidBodies.Count);
    }

    [Fact]
    public void A_static_collider_placed_by_start_up_code_stays_static_where_it_was_put()
    {
        using var host = new HeadlessHost(new SceneCatalog().Add(new GateCourse()), keepStoreInMemory: true, frameStep: 0.02f);
        host.LoadScene("Gate");
        host.StepFrames(5);

        var kerb = Scenes.Scenes.Find("Kerb")!.GetComponent<BoxCollider>()!;
        Assert.NotNull(kerb.Binding);
        // Being moved after the load must not turn the collider's body into a kinematic one.
        Assert.Equal(BodyKind.Static, kerb.Binding!.Kind);
        // Compares the Jitter body's own position, not the transform, so the move must have
        // reached the physics.
        Assert.Equal(new Vector3(-10, 0.5f, 4), (Vector3)kerb.Binding.Body.Position);
    }
}
