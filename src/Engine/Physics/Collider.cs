using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Physics;

/// <summary>A collision shape on a scene object. Placeholder until the physics layer lands.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
