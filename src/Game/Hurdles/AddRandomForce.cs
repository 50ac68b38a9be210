using System.Numerics;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Hurdles;

/// <summary>Kicks its rigid body upwards each time it is switched on (a destroyed car's wreck is thrown up).</summary>
public sealed class AddRandomForce : Behaviour
{
    /// <summary>The upward force in newtons, applied over one physics step.</summary>
    public float speed = 400000f;

    public override void OnEnable() => GetComponent<Rigidbody>()?.AddForce(Vector3.UnitY * speed, ForceMode.Force);
}
