using System.Numerics;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Hurdles;

/// <summary>Throws its object's rigid body upward each time it becomes active: the wreck of a destroyed car.</summary>
public sealed class AddRandomForce : Behaviour
{
    /// <summary>Size of the upward force, in newtons over one physics step.</summary>
    public float speed = 400000f;

    public override void OnEnable()
    {
        var body = GetComponent<Rigidbody>() ?? GetComponentInParent<Rigidbody>();
        body?.AddForce(Vector3.UnitY * speed, ForceMode.Force);
    }
}
