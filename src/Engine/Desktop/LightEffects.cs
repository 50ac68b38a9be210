/*
 * Draws the visible part of point and spot lights as additive geometry in the 3D scene. Draw first
 * checks whether any light qualifies, then sets up the render state, and for each light works out
 * a fog factor that Beam and Halo multiply into their colour. Both fade by going towards black,
 * which adds nothing under additive blending. Halo borrows the quad helper of ParticleRenderer and
 * a glow texture supplied by the caller.
 */
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// What makes lights visible in themselves: a soft glow at the source (brighter when the light points at the
/// camera) and, for spot lights that ask for it, a faint additive beam cone that fades along its length.
/// </summary>
internal static class LightEffects
{
    private const int BeamSegments = 20;

    public static void Draw(RenderWorld world, Rendering.Camera cam, Texture2D glow, in FogParams fog)
    {
        var lights = world.Lights;
        // A scene without such lights leaves here before the batch is flushed or any state is
        // touched.
        var any = false;
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Type != LightType.Directional && (l.Halo || l.BeamCone) && l.IsActiveAndEnabled) { any = true; break; }
        }
        if (!any) return;

        var t = cam.Transform;
        var camPos = t.Position;
        var right = t.Right;
        var up = t.Up;
        // Geometry already queued must be drawn before depth writes and culling are switched off,
        // or it would be drawn with the wrong state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        BeginBlendMode(Raylib_cs.BlendMode.Additive);
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Type == LightType.Directional || !l.IsActiveAndEnabled) continue;
            var pos = l.Transform.Position;
            var f = fog.Factor(Vector3.Distance(pos, camPos));
            // Lights that the fog has dimmed to a thousandth or less are skipped.
            if (f <= 0.001f) continue;
            if (l.BeamCone && l.Type == LightType.Spot) Beam(l, pos, f);
            if (l.Halo) Halo(l, pos, camPos, right, up, glow, f);
        }
        // Switching the blend mode back draws the queued triangles, so it has to come before
        // culling and depth writes are restored.
        EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Beam(Light l, Vector3 apex, float fog)
    {
        var dir = l.Direction;
        // The visible cone is shorter and slimmer than the lit one: range 20 and a 60 degree spot
        // angle give length 11 and radius tan(30°) * 11 * 0.8, about 5.1.
        var length = l.Range * 0.55f;
        var radius = MathF.Tan(l.SpotAngle * 0.5f * MathF.PI / 180f) * length * 0.8f;
        // The cross product with the Y axis shrinks to nothing for a light pointing nearly
        // straight up or down, so those use the X axis instead.
        var side = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX));
        var side2 = Vector3.Cross(dir, side);
        var k = 0.06f * l.Intensity * fog;
        var c = l.Color.ToVector3() * k;
        var apexR = ColorMath.ToByte(c.X);
        var apexG = ColorMath.ToByte(c.Y);
        var apexB = ColorMath.ToByte(c.Z);
        // Reserves the cone's 60 vertices before Begin, so the batch does not fill up partway
        // through.
        Rlgl.CheckRenderBatchLimit(BeamSegments * 3);
        Rlgl.Begin(DrawMode.Triangles);
        var end = apex + dir * length;
        for (var s = 0; s < BeamSegments; s++)
        {
            var a0 = s / (float)BeamSegments * MathF.Tau;
            var a1 = (s + 1) / (float)BeamSegments * MathF.Tau;
            var p0 = end + (side * MathF.Cos(a0) + side2 * MathF.Sin(a0)) * radius;
            var p1 = end + (side * MathF.Cos(a1) + side2 * MathF.Sin(a1)) * radius;
            Rlgl.Color4ub(apexR, apexG, apexB, 255);
            Rlgl.Vertex3f(apex.X, apex.Y, apex.Z);
            // The rim is black, so interpolation from the coloured apex makes the beam fade out
            // along its length.
            Rlgl.Color4ub(0, 0, 0, 255);
            Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
            Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
        }
        Rlgl.End();
    }

    private static void Halo(Light l, Vector3 pos, Vector3 camPos, Vector3 right, Vector3 up, Texture2D glow, float fog)
    {
        var facing = 1f;
        if (l.Type == LightType.Spot)
        {
            var toCam = camPos - pos;
            var d = toCam.Length();
            // With the camera at the source there is no direction to measure, and the glow keeps
            // full strength.
            if (d > 1e-4f)
            {
                // Pointing within a cosine of 0.8 of the camera gives x = 1 and full glow; side-on
                // (cosine 0) gives x of about 0.27 and a facing of about 0.31; at -0.3 and below
                // the floor of 0.25 remains.
                var x = Math.Clamp((Vector3.Dot(l.Direction, toCam / d) + 0.3f) / 1.1f, 0f, 1f);
                facing = 0.25f + 0.75f * x * x;
            }
        }
        // Brightness stops growing at an intensity of about 1.67, while the half-size below grows
        // up to intensity 4, where it is 1.35.
        var k = MathF.Min(1f, 0.6f * l.Intensity) * facing * fog;
        var size = 0.35f + 0.25f * MathF.Min(l.Intensity, 4f);
        var c = l.Color.ToVector3() * k;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(glow.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(ColorMath.ToByte(c.X), ColorMath.ToByte(c.Y), ColorMath.ToByte(c.Z), 255);
        ParticleRenderer.Quad(pos, right * size, up * size);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
