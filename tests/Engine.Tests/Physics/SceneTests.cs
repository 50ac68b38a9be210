/*
 * Checks what a scene load does to the physics world, using one test-only scene layout registered
 * under two names. Loading "B" has to remove the bodies that "A" built and keep the survivor. The
 * shared layout means equal counts before and after can only come from a full exchange, and the
 * fresh log on the new "Zone" shows which occasions belong to the second scene.
 */
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using Phys = HurdleDrive.Engine.Physics.Physics;

namespace HurdleDrive.Engine.Tests.Physics;

public sealed class SceneTests
{
    private sealed class Course(string name, int index) : SceneDefinition
    {
        public override string Name => name;
        public override int BuildIndex => index;

        public override void Build(Scene scene)
        {
            var g = new SceneObject("Ground");
            g.Transform.Position = new Vector3(0, -0.5f, 0);
            g.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
            var trigger = new SceneObject("Zone");
            trigger.Transform.Position = new Vector3(0, 0.5f, 0);
            var t = trigger.AddComponent<BoxCollider>();
            t.IsTrigger = true;
            t.Size = new Vector3(4, 1, 4);
            trigger.AddComponent<OccasionLog>();
            var box = new SceneObject("Box");
            box.Transform.Position = new Vector3(0, 0.5f, 0);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
        }
    }

    [Fact]
    public void A_scene_load_takes_its_bodies_out_of_the_world_and_the_next_scene_starts_clean()
    {
        // Both courses build the same three colliders, so nothing but the load itself differs
        // between them.
        using var host = new HeadlessHost(new SceneCatalog().Add(new Course("A", 0)).Add(new Course("B", 1)), keepStoreInMemory: true, frameStep: 0.02f);
        host.LoadScene("A");
        var survivor = new SceneObject("Survivor");
        survivor.Transform.Position = new Vector3(0, 0.5f, 0);
        survivor.Transform.Position = new Vector3(1.2f, 0.5f, 0);
        survivor.AddComponent<SphereCollider>();
        survivor.AddComponent<Rigidbody>();
        survivor.SurviveSceneLoads();
        host.StepFrames(10);
        var world = PhysicsWorld.Of(host.Runtime);
        // Ground, Zone and Box from the course plus Survivor make 4; after the load three leave,
        // three arrive and Survivor stays.
        Assert.Equal(4, world.BodyCount);
        // Zone pairs with Box and Survivor; the static Ground touching it from below makes no
        // pair.
        Assert.Equal(2, world.TriggerPairCount);

        host.LoadScene("B");
        Assert.Equal(4, world.BodyCount);
        host.StepFrames(10);

        var zone = Scenes.Scenes.Find("Zone")!.GetComponent<OccasionLog>()!;
        Assert.Equal(2, zone.Count("enter"));
        Assert.Equal(0, zone.Count("exit"));
        // Zone's top is level with Box's at y = 1, so triggers are left out for the ray to name
        // the solid.
        Assert.True(Phys.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out var hit, Phys.AllLayers, includeTriggers: false));
        Assert.Equal("Box", hit.Object.Name);
        Assert.True(Phys.Raycast(new Vector3(1.2f, 5, 0), -Vector3.UnitY, 10f, out hit, Phys.AllLayers, includeTriggers: false));
        Assert.Equal("Survivor", hit.Object.Name);
    }
}
