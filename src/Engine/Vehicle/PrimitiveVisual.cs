using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Vehicle;

/// <summary>
/// A drawable piece of a built car or test track: a primitive of <see cref="Size"/> centred on its object, in one colour.
/// Renderers turn these into meshes; the physics never reads them.
/// </summary>
public sealed class PrimitiveVisual : Component
{
    public PrimitiveShape Shape { get; set; }

    /// <summary>Box edge lengths, or for a cylinder (width along X, diameter, diameter).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public Color Color { get; set; } = Color.Gray;

    /// <summary>Glass and lamps: drawn shiny or glowing rather than painted.</summary>
    public bool IsGlass { get; set; }
}
