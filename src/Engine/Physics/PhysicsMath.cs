using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HurdleDrive.Engine.Physics;

/// <summary>Small conversions between Jitter's and System.Numerics' views of a body.</summary>
internal static class PhysicsMath
{
    /// <summary>World inverse inertia times a world vector, from the body-space tensor (valid before the first step too).</summary>
    public static Vector3 InverseInertiaWorld(RigidBody body, Vector3 v)
    {
        var q = body.Orientation;
        JVector local = JVector.ConjugatedTransform((JVector)v, q);
        var inv = body.InverseInertia;
        var scaled = JVector.Transform(local, inv);
        return JVector.Transform(scaled, q);
    }
}
