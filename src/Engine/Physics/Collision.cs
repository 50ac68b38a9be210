namespace HurdleDrive.Engine.Physics;

/// <summary>Two solid colliders started touching. Placeholder until the physics layer lands.</summary>
public sealed class Collision
{
    public Collision(Collider other) => Other = other;

    public Collider Other { get; }
}
