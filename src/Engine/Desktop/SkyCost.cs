using System.Diagnostics;
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// Times the sky on its own for the bench: a whole view of sky drawn with <see cref="SkyPass"/> as it stands, against
/// the plain gradient it replaced; and a whole view of surface pixels with the surface program's end as it stands (sun
/// haze in the fog, colour grade) against the same program ending in plain fog. Alternating rounds, each pass waited
/// for with glFinish.
/// </summary>
internal static class SkyCost
{
    /// <summary>The gradient and two-lobe sun the sky was before the clouds: the like-for-like baseline.</summary>
    private const string PlainSky = """
        #version 330
        uniform vec4 viewportRect;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec2 tanHalf;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        uniform vec3 sunDirection;
        uniform vec3 sunTint;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = (gl_FragCoord.xy - viewportRect.xy) / viewportRect.zw * 2.0 - 1.0;
            vec3 ray = normalize(camForward + camRight * uv.x * tanHalf.x + camUp * uv.y * tanHalf.y);
            vec3 c;
            if (ray.y >= 0.0) c = mix(horizon, zenith, pow(ray.y, 0.55));
            else c = mix(horizon, ground, smoothstep(0.0, 0.5, -ray.y));
            float s = max(dot(ray, -sunDirection), 0.0);
            c += sunTint * (pow(s, 600.0) * 1.2 + pow(s, 12.0) * 0.18);
            finalColor = vec4(c, 1.0);
        }
        """;

    private const int PassesPerRound = 12;

    /// <summary>The surface program as it ended before the haze and the grade.</summary>
    private static string PlainFogSurface() => ShaderSources.Program(ShaderSources.SurfaceFragment, false)
        .Replace("vec3 haze = sunHaze(sunColor, max(dot(toEye, sunDir), 0.0) / max(dist, 1e-4));", "", StringComparison.Ordinal)
        .Replace("c = mix(fogColor + haze, c, f);", "c = mix(fogColor, c, f);", StringComparison.Ordinal)
        .Replace("finalColor = vec4(grade(c), base.a);", "finalColor = vec4(c, base.a);", StringComparison.Ordinal);

    /// <returns>Milliseconds a frame of each, per round (the frame's clear and swap included on all sides).</returns>
    public static (double[] SkyMs, double[] PlainMs, double[] SurfaceMs, double[] PlainSurfaceMs) Measure(int width, int height, int rounds)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(width, height, WindowOptions.Title + " sky bench");
        SetTargetFPS(0);
        var sky = new SkyPass();
        var plain = LoadShaderFromMemory(ShaderSources.Program(ShaderSources.SkyVertex, false), PlainSky);
        var vs = ShaderSources.Program(ShaderSources.SurfaceVertex, false);
        var surface = LoadShaderFromMemory(vs, ShaderSources.Program(ShaderSources.SurfaceFragment, false));
        var plainSurface = LoadShaderFromMemory(vs, PlainFogSurface());
        if (PlainFogSurface() == ShaderSources.Program(ShaderSources.SurfaceFragment, false))
            throw new InvalidOperationException("The surface program's end changed; the plain-fog baseline no longer differs from it.");
        var lighting = new SceneLighting
        {
            CloudCover = 0.45f,
            Grade = new ColorGrade(new Vector3(0.02f, 0.01f, 0f), new Vector3(-0.05f), new Vector3(1.05f, 0.98f, 0.9f), 1.1f),
        };
        var rect = new Vector4(0, 0, width, height);
        // Looking a little up, as the car camera does over a crest: most of the view above the horizon, where clouds are read.
        var forward = Vector3.Normalize(new Vector3(0f, 0.25f, 1f));
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var up = Vector3.Cross(right, forward);
        var sunDir = lighting.SunDirection;
        var sunTint = lighting.SunColor.ToVector3() * lighting.SunIntensity;
        var tan = MathF.Tan(30f * MathF.PI / 180f);

        double Time(bool clouds)
        {
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < PassesPerRound; i++)
            {
                BeginDrawing();
                Rlgl.DisableDepthTest();
                if (clouds) sky.Draw(forward, right, up, new Vector3(i * 3f, 2f, 0f), tan, rect, lighting, sunDir, sunTint);
                else DrawPlain(plain, forward, right, up, tan, rect, lighting, sunDir, sunTint);
                Rlgl.DrawRenderBatchActive();
                GlFinish.Run();
                Rlgl.EnableDepthTest();
                EndDrawing();
            }
            return sw.Elapsed.TotalMilliseconds / PassesPerRound;
        }

        double TimeSurface(Shader program)
        {
            SetSurface(program, lighting, sunDir, sunTint);
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < PassesPerRound; i++)
            {
                BeginDrawing();
                BeginShaderMode(program);
                DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
                EndShaderMode();
                Rlgl.DrawRenderBatchActive();
                GlFinish.Run();
                EndDrawing();
            }
            return sw.Elapsed.TotalMilliseconds / PassesPerRound;
        }

        for (var w = 0; w < 4; w++)
        {
            Time(true);
            Time(false);
            TimeSurface(surface);
            TimeSurface(plainSurface);
        }
        var skyMs = new double[rounds];
        var plainMs = new double[rounds];
        var surfaceMs = new double[rounds];
        var plainSurfaceMs = new double[rounds];
        for (var r = 0; r < rounds; r++)
        {
            // Alternate which goes first, so a drift in the machine's load falls on both.
            if (r % 2 == 0)
            {
                skyMs[r] = Time(true);
                plainMs[r] = Time(false);
                surfaceMs[r] = TimeSurface(surface);
                plainSurfaceMs[r] = TimeSurface(plainSurface);
            }
            else
            {
                plainSurfaceMs[r] = TimeSurface(plainSurface);
                surfaceMs[r] = TimeSurface(surface);
                plainMs[r] = Time(false);
                skyMs[r] = Time(true);
            }
        }
        UnloadShader(plain);
        UnloadShader(surface);
        UnloadShader(plainSurface);
        sky.Dispose();
        CloseWindow();
        return (skyMs, plainMs, surfaceMs, plainSurfaceMs);
    }

    private static void DrawPlain(Shader s, Vector3 forward, Vector3 right, Vector3 up, float tan, Vector4 rect, SceneLighting l, Vector3 sunDir, Vector3 sunTint)
    {
        void V3(string name, Vector3 v) => SetShaderValue(s, GetShaderLocation(s, name), v, ShaderUniformDataType.Vec3);
        SetShaderValue(s, GetShaderLocation(s, "viewportRect"), rect, ShaderUniformDataType.Vec4);
        SetShaderValue(s, GetShaderLocation(s, "tanHalf"), new Vector2(tan * rect.Z / rect.W, tan), ShaderUniformDataType.Vec2);
        V3("camForward", forward);
        V3("camRight", right);
        V3("camUp", up);
        V3("zenith", l.SkyZenith.ToVector3());
        V3("horizon", l.SkyHorizon.ToVector3());
        V3("ground", l.SkyGround.ToVector3());
        V3("sunDirection", sunDir);
        V3("sunTint", sunTint);
        BeginShaderMode(s);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.End();
        EndShaderMode();
    }

    /// <summary>Lit, fogged, no shadow map and no lamps: the cheapest path, so the end's share of it is the largest.</summary>
    private static void SetSurface(Shader s, SceneLighting l, Vector3 sunDir, Vector3 sunTint)
    {
        void V3(string name, Vector3 v) => SetShaderValue(s, GetShaderLocation(s, name), v, ShaderUniformDataType.Vec3);
        void F(string name, float v) => SetShaderValue(s, GetShaderLocation(s, name), v, ShaderUniformDataType.Float);
        void I(string name, int v) => SetShaderValue(s, GetShaderLocation(s, name), v, ShaderUniformDataType.Int);
        SetShaderValue(s, GetShaderLocation(s, "tintColor"), Vector4.One, ShaderUniformDataType.Vec4);
        SetShaderValue(s, GetShaderLocation(s, "uvTransform"), new Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
        V3("viewPos", new Vector3(0f, 0f, 120f));
        V3("sunDir", sunDir);
        V3("sunColor", sunTint);
        V3("ambientSky", l.AmbientSky.ToVector3());
        V3("ambientGround", l.AmbientGround.ToVector3());
        V3("fogColor", l.FogColor.ToVector3());
        F("fogDensity", l.FogDensity);
        F("drawDistance", 400f);
        F("gloss", 0.2f);
        I("unlit", 0);
        I("receiveShadows", 0);
        I("shadowMode", 0);
        I("lightCount", 0);
        new GradeUniforms(s).Set(s, l.Grade);
    }
}
