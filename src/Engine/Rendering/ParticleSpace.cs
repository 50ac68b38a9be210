namespace HurdleDrive.Engine.Rendering;

/// <summary>Whether particles stay where they were emitted (world) or move with the system's object (local).</summary>
public enum ParticleSpace
{
    World,
    Local,
}
