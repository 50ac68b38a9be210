/*
 * Gives each physics test a headless host of its own and short ways to make ground, dynamic boxes
 * and triggers. xUnit makes a new instance of the test class for each test and disposes it
 * afterwards, so no world is shared between tests. Tests place their objects first and then move
 * time on with Steps or the host's own calls.
 */
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Tests.Physics;

/// <summary>A headless host with helpers to put bodies into the world.</summary>
public abstract class PhysicsFixture : IDisposable
{
    protected PhysicsFixture(float frameStep = 0.02f)
    {
        Host = new HeadlessHost(frameStep: frameStep, keepStoreInMemory: true);
    }

    protected HeadlessHost Host { get; }
    protected PhysicsWorld World => PhysicsWorld.Of(Host.Runtime);

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static SceneObject Ground(string tag = "Untagged", float top = 0f)
    {
        var g = new SceneObject("Ground") { Tag = tag };
        // The slab is 1 m thick, so its centre lies half a metre below the wanted top: top 0 gives
        // y -0.5.
        g.Transform.Position = new Vector3(0, top - 0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        return g;
    }

    protected static (SceneObject Obj, Rigidbody Body) DynamicBox(Vector3 position, float mass = 1f, Vector3? size = null, string name = "Box")
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return (o, rb);
    }

    protected static SceneObject Trigger(Vector3 position, Vector3 size, string name = "Trigger", string tag = "Untagged")
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = true;
        return o;
    }

    /// <summary>Runs this many physics steps (one per frame at the default frame step).</summary>
    protected void Steps(int n)
    {
        var start = World.StepCount;
        while (World.StepCount < start + n) Host.Step();
    }
}
