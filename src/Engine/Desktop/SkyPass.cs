using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// Fills the parts of a camera's viewport that nothing covered with the sky gradient for its view direction.
/// Drawn inside 3D mode after the solid objects, on the far plane with the depth test on and depth writes off.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    private readonly Shader shader;
    private readonly int locRect, locFwd, locRight, locUp, locTan, locZenith, locHorizon, locGround, locSun, locSunTint;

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
    }

    public bool Valid { get; }

    /// <param name="glRect">The viewport in framebuffer pixels, origin bottom left.</param>
    public void Draw(Rendering.Camera cam, Vector4 glRect, SceneLighting lighting, Vector3 sunDir, Vector3 sunTint)
    {
        var t = cam.Transform;
        var tanV = cam.Orthographic ? 0.02f : MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        Draw(t.Forward, t.Right, t.Up, tanV, glRect, lighting.SkyZenith, lighting.SkyHorizon, lighting.SkyGround, sunDir, sunTint);
    }

    /// <summary>Draws the sky; without a working shader the cleared horizon colour stays.</summary>
    public void Draw(Vector3 forward, Vector3 right, Vector3 up, float tanHalfFov, Vector4 glRect,
        System.Drawing.Color zenith, System.Drawing.Color horizon, System.Drawing.Color ground, Vector3 sunDir, Vector3 sunTint)
    {
        if (!Valid) return;
        var aspect = glRect.W <= 0 ? 1f : glRect.Z / glRect.W;
        SetShaderValue(shader, locRect, glRect, ShaderUniformDataType.Vec4);
        SetShaderValue(shader, locFwd, forward, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locRight, right, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locUp, up, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locTan, new Vector2(tanHalfFov * aspect, tanHalfFov), ShaderUniformDataType.Vec2);
        SetShaderValue(shader, locZenith, zenith.ToVector3(), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locHorizon, horizon.ToVector3(), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locGround, ground.ToVector3(), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locSun, sunDir, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locSunTint, sunTint, ShaderUniformDataType.Vec3);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        BeginShaderMode(shader);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.End();
        EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        if (Valid) UnloadShader(shader);
    }
}
