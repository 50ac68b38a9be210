using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// Lets a camera draw into an off-screen image with a readable depth texture, then copies that image to the
/// screen through a screen-space material (<see cref="ShaderKind.ScreenFog"/>: distance fog from the depth).
/// </summary>
internal sealed unsafe class ImageEffectPass : IDisposable
{
    private readonly Shader fog;
    private readonly int locFogDepth, locFogColor, locFogDensity, locFogStart, locClip;
    private RenderTexture2D target;
    private int width, height;

    public ImageEffectPass()
    {
        fog = LoadShaderFromMemory(null, ShaderSources.Program(ShaderSources.ScreenFogFragment, false));
        Valid = IsShaderValid(fog);
        if (!Valid)
        {
            Log.Error("The full-screen effect shaders did not compile; camera image effects are off.");
            return;
        }
        locFogDepth = GetShaderLocation(fog, "depthTexture");
        locFogColor = GetShaderLocation(fog, "fogColorIn");
        locFogDensity = GetShaderLocation(fog, "fogDensityIn");
        locFogStart = GetShaderLocation(fog, "fogStart");
        locClip = GetShaderLocation(fog, "clipPlanes");
    }

    public bool Valid { get; }

    /// <summary>The fog pass reads "_FogColor" (its alpha scales the fog), "_FogDensity" per metre and "_FogStart" in metres.</summary>
    public static bool Handles(Rendering.Material? m) => m is { Shader: ShaderKind.ScreenFog };

    /// <summary>The scene's colour grade: the image below is graded already, so the fog's colour is graded to match.</summary>
    public Rendering.ColorGrade Grade { get; set; } = Rendering.ColorGrade.Neutral;

    /// <summary>Starts drawing the camera into the off-screen image of this size.</summary>
    public void Begin(int w, int h)
    {
        EnsureTarget(Math.Max(1, w), Math.Max(1, h));
        BeginTextureMode(target);
    }

    /// <summary>Ends the off-screen drawing and copies the image into the screen rectangle through the material.</summary>
    /// <param name="into">The scaled 3D view being drawn, or null when the camera draws straight to the window.</param>
    public void End(Rendering.Material effect, Rectangle dest, float near, float far, ScaledView? into = null)
    {
        EndTextureMode();
        into?.Rebind();
        var c = effect.TryGetColor("_FogColor", out var fc) ? fc : System.Drawing.Color.White;
        var density = effect.TryGetFloat("_FogDensity", out var d) ? d : 0.02f;
        var start = effect.TryGetFloat("_FogStart", out var s) ? s : 0f;
        var fogColor = c.ToVector4();
        SetShaderValue(fog, locFogColor, new Vector4(Grade.Apply(new Vector3(fogColor.X, fogColor.Y, fogColor.Z)), fogColor.W), ShaderUniformDataType.Vec4);
        SetShaderValue(fog, locFogDensity, density, ShaderUniformDataType.Float);
        SetShaderValue(fog, locFogStart, start, ShaderUniformDataType.Float);
        SetShaderValue(fog, locClip, new Vector2(near, far), ShaderUniformDataType.Vec2);
        BeginShaderMode(fog);
        SetShaderValueTexture(fog, locFogDepth, target.Depth);
        DrawTexturePro(target.Texture, new Rectangle(0, 0, width, -height), dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndShaderMode();
    }

    private void EnsureTarget(int w, int h)
    {
        if (w == width && h == height) return;
        Release();
        target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture.Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        target.Texture.Width = w;
        target.Texture.Height = h;
        target.Texture.Format = PixelFormat.UncompressedR8G8B8A8;
        target.Texture.Mipmaps = 1;
        target.Depth.Id = Rlgl.LoadTextureDepth(w, h, false);
        target.Depth.Width = w;
        target.Depth.Height = h;
        target.Depth.Format = PixelFormat.UncompressedGrayscale;
        target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(target.Id)) Log.Warn($"The {w}x{h} image-effect framebuffer is incomplete.");
        Rlgl.DisableFramebuffer();
        width = w;
        height = h;
    }

    private void Release()
    {
        if (width == 0) return;
        Rlgl.UnloadTexture(target.Texture.Id);
        Rlgl.UnloadTexture(target.Depth.Id);
        Rlgl.UnloadFramebuffer(target.Id);
        width = height = 0;
    }

    public void Dispose()
    {
        Release();
        if (Valid) UnloadShader(fog);
    }
}
