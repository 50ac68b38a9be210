/*
 * Draw collects the systems this camera can see, sorts them, and hands each to DrawSystem, which
 * sorts its particles and emits them as quads in batches. Depth is not written, so the drawing
 * order alone decides how the particles overlap. Sorting uses scratch arrays that are kept between
 * calls and only grow, so one instance must not draw from two threads at once. The soft disc is
 * made in the constructor, which therefore needs a live graphics context.
 */
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// Draws particle systems as camera-facing soft quads: systems in sorting order then far to near, and each
/// system's particles far to near, so blending is right. Distant particles take on the fog colour.
/// </summary>
internal sealed unsafe class ParticleRenderer : IDisposable
{
    private const int QuadsPerBatch = 1024;
    private ParticleSystem[] systems = new ParticleSystem[16];
    private float[] systemKeys = new float[16];
    /// <summary>
    /// Sort keys and particle indices for the system being drawn; the two arrays keep the same
    /// length.
    /// </summary>
    private float[] keys = new float[256];
    private int[] order = new int[256];

    public ParticleRenderer()
    {
        SoftTexture = MakeSoftTexture(64);
    }

    /// <summary>A white disc fading to transparent at its edge; also used for light halos.</summary>
    public Texture2D SoftTexture { get; }

    /// <summary>
    /// Particles emitted by the latest Draw, leaving out those skipped for being too near or behind
    /// the camera.
    /// </summary>
    public int DrawnParticles { get; private set; }

    /// <param name="lightLevel">Sun and ambient light as 0..1 channels: smoke and dust take it on, additive sparks do not.</param>
    public void Draw(RenderWorld world, Rendering.Camera cam, in FogParams fog, Vector3 lightLevel)
    {
        var t = cam.Transform;
        var camPos = t.Position;
        var forward = t.Forward;
        var right = t.Right;
        var up = t.Up;
        var n = 0;
        var all = world.ParticleSystems;
        for (var i = 0; i < all.Count; i++)
        {
            var ps = all[i];
            if (ps.ParticleCount == 0 || !ps.IsActiveAndEnabled || (cam.CullingMask & (1 << ps.Owner.Layer)) == 0) continue;
            if (n == systems.Length)
            {
                Array.Resize(ref systems, n * 2);
                Array.Resize(ref systemKeys, n * 2);
            }
            systems[n] = ps;
            // An ascending sort puts lower orders first and, within an order, farther systems
            // first. Order 0 at 200 m gives -200, order 0 at 10 m gives -10 and order 1 at 50 m
            // gives 99950, so they draw in that sequence.
            systemKeys[n] = ps.SortingOrder * 100000f - Vector3.Distance(ps.Transform.Position, camPos);
            n++;
        }
        // Reset before the early return, so a view with no particles reports zero.
        DrawnParticles = 0;
        if (n == 0) return;
        Array.Sort(systemKeys, systems, 0, n);

        // Anything queued earlier still needs depth writes and culling, so it is drawn before they
        // are turned off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (var s = 0; s < n; s++)
        {
            DrawSystem(systems[s], camPos, forward, right, up, fog, lightLevel);
            // Clears the slot so the scratch array does not keep a removed system alive.
            systems[s] = null!;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawSystem(ParticleSystem ps, Vector3 camPos, Vector3 forward, Vector3 right, Vector3 up, in FogParams fog, Vector3 lightLevel)
    {
        var ps2 = ps.Particles;
        var count = ps2.Length;
        if (keys.Length < count)
        {
            keys = new float[Math.Max(count, keys.Length * 2)];
            order = new int[keys.Length];
        }
        for (var i = 0; i < count; i++)
        {
            // The key is the negated depth along the view direction, so ascending order is far to
            // near: depths 5 and 30 become -5 and -30, and the one at 30 comes first.
            keys[i] = -Vector3.Dot(ps.WorldPosition(ps2[i]) - camPos, forward);
            order[i] = i;
        }
        // Keys and indices are moved together, so keys[k] still belongs to particle order[k] in
        // the loop below.
        Array.Sort(keys, order, 0, count);

        BeginBlendMode(ps.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
        var drawn = 0;
        for (var start = 0; start < count; start += QuadsPerBatch)
        {
            var end = Math.Min(count, start + QuadsPerBatch);
            // Four vertices per quad are reserved before Begin; particles skipped below just leave
            // some of that room unused.
            Rlgl.CheckRenderBatchLimit((end - start) * 4);
            Rlgl.SetTexture(SoftTexture.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (var k = start; k < end; k++)
            {
                ref readonly var p = ref ps2[order[k]];
                var pos = ps.WorldPosition(p);
                var depth = -keys[k];
                // Drops particles behind the camera or less than 0.05 in front of it.
                if (depth < 0.05f) continue;
                var c = ps.LinearColorOf(p);
                if (!ps.Additive) c = new Vector4(c.X * lightLevel.X, c.Y * lightLevel.Y, c.Z * lightLevel.Z, c.W);
                var f = fog.Factor(Vector3.Distance(pos, camPos));
                // Additive particles fade to black in fog, since adding the fog colour would
                // brighten the picture. Others blend towards the fog colour and keep their alpha:
                // a factor of 0.25 leaves a quarter of their own colour.
                c = ps.Additive ? new Vector4(c.X * f, c.Y * f, c.Z * f, c.W) : Vector4.Lerp(fog.Color with { W = c.W }, c, f);
                var half = ps.SizeOf(p) * 0.5f;
                var (sin, cos) = MathF.SinCos(p.Rotation);
                // Turns the camera's right and up axes by the particle's rotation, so the quad
                // spins while still facing the camera. At a quarter turn ax points along up and ay
                // along minus right.
                var ax = (right * cos + up * sin) * half;
                var ay = (up * cos - right * sin) * half;
                Rlgl.Color4ub(ColorMath.ToByte(c.X), ColorMath.ToByte(c.Y), ColorMath.ToByte(c.Z), ColorMath.ToByte(c.W));
                Quad(pos, ax, ay);
                drawn++;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        EndBlendMode();
        DrawnParticles += drawn;
    }

    /// <summary>One textured quad centred on <paramref name="p"/> with half-axes <paramref name="ax"/>, <paramref name="ay"/>.</summary>
    public static void Quad(Vector3 p, Vector3 ax, Vector3 ay)
    {
        // Corners run around the quad from minus both axes; the V coordinate is 1 on the -ay side,
        // so the texture's top row lies towards +ay.
        var a = p - ax - ay;
        var b = p + ax - ay;
        var c = p + ax + ay;
        var d = p - ax + ay;
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    private static Texture2D MakeSoftTexture(int size)
    {
        var img = GenImageColor(size, size, Raylib_cs.Color.Blank);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Pixel centres are mapped to -1..1, which keeps the disc symmetric: at size 64
                // the first and last columns land at about -0.984 and 0.984.
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var r2 = MathF.Min(1f, dx * dx + dy * dy);
                // Squaring makes the edge fade out smoothly. Halfway out r2 is 0.25, giving 0.5625
                // and an alpha of 143; corners beyond the disc are clamped to r2 = 1 and stay
                // transparent.
                var a = (1f - r2) * (1f - r2);
                ImageDrawPixel(ref img, x, y, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(a * 255f)));
            }
        }
        var tex = LoadTextureFromImage(img);
        // The pixels now live in the texture, so the CPU image can be freed.
        UnloadImage(img);
        SetTextureFilter(tex, Raylib_cs.TextureFilter.Bilinear);
        return tex;
    }

    public void Dispose() => UnloadTexture(SoftTexture);
}
