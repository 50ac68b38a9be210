using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Hurdles;

/// <summary>
/// Marks an object kept for reuse: its <see cref="DestroyObject"/> switches it off instead of destroying it, and whoever
/// made it gives it out again once it is off.
/// </summary>
public sealed class Pooled : Behaviour
{
    /// <summary>Off and whole: ready to be given out again.</summary>
    public bool IsFree => !IsDestroyed && !Owner.IsDestroyed && !Owner.ActiveSelf;
}
