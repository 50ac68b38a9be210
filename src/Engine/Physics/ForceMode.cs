namespace HurdleDrive.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, acting over the next physics step (mass matters).</summary>
    Force,

    /// <summary>m/s², acting over the next physics step whatever the mass.</summary>
    Acceleration,

    /// <summary>N·s, a kick applied at the next physics step (mass matters).</summary>
    Impulse,

    /// <summary>m/s added to the velocity at the next physics step whatever the mass.</summary>
    VelocityChange,
}
