using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Bench;

/// <summary>The benchmark course in the engine: scene objects with colliders, rigid bodies, trigger behaviours and the real car.</summary>
internal sealed class PhysicsBenchEngine : IDisposable
{
    private readonly HeadlessHost host;
    private readonly PlayerVehicle car;

    public PhysicsBenchEngine()
    {
        // One frame per physics step, so a frame's cost is a step's cost plus the engine's frame work.
        host = new HeadlessHost(frameStep: 0.02f, keepStoreInMemory: true);
        foreach (var b in PhysicsBenchLayout.Statics)
        {
            var o = new SceneObject("Static");
            o.Transform.SetPositionAndRotation(b.Position, b.Rotation);
            o.AddComponent<BoxCollider>().Size = b.Size;
        }
        foreach (var p in PhysicsBenchLayout.Crates)
        {
            var o = new SceneObject("Crate");
            o.Transform.Position = p;
            o.AddComponent<BoxCollider>();
            o.AddComponent<Rigidbody>().Mass = PhysicsBenchLayout.CrateMass;
        }
        foreach (var t in PhysicsBenchLayout.Triggers)
        {
            var o = new SceneObject("Gate");
            o.Transform.SetPositionAndRotation(t.Position, t.Rotation);
            var c = o.AddComponent<BoxCollider>();
            c.Size = t.Size;
            c.IsTrigger = true;
            o.AddComponent<GateCounter>();
        }
        var carObject = CarBuilder.Build(CarDesign.Default, PhysicsBenchLayout.CarStart, PhysicsBenchLayout.CarHeadingDegrees);
        car = carObject.GetComponent<PlayerVehicle>()!;
        car.ExternalInput = default(VehicleInput);
        host.Step();
    }

    public PhysicsWorld World => PhysicsWorld.Of(host.Runtime);
    public int Passes => GateCounter.Entered;
    public float SpeedKmh => car.SpeedKmh;

    public void Step()
    {
        var t = car.Transform;
        var (throttle, steer) = PhysicsBenchLayout.Pilot(t.Position, t.Forward, car.SpeedKmh);
        car.ExternalInput = new VehicleInput(throttle, 0f, steer, 0f);
        host.Step();
    }

    public Vector3 CarPosition => car.Transform.Position;


    public void Dispose()
    {
        GateCounter.Entered = 0;
        host.Dispose();
    }

    /// <summary>Counts the car's passes through the gates, as a hurdle's trigger would react.</summary>
    private sealed class GateCounter : Behaviour
    {
        public static int Entered;

        public override void OnTriggerEnter(Collider other) => Entered++;
    }
}
