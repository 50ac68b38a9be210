namespace HurdleDrive.Engine.Input;

/// <summary>What became of a request to bind a key or button.</summary>
public enum BindResult
{
    Bound,

    /// <summary>Another action of the same group has it; nothing changed.</summary>
    Clash,

    /// <summary>The window keeps it (screenshots) or it is no key at all; nothing changed.</summary>
    Reserved,
}
