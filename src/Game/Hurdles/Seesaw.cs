using System.Numerics;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Hurdles;

/// <summary>
/// A balance beam on a hinge: its object turns about its local X axis under the weight of the car's wheels standing on
/// its deck, against a bias that keeps the empty beam down at its near end and a spring that steadies it, with
/// damping, between two stops. The deck is a child collider of this object (moved as a kinematic body).
/// </summary>
public sealed class Seesaw : Behaviour
{
    /// <summary>Stop on each side, degrees; negative tilts lower the near (-Z) end.</summary>
    public float maxTilt = 11f;

    /// <summary>N·m pressing the near end down: the empty beam rests on it.</summary>
    public float bias = 21000f;

    /// <summary>N·m per radian back towards level.</summary>
    public float stiffness = 110000f;

    /// <summary>N·m·s per radian.</summary>
    public float damping = 40000f;

    /// <summary>kg·m² about the hinge.</summary>
    public float inertia = 9000f;

    /// <summary>The collider the car's wheels stand on.</summary>
    public Collider? deck;

    private Quaternion rest = Quaternion.Identity;
    private float angle;
    private float rate;

    /// <summary>The tilt now, degrees (positive: the far end is down).</summary>
    public float Tilt => angle * 180f / MathF.PI;

    /// <summary>How far past the hinge, along the beam, a car of this weight must stand for the beam to lie level.</summary>
    public static float BalancePoint(float bias, float mass) => bias / (mass * 9.81f);

    public override void OnStart()
    {
        rest = Transform.LocalRotation;
        angle = -maxTilt * MathF.PI / 180f;
        Apply();
    }

    public override void PhysicsUpdate()
    {
        var dt = Time.FixedDeltaTime;
        var torque = CarTorque() - bias - stiffness * angle - damping * rate;
        rate += torque / MathF.Max(inertia, 1f) * dt;
        angle += rate * dt;
        var stop = maxTilt * MathF.PI / 180f;
        if (angle > stop) { angle = stop; rate = MathF.Min(rate, 0f); }
        if (angle < -stop) { angle = -stop; rate = MathF.Max(rate, 0f); }
        Apply();
    }

    private void Apply() => Transform.LocalRotation = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);

    // The turning effect of every wheel standing on the deck: its spring force along the contact normal, about the hinge.
    private float CarTorque()
    {
        var car = PlayerVehicle.Current;
        if (car is null || deck is null) return 0f;
        var hinge = Transform.Position;
        var axis = Transform.TransformDirection(Vector3.UnitX);
        var sum = 0f;
        var wheels = car.Wheels;
        for (var i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (!w.IsGrounded || !ReferenceEquals(w.Ground, deck)) continue;
            var force = -w.ContactNormal * w.SuspensionForce;
            sum += Vector3.Dot(Vector3.Cross(w.ContactPoint - hinge, force), axis);
        }
        return sum;
    }
}
