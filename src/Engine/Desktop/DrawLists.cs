using System.Numerics;
using HurdleDrive.Engine.Rendering;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// A camera's visible renderers sorted into draw groups: plain solid surfaces share instanced draws per mesh
/// (their colours ride along per instance); textured or glowing ones are drawn one by one; transparent and
/// additive ones are drawn last, back to front. Reused every frame, so it allocates only while growing.
/// </summary>
internal sealed class DrawLists
{
    private readonly Dictionary<BucketKey, InstanceBucket> buckets = new();
    private readonly List<InstanceBucket> active = new(256);
    private MeshRenderer[] singles = new MeshRenderer[64];
    private MeshRenderer[] blended = new MeshRenderer[64];
    private float[] blendedKeys = new float[64];
    private int singleCount;
    private int blendedCount;

    public IReadOnlyList<InstanceBucket> Buckets => active;
    public ReadOnlySpan<MeshRenderer> Singles => singles.AsSpan(0, singleCount);
    public ReadOnlySpan<MeshRenderer> Blended => blended.AsSpan(0, blendedCount);

    public int DrawCalls => active.Count + singleCount + blendedCount;

    public void Clear()
    {
        for (var i = 0; i < active.Count; i++)
        {
            active[i].Count = 0;
            active[i].Listed = false;
            active[i].LightMask = 0;
        }
        active.Clear();
        singleCount = 0;
        blendedCount = 0;
    }

    /// <summary>Whether a material can be drawn in a shared instanced batch.</summary>
    public static bool Instanceable(Material m) =>
        m.Blend == BlendMode.Opaque && m.MainTexture is null && !m.EmissionEnabled &&
        m.Shader is ShaderKind.Lit or ShaderKind.Unlit;

    /// <summary>Meshes whose nearest point is further than this from the camera are drawn from their coarser stand-in.</summary>
    public const float LowDetailDistance = 35f;

    /// <param name="lightMask">The frame's lights that reach this renderer; a shared batch lights with all its members' lights.</param>
    public void Add(MeshRenderer r, Vector3 viewPos, RenderWorld world, int lightMask = 0)
    {
        var m = r.SharedMaterial!;
        if (m.Blend != BlendMode.Opaque)
        {
            if (blendedCount == blended.Length)
            {
                Array.Resize(ref blended, blended.Length * 2);
                Array.Resize(ref blendedKeys, blended.Length);
            }
            var (center, _) = r.WorldSphere;
            blended[blendedCount] = r;
            blendedKeys[blendedCount] = r.SortingOrder * 100000f - Vector3.Distance(center, viewPos);
            blendedCount++;
            return;
        }
        if (Instanceable(m) && r.ReceiveShadows)
        {
            var mesh = r.Mesh!;
            var (center, radius) = r.WorldSphere;
            var near = LowDetailDistance + radius;
            if (Vector3.DistanceSquared(center, viewPos) > near * near) mesh = world.LowDetail(mesh);
            var bucket = BucketFor(world, r, mesh, m);
            if (!bucket.Listed)
            {
                bucket.Listed = true;
                active.Add(bucket);
            }
            bucket.Add(Gl3D.Instance(r.WorldMatrix, m.Color));
            bucket.LightMask |= lightMask;
            return;
        }
        if (singleCount == singles.Length) Array.Resize(ref singles, singles.Length * 2);
        singles[singleCount++] = r;
    }

    /// <summary>Orders the transparent and additive renderers for drawing: lower sorting order first, then far to near.</summary>
    public void SortBlended() => Array.Sort(blendedKeys, blended, 0, blendedCount);

    /// <summary>
    /// Makes the batches of every renderer of the world, of its mesh and of the coarse copy, while the scene is new,
    /// so a mesh that first comes into view in the middle of play makes none.
    /// </summary>
    public void Prepare(RenderWorld world, Dictionary<Mesh, int>? uses = null)
    {
        uses ??= InstanceBucket.CountUses(world);
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { } mesh || r.SharedMaterial is not { } m || !Instanceable(m) || !r.ReceiveShadows) continue;
            BucketFor(world, r, mesh, m, uses);
            BucketFor(world, r, world.LowDetail(mesh), m, uses);
        }
    }

    private InstanceBucket BucketFor(RenderWorld world, MeshRenderer r, Mesh mesh, Material m, Dictionary<Mesh, int>? uses = null)
    {
        var key = new BucketKey(mesh, m.Shader == ShaderKind.Unlit, (int)MathF.Round(m.Glossiness * 20f));
        if (!buckets.TryGetValue(key, out var bucket))
        {
            bucket = new InstanceBucket(key.Mesh, key.Unlit, key.Gloss / 20f, InstanceBucket.RoomFor(world, r.Mesh!, uses));
            buckets[key] = bucket;
        }
        return bucket;
    }

    /// <summary>Drops buckets of meshes that are gone, so the dictionary does not keep dead scenes alive.</summary>
    public void Forget(HashSet<Mesh> inUse)
    {
        List<BucketKey>? dead = null;
        foreach (var k in buckets.Keys)
        {
            if (!inUse.Contains(k.Mesh)) (dead ??= new()).Add(k);
        }
        if (dead is null) return;
        foreach (var k in dead) buckets.Remove(k);
    }
}
