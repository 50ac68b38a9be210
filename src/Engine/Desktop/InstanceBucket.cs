using System.Numerics;
using HurdleDrive.Engine.Rendering;

namespace HurdleDrive.Engine.Desktop;

/// <summary>Every instance of one mesh drawn the same way this frame; one instanced draw call.</summary>
internal sealed class InstanceBucket
{
    public InstanceBucket(Mesh mesh, bool unlit, float gloss, int capacity = 32)
    {
        Mesh = mesh;
        Unlit = unlit;
        Gloss = gloss;
        Transforms = new Matrix4x4[Math.Max(capacity, 1)];
    }

    public Mesh Mesh { get; }
    public bool Unlit { get; }
    public float Gloss { get; }
    public Matrix4x4[] Transforms;
    public int Count;
    public bool Listed;

    /// <summary>The lights that reach any of this frame's instances (bit i for the frame's light i).</summary>
    public int LightMask;

    /// <summary>
    /// Room for every renderer of <paramref name="mesh"/>, so a view that later sees more of them grows nothing;
    /// <paramref name="uses"/> (from <see cref="CountUses"/>) spares a walk of the world for each new batch.
    /// </summary>
    public static int RoomFor(RenderWorld world, Mesh mesh, Dictionary<Mesh, int>? uses = null)
    {
        if (uses is not null) return Math.Max(uses.GetValueOrDefault(mesh), 32);
        var n = 0;
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (ReferenceEquals(renderers[i].Mesh, mesh)) n++;
        }
        return Math.Max(n, 32);
    }

    /// <summary>How many of the world's renderers use each mesh, counted in one walk.</summary>
    public static Dictionary<Mesh, int> CountUses(RenderWorld world)
    {
        var uses = new Dictionary<Mesh, int>(ReferenceEqualityComparer.Instance);
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].Mesh is { } m) uses[m] = uses.GetValueOrDefault(m) + 1;
        }
        return uses;
    }

    public void Add(in Matrix4x4 instance)
    {
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Transforms.Length * 2);
        Transforms[Count++] = instance;
    }
}
