using System.Diagnostics;
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// Times the sky on its own for the bench: a whole view of sky drawn with <see cref="SkyPass"/> as it stands, against
/// the plain gradient it replaced, in alternating rounds, each pass waited for with glFinish.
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

    /// <returns>Milliseconds a frame of each, per round (the frame's clear and swap included on both sides).</returns>
    public static (double[] SkyMs, double[] PlainMs) Measure(int width, int height, int rounds)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(width, height, WindowOptions.Title + " sky bench");
        SetTargetFPS(0);
        var sky = new SkyPass();
        var plain = LoadShaderFromMemory(ShaderSources.Program(ShaderSources.SkyVertex, false), PlainSky);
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

        for (var w = 0; w < 4; w++)
        {
            Time(true);
            Time(false);
        }
        var skyMs = new double[rounds];
        var plainMs = new double[rounds];
        for (var r = 0; r < rounds; r++)
        {
            // Alternate which goes first, so a drift in the machine's load falls on both.
            if (r % 2 == 0)
            {
                skyMs[r] = Time(true);
                plainMs[r] = Time(false);
            }
            else
            {
                plainMs[r] = Time(false);
                skyMs[r] = Time(true);
            }
        }
        UnloadShader(plain);
        sky.Dispose();
        CloseWindow();
        return (skyMs, plainMs);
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
}
