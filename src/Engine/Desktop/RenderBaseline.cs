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
    public static (double[] FrameMs, double BytesPerFrame, int Instances, int DrawCalls) Measure(
        IReadOnlyList<BaselineItem> items, Vector3 cameraPos, Vector3 cameraTarget, float fov, int width, int height, int warmup, int frames)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        InitWindow(width, height, WindowOptions.Title + " baseline");
        SetTargetFPS(0);
        var meshes = new GpuMeshes();
        var plain = new SurfaceShader(false);
        var instanced = new SurfaceShader(true);
        var shadow = new ShadowPass();
        var sky = new SkyPass();
        var mat = LoadMaterialDefault();
        mat.Shader = instanced.Shader;
        var lighting = new SceneLighting();
        var q = Quality.Current;

        // One bucket per mesh, as the renderer would make for plain opaque materials.
        var litBuckets = new List<InstanceBucket>();
        var depthBuckets = new List<InstanceBucket>();
        var slot = new int[items.Count];
        var byMesh = new Dictionary<Rendering.Mesh, int>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < items.Count; i++)
        {
            if (!byMesh.TryGetValue(items[i].Mesh, out var b))
            {
                b = litBuckets.Count;
                byMesh[items[i].Mesh] = b;
                litBuckets.Add(new InstanceBucket(items[i].Mesh, false, 0.2f));
                depthBuckets.Add(new InstanceBucket(items[i].Mesh, false, 0f));
            }
            slot[i] = b;
        }

        var frame = new FrameUniforms
        {
            SunDir = lighting.SunDirection,
            SunColor = lighting.SunColor.Rgb * lighting.SunIntensity,
            AmbientSky = lighting.AmbientSky.Rgb,
            AmbientGround = lighting.AmbientGround.Rgb,
            ShadowStrength = lighting.ShadowStrength,
            FogColor = lighting.FogColor.Rgb,
            FogDensity = lighting.FogDensity,
            ViewPos = cameraPos,
            DrawDistance = q.DrawDistance,
        };
        var forward = Vector3.Normalize(cameraTarget - cameraPos);
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var up = Vector3.Cross(right, forward);
        var view = Raymath.MatrixLookAt(cameraPos, cameraTarget, Vector3.UnitY);
        var proj = Raymath.MatrixPerspective(fov * MathF.PI / 180f, width / (float)height, 0.3f, q.DrawDistance);
        var flat = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        var half = q.ShadowDistance * 0.5f;

        var times = new double[frames];
        var sw = new Stopwatch();
        long allocStart = 0;
        var t = 0f;
        for (var f = -warmup; f < frames; f++)
        {
            if (f == 0) allocStart = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            BeginDrawing();
            t += GetFrameTime();
            for (var b = 0; b < litBuckets.Count; b++)
            {
                litBuckets[b].Count = 0;
                depthBuckets[b].Count = 0;
            }
            for (var i = 0; i < items.Count; i++)
            {
                var it = items[i];
                var yaw = (it.YawDegrees + it.SpinDegreesPerSecond * t) * MathF.PI / 180f;
                var world = Matrix4x4.CreateScale(it.Scale) * Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f)) * Matrix4x4.CreateTranslation(it.Position);
                litBuckets[slot[i]].Add(Gl3D.Instance(world, it.Color));
                depthBuckets[slot[i]].Add(Gl3D.ToRaylib(world));
            }

            ClearBackground(Raylib_cs.Color.Black);
            var (_, lview, lproj) = ShadowPass.LightMatrices(frame.SunDir, cameraPos + flat * (half * 0.6f), half, q.ShadowMapSize);
            shadow.Draw(depthBuckets, lview, lproj, q.ShadowMapSize, meshes);
            frame.ShadowMode = q.SoftShadows ? 2 : 1;
            frame.ShadowTexel = shadow.Texel;
            frame.LightViewProjection = shadow.LightViewProjection;
            mat.Maps[(int)MaterialMapIndex.Occlusion].Texture = shadow.DepthTexture;

            var rect = new Vector4(0, 0, width, height);
            Rlgl.Viewport(0, 0, width, height);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(0, 0, width, height);
            Rlgl.ClearScreenBuffers();
            sky.Draw(forward, right, up, MathF.Tan(fov * MathF.PI / 360f), rect, width, height, lighting.SkyZenith, lighting.SkyHorizon, lighting.SkyGround, frame.SunDir, frame.SunColor);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();

            Gl3D.Begin(view, proj);
            plain.SetFrame(frame);
            instanced.SetFrame(frame);
            for (var b = 0; b < litBuckets.Count; b++)
            {
                var bucket = litBuckets[b];
                instanced.SetObject(Vector4.One, Vector3.Zero, bucket.Gloss, false, true, new Vector4(1, 1, 0, 0));
                DrawMeshInstanced(meshes.Get(bucket.Mesh), mat, bucket.Transforms, bucket.Count);
            }
            Gl3D.End();
            EndDrawing();
            if (f >= 0) times[f] = sw.Elapsed.TotalMilliseconds;
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - allocStart) / (double)frames;
        var instances = 0;
        foreach (var b in litBuckets) instances += b.Count;
        var draws = litBuckets.Count;

        MemFree(mat.Maps);
        sky.Dispose();
        shadow.Dispose();
        instanced.Dispose();
        plain.Dispose();
        meshes.Dispose();
        CloseWindow();
        return (times, bytes, instances, draws);
    }
}
