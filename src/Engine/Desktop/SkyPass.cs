using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// Fills the parts of a camera's viewport that nothing covered with the sky for its view direction: gradient, clouds,
/// the sun's haze and disc, graded like the surfaces. Drawn inside 3D mode after the solid objects, on the far plane
/// with the depth test on and depth writes off, so only uncovered pixels pay for it.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    public const int NoiseSize = 256;

    /// <summary>Metres up to the cloud layer: how fast the clouds slide past a moving camera.</summary>
    public const float CloudHeight = 1200f;

    /// <summary>Noise tiles a second the wind carries the clouds.</summary>
    private static readonly Vector2 Wind = new(0.0021f, 0.0009f);

    /// <summary>Noise tiles per unit of the dome's plane, as the shader reads it.</summary>
    private const double CloudScale = 0.2;

    private readonly Shader shader;
    private Texture2D noise;
    private bool noiseUploaded;

    /// <summary>The cloud noise, made on a worker thread so start-up does not wait for it; null until it is done.</summary>
    private byte[]? noisePixels;
    private readonly GradeUniforms grade;
    private readonly int locRect, locFwd, locRight, locUp, locTan, locZenith, locHorizon, locGround, locSun, locSunTint, locShift, locCover;

    public SkyPass()
    {
        shader = LoadShaderFromMemory(ShaderSources.Program(ShaderSources.SkyVertex, false), ShaderSources.Program(ShaderSources.SkyFragment, false));
        Valid = IsShaderValid(shader);
        if (!Valid)
        {
            Log.Error("The sky shader did not compile; the sky is a flat colour.");
            return;
        }
        locRect = GetShaderLocation(shader, "viewportRect");
        locFwd = GetShaderLocation(shader, "camForward");
        locRight = GetShaderLocation(shader, "camRight");
        locUp = GetShaderLocation(shader, "camUp");
        locTan = GetShaderLocation(shader, "tanHalf");
        locZenith = GetShaderLocation(shader, "zenith");
        locHorizon = GetShaderLocation(shader, "horizon");
        locGround = GetShaderLocation(shader, "ground");
        locSun = GetShaderLocation(shader, "sunDirection");
        locSunTint = GetShaderLocation(shader, "sunTint");
        locShift = GetShaderLocation(shader, "cloudShift");
        locCover = GetShaderLocation(shader, "cloudCover");
        grade = new GradeUniforms(shader);
        _ = Task.Run(() => Volatile.Write(ref noisePixels, CloudNoise.Generate(NoiseSize, 20261)));
    }

    public bool Valid { get; }

    /// <param name="glRect">The viewport in framebuffer pixels, origin bottom left.</param>
    public void Draw(Rendering.Camera cam, Vector4 glRect, SceneLighting lighting, Vector3 sunDir, Vector3 sunTint)
    {
        var t = cam.Transform;
        var tanV = cam.Orthographic ? 0.02f : MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        Draw(t.Forward, t.Right, t.Up, t.Position, tanV, glRect, lighting, sunDir, sunTint);
    }

    /// <summary>Draws the sky; without a working shader the cleared horizon colour stays.</summary>
    public void Draw(Vector3 forward, Vector3 right, Vector3 up, Vector3 eye, float tanHalfFov, Vector4 glRect,
        SceneLighting lighting, Vector3 sunDir, Vector3 sunTint)
    {
        if (!Valid) return;
        var aspect = glRect.W <= 0 ? 1f : glRect.Z / glRect.W;
        SetShaderValue(shader, locRect, glRect, ShaderUniformDataType.Vec4);
        SetShaderValue(shader, locFwd, forward, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locRight, right, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locUp, up, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locTan, new Vector2(tanHalfFov * aspect, tanHalfFov), ShaderUniformDataType.Vec2);
        SetShaderValue(shader, locZenith, lighting.SkyZenith.ToVector3(), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locHorizon, lighting.SkyHorizon.ToVector3(), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locGround, lighting.SkyGround.ToVector3(), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locSun, sunDir, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locSunTint, sunTint, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locShift, CloudShift(new Vector2(eye.X, eye.Z), GetTime()), ShaderUniformDataType.Vec2);
        // Until the noise is ready (the first frames at most) the sky is drawn clear.
        var cover = EnsureNoise() ? Math.Clamp(lighting.CloudCover, 0f, 1f) : 0f;
        SetShaderValue(shader, locCover, cover, ShaderUniformDataType.Float);
        grade.Set(shader, lighting.Grade);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        BeginShaderMode(shader);
        Rlgl.SetTexture(noise.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Where the cloud noise is read from: the camera's ground position over the layer's height (the clouds slide
    /// past as the car drives) plus the wind. Kept within one tile, since the noise repeats, so a long run loses no
    /// precision.
    /// </summary>
    public static Vector2 CloudShift(Vector2 eyeXz, double seconds)
    {
        var layer = eyeXz / CloudHeight;
        static float Wrap(double v) => (float)(v - Math.Floor(v));
        return new Vector2(Wrap(layer.X * CloudScale + Wind.X * seconds), Wrap(layer.Y * CloudScale + Wind.Y * seconds));
    }

    private unsafe bool EnsureNoise()
    {
        if (noiseUploaded) return true;
        var grey = Volatile.Read(ref noisePixels);
        if (grey is null) return false;
        fixed (byte* p = grey)
        {
            var img = new Image { Data = p, Width = NoiseSize, Height = NoiseSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            noise = LoadTextureFromImage(img);
        }
        // Toward the horizon many texels fall in one pixel; the mipmaps keep the clouds from sparkling there.
        GenTextureMipmaps(ref noise);
        SetTextureFilter(noise, TextureFilter.Bilinear);
        SetTextureWrap(noise, TextureWrap.Repeat);
        noiseUploaded = true;
        noisePixels = null;
        return true;
    }

    public void Dispose()
    {
        if (!Valid) return;
        if (noiseUploaded) UnloadTexture(noise);
        UnloadShader(shader);
    }
}
