namespace HurdleDrive.Engine.Rendering;

/// <summary>How a material's pixels combine with what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Solid, writes depth, casts shadows.</summary>
    Opaque,

    /// <summary>Alpha-blended, drawn after the solid objects from back to front.</summary>
    Transparent,

    /// <summary>Adds light (glows, light cones), drawn after the solid objects, never darkens.</summary>
    Additive,
}
