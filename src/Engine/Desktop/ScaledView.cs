using System.Numerics;
using HurdleDrive.Engine.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// An off-screen image for the 3D view, drawn into its lower-left part at a fraction of the window's size and
/// then stretched over the window, with edge smoothing when asked. The image is sized to the window once, so a
/// change of scale only changes the part used.
/// </summary>
internal sealed unsafe class ScaledView : IDisposable
{
    private readonly Shader upscale;
    private readonly Shader fxaa;
    private readonly int locUpscaleMax, locFxaaMax, locFxaaTexel;
    private RenderTexture2D target;
    private int width, height;

    public ScaledView()
    {
        upscale = LoadShaderFromMemory(null, ShaderSources.Program(ShaderSources.UpscaleFragment, false));
        fxaa = LoadShaderFromMemory(null, ShaderSources.Program(ShaderSources.FxaaFragment, false));
        Valid = IsShaderValid(upscale) && IsShaderValid(fxaa);
        if (!Valid)
        {
            Log.Error("The view scaling shaders did not compile; the 3D view is drawn at full size without edge smoothing.");
            return;
        }
        locUpscaleMax = GetShaderLocation(upscale, "uvMax");
        locFxaaMax = GetShaderLocation(fxaa, "uvMax");
        locFxaaTexel = GetShaderLocation(fxaa, "texel");
    }

    public bool Valid { get; }

    /// <summary>Framebuffer the 3D view draws into while active.</summary>
    public uint FramebufferId => target.Id;

    /// <summary>The part of the image in use, in pixels.</summary>
    public int ViewWidth { get; private set; }

    public int ViewHeight { get; private set; }

    /// <summary>The size the view would have at this scale of a window.</summary>
    public static (int W, int H) SizeAt(int screenW, int screenH, float scale) =>
        (Math.Clamp((int)MathF.Round(screenW * scale), 1, screenW), Math.Clamp((int)MathF.Round(screenH * scale), 1, screenH));

    /// <summary>Starts drawing the 3D view into the image at this scale of the window.</summary>
    public void Begin(int screenW, int screenH, float scale)
    {
        EnsureTarget(screenW, screenH);
        (ViewWidth, ViewHeight) = SizeAt(screenW, screenH, scale);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.Viewport(0, 0, ViewWidth, ViewHeight);
    }

    /// <summary>Binds the image again after another off-screen pass, with a 2D projection over the part in use.</summary>
    public void Rebind()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.Viewport(0, 0, ViewWidth, ViewHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, ViewWidth, ViewHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Ends the off-screen drawing and stretches the image over the whole window.</summary>
    public void End(int screenW, int screenH, bool smoothEdges)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenW, screenH);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, screenW, screenH, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();

        // Half a texel inside the drawn part, so filtering never reads what this frame did not draw.
        var uvMax = new Vector2((ViewWidth - 0.5f) / width, (ViewHeight - 0.5f) / height);
        var shader = smoothEdges ? fxaa : upscale;
        if (smoothEdges)
        {
            SetShaderValue(fxaa, locFxaaMax, uvMax, ShaderUniformDataType.Vec2);
            SetShaderValue(fxaa, locFxaaTexel, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        }
        else
        {
            SetShaderValue(upscale, locUpscaleMax, uvMax, ShaderUniformDataType.Vec2);
        }
        Rlgl.DisableColorBlend();
        BeginShaderMode(shader);
        DrawTexturePro(target.Texture, new Rectangle(0, 0, ViewWidth, -ViewHeight), new Rectangle(0, 0, screenW, screenH), Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private void EnsureTarget(int w, int h)
    {
        if (w == width && h == height) return;
        Release();
        target = LoadRenderTexture(w, h);
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        SetTextureWrap(target.Texture, TextureWrap.Clamp);
        width = w;
        height = h;
    }

    private void Release()
    {
        if (width == 0) return;
        UnloadRenderTexture(target);
        width = height = 0;
    }

    public void Dispose()
    {
        Release();
        if (!Valid) return;
        UnloadShader(upscale);
        UnloadShader(fxaa);
    }
}
