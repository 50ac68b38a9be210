using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Rendering;

/// <summary>The built-in meshes of the running host, and a short way to make an object that shows one.</summary>
public static class Primitives
{
    public static Mesh Get(PrimitiveType type) => RenderWorld.Current.Primitive(type);

    /// <summary>The coarser version of a round built-in mesh the renderer draws far away (the mesh itself for flat ones).</summary>
    public static Mesh GetCoarse(PrimitiveType type) => RenderWorld.Current.LowDetail(Get(type));

    /// <summary>A new scene object with a <see cref="MeshRenderer"/> drawing the primitive in <paramref name="material"/>.</summary>
    public static SceneObject Create(PrimitiveType type, string name, Material material, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = Get(type);
        r.SharedMaterial = material;
        return obj;
    }
}
