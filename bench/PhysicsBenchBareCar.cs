/*
 * Drives one Jitter2 body as a four-wheeled car by turning ray-cast ground contacts into impulses.
 * Input runs once per step and stores two results, the drive force and the steering angle in
 * degrees; Substep reads both before each substep, so Input has to come before the world step.
 * Substep goes over the wheels in four passes that share the grounding array: find the ground,
 * work out loads and slip, shift load across each axle, then sum the tyre forces. Each pass needs
 * the finished results of the one before.
 */
using System.Numerics;
using HurdleDrive.Engine.Vehicle;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HurdleDrive.Bench;

/// <summary>
/// The engine's car model written out flat for plain Jitter2, so the bare side of the physics bench drives the same
/// car: the pedal and steering response, the drive force fading to top speed, four ray-cast springs with dampers and
/// a bump stop, anti-roll, tyre forces from effective masses (the hold on slopes, brakes, rolling resistance,
/// engine braking) inside the friction ellipse, reaction on dynamic ground, and air drag with downforce.
/// </summary>
internal sealed class PhysicsBenchBareCar
{
    private const float PedalRise = 6f, PedalFall = 10f, SteerRate = 3.5f, SteerReturn = 6f;
    private const float SlideGripShare = 0.85f, RollingResistance = 0.015f, EngineBraking = 500f;

    private readonly World world;
    private readonly RigidBody body;
    private readonly CarDesign design = CarDesign.Default;
    /// <summary>
    /// The wheel arrays share one order: front left, front right, rear left, rear right. The
    /// anti-roll pass relies on it when it takes i + 1 as the partner of a left wheel.
    /// </summary>
    private readonly Vector3[] mounts;
    private readonly bool[] front = [true, true, false, false];
    private readonly bool[] left = [true, false, true, false];
    private readonly float[] compression = new float[4];
    private readonly DynamicTree.RayCastFilterPre filter;
    private readonly Grounding[] g = new Grounding[4];
    private float throttle, steer, drive, steerDegrees;

    private struct Grounding
    {
        public bool Grounded;
        public Vector3 Point, Normal, Forward, Side, Lever;
        public float Distance, Load, VLong, VLat;
        public RigidBody? Ground;
    }

    public PhysicsBenchBareCar(World world, RigidBody body, Func<RigidBody, bool> isTrigger)
    {
        this.world = world;
        this.body = body;
        // With the centre of mass at its design height over flat ground, a mount is wheel radius +
        // travel - sag up. The ray reaches wheel radius + travel, so the spring starts compressed
        // by exactly the static sag.
        var mountY = design.WheelRadius + design.SuspensionTravel - design.StaticSag - design.CenterOfMassHeight;
        // Mounts relative to the centre of mass, which sits 5 cm ahead of the middle.
        mounts =
        [
            new(design.Track / 2f, mountY, design.WheelBase / 2f - 0.05f), new(-design.Track / 2f, mountY, design.WheelBase / 2f - 0.05f),
            new(design.Track / 2f, mountY, -design.WheelBase / 2f - 0.05f), new(-design.Track / 2f, mountY, -design.WheelBase / 2f - 0.05f),
        ];
        // The rays start at the car itself, so without the body test a wheel could stand on its
        // own car; triggers are skipped because they must not carry load.
        filter = p => p is RigidBodyShape s && s.RigidBody != body && !isTrigger(s.RigidBody);
    }

    public float ForwardSpeed => Vector3.Dot(body.Velocity, Vector3.Transform(Vector3.UnitZ, (Quaternion)body.Orientation));

    /// <summary>Once per step, as the engine's vehicle reads its input.</summary>
    public void Input(float throttleInput, float steerInput, float dt)
    {
        throttle = Approach(throttle, throttleInput, throttleInput > throttle ? PedalRise : PedalFall, dt);
        steer = Approach(steer, steerInput, MathF.Abs(steerInput) > MathF.Abs(steer) ? SteerRate : SteerReturn, dt);
        var q = (Quaternion)body.Orientation;
        Vector3 v = body.Velocity;
        var up = Vector3.Transform(Vector3.UnitY, q);
        var planar = (v - up * Vector3.Dot(v, up)).Length();
        var share = Math.Clamp(planar / (design.TopSpeedKmh / 3.6f * 0.8f), 0f, 1f);
        var maxSteer = design.MaxSteerAngle + (design.HighSpeedSteerAngle - design.MaxSteerAngle) * share;
        // Rolling backwards counts as zero, so full drive is available. At half of top speed 1 -
        // 0.25 leaves 75% of the force, and from top speed on it is zero.
        var ahead = MathF.Max(0f, ForwardSpeed) / (design.TopSpeedKmh / 3.6f);
        drive = throttle * design.DriveForce * MathF.Max(0f, 1f - ahead * ahead);
        steerDegrees = steer * maxSteer;
    }

    /// <summary>Before each substep.</summary>
    public void Substep(float h)
    {
        var mass = body.Mass;
        var invMass = 1f / mass;
        var p = (Vector3)body.Position;
        var q = Quaternion.Normalize(body.Orientation);
        Vector3 v = body.Velocity, w = body.AngularVelocity;
        var up = Vector3.Transform(Vector3.UnitY, q);
        var gravity = (Vector3)world.Gravity;
        var reach = design.SuspensionTravel + design.WheelRadius;
        int grounded = 0, driven = 0;
        for (var i = 0; i < 4; i++)
        {
            ref var s = ref g[i];
            s = default;
            var mount = p + Vector3.Transform(mounts[i], q);
            if (!world.DynamicTree.RayCast(mount, -up, reach, filter, null, out var shape, out var normal, out var dist)) continue;
            s.Grounded = true;
            s.Distance = dist;
            s.Point = mount - up * dist;
            s.Normal = normal;
            s.Ground = (shape as RigidBodyShape)?.RigidBody;
            s.Lever = s.Point - p;
            grounded++;
            if (!front[i]) driven++;
        }
        var ahead = Vector3.Transform(Vector3.UnitZ, q);
        // Positive steer means right, but a positive turn about up swings +Z toward +X, the car's
        // left, hence the minus.
        var steered = Vector3.Transform(ahead, Quaternion.CreateFromAxisAngle(up, -steerDegrees * MathF.PI / 180f));
        for (var i = 0; i < 4; i++)
        {
            ref var s = ref g[i];
            if (!s.Grounded) { compression[i] = 0f; continue; }
            var ground = s.Ground is { } gb && gb.MotionType != MotionType.Static ? (Vector3)gb.Velocity + Vector3.Cross(gb.AngularVelocity, s.Point - (Vector3)gb.Position) : Vector3.Zero;
            var vRel = v + Vector3.Cross(w, s.Lever) - ground;
            var c = MathF.Max(0f, reach - s.Distance);
            var force = design.SpringRate * c + design.DamperRate * -Vector3.Dot(vRel, up);
            var over = c - design.SuspensionTravel;
            if (over > 0f) force += design.SpringRate * 10f * over;
            s.Load = MathF.Max(0f, force);
            compression[i] = MathF.Min(c, design.SuspensionTravel);
            var heading = front[i] ? steered : ahead;
            var fwd = heading - s.Normal * Vector3.Dot(heading, s.Normal);
            s.Forward = fwd.LengthSquared() > 1e-8f ? Vector3.Normalize(fwd) : heading;
            s.Side = Vector3.Cross(s.Normal, s.Forward);
            s.VLong = Vector3.Dot(vRel, s.Forward);
            s.VLat = Vector3.Dot(vRel, s.Side);
        }
        for (var i = 0; i < 4; i++)
        {
            if (!g[i].Grounded || !left[i]) continue;
            var j = i + 1; // the right wheel of the same axle
            if (!g[j].Grounded) continue;
            // The more compressed side gains what the other loses: 0.08 m against 0.05 m moves
            // 0.03 x AntiRoll x SpringRate. This must precede the tyre pass, whose grip limit
            // comes from the load.
            var delta = design.AntiRoll * design.SpringRate * (compression[i] - compression[j]);
            g[i].Load = MathF.Max(0f, g[i].Load + delta);
            g[j].Load = MathF.Max(0f, g[j].Load - delta);
        }

        var linear = Vector3.Zero;
        var angular = Vector3.Zero;
        for (var i = 0; i < 4; i++)
        {
            ref var s = ref g[i];
            if (!s.Grounded) continue;
            var mLong = EffectiveMass(invMass, s.Lever, s.Forward);
            var mLat = EffectiveMass(invMass, s.Lever, s.Side) / grounded;
            // The force that would bring the forward slip to zero within this substep, shared
            // among the grounded wheels. Clamping it to the resistance below slows the car without
            // pushing it backwards.
            var stop = -s.VLong * mLong / grounded / h;
            var isDriven = !front[i];
            var fLong = isDriven && driven > 0 ? drive / driven : 0f;
            // The exact comparison with zero works because Approach lands on its target instead of
            // creeping toward it.
            var resist = RollingResistance * s.Load + (isDriven && drive == 0f ? EngineBraking / MathF.Max(driven, 1) : 0f);
            fLong += Math.Clamp(stop, -resist, resist);
            // Cancels the sideways slip and offsets the wheel's share of gravity along the side
            // direction, so a car parked across a slope does not creep down it.
            var fLat = -s.VLat * mLat / h - mass * Vector3.Dot(gravity, s.Side) / grounded;
            var limit = design.Grip * s.Load;
            var use = limit <= 0f ? float.PositiveInfinity : MathF.Sqrt(fLong * fLong + fLat * fLat) / limit;
            if (use > 1f)
            {
                // A demand of twice the limit gives k = 0.85 / 2 = 0.425, so a sliding tyre
                // delivers 85% of the limit. Without load there is no tyre force.
                var k = float.IsInfinity(use) ? 0f : SlideGripShare / use;
                fLong *= k;
                fLat *= k;
            }
            var impulse = (s.Normal * s.Load + s.Forward * fLong + s.Side * fLat) * h;
            linear += impulse;
            angular += Vector3.Cross(s.Lever, impulse);
            if (s.Ground is { MotionType: MotionType.Dynamic } other) other.ApplyImpulse(-impulse, s.Point);
        }
        var speed = v.Length();
        var forwardSpeed = Vector3.Dot(v, ahead);
        linear += (-design.AeroDrag * speed * v - up * (design.Downforce * forwardSpeed * forwardSpeed)) * h;
        JVector dv = linear * invMass;
        body.Velocity += dv;
        body.AngularVelocity += (JVector)InverseInertia(angular);
    }

    private float EffectiveMass(float invMass, Vector3 lever, Vector3 dir)
    {
        // A push through the centre of mass meets the full mass; the longer the lever across the
        // direction, the more the body turns away and the smaller the result.
        var rd = Vector3.Cross(lever, dir);
        var turn = Vector3.Dot(rd, InverseInertia(rd));
        return 1f / (invMass + turn);
    }

    /// <summary>The world inverse inertia applied to a vector, as the engine works it out.</summary>
    private Vector3 InverseInertia(Vector3 v)
    {
        // InverseInertia is kept in the body frame, so the vector is turned into that frame,
        // multiplied and turned back.
        var q = body.Orientation;
        var local = JVector.ConjugatedTransform((JVector)v, q);
        return JVector.Transform(JVector.Transform(local, body.InverseInertia), q);
    }

    private static float Approach(float from, float to, float rate, float dt)
    {
        var step = rate * dt;
        return from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);
    }
}
