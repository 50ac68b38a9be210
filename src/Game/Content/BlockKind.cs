namespace HurdleDrive.Content;

/// <summary>How a block takes part in physics.</summary>
public enum BlockKind
{
    /// <summary>Drawn only.</summary>
    Decor,

    /// <summary>A static collider the car hits and drives on.</summary>
    Solid,

    /// <summary>A trigger volume.</summary>
    Trigger,
}
