/*
 * Render is the path of a frame: it collects the cameras, picks the sun, draws the shadow map
 * around one focus camera, fills the shared FrameUniforms, then calls DrawCamera for each
 * collected camera. DrawCamera culls the world's renderers into the draw lists and draws them; it
 * depends on what Render left in frame and shadowFar, and sets viewPos and the light arrays that
 * DrawSingle and LightMask read. Lists, lights and uniforms are reused from camera to camera, so
 * the order of these steps matters. PrepareBatches and ReleaseUnused work outside the frame, on
 * the batches and GPU copies kept here.
 */
using System.Numerics;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = HurdleDrive.Engine.Rendering.Camera;
using Material = Raylib_cs.Material;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// Draws one runtime's world each frame: the sun's shadow map, then every enabled camera in depth order
/// (sky, solid objects in instanced batches, single objects, light glows, transparent objects, particles,
/// then the camera's image effect). Allocates nothing in a steady frame.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly GpuMeshes meshes = new();
    private readonly GpuTextures textures = new();
    private readonly SurfaceShader plain = new(false);
    private readonly SurfaceShader instanced = new(true);
    private readonly ShadowPass shadow = new();
    private readonly SkyPass sky = new();
    private readonly ParticleRenderer particles = new();
    private readonly ImageEffectPass effects = new();
    private readonly ScaledView view = new();
    private readonly DrawLists lists = new();
    private readonly FrameUniforms frame = new();
    /// <summary>
    /// Scratch for one Render, sorted by depth. Its length is the limit: enabled cameras past the
    /// sixteenth are not drawn.
    /// </summary>
    private readonly Camera[] cameras = new Camera[16];
    private readonly Light[] nearLights = new Light[ShaderSources.MaxLights];
    /// <summary>
    /// Squared distances, parallel to nearLights and in ascending order.
    /// </summary>
    private readonly float[] nearDistances = new float[ShaderSources.MaxLights];
    /// <summary>
    /// Position in XYZ and range in W of the lights picked for the current camera; bit i of a light
    /// mask stands for entry i. DrawCamera has a local of the same name that is a distance.
    /// </summary>
    private readonly Vector4[] reach = new Vector4[ShaderSources.MaxLights];
    private int lightCount;
    private Vector3 viewPos;
    private float shadowFar;
    private readonly HashSet<Rendering.Mesh> meshesInUse = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Image32> texturesInUse = new(ReferenceEqualityComparer.Instance);
    private Material plainMaterial;
    private Material instancedMaterial;
    private readonly Texture2D whiteTexture;
    private RenderStats stats;

    public SceneRenderer()
    {
        plainMaterial = LoadMaterialDefault();
        plainMaterial.Shader = plain.Shader;
        instancedMaterial = LoadMaterialDefault();
        instancedMaterial.Shader = instanced.Shader;
        // Taken here because DrawSingle overwrites this slot; raylib's default albedo map is a
        // white pixel, so multiplying by it leaves the tint as it is.
        whiteTexture = plainMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public RenderStats Stats => stats;

    /// <summary>Draws the frame's 3D view at <paramref name="scale"/> of the window's size, smoothing edges after the fact when the preset asks.</summary>
    public void Render(Runtime runtime, float scale = 1f)
    {
        stats = default;
        var world = RenderWorld.Of(runtime);
        var screenW = GetRenderWidth();
        var screenH = GetRenderHeight();

        var camCount = CollectCameras(world);
        if (camCount == 0)
        {
            ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        var q = Quality.Current;
        var lighting = world.Lighting;
        var sun = FindSun(world);
        // A directional light in the scene replaces the lighting settings' sun in direction,
        // colour and shadow choice; without one the settings apply and shadows are on.
        var sunDir = sun?.Direction ?? lighting.SunDirection;
        // Normalising a zero vector gives NaN, so a direction this short becomes straight down.
        if (sunDir.LengthSquared() < 1e-8f) sunDir = -Vector3.UnitY;
        sunDir = Vector3.Normalize(sunDir);
        var sunColor = sun is null ? lighting.SunColor.ToVector3() * lighting.SunIntensity : sun.Color.ToVector3() * sun.Intensity;
        var sunShadows = sun?.Shadows ?? true;

        var smooth = q.AntiAliasing;
        // At full scale without smoothing the view goes straight to the window, saving the extra
        // copy. When the scaling shaders failed, it does so whatever the scale, at full size.
        var offscreen = view.Valid && (scale < 0.999f || smooth);
        var (drawW, drawH) = offscreen ? ScaledView.SizeAt(screenW, screenH, scale) : (screenW, screenH);

        // The one shadow map is shared by the cameras and fitted to this one: the main camera, or
        // the one drawn last.
        var focusCam = Camera.Main ?? cameras[camCount - 1];
        if (sunShadows && q.ShadowMapSize > 0)
        {
            var ft = focusCam.Transform;
            var half = q.ShadowDistance * 0.5f;
            var flatForward = new Vector3(ft.Forward.X, 0f, ft.Forward.Z);
            // A camera looking straight up or down has no direction along the ground; the map is
            // then centred on the camera itself.
            flatForward = flatForward.LengthSquared() > 1e-6f ? Vector3.Normalize(flatForward) : Vector3.Zero;
            var mapSize = ShadowMapSize(q.ShadowMapSize, drawW, drawH);
            // With a shadow distance of 100, half is 50 and the centre lies 30 ahead, so the
            // square reaches 80 ahead and 20 behind. That 80 is the 0.8 used for shadowFar below.
            shadow.Render(world, sunDir, ft.Position + flatForward * (half * 0.6f), half, mapSize, meshes);
            stats.ShadowDraws = shadow.CasterDraws;
            stats.ShadowTriangles = shadow.CasterTriangles;
            stats.ShadowMapSize = mapSize;
        }
        else
        {
            shadow.Skip();
        }

        frame.SunDir = sunDir;
        frame.SunColor = sunColor;
        frame.AmbientSky = lighting.AmbientSky.ToVector3();
        frame.AmbientGround = lighting.AmbientGround.ToVector3();
        frame.ShadowMode = shadow.Active ? ShadowMode(q.ShadowTaps) : 0;
        frame.ShadowTexel = shadow.Texel;
        frame.ShadowStrength = lighting.ShadowStrength;
        // The map's square reaches about this far ahead of the view; past it nothing is looked up.
        shadowFar = q.ShadowDistance * 0.8f;
        frame.ShadowFar = shadowFar;
        frame.FogColor = lighting.FogColor.ToVector3();
        frame.FogDensity = lighting.Fog ? lighting.FogDensity : 0f;
        frame.Grade = lighting.Grade;
        effects.Grade = lighting.Grade;
        frame.LightViewProjection = shadow.LightViewProjection;
        var occlusion = shadow.Active ? shadow.DepthTexture : default;
        // The occlusion slot carries the shadow depth texture into both shaders; a default texture
        // stands there when no map was drawn.
        plainMaterial.Maps[(int)MaterialMapIndex.Occlusion].Texture = occlusion;
        instancedMaterial.Maps[(int)MaterialMapIndex.Occlusion].Texture = occlusion;

        if (offscreen)
        {
            // Only the part in use is cleared; the stretched copy covers the whole window, so it needs no clear.
            view.Begin(screenW, screenH, scale);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(0, 0, drawW, drawH);
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
            Rlgl.DisableScissorTest();
        }
        else
        {
            ClearBackground(Raylib_cs.Color.Black);
        }
        stats.ViewWidth = drawW;
        stats.ViewHeight = drawH;
        for (var c = 0; c < camCount; c++)
        {
            DrawCamera(world, cameras[c], drawW, drawH, q, sunDir, sunColor, offscreen);
            // Dropping the reference keeps this array from holding on to a camera after it leaves
            // the scene.
            cameras[c] = null!;
        }
        stats.Cameras = camCount;
        if (offscreen) view.End(screenW, screenH, smooth);
        Rlgl.Viewport(0, 0, screenW, screenH);
    }

    /// <summary>
    /// Draws one camera into its part of the target. The steps depend on each other: PickLights
    /// fills what SetFrame and LightMask read, the lists are filled before they are drawn, and
    /// blended surfaces and particles follow the solid objects and sky they are mixed with.
    /// </summary>
    private void DrawCamera(RenderWorld world, Camera cam, int screenW, int screenH, QualityPreset q, Vector3 sunDir, Vector3 sunColor, bool offscreen)
    {
        var vp = cam.Viewport;
        var x = (int)MathF.Round(vp.X * screenW);
        var y = (int)MathF.Round(vp.Y * screenH);
        // At least one pixel, so a tiny viewport does not make the aspect a division by zero.
        var w = Math.Max(1, (int)MathF.Round(vp.Width * screenW));
        var h = Math.Max(1, (int)MathF.Round(vp.Height * screenH));
        var effect = effects.Valid && ImageEffectPass.Handles(cam.ImageEffect) ? cam.ImageEffect : null;
        var targetW = screenW;
        var targetH = screenH;
        Vector4 glRect;
        if (effect is not null)
        {
            // The effect gets an image of the camera's own size, so the rectangle starts at 0, 0;
            // effects.End later gets the place at x, y for the result.
            effects.Begin(w, h);
            targetW = w;
            targetH = h;
            glRect = new Vector4(0, 0, w, h);
            ClearTarget(cam, world.Lighting, glRect, scissor: false);
        }
        else
        {
            // Viewports count y from the top and OpenGL from the bottom: on a 1080 high target, y
            // 0 with height 540 gives 540.
            glRect = new Vector4(x, screenH - y - h, w, h);
            Rlgl.Viewport((int)glRect.X, (int)glRect.Y, w, h);
            ClearTarget(cam, world.Lighting, glRect, scissor: true);
        }

        var drawDistance = MathF.Min(q.DrawDistance, cam.FarClip);
        // Past where the fog leaves less than one step of 255 of a surface, drawing it changes no pixel: the sky
        // behind shows the horizon colour, which is the fog's unless a scene chose another.
        var reach = world.Lighting.FogColorOverride is null ? FogReach(frame.FogDensity, drawDistance) : drawDistance;
        var aspect = w / (float)h;
        var camPos = cam.ViewPosition;
        Gl3D.Begin(Gl3D.View(cam), Gl3D.Projection(cam, aspect, reach));

        frame.ViewPos = camPos;
        viewPos = camPos;
        frame.DrawDistance = drawDistance;
        PickLights(world, camPos, q.MaxLights);
        plain.SetFrame(frame);
        instanced.SetFrame(frame);

        lists.Clear();
        var renderers = world.Renderers;
        var mask = cam.CullingMask;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsVisible || (mask & (1 << r.Owner.Layer)) == 0) continue;
            var (center, radius) = r.WorldSphere;
            if (!cam.SphereVisible(center, radius, reach)) continue;
            lists.Add(r, camPos, world, LightMask(center, radius));
        }

        DrawBuckets();
        var singles = lists.Singles;
        for (var i = 0; i < singles.Length; i++) DrawSingle(singles[i]);
        if (cam.Clear == CameraClear.Sky) sky.Draw(cam, glRect, world.Lighting, sunDir, sunColor);

        var fog = new FogParams(world.Lighting.FogColor.ToVector4(), frame.FogDensity, drawDistance);
        LightEffects.Draw(world, cam, particles.SoftTexture, fog);
        DrawBlended();
        particles.Draw(world, cam, fog, ParticleLight());
        stats.Particles += particles.DrawnParticles;
        Gl3D.End();

        if (effect is not null)
        {
            Rlgl.Viewport(0, 0, screenW, screenH);
            effects.End(effect, new Rectangle(x, y, w, h), MathF.Max(cam.NearClip, 1e-3f), reach, offscreen ? view : null);
        }
        stats.DrawCalls += lists.DrawCalls;
    }

    private static void ClearTarget(Camera cam, SceneLighting lighting, Vector4 glRect, bool scissor)
    {
        if (scissor)
        {
            // Clearing ignores the viewport and obeys the scissor, so without it one camera's
            // clear would wipe the others' parts.
            Rlgl.EnableScissorTest();
            Rlgl.Scissor((int)glRect.X, (int)glRect.Y, (int)glRect.Z, (int)glRect.W);
        }
        switch (cam.Clear)
        {
            case CameraClear.DepthOnly:
                // ClearScreenBuffers clears colour and depth together; with colour writes masked,
                // the picture of earlier cameras stays and the depth is reset.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            case CameraClear.SolidColor:
                var bg = cam.BackgroundColor;
                Rlgl.ClearColor(bg.R, bg.G, bg.B, 255);
                Rlgl.ClearScreenBuffers();
                break;
            default:
                // The sky itself is drawn after the solid objects; the horizon colour shows if it cannot be.
                var hz = lighting.SkyHorizon;
                Rlgl.ClearColor(hz.R, hz.G, hz.B, 255);
                Rlgl.ClearScreenBuffers();
                break;
        }
        if (scissor) Rlgl.DisableScissorTest();
    }

    private void DrawBuckets()
    {
        var buckets = lists.Buckets;
        for (var i = 0; i < buckets.Count; i++)
        {
            var b = buckets[i];
            // Tint and texture placement are neutral because the colour comes with each instance.
            // Gloss, unlit and light mask are set per draw, so a bucket's instances share them.
            instanced.SetObject(Vector4.One, Vector3.Zero, b.Gloss, b.Unlit, true, UvIdentity, b.LightMask);
            DrawMeshInstanced(meshes.Get(b.Mesh), instancedMaterial, b.Transforms, b.Count);
            stats.Instances += b.Count;
            stats.Triangles += b.Mesh.TriangleCount * b.Count;
        }
    }

    /// <summary>How lit a soft particle is: the ambient light plus half the sun, capped at white.</summary>
    private Vector3 ParticleLight() =>
        Vector3.Min(Vector3.One, (frame.AmbientSky + frame.AmbientGround) * 0.5f + frame.SunColor * 0.5f);

    /// <summary>
    /// How far surfaces can still be seen through the fog: exp(-(density x d)^2) falls below 1/255 at
    /// d = sqrt(ln 255) / density; never more than the draw distance.
    /// </summary>
    internal static float FogReach(float fogDensity, float drawDistance) =>
        fogDensity > 0f ? MathF.Min(drawDistance, 2.354f / fogDensity) : drawDistance;

    /// <summary>The frame's lights whose range reaches a sphere, as bits.</summary>
    private int LightMask(Vector3 center, float radius)
    {
        var mask = 0;
        for (var i = 0; i < lightCount; i++)
        {
            var l = reach[i];
            // Spheres overlap when the centres are nearer than both radii together: range 10 and
            // radius 2 reach 12, so a distance of 11 sets the bit. Lights 0 and 2 give mask 5.
            var r = l.W + radius;
            if (Vector3.DistanceSquared(new Vector3(l.X, l.Y, l.Z), center) < r * r) mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>
    /// The shadow map's side: the preset's, but no finer than the view it lands on (the next power of two above
    /// its larger side), so a lowered view also renders a smaller map.
    /// </summary>
    internal static int ShadowMapSize(int preset, int viewW, int viewH)
    {
        var side = Math.Max(viewW, viewH);
        // For a 1920 by 1080 view, fit goes 512, 1024, 2048: a preset of 4096 gives 2048, and a
        // preset of 1024 stops the loop and gives 1024.
        var fit = 512;
        while (fit < side && fit < preset) fit *= 2;
        return Math.Min(preset, fit);
    }

    /// <summary>The surface shader's shadow filter for a number of taps: 1 hard, 2 four taps, 3 nine taps.</summary>
    internal static int ShadowMode(int taps) => taps >= 9 ? 3 : taps >= 4 ? 2 : 1;

    private static readonly Vector4 UvIdentity = new(1f, 1f, 0f, 0f);

    /// <summary>
    /// Draws one object with the plain shader, for both the single and the blended list. Mesh and
    /// material must be set. The shared plainMaterial is rewritten on each call, so the albedo slot
    /// is assigned even when the object has no texture.
    /// </summary>
    private void DrawSingle(MeshRenderer r)
    {
        var m = r.SharedMaterial!;
        var tex = m.MainTexture is { } t ? textures.Get(t) : whiteTexture;
        plainMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        var e = m.EffectiveEmission;
        var scale = m.MainTextureScale;
        var offset = m.MainTextureOffset;
        // Measured to the sphere's near side: a centre 85 away with radius 10 gives 75, which
        // still receives shadow when shadowFar is 80.
        var (center, radius) = r.WorldSphere;
        // Far objects take no shadow: the map does not reach them.
        var receive = r.ReceiveShadows && Vector3.Distance(center, viewPos) - radius < shadowFar;
        plain.SetObject(m.Color.ToVector4(), e, m.Glossiness, m.Shader == ShaderKind.Unlit, receive, new Vector4(scale.X, scale.Y, offset.X, offset.Y), LightMask(center, radius));
        DrawMesh(meshes.Get(r.Mesh!), plainMaterial, Gl3D.ToRaylib(r.WorldMatrix));
        stats.Triangles += r.Mesh!.TriangleCount;
    }

    private void DrawBlended()
    {
        var blended = lists.Blended;
        if (blended.Length == 0) return;
        lists.SortBlended();
        // Flushes what raylib has batched so it is drawn with depth writing still on.
        Rlgl.DrawRenderBatchActive();
        // Blended surfaces are tested against depth but do not write it, so one does not hide
        // another behind it.
        Rlgl.DisableDepthMask();
        var mode = Raylib_cs.BlendMode.Alpha;
        BeginBlendMode(mode);
        for (var i = 0; i < blended.Length; i++)
        {
            var r = blended[i];
            var want = r.SharedMaterial!.Blend == Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha;
            if (want != mode)
            {
                EndBlendMode();
                BeginBlendMode(want);
                mode = want;
            }
            DrawSingle(r);
        }
        EndBlendMode();
        // Needed before the next clear too: with depth writes off, clearing leaves the depth
        // buffer as it was.
        Rlgl.EnableDepthMask();
    }

    private int CollectCameras(RenderWorld world)
    {
        var n = 0;
        var all = world.Cameras;
        for (var i = 0; i < all.Count && n < cameras.Length; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled) continue;
            // Insertion by depth keeps the order stable and needs no allocation.
            var j = n++;
            while (j > 0 && cameras[j - 1].Depth > c.Depth)
            {
                cameras[j] = cameras[j - 1];
                j--;
            }
            cameras[j] = c;
        }
        return n;
    }

    /// <summary>
    /// Takes the first active directional light in list order; further ones add nothing, since
    /// PickLights skips that type.
    /// </summary>
    private static Light? FindSun(RenderWorld world)
    {
        var lights = world.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Type == LightType.Directional && l.IsActiveAndEnabled) return l;
        }
        return null;
    }

    /// <summary>The nearest spot and point lights to the camera, up to the quality's limit, into the frame uniforms.</summary>
    private void PickLights(RenderWorld world, Vector3 camPos, int max)
    {
        // The arrays hold MaxLights entries, so a higher quality limit is cut. A limit of zero
        // skips the loop and leaves no lights.
        max = Math.Min(max, ShaderSources.MaxLights);
        var n = 0;
        var lights = world.Lights;
        for (var i = 0; i < lights.Count && max > 0; i++)
        {
            var l = lights[i];
            if (l.Type == LightType.Directional || !l.IsActiveAndEnabled || l.Intensity <= 0f) continue;
            var d = Vector3.DistanceSquared(l.Transform.Position, camPos);
            if (n < max)
            {
                Insert(n++, l, d);
            }
            else if (d < nearDistances[n - 1])
            {
                // The list is full, so the farthest is overwritten. With max 2 and squared
                // distances 9, 4, 1 it goes 9, then 4 and 9, then 1 and 4.
                Insert(n - 1, l, d);
            }
        }
        frame.LightCount = n;
        lightCount = n;
        for (var i = 0; i < n; i++)
        {
            var l = nearLights[i];
            var p = l.Transform.Position;
            var c = l.Color.ToVector3() * l.Intensity;
            if (l.Type == LightType.Point)
            {
                // A cosine is at least -1, so an outer limit of -2 lets no direction fall outside
                // the cone: the light shines all round.
                frame.LightDirOuter[i] = new Vector4(0f, -1f, 0f, -2f);
                frame.LightColorInner[i] = new Vector4(c, -1f);
            }
            else
            {
                var (outer, inner) = l.SpotCosines();
                frame.LightDirOuter[i] = new Vector4(l.Direction, outer);
                frame.LightColorInner[i] = new Vector4(c, inner);
            }
            frame.LightPosRange[i] = new Vector4(p, MathF.Max(l.Range, 0.01f));
            reach[i] = frame.LightPosRange[i];
            nearLights[i] = null!;
        }
    }

    /// <summary>
    /// Moves entries farther than d one place up and puts the light in the gap. The entries below
    /// slot must already be sorted; what was in slot is overwritten.
    /// </summary>
    private void Insert(int slot, Light l, float d)
    {
        var j = slot;
        while (j > 0 && nearDistances[j - 1] > d)
        {
            nearLights[j] = nearLights[j - 1];
            nearDistances[j] = nearDistances[j - 1];
            j--;
        }
        nearLights[j] = l;
        nearDistances[j] = d;
    }

    /// <summary>Frees GPU copies that no renderer uses any more; called after a scene change.</summary>
    public void ReleaseUnused(RenderWorld world)
    {
        meshesInUse.Clear();
        texturesInUse.Clear();
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is { } m) meshesInUse.Add(m);
            if (r.SharedMaterial?.MainTexture is { } t) texturesInUse.Add(t);
        }
        // The low-detail stand-ins belong to meshes in use.
        foreach (var m in meshesInUse.ToArray()) meshesInUse.Add(world.LowDetail(m));
        meshes.ReleaseUnused(meshesInUse);
        textures.ReleaseUnused(texturesInUse);
        lists.Forget(meshesInUse);
        shadow.Forget(meshesInUse);
    }

    /// <summary>Makes the draw and shadow batches of every mesh of the world (see <see cref="DrawLists.Prepare"/>).</summary>
    public void PrepareBatches(RenderWorld world)
    {
        var uses = InstanceBucket.CountUses(world);
        lists.Prepare(world, uses);
        shadow.Prepare(world, uses);
    }

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        plain.Dispose();
        instanced.Dispose();
        shadow.Dispose();
        sky.Dispose();
        particles.Dispose();
        effects.Dispose();
        view.Dispose();
        // Frees the map arrays alone: the shaders belong to plain and instanced, and the textures
        // to the caches, the shadow pass or raylib.
        MemFree(plainMaterial.Maps);
        MemFree(instancedMaterial.Maps);
    }
}
