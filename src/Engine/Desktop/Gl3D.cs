using System.Numerics;
using HurdleDrive.Engine.Rendering;
using Raylib_cs;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// 3D mode with our own view and projection (raylib's BeginMode3D takes the aspect from the whole target, which
/// is wrong for a camera drawing into part of the screen). Matrices here are in raylib's layout.
/// </summary>
internal static class Gl3D
{
    public static void Begin(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    /// <summary>The camera's view in raylib layout (looking along its forward with its up).</summary>
    public static Matrix4x4 View(Rendering.Camera cam)
    {
        var t = cam.Transform;
        var p = cam.ViewPosition;
        return Raymath.MatrixLookAt(p, p + t.Forward, t.Up);
    }

    /// <summary>The camera's projection in raylib layout (GL depth range) for a viewport of this aspect.</summary>
    public static Matrix4x4 Projection(Rendering.Camera cam, float aspect, float far)
    {
        var near = MathF.Max(cam.NearClip, 1e-3f);
        far = MathF.Max(far, near + 0.01f);
        if (cam.Orthographic)
        {
            var h = cam.OrthographicSize;
            return Raymath.MatrixOrtho(-h * aspect, h * aspect, -h, h, near, far);
        }
        return Raymath.MatrixPerspective(cam.FieldOfView * MathF.PI / 180f, aspect, near, far);
    }

    /// <summary>A System.Numerics world matrix in raylib layout.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 world) => Matrix4x4.Transpose(world);

    /// <summary>An instance matrix carrying a tint in its last column (read back by the instanced shaders).</summary>
    public static Matrix4x4 Instance(Matrix4x4 world, System.Drawing.Color tint)
    {
        world.M14 = tint.R / 255f;
        world.M24 = tint.G / 255f;
        world.M34 = tint.B / 255f;
        world.M44 = tint.A / 255f;
        return Matrix4x4.Transpose(world);
    }

    public static Raylib_cs.Color ToRl(System.Drawing.Color c) => new(c.R, c.G, c.B, c.A);
}
