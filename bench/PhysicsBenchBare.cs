using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HurdleDrive.Bench;

/// <summary>
/// The same course in plain Jitter2, as one would write it without the engine: bodies made directly, a trigger filter
/// with enter and exit bookkeeping, the engine's friction, drag and sleep settings, and the engine's car model
/// (<see cref="PhysicsBenchBareCar"/>) applying its wheel impulses before each substep.
/// </summary>
internal sealed class PhysicsBenchBare : IDisposable, INarrowPhaseFilter
{
    private const float Dt = 0.02f;
    private readonly World world = new() { SubstepCount = 2, SolveMode = SolveMode.Deterministic };
    private readonly INarrowPhaseFilter? edges;
    private readonly HashSet<RigidBody> triggers = new();
    private HashSet<(RigidBody, RigidBody)> now = new(64), before = new(64);
    private readonly RigidBody car;
    private readonly PhysicsBenchBareCar model;
    private readonly Dictionary<RigidBody, float> friction = new();

    public PhysicsBenchBare()
    {
        edges = world.NarrowPhaseFilter;
        world.NarrowPhaseFilter = this;
        foreach (var b in PhysicsBenchLayout.Statics)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(b.Size), MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
            body.Position = b.Position;
            body.Orientation = b.Rotation;
            Settle(body, 0.6f, 0f, 0f);
            body.SetActivationState(false);
        }
        foreach (var p in PhysicsBenchLayout.Crates)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(1f));
            body.SetMassInertia(PhysicsBenchLayout.CrateMass);
            body.Position = p;
            // As the engine's defaults: collider friction 0.6, no linear drag, angular drag 0.05, asleep after 1 s at rest.
            Settle(body, 0.6f, 0f, 0.05f);
        }
        foreach (var t in PhysicsBenchLayout.Triggers)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(t.Size), MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
            body.Position = t.Position;
            body.Orientation = t.Rotation;
            Settle(body, 0.6f, 0f, 0f);
            body.SetActivationState(false);
            triggers.Add(body);
        }

        car = world.CreateRigidBody();
        var design = Engine.Vehicle.CarDesign.Default;
        // The engine's car body: the box 0.85 wheel radii up, the centre of mass given, 5 cm ahead of the middle.
        var boxY = design.WheelRadius * 0.85f + design.BodySize.Y / 2f;
        car.AddShape(new TransformedShape(new BoxShape(design.BodySize), new JVector(0f, boxY - design.CenterOfMassHeight, -0.05f)));
        car.SetMassInertia(design.Mass);
        car.Position = PhysicsBenchLayout.CarStart + new Vector3(0f, design.CenterOfMassHeight, 0.05f);
        car.EnableCcd = true;
        Settle(car, 0.4f, 0f, 0.3f);
        car.DeactivationTime = TimeSpan.MaxValue;
        model = new PhysicsBenchBareCar(world, car, triggers.Contains);
        world.PreSubStep += ts => model.Substep(ts.SubstepDt);
    }

    /// <summary>Friction and drag as the engine sets them (drag divides the velocity by 1 + drag x step).</summary>
    private void Settle(RigidBody body, float bodyFriction, float drag, float angularDrag)
    {
        friction[body] = bodyFriction;
        body.Friction = bodyFriction;
        body.Restitution = 0f;
        body.Damping = (1f - 1f / (1f + drag * Dt), 1f - 1f / (1f + angularDrag * Dt));
        body.DeactivationTime = TimeSpan.FromSeconds(1);
        // Contacts take the mean of the two frictions, as the engine's contacts do.
        body.BeginCollide += arb =>
        {
            ref var data = ref arb.Handle.Data;
            data.Friction = 0.5f * (friction[arb.Body1] + friction[arb.Body2]);
            data.Restitution = 0f;
        };
    }

    public int Passes { get; private set; }
    public float SpeedKmh => ((Vector3)car.Velocity).Length() * 3.6f;

    public void Step()
    {
        var q = (Quaternion)car.Orientation;
        var (t, st) = PhysicsBenchLayout.Pilot(car.Position, Vector3.Transform(Vector3.UnitZ, q), SpeedKmh);
        model.Input(t, st, Dt);
        world.Step(Dt, multiThread: false);
        foreach (var pair in now)
        {
            if (!before.Contains(pair)) Passes++;
        }
        (before, now) = (now, before);
        now.Clear();
    }

    public bool Filter(RigidBodyShape a, RigidBodyShape b, ref JVector pa, ref JVector pb, ref JVector n, ref float penetration)
    {
        var ta = triggers.Contains(a.RigidBody);
        if (!ta && !triggers.Contains(b.RigidBody)) return edges?.Filter(a, b, ref pa, ref pb, ref n, ref penetration) ?? true;
        if (penetration >= 0f) now.Add(ta ? (a.RigidBody, b.RigidBody) : (b.RigidBody, a.RigidBody));
        return false;
    }

    public Vector3 CarPosition => car.Position;
    public World World => world;


    public void Dispose() => world.Dispose();
}
