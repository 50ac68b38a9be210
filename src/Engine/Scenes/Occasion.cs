/*
 * Gives each occasion its own bit, so the set that a behaviour type overrides fits in one value
 * and is tested with a single mask.
 */
namespace HurdleDrive.Engine.Scenes;

/// <summary>The engine occasions a behaviour type may override.</summary>
[Flags]
public enum Occasion
{
    None = 0,
    Create = 1 << 0,
    Enable = 1 << 1,
    Start = 1 << 2,
    Update = 1 << 3,
    LateUpdate = 1 << 4,
    PhysicsUpdate = 1 << 5,
    TriggerEnter = 1 << 6,
    TriggerStay = 1 << 7,
    TriggerExit = 1 << 8,
    CollisionEnter = 1 << 9,
    PointerDown = 1 << 10,
    PointerDrag = 1 << 11,
    PointerUp = 1 << 12,
    Disable = 1 << 13,
    Destroy = 1 << 14,
}
