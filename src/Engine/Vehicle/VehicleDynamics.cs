using System.Numerics;
using HurdleDrive.Engine.Physics;
using Jitter2.Dynamics;
using JVector = Jitter2.LinearMath.JVector;

namespace HurdleDrive.Engine.Vehicle;

/// <summary>
/// The tyre and suspension forces of a ray-cast car, worked out before each physics substep. Every wheel sees the same
/// snapshot of the body's motion, and the forces are applied together at the end, so the wheels do not fight.
/// A held wheel also cancels its share of gravity along the road, so a braked car stands still on a slope.
/// </summary>
internal sealed class VehicleDynamics
{
    private const float SlideGripShare = 0.85f;
    private const float RollingResistance = 0.015f;
    private const float EngineBraking = 500f;

    private readonly PlayerVehicle car;
    private WheelState[] states = [];

    public VehicleDynamics(PlayerVehicle car) => this.car = car;

    private struct WheelState
    {
        public bool Active, Grounded, Braked;
        public Vector3 Mount, Point, Normal, Forward, Side, Lever;
        public float Distance, Load, LongForce, LatForce, VLong, VLat;
        public RigidBody? GroundBody;
        public Collider? GroundCollider;
    }

    public int Grounded { get; private set; }
    public int GroundedRear { get; private set; }
    public float MeanRearSlip { get; private set; }

    /// <summary>Works out and applies the wheel forces for one substep of <paramref name="h"/> seconds.</summary>
    public void Substep(RigidBody body, PhysicsWorld world, float h, in Controls controls)
    {
        var wheels = car.WheelList;
        if (states.Length != wheels.Count) states = new WheelState[wheels.Count];
        var design = car.Design;
        var mass = body.Mass;
        var invMass = 1f / mass;
        var p = (Vector3)body.Position;
        var q = Quaternion.Normalize(body.Orientation);
        var v = (Vector3)body.Velocity;
        var w = (Vector3)body.AngularVelocity;
        var up = Vector3.Transform(Vector3.UnitY, q);
        var gravity = (Vector3)world.Gravity;
        var inertia = new InverseInertia(body);

        // Rays and springs.
        int grounded = 0, drivenGrounded = 0, braked = 0;
        for (var i = 0; i < wheels.Count; i++)
        {
            ref var s = ref states[i];
            var wheel = wheels[i];
            s = default;
            s.Active = wheel.IsActiveAndEnabled;
            if (!s.Active) continue;
            s.Mount = p + Vector3.Transform(car.MountOf(i), q);
            var reach = wheel.SuspensionLength + wheel.Radius;
            if (!world.CastWheelRay(s.Mount, -up, reach, car.GroundLayers, body, out var hit)) continue;
            s.Grounded = true;
            s.Distance = hit.Distance;
            s.Point = hit.Point;
            s.Normal = hit.Normal;
            s.GroundCollider = hit.Collider;
            s.GroundBody = hit.Collider.Binding?.Body;
            s.Lever = s.Point - p;
            grounded++;
            if (wheel.IsDriven) drivenGrounded++;
        }

        var ahead = Vector3.Transform(Vector3.UnitZ, q);
        var steered = Vector3.Transform(ahead, Quaternion.CreateFromAxisAngle(up, -controls.Steer * MathF.PI / 180f));
        for (var i = 0; i < wheels.Count; i++)
        {
            ref var s = ref states[i];
            if (!s.Grounded) continue;
            var wheel = wheels[i];
            var vRel = v + Vector3.Cross(w, s.Lever) - GroundVelocity(s.GroundBody, s.Point);
            var compression = MathF.Max(0f, wheel.SuspensionLength + wheel.Radius - s.Distance);
            var closing = -Vector3.Dot(vRel, up);
            var force = wheel.SpringRate * compression + wheel.DamperRate * closing;
            // Past full bump the spring is very stiff, so the body does not slam into the road.
            var over = compression - wheel.SuspensionLength;
            if (over > 0f) force += wheel.SpringRate * 10f * over;
            s.Load = MathF.Max(0f, force);
            wheel.Compression = MathF.Min(compression, wheel.SuspensionLength);

            // The tyre's frame on the road.
            var heading = wheel.IsSteered ? steered : ahead;
            var fwd = heading - s.Normal * Vector3.Dot(heading, s.Normal);
            fwd = fwd.LengthSquared() > 1e-8f ? Vector3.Normalize(fwd) : heading;
            s.Forward = fwd;
            s.Side = Vector3.Cross(s.Normal, fwd);
            s.VLong = Vector3.Dot(vRel, fwd);
            s.VLat = Vector3.Dot(vRel, s.Side);
            s.Braked = controls.Brake > 0f || (wheel.HasHandbrake && controls.Handbrake > 0f);
            if (s.Braked) braked++;
        }
        AntiRoll(wheels, design);

        // Tyre forces, from the same snapshot for every wheel.
        var linear = Vector3.Zero;
        var angular = Vector3.Zero;
        float rearSlip = 0f;
        var rear = 0;
        for (var i = 0; i < wheels.Count; i++)
        {
            ref var s = ref states[i];
            var wheel = wheels[i];
            if (!s.Grounded)
            {
                wheel.IsGrounded = false;
                wheel.IsSkidding = false;
                wheel.SuspensionForce = 0f;
                wheel.Ground = null;
                if (s.Active) wheel.Compression = 0f;
                // In the air a driven wheel spins up with the throttle; the others slowly stop.
                wheel.AngularSpeed = wheel.IsDriven && controls.Drive != 0f
                    ? MathF.Sign(controls.Drive) * 60f
                    : wheel.AngularSpeed * (1f - MathF.Min(1f, 0.8f * h));
                continue;
            }
            var mLong = EffectiveMass(inertia, invMass, s.Lever, s.Forward);
            var mLat = EffectiveMass(inertia, invMass, s.Lever, s.Side) / grounded;

            // Force that would stop this point along the tyre within the substep, gravity's pull included.
            var holdLong = -s.VLong * mLong / MathF.Max(braked, 1) / h - mass * Vector3.Dot(gravity, s.Forward) / MathF.Max(braked, 1);
            float fLong;
            if (s.Braked)
            {
                var limit = controls.Brake * design.BrakeForce * wheel.BrakeShare
                            + (wheel.HasHandbrake ? controls.Handbrake * design.HandbrakeForce * 0.5f : 0f);
                fLong = Math.Clamp(holdLong, -limit, limit);
            }
            else
            {
                var stop = -s.VLong * mLong / grounded / h;
                fLong = wheel.IsDriven && drivenGrounded > 0 ? controls.Drive / drivenGrounded : 0f;
                var resist = RollingResistance * s.Load + (wheel.IsDriven && controls.Drive == 0f ? EngineBraking / MathF.Max(drivenGrounded, 1) : 0f);
                fLong += Math.Clamp(stop, -resist, resist);
            }
            var fLat = -s.VLat * mLat / h - mass * Vector3.Dot(gravity, s.Side) / grounded;

            // Friction ellipse: past the grip the tyre slides with a little less. The handbrake takes rear grip
            // sideways only, so the tail swings out while the locked wheels still hold the car along the road.
            var along = design.Grip * s.Load;
            var across = wheel.HasHandbrake ? along * (1f - controls.Handbrake * (1f - design.HandbrakeGrip)) : along;
            var use = Ellipse(fLong, fLat, along, across);
            var skidding = use > 1f;
            if (skidding)
            {
                var scale = SlideGripShare / use;
                fLong *= scale;
                fLat *= scale;
            }
            s.LongForce = fLong;
            s.LatForce = fLat;
            var impulse = (s.Normal * s.Load + s.Forward * fLong + s.Side * fLat) * h;
            linear += impulse;
            angular += Vector3.Cross(s.Lever, impulse);
            if (s.GroundBody is { MotionType: MotionType.Dynamic } other)
            {
                JVector back = -impulse;
                JVector at = s.Point;
                other.ApplyImpulse(back, at);
            }

            var locked = (wheel.HasHandbrake && controls.Handbrake > 0.5f) || (s.Braked && skidding && controls.Brake > 0.5f);
            wheel.AngularSpeed = locked ? 0f : s.VLong / wheel.Radius;
            var slip = MathF.Atan2(s.VLat, MathF.Max(MathF.Abs(s.VLong), 0.5f));
            wheel.IsGrounded = true;
            wheel.IsSkidding = skidding;
            wheel.SuspensionForce = s.Load;
            wheel.SlipAngle = slip;
            wheel.ContactPoint = s.Point;
            wheel.ContactNormal = s.Normal;
            wheel.Ground = s.GroundCollider;
            if (!wheel.IsFront)
            {
                rearSlip += MathF.Abs(slip);
                rear++;
            }
        }

        // Air drag and downforce at the centre of mass.
        var speed = v.Length();
        var forwardSpeed = Vector3.Dot(v, ahead);
        linear += (-design.AeroDrag * speed * v - up * (design.Downforce * forwardSpeed * forwardSpeed)) * h;

        for (var i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            if (!states[i].Active) continue;
            wheel.SpinAngle = (wheel.SpinAngle + wheel.AngularSpeed * h) % (2f * MathF.PI);
            wheel.SteerAngle = controls.SteerDegrees(wheel);
        }

        JVector dv = linear * invMass;
        body.Velocity += dv;
        body.AngularVelocity += (JVector)inertia.Times(angular);

        Grounded = grounded;
        GroundedRear = rear;
        MeanRearSlip = rear > 0 ? rearSlip / rear : 0f;
    }

    /// <summary>Stiffens the outer spring and softens the inner one of each axle in a turn, so the body rolls less.</summary>
    private void AntiRoll(IReadOnlyList<Wheel> wheels, CarDesign design)
    {
        for (var i = 0; i < wheels.Count; i++)
        {
            ref var a = ref states[i];
            if (!a.Grounded || !wheels[i].IsLeft) continue;
            for (var j = 0; j < wheels.Count; j++)
            {
                ref var b = ref states[j];
                if (j == i || !b.Grounded || wheels[j].IsLeft || wheels[j].IsFront != wheels[i].IsFront) continue;
                var k = design.AntiRoll * wheels[i].SpringRate;
                var delta = k * (wheels[i].Compression - wheels[j].Compression);
                a.Load = MathF.Max(0f, a.Load + delta);
                b.Load = MathF.Max(0f, b.Load - delta);
                break;
            }
        }
    }

    /// <summary>How much of the grip ellipse a force uses: 1 is at the limit.</summary>
    private static float Ellipse(float along, float across, float alongLimit, float acrossLimit)
    {
        if (alongLimit <= 0f || acrossLimit <= 0f) return along == 0f && across == 0f ? 0f : float.PositiveInfinity;
        var a = along / alongLimit;
        var b = across / acrossLimit;
        return MathF.Sqrt(a * a + b * b);
    }

    private static float EffectiveMass(in InverseInertia inertia, float invMass, Vector3 lever, Vector3 dir)
    {
        var rd = Vector3.Cross(lever, dir);
        var turn = Vector3.Dot(rd, inertia.Times(rd));
        return 1f / (invMass + turn);
    }

    /// <summary>The body's world inverse inertia for this substep, as its three columns.</summary>
    private readonly struct InverseInertia(RigidBody body)
    {
        private readonly Vector3 x = PhysicsMath.InverseInertiaWorld(body, Vector3.UnitX);
        private readonly Vector3 y = PhysicsMath.InverseInertiaWorld(body, Vector3.UnitY);
        private readonly Vector3 z = PhysicsMath.InverseInertiaWorld(body, Vector3.UnitZ);

        public Vector3 Times(Vector3 v) => x * v.X + y * v.Y + z * v.Z;
    }

    private static Vector3 GroundVelocity(RigidBody? ground, Vector3 point)
    {
        if (ground is null || ground.MotionType == MotionType.Static) return Vector3.Zero;
        return (Vector3)ground.Velocity + Vector3.Cross(ground.AngularVelocity, point - (Vector3)ground.Position);
    }
}

/// <summary>The driver's controls as the car applies them: drive force in newtons (negative reverses), brake and handbrake 0..1, steer in degrees (positive right).</summary>
internal readonly record struct Controls(float Drive, float Brake, float Handbrake, float Steer)
{
    public float SteerDegrees(Wheel wheel) => wheel.IsSteered ? Steer : 0f;
}
