using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// The UI's quads of one frame in screen pixels, kept in managed memory instead of going straight to raylib, so
/// the painter can tell which elements look as they did last frame and draw those from a cached picture.
/// </summary>
internal sealed class UiRecorder
{
    /// <summary>One textured quad in raylib's corner order (top left, bottom left, bottom right, top right).</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Quad
    {
        public Vector2 P0, P1, P2, P3;
        public Vector2 T0, T1, T2, T3;
        public uint Rgba;
        public uint Texture;

        /// <summary>The texture's content version, so a repainted picture counts as a change.</summary>
        public int Stamp;
    }

    private Quad[] quads = new Quad[512];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public ref Quad Add()
    {
        if (Count == quads.Length) Array.Resize(ref quads, quads.Length * 2);
        return ref quads[Count++];
    }

    public ReadOnlySpan<Quad> Range(int start, int end) => quads.AsSpan(start, end - start);

    /// <summary>A hash of what the quads in the range draw.</summary>
    public int Hash(int start, int end)
    {
        var h = new HashCode();
        h.AddBytes(MemoryMarshal.AsBytes(Range(start, end)));
        return h.ToHashCode();
    }

    /// <summary>Widens <paramref name="min"/>/<paramref name="max"/> to hold the range's corners.</summary>
    public void Bounds(int start, int end, ref Vector2 min, ref Vector2 max)
    {
        foreach (ref readonly var q in Range(start, end))
        {
            min = Vector2.Min(min, Vector2.Min(Vector2.Min(q.P0, q.P1), Vector2.Min(q.P2, q.P3)));
            max = Vector2.Max(max, Vector2.Max(Vector2.Max(q.P0, q.P1), Vector2.Max(q.P2, q.P3)));
        }
    }

    /// <summary>Sends the range to raylib's batch.</summary>
    public void Replay(int start, int end)
    {
        var bound = uint.MaxValue;
        foreach (ref readonly var q in Range(start, end))
        {
            if (q.Texture != bound)
            {
                Rlgl.SetTexture(q.Texture);
                bound = q.Texture;
            }
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub((byte)q.Rgba, (byte)(q.Rgba >> 8), (byte)(q.Rgba >> 16), (byte)(q.Rgba >> 24));
            Rlgl.TexCoord2f(q.T0.X, q.T0.Y);
            Rlgl.Vertex2f(q.P0.X, q.P0.Y);
            Rlgl.TexCoord2f(q.T1.X, q.T1.Y);
            Rlgl.Vertex2f(q.P1.X, q.P1.Y);
            Rlgl.TexCoord2f(q.T2.X, q.T2.Y);
            Rlgl.Vertex2f(q.P2.X, q.P2.Y);
            Rlgl.TexCoord2f(q.T3.X, q.T3.Y);
            Rlgl.Vertex2f(q.P3.X, q.P3.Y);
            Rlgl.End();
        }
        if (bound != uint.MaxValue) Rlgl.SetTexture(0);
    }
}
