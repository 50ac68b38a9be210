using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. <see cref="SharedMaterial"/> may be shared with other
/// renderers; <see cref="Material"/> gives this renderer its own copy the first time it is read, so changing it
/// changes only this object.
/// </summary>
public sealed class MeshRenderer : Behaviour, IRegistered
{
    private Material? shared;
    private bool ownsCopy;
    private int cachedVersion = int.MinValue;
    private Matrix4x4 world;
    private Vector3 worldCenter;
    private float worldRadius;
    private Mesh? cachedMesh;
    private int cachedMeshVersion = -1;

    int IRegistered.RegistryIndex { get; set; } = -1;

    public Mesh? Mesh { get; set; }

    /// <summary>The material as assigned, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => shared;
        set
        {
            shared = value;
            ownsCopy = false;
        }
    }

    /// <summary>This renderer's own material: a copy of the shared one made on first read. Assigning sets it as this renderer's own.</summary>
    public Material? Material
    {
        get
        {
            if (shared is null || ownsCopy) return shared;
            shared = new Material(shared, shared.Name + " (Instance)");
            ownsCopy = true;
            return shared;
        }
        set
        {
            shared = value;
            ownsCopy = value is not null;
        }
    }

    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Later orders draw over earlier ones among transparent objects.</summary>
    public int SortingOrder { get; set; }

    internal override void OnAttachedInternal() => RenderWorld.Of(Runtime.Current).Renderers.Add(this);

    internal override void OnRemovedInternal()
    {
        var rt = Runtime.CurrentOrNull;
        if (rt is not null) RenderWorld.Of(rt).Renderers.Remove(this);
    }

    /// <summary>Drawn this frame: enabled, on an active object, with a mesh and a material.</summary>
    public bool IsVisible => Mesh is not null && shared is not null && IsActiveAndEnabled;

    /// <summary>Local-to-world matrix (System.Numerics layout), cached until the transform changes.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            Refresh();
            return world;
        }
    }

    /// <summary>Centre and radius of a sphere around the drawn mesh, in world space.</summary>
    public (Vector3 Center, float Radius) WorldSphere
    {
        get
        {
            Refresh();
            return (worldCenter, worldRadius);
        }
    }

    private void Refresh()
    {
        var t = Transform;
        var mesh = Mesh;
        if (t.Version == cachedVersion && ReferenceEquals(mesh, cachedMesh) && (mesh is null || mesh.Version == cachedMeshVersion)) return;
        cachedVersion = t.Version;
        cachedMesh = mesh;
        cachedMeshVersion = mesh?.Version ?? -1;
        world = t.WorldMatrix;
        if (mesh is null)
        {
            worldCenter = t.Position;
            worldRadius = 0f;
            return;
        }
        worldCenter = Vector3.Transform(mesh.Bounds.Center, world);
        var s = t.LossyScale;
        var maxScale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        worldRadius = mesh.BoundingRadius * maxScale;
    }
}
