/*
 * Measure opens its own window, sorts the items into instance buckets by mesh, runs warmup plus
 * measured frames and closes the window again. A frame empties the buckets, refills them with the
 * items' current transforms, draws the shadow map from the depth buckets, then the lit buckets,
 * the sky and the UI. The camera stays fixed, so the view matrices and most uniforms are computed
 * once before the loop; what the shadow pass yields is copied into the uniforms during the frame,
 * before SetFrame.
 */
using System.Diagnostics;
using System.Numerics;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Material = Raylib_cs.Material;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// The benchmark's reference: a bare raylib loop that makes the same draw calls as the engine's renderer for a
/// fixed set of lit, shadow-casting objects (shadow pass, sky, one instanced draw per mesh) with none of the
/// engine around it: no scene objects, no culling, no frame loop. Lives here because only this folder may call raylib.
/// </summary>
internal static unsafe class RenderBaseline
{
    /// <summary>
    /// FrameMs and BytesPerFrame cover the measured frames, not the warmup; Instances and DrawCalls
    /// are those of the last frame, and ShadowDraws is the number of depth buckets. The frame count
    /// must be above zero, as the byte total is divided by it.
    /// </summary>
    public static (double[] FrameMs, double BytesPerFrame, int Instances, int DrawCalls, int ShadowDraws) Measure(
        IReadOnlyList<BaselineItem> items, BaselineUi ui, Vector3 cameraPos, Vector3 cameraTarget, float fov, int width, int height, int warmup, int frames, string? screenshot = null)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        InitWindow(width, height, WindowOptions.Title + " baseline");
        // Zero lifts the frame cap, so raylib does not wait inside EndDrawing, which the stopwatch
        // covers.
        SetTargetFPS(0);
        var meshes = new GpuMeshes();
        var plain = new SurfaceShader(false);
        var instanced = new SurfaceShader(true);
        var shadow = new ShadowPass();
        var sky = new SkyPass();
        var pictures = new GpuTextures();
        using var fontLog = new Hosting.Logger { WriteToConsole = false };
        var fonts = Fonts.Load(fontLog);
        var mat = LoadMaterialDefault();
        mat.Shader = instanced.Shader;
        var lighting = new SceneLighting();
        var q = Quality.Current;

        // One bucket per mesh, as the renderer makes for plain opaque materials; far round meshes and
        // every shadow caster use the low-detail stand-in, as there.
        var litBuckets = new List<InstanceBucket>();
        var depthBuckets = new List<InstanceBucket>();
        var litSlot = new int[items.Count];
        var litLowSlot = new int[items.Count];
        var depthSlot = new int[items.Count];
        var litByMesh = new Dictionary<Rendering.Mesh, int>(ReferenceEqualityComparer.Instance);
        var depthByMesh = new Dictionary<Rendering.Mesh, int>(ReferenceEqualityComparer.Instance);
        int Slot(Dictionary<Rendering.Mesh, int> map, List<InstanceBucket> list, Rendering.Mesh m, float gloss)
        {
            if (map.TryGetValue(m, out var b)) return b;
            map[m] = list.Count;
            list.Add(new InstanceBucket(m, false, gloss));
            return list.Count - 1;
        }
        for (var i = 0; i < items.Count; i++)
        {
            litSlot[i] = Slot(litByMesh, litBuckets, items[i].Mesh, 0.2f);
            litLowSlot[i] = Slot(litByMesh, litBuckets, items[i].LowDetail, 0.2f);
            depthSlot[i] = Slot(depthByMesh, depthBuckets, items[i].LowDetail, 0f);
        }
        var lodSq = DrawLists.LowDetailDistance * DrawLists.LowDetailDistance;

        var frame = new FrameUniforms
        {
            SunDir = lighting.SunDirection,
            SunColor = lighting.SunColor.ToVector3() * lighting.SunIntensity,
            AmbientSky = lighting.AmbientSky.ToVector3(),
            AmbientGround = lighting.AmbientGround.ToVector3(),
            ShadowStrength = lighting.ShadowStrength,
            FogColor = lighting.FogColor.ToVector3(),
            FogDensity = lighting.FogDensity,
            ViewPos = cameraPos,
            DrawDistance = q.DrawDistance,
            ShadowFar = q.ShadowDistance * 0.8f,
        };
        var mapSize = SceneRenderer.ShadowMapSize(q.ShadowMapSize, width, height);
        var forward = Vector3.Normalize(cameraTarget - cameraPos);
        // The cross product is zero when the camera looks straight up or down, and normalising it
        // gives NaN, so the view direction must not be vertical.
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var up = Vector3.Cross(right, forward);
        var view = Raymath.MatrixLookAt(cameraPos, cameraTarget, Vector3.UnitY);
        var proj = Raymath.MatrixPerspective(fov * MathF.PI / 180f, width / (float)height, 0.3f, q.DrawDistance);
        var flat = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        // The shadow square is centred 0.6 of this ahead of the camera, so it reaches 1.6 halves,
        // which is the 0.8 of the shadow distance set as ShadowFar.
        var half = q.ShadowDistance * 0.5f;

        var times = new double[frames];
        var sw = new Stopwatch();
        long allocStart = 0;
        var t = 0f;
        // Warmup frames have negative numbers: warmup 60 and frames 300 run from -60 to 299, and
        // those from 0 on are timed.
        for (var f = -warmup; f < frames; f++)
        {
            if (f == 0) allocStart = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            BeginDrawing();
            t += GetFrameTime();
            foreach (var b in litBuckets) b.Count = 0;
            foreach (var b in depthBuckets) b.Count = 0;
            for (var i = 0; i < items.Count; i++)
            {
                var it = items[i];
                var yaw = (it.YawDegrees + it.SpinDegreesPerSecond * t) * MathF.PI / 180f;
                // Row vectors: scale first, then turn, then move. Another order would swing the
                // item around the origin or scale its position.
                var world = Matrix4x4.CreateScale(it.Scale) * Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f)) * Matrix4x4.CreateTranslation(it.Position);
                var far = Vector3.DistanceSquared(it.Position, cameraPos) > lodSq;
                litBuckets[far ? litLowSlot[i] : litSlot[i]].Add(Gl3D.Instance(world, it.Color));
                depthBuckets[depthSlot[i]].Add(Gl3D.ToRaylib(world));
            }

            ClearBackground(Raylib_cs.Color.Black);
            var (_, lview, lproj) = ShadowPass.LightMatrices(frame.SunDir, cameraPos + flat * (half * 0.6f), half, mapSize);
            shadow.Draw(depthBuckets, lview, lproj, mapSize, meshes);
            // These come from the shadow pass just drawn and must be set before SetFrame hands the
            // uniforms to the shaders.
            frame.ShadowMode = shadow.Active ? SceneRenderer.ShadowMode(q.ShadowTaps) : 0;
            frame.ShadowTexel = shadow.Texel;
            frame.LightViewProjection = shadow.LightViewProjection;
            mat.Maps[(int)MaterialMapIndex.Occlusion].Texture = shadow.DepthTexture;

            var rect = new Vector4(0, 0, width, height);
            Rlgl.Viewport(0, 0, width, height);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(0, 0, width, height);
            Rlgl.ClearColor(200, 214, 230, 255);
            Rlgl.ClearScreenBuffers();
            Rlgl.DisableScissorTest();

            Gl3D.Begin(view, proj);
            plain.SetFrame(frame);
            instanced.SetFrame(frame);
            for (var b = 0; b < litBuckets.Count; b++)
            {
                var bucket = litBuckets[b];
                // A mesh's full or low-detail bucket is empty when its items are all on the other
                // side of the distance limit.
                if (bucket.Count == 0) continue;
                instanced.SetObject(Vector4.One, Vector3.Zero, bucket.Gloss, false, true, new Vector4(1, 1, 0, 0), 0);
                DrawMeshInstanced(meshes.Get(bucket.Mesh), mat, bucket.Transforms, bucket.Count);
            }
            // The tangent takes half the field of view in radians: 60 degrees gives tan(30) =
            // 0.577.
            sky.Draw(forward, right, up, cameraPos, MathF.Tan(fov * MathF.PI / 360f), rect, lighting, frame.SunDir, frame.SunColor);
            Gl3D.End();
            Rlgl.DisableBackfaceCulling();
            ui.Draw(pictures, fonts);
            // Quads still waiting in raylib's batch are drawn by this flush, which must happen
            // while culling is off.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            if (f == frames - 1 && screenshot is not null) ScreenCapture.Save(screenshot);
            EndDrawing();
            if (f >= 0) times[f] = sw.Elapsed.TotalMilliseconds;
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - allocStart) / (double)frames;
        var instances = 0;
        var draws = 0;
        foreach (var b in litBuckets)
        {
            instances += b.Count;
            if (b.Count > 0) draws++;
        }

        // Frees the map array alone. UnloadMaterial would also unload the shader and textures,
        // which belong to the objects disposed below.
        MemFree(mat.Maps);
        fonts.Dispose();
        pictures.Dispose();
        sky.Dispose();
        shadow.Dispose();
        instanced.Dispose();
        plain.Dispose();
        meshes.Dispose();
        // Comes last, since freeing GPU objects needs the window's graphics context.
        CloseWindow();
        return (times, bytes, instances, draws, depthBuckets.Count);
    }
}
