/*
 * Renders the depth of the shadow casters as seen from the sun and publishes the texture, matrix
 * and counters of the result. Render runs one frame: LightMatrices builds the sun's view and
 * projection, CollectCasters sorts the opaque casters within the square into one instance bucket
 * per mesh, and Draw issues one instanced call per bucket. Buckets stay in a dictionary between
 * frames and are emptied, not rebuilt; Prepare fills it ahead of time and Forget prunes it. Active
 * turns true only at the end of Draw, so check it before using the map. The GL context must be
 * current from construction to Dispose.
 */
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Material = Raylib_cs.Material;
using Mesh = HurdleDrive.Engine.Rendering.Mesh;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// The sun's shadow map: a depth-only render of the shadow casters from the sun, over a square around the view,
/// snapped to whole texels so edges do not shimmer as the camera moves.
/// </summary>
internal sealed unsafe class ShadowPass : IDisposable
{
    /// <summary>
    /// How far the eye stands back from the focus, against sunDir. The far plane is twice this,
    /// which puts the focus midway through the depth range.
    /// </summary>
    private const float LightBackoff = 200f;
    private const int CullFront = 0;
    private const int CullBack = 1;
    /// <summary>
    /// Keyed by the identity of the mesh that LowDetail returned, so two meshes with equal contents
    /// still get a bucket each.
    /// </summary>
    private readonly Dictionary<Mesh, InstanceBucket> casters = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The buckets that received instances in the latest CollectCasters; the next call needs the
    /// list to know which ones to empty.
    /// </summary>
    private readonly List<InstanceBucket> active = new(256);
    private readonly Shader depthShader;
    private Material depthMaterial;
    private RenderTexture2D target;
    /// <summary>
    /// Side of the current target in texels; 0 means no target exists.
    /// </summary>
    private int size;

    public ShadowPass()
    {
        depthShader = LoadShaderFromMemory(
            ShaderSources.Program(ShaderSources.DepthVertex, true),
            ShaderSources.Program(ShaderSources.DepthFragment, true));
        // The Locs table is written through a raw pointer below, so a null table has to count as
        // invalid.
        Valid = IsShaderValid(depthShader) && depthShader.Locs != null;
        if (!Valid)
        {
            Log.Error("The shadow depth shader did not compile; shadows are off.");
            return;
        }
        // DrawMeshInstanced reads the attribute location of the per-instance matrix from the
        // MatrixModel slot, so that slot must point at instanceTransform.
        depthShader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(depthShader, "instanceTransform");
        depthMaterial = LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
    }

    public bool Valid { get; }

    /// <summary>True when this frame has a shadow map.</summary>
    public bool Active { get; private set; }

    /// <summary>World to the shadow map's clip space (raylib layout), for the surface shaders.</summary>
    public Matrix4x4 LightViewProjection { get; private set; } = Matrix4x4.Identity;

    public Texture2D DepthTexture => target.Depth;

    /// <summary>
    /// One texel in texture coordinates: a 2048 map gives 1 / 2048, about 0.00049. Zero before a
    /// target exists, which avoids a division by zero.
    /// </summary>
    public float Texel => size > 0 ? 1f / size : 0f;

    public int CasterDraws { get; private set; }

    public int CasterTriangles { get; private set; }

    /// <summary>
    /// Changes the flag alone: the matrix, counters and texture keep the values of the last draw.
    /// </summary>
    public void Skip() => Active = false;

    public void Render(RenderWorld world, Vector3 sunDir, Vector3 focus, float halfSize, int mapSize, GpuMeshes meshes)
    {
        Active = false;
        if (!Valid || mapSize <= 0) return;
        var (viewN, view, proj) = LightMatrices(sunDir, focus, halfSize, mapSize);
        CollectCasters(world, viewN, halfSize);
        Draw(active, view, proj, mapSize, meshes);
    }

    /// <summary>The sun's view (System.Numerics, for culling; and raylib layout) and projection, snapped to whole texels.</summary>
    public static (Matrix4x4 ViewNumerics, Matrix4x4 View, Matrix4x4 Projection) LightMatrices(Vector3 sunDir, Vector3 focus, float halfSize, int mapSize)
    {
        // The look-at matrix crosses up with the view direction, which collapses when they are
        // parallel. A sun within about 18 degrees of vertical (cosine 0.95) therefore uses Z as
        // up.
        var up = MathF.Abs(sunDir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var viewN = Matrix4x4.CreateLookAt(focus - sunDir * LightBackoff, focus, up);
        var p = Vector3.Transform(focus, viewN);
        // World units covered by one texel: halfSize 64 with mapSize 2048 gives 128 / 2048 =
        // 0.0625.
        var texelWorld = 2f * halfSize / mapSize;
        p.X = MathF.Round(p.X / texelWorld) * texelWorld;
        p.Y = MathF.Round(p.Y / texelWorld) * texelWorld;
        Matrix4x4.Invert(viewN, out var invView);
        var snapped = Vector3.Transform(p, invView);
        var eye = snapped - sunDir * LightBackoff;
        viewN = Matrix4x4.CreateLookAt(eye, snapped, up);
        var view = Raymath.MatrixLookAt(eye, snapped, up);
        // Near 1 and far 400 with the eye 200 from the centre: depth reaches 199 units toward the
        // sun and 200 beyond, provided sunDir has unit length.
        var proj = Raymath.MatrixOrtho(-halfSize, halfSize, -halfSize, halfSize, 1.0, LightBackoff * 2f);
        return (viewN, view, proj);
    }

    /// <summary>Renders the casters' depth into the shadow map.</summary>
    public void Draw(IReadOnlyList<InstanceBucket> buckets, Matrix4x4 view, Matrix4x4 proj, int mapSize, GpuMeshes meshes)
    {
        Active = false;
        // Repeated from Render because Draw is public and can be called directly with other
        // buckets and matrices.
        if (!Valid || mapSize <= 0) return;
        EnsureTarget(mapSize);
        BeginTextureMode(target);
        ClearBackground(Raylib_cs.Color.White);
        Gl3D.Begin(view, proj);
        // Back faces only: lit surfaces then never shadow themselves, and one-sided ground planes cost no fill.
        Rlgl.SetCullFace(CullFront);
        var triangles = 0;
        for (var i = 0; i < buckets.Count; i++)
        {
            var b = buckets[i];
            triangles += b.Mesh.TriangleCount * b.Count;
            DrawMeshInstanced(meshes.Get(b.Mesh), depthMaterial, b.Transforms, b.Count);
        }
        // The cull face is global GL state; left on front, it would make later draws lose their
        // front faces.
        Rlgl.SetCullFace(CullBack);
        Gl3D.End();
        EndTextureMode();
        CasterDraws = buckets.Count;
        CasterTriangles = triangles;
        LightViewProjection = Raymath.MatrixMultiply(view, proj);
        Active = true;
    }

    /// <summary>Makes the batch of every shadow caster of the world while the scene is new, so none is made mid-play.</summary>
    public void Prepare(RenderWorld world, Dictionary<Mesh, int>? uses = null)
    {
        // Counted once here and shared by all buckets made in the loop, unless the caller already
        // has the counts.
        uses ??= InstanceBucket.CountUses(world);
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // Hidden ones too: they may be switched on in play.
            if (r.Mesh is not null && r.CastShadows && r.SharedMaterial is { Blend: Rendering.BlendMode.Opaque }) CasterBucket(world, r, uses);
        }
    }

    private InstanceBucket CasterBucket(RenderWorld world, MeshRenderer r, Dictionary<Mesh, int>? uses = null)
    {
        // The bucket is keyed and drawn by the low-detail mesh, while its room is worked out from
        // the renderer's own mesh.
        var mesh = world.LowDetail(r.Mesh!);
        if (!casters.TryGetValue(mesh, out var bucket))
        {
            bucket = new InstanceBucket(mesh, false, 0f, InstanceBucket.RoomFor(world, r.Mesh!, uses));
            casters[mesh] = bucket;
        }
        return bucket;
    }

    private void CollectCasters(RenderWorld world, Matrix4x4 viewN, float halfSize)
    {
        // Must run before the list is cleared. Otherwise old instances would stay in the buckets,
        // and a bucket still marked Listed would never be added to the new list.
        for (var i = 0; i < active.Count; i++)
        {
            active[i].Count = 0;
            active[i].Listed = false;
        }
        active.Clear();
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.CastShadows || !r.IsVisible || r.SharedMaterial!.Blend != Rendering.BlendMode.Opaque) continue;
            var (center, radius) = r.WorldSphere;
            var lp = Vector3.Transform(center, viewN);
            // Sphere against square in the sun's view, sideways only. With halfSize 60 and radius
            // 5, a centre at X 64 is kept and one at 66 is dropped.
            if (MathF.Abs(lp.X) > halfSize + radius || MathF.Abs(lp.Y) > halfSize + radius) continue;
            var bucket = CasterBucket(world, r);
            if (!bucket.Listed)
            {
                bucket.Listed = true;
                active.Add(bucket);
            }
            bucket.Add(Gl3D.ToRaylib(r.WorldMatrix));
        }
    }

    /// <summary>Drops buckets of meshes that are gone.</summary>
    public void Forget(HashSet<Mesh> inUse)
    {
        // Keys are low-detail meshes, so inUse must contain those, or live buckets are dropped and
        // made again on next use. The list is allocated only when something is dead.
        List<Mesh>? dead = null;
        foreach (var m in casters.Keys)
        {
            if (!inUse.Contains(m)) (dead ??= new()).Add(m);
        }
        if (dead is null) return;
        foreach (var m in dead) casters.Remove(m);
    }

    private void EnsureTarget(int mapSize)
    {
        // The target is rebuilt only when the requested size changes; otherwise the same texture
        // is redrawn.
        if (size == mapSize) return;
        ReleaseTarget();
        target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        // The last argument asks for a texture instead of a renderbuffer, so that shaders can
        // sample the depth.
        target.Depth.Id = Rlgl.LoadTextureDepth(mapSize, mapSize, false);
        target.Depth.Width = mapSize;
        target.Depth.Height = mapSize;
        target.Depth.Format = PixelFormat.UncompressedGrayscale;
        target.Depth.Mipmaps = 1;
        // There is no colour texture, but BeginTextureMode takes its viewport from these two
        // fields.
        target.Texture.Width = mapSize;
        target.Texture.Height = mapSize;
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(target.Id)) Log.Warn($"The {mapSize}x{mapSize} shadow map framebuffer is incomplete.");
        Rlgl.DisableFramebuffer();
        size = mapSize;
    }

    private void ReleaseTarget()
    {
        if (size == 0) return;
        Rlgl.UnloadTexture(target.Depth.Id);
        Rlgl.UnloadFramebuffer(target.Id);
        size = 0;
    }

    public void Dispose()
    {
        ReleaseTarget();
        if (Valid) UnloadShader(depthShader);
    }
}
