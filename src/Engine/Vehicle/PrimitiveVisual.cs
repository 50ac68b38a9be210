using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Vehicle;

/// <summary>
/// A drawable piece of a built car or track: a primitive of <see cref="Size"/> centred on its object, in one colour.
/// It draws through a mesh renderer on a child object, sized there, so the object's own scale (and any
/// collider on it) stays as it is. The physics never reads it.
/// </summary>
public sealed class PrimitiveVisual : Behaviour
{
    private PrimitiveShape shape;
    private Vector3 size = Vector3.One;
    private Color color = Color.Gray;
    private bool isGlass;
    private Mesh? customMesh;
    private MeshRenderer? drawn;

    public PrimitiveShape Shape
    {
        get => shape;
        set { shape = value; Refresh(); }
    }

    /// <summary>Box edge lengths, or for a cylinder (width along X, diameter, diameter).</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; Refresh(); }
    }

    public Color Color
    {
        get => color;
        set { color = value; Refresh(); }
    }

    /// <summary>Glass and lamps: drawn shiny rather than painted.</summary>
    public bool IsGlass
    {
        get => isGlass;
        set { isGlass = value; Refresh(); }
    }

    /// <summary>A shape made for this part (in the part's own space, unscaled) drawn instead of the primitive; null for the primitive.</summary>
    public Mesh? CustomMesh
    {
        get => customMesh;
        set { customMesh = value; Refresh(); }
    }

    /// <summary>The renderer that draws this part, once the part is live.</summary>
    public MeshRenderer? Renderer => drawn;

    public override void OnCreate()
    {
        var child = new SceneObject(Owner.Name + " mesh", Owner);
        drawn = child.AddComponent<MeshRenderer>();
        Refresh();
    }

    public override void OnEnable()
    {
        if (drawn is not null) drawn.Enabled = true;
    }

    public override void OnDisable()
    {
        if (drawn is not null && !drawn.IsDestroyed) drawn.Enabled = false;
    }

    private void Refresh()
    {
        if (drawn is null || drawn.IsDestroyed) return;
        var t = drawn.Transform;
        if (customMesh is not null)
        {
            drawn.Mesh = customMesh;
            t.LocalRotation = Quaternion.Identity;
            t.LocalScale = Vector3.One;
        }
        else if (shape == PrimitiveShape.Cylinder)
        {
            // The built-in cylinder stands along Y; a wheel's axle is the part's X.
            drawn.Mesh = Primitives.Get(PrimitiveType.Cylinder);
            t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            t.LocalScale = new Vector3(size.Y, size.X, size.Z);
        }
        else
        {
            drawn.Mesh = Primitives.Get(PrimitiveType.Box);
            t.LocalRotation = Quaternion.Identity;
            t.LocalScale = size;
        }
        drawn.SharedMaterial = PrimitiveMaterials.For(color, isGlass);
    }
}
