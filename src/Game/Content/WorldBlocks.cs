using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Content;

/// <summary>Boxes and cylinders for the courses: drawn with a shared material of their colour, with a collider as asked.</summary>
public static class WorldBlocks
{
    public static readonly Color Asphalt = Color.FromArgb(58, 60, 66);
    public static readonly Color Grass = Color.FromArgb(86, 140, 66);
    public static readonly Color Concrete = Color.FromArgb(176, 176, 168);
    public static readonly Color Paint = Color.FromArgb(240, 240, 236);
    public static readonly Color Caution = Color.FromArgb(250, 196, 30);

    public static SceneObject Box(SceneObject parent, string name, Vector3 local, Vector3 size, Color color, BlockKind kind = BlockKind.Solid,
        Quaternion? rotation = null, Palette.Finish finish = Palette.Finish.Matte)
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
        Mesh(o, PrimitiveType.Box, Vector3.Zero, size, color, finish);
        return o;
    }

    /// <summary>An upright cylinder (posts, barrels), solid with a box the size of its bounds.</summary>
    public static SceneObject Post(SceneObject parent, string name, Vector3 local, float diameter, float height, Color color, bool solid = true,
        Palette.Finish finish = Palette.Finish.Gloss)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        if (solid) o.AddComponent<BoxCollider>().Size = new Vector3(diameter, height, diameter);
        Mesh(o, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(diameter, height, diameter), color, finish);
        return o;
    }

    /// <summary>A drawn primitive on a child of <paramref name="owner"/>, scaled to <paramref name="size"/> so the owner's collider keeps its own size.</summary>
    public static MeshRenderer Mesh(SceneObject owner, PrimitiveType type, Vector3 local, Vector3 size, Color color,
        Palette.Finish finish = Palette.Finish.Matte, Quaternion? rotation = null)
    {
        var o = new SceneObject("Mesh", owner);
        o.Transform.LocalPosition = local;
        o.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Get(type);
        r.SharedMaterial = Palette.Current.Get(color, finish);
        if (color.A < 255) r.CastShadows = false;
        return r;
    }
}
