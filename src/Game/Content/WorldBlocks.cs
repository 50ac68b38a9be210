using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Content;

/// <summary>How a block takes part in physics.</summary>
public enum BlockKind
{
    /// <summary>Drawn only.</summary>
    Decor,

    /// <summary>A static collider the car hits and drives on.</summary>
    Solid,

    /// <summary>A trigger volume, drawn see-through.</summary>
    Trigger,
}

/// <summary>Boxes and cylinders for the courses: drawn in one colour, with a collider as asked.</summary>
public static class WorldBlocks
{
    public static readonly Color Asphalt = Color.FromArgb(62, 64, 70);
    public static readonly Color Grass = Color.FromArgb(78, 138, 64);
    public static readonly Color Concrete = Color.FromArgb(168, 168, 160);
    public static readonly Color Paint = Color.FromArgb(240, 240, 236);
    public static readonly Color Caution = Color.FromArgb(250, 196, 30);

    public static SceneObject Box(SceneObject parent, string name, Vector3 local, Vector3 size, Color color, BlockKind kind = BlockKind.Solid,
        Quaternion? rotation = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        o.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        if (kind != BlockKind.Decor)
        {
            var c = o.AddComponent<BoxCollider>();
            c.Size = size;
            c.IsTrigger = kind == BlockKind.Trigger;
        }
        var visual = o.AddComponent<PrimitiveVisual>();
        visual.Shape = PrimitiveShape.Box;
        visual.Size = size;
        visual.Color = color;
        visual.IsGlass = kind == BlockKind.Trigger;
        return o;
    }

    /// <summary>An upright cylinder (posts, cones, barrels), solid with a box the size of its bounds.</summary>
    public static SceneObject Post(SceneObject parent, string name, Vector3 local, float diameter, float height, Color color, bool solid = true)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        if (solid) o.AddComponent<BoxCollider>().Size = new Vector3(diameter, height, diameter);
        var drawn = new SceneObject("Shape", o);
        // Cylinders are drawn lying along X; stand this one up.
        drawn.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var visual = drawn.AddComponent<PrimitiveVisual>();
        visual.Shape = PrimitiveShape.Cylinder;
        visual.Size = new Vector3(height, diameter, diameter);
        visual.Color = color;
        return o;
    }
}
