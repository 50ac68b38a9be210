using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HurdleDrive.Bench;

/// <summary>
/// The same course in plain Jitter2, as one would write it without the engine: bodies made directly, a trigger filter
/// with enter and exit bookkeeping, and a ray-cast car applying its wheel impulses before each substep.
/// </summary>
internal sealed class PhysicsBenchBare : IDisposable, INarrowPhaseFilter
{
    private const float Dt = 0.02f;
    private readonly World world = new() { SubstepCount = 2, SolveMode = SolveMode.Deterministic };
    private readonly INarrowPhaseFilter? edges;
    private readonly HashSet<RigidBody> triggers = new();
    private HashSet<(RigidBody, RigidBody)> now = new(64), before = new(64);
    private readonly RigidBody car;
    private readonly Vector3[] mounts;
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private float throttle, steer;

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
        }
        foreach (var p in PhysicsBenchLayout.Crates)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(1f));
            body.SetMassInertia(PhysicsBenchLayout.CrateMass);
            body.Position = p;
        }
        foreach (var t in PhysicsBenchLayout.Triggers)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(t.Size), MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
            body.Position = t.Position;
            body.Orientation = t.Rotation;
            triggers.Add(body);
        }

        car = world.CreateRigidBody();
        var design = Engine.Vehicle.CarDesign.Default;
        car.AddShape(new TransformedShape(new BoxShape(design.BodySize), new JVector(0f, 0.29f + design.BodySize.Y / 2f - design.CenterOfMassHeight, -0.05f)));
        car.SetMassInertia(design.Mass);
        car.Position = PhysicsBenchLayout.CarStart + new Vector3(0f, design.CenterOfMassHeight, 0f);
        car.EnableCcd = true;
        car.DeactivationTime = TimeSpan.MaxValue;
        var mountY = design.WheelRadius + design.SuspensionTravel - design.StaticSag - design.CenterOfMassHeight;
        mounts =
        [
            new(design.Track / 2f, mountY, design.WheelBase / 2f), new(-design.Track / 2f, mountY, design.WheelBase / 2f),
            new(design.Track / 2f, mountY, -design.WheelBase / 2f), new(-design.Track / 2f, mountY, -design.WheelBase / 2f),
        ];
        rayFilter = p => p is RigidBodyShape s && s.RigidBody != car && !triggers.Contains(s.RigidBody);
        world.PreSubStep += Wheels;

    }

    public int Passes { get; private set; }
    public float SpeedKmh => ((Vector3)car.Velocity).Length() * 3.6f;

    public void Step()
    {
        var q = (Quaternion)car.Orientation;
        var (t, s) = PhysicsBenchLayout.Pilot(car.Position, Vector3.Transform(Vector3.UnitZ, q), SpeedKmh);
        throttle = t;
        steer = s;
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

    private void Wheels(TimeStep ts)
    {
        var design = Engine.Vehicle.CarDesign.Default;
        var h = ts.SubstepDt;
        var q = (Quaternion)car.Orientation;
        Vector3 p = car.Position, v = car.Velocity, w = car.AngularVelocity;
        var up = Vector3.Transform(Vector3.UnitY, q);
        var reach = design.SuspensionTravel + design.WheelRadius;
        var linear = Vector3.Zero;
        var angular = Vector3.Zero;
        for (var i = 0; i < 4; i++)
        {
            var mount = p + Vector3.Transform(mounts[i], q);
            if (!world.DynamicTree.RayCast(mount, -up, reach, rayFilter, null, out _, out var normal, out var dist)) continue;
            var contact = mount - up * dist;
            var r = contact - p;
            var vp = v + Vector3.Cross(w, r);
            var load = MathF.Max(0f, design.SpringRate * (reach - dist) - design.DamperRate * Vector3.Dot(vp, up));
            var yaw = i < 2 ? -steer * 25f * MathF.PI / 180f : 0f;
            var heading = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, q), Quaternion.CreateFromAxisAngle(up, yaw));
            Vector3 n = normal;
            var fwd = Vector3.Normalize(heading - n * Vector3.Dot(heading, n));
            var side = Vector3.Cross(n, fwd);
            var lat = -Vector3.Dot(vp, side) * design.Mass / 4f / h;
            var lon = i >= 2 ? throttle * design.DriveForce / 2f : 0f;
            var total = MathF.Sqrt(lat * lat + lon * lon);
            if (total > design.Grip * load) { lat *= design.Grip * load / total; lon *= design.Grip * load / total; }
            var j = (n * load + fwd * lon + side * lat) * h;
            linear += j;
            angular += Vector3.Cross(r, j);
        }
        linear -= design.AeroDrag * v.Length() * v * h;
        JVector dv = linear / car.Mass;
        car.Velocity += dv;
        var local = JVector.ConjugatedTransform((JVector)angular, car.Orientation);
        var inv = car.InverseInertia;
        car.AngularVelocity += JVector.Transform(JVector.Transform(local, inv), car.Orientation);
    }

    public Vector3 CarPosition => car.Position;
    public World World => world;


    public void Dispose() => world.Dispose();
}
