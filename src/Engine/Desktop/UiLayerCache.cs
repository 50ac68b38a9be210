using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HurdleDrive.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// Draws a frame's recorded UI, taking runs of elements that have looked the same for a few frames from cached
/// pictures: a run is drawn once into an off-screen layer (with premultiplied alpha, so it blends over the 3D
/// view exactly as its quads would) and then copied each frame as one quad over its bounds. Elements that change
/// (a running clock, a pressed button, a fade) are drawn as quads between the layers, so the order stays true.
/// </summary>
internal sealed class UiLayerCache : IDisposable
{
    /// <summary>Runs with fewer quads are cheaper to draw than to copy.</summary>
    public const int MinQuads = 12;

    // Layers are sized to their runs, so there can be one for every label and panel on screen.
    private const int Slots = 24;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private struct Slot
    {
        public RenderTexture2D Target;
        public int Key;
        public bool Valid;
        public int Used;
        public int X, Y, W, H;
    }

    private readonly Dictionary<RectTransform, UiElementLook> states = new(1024, ReferenceEqualityComparer.Instance);
    private readonly List<RectTransform> stale = new();
    private readonly Slot[] slots = new Slot[Slots];
    // Room for a busy screen's elements from the start, so a popup's first showing grows nothing.
    private RectTransform[] elements = new RectTransform[512];
    private int[] starts = new int[513];
    private bool[] settled = new bool[512];
    private int count;
    private int frame;
    private int width, height;

    /// <summary>Draws from a cached layer this frame, for the debug figures: runs copied and runs drawn afresh.</summary>
    public int CopiedRuns { get; private set; }

    public int RedrawnRuns { get; private set; }

    /// <summary>Quads sent as quads this frame (changing elements and small runs).</summary>
    public int LiveQuads { get; private set; }

    /// <summary>Off turns caching off: everything is drawn as quads (for comparison).</summary>
    public bool Enabled { get; set; } = true;

    public void BeginFrame(int screenW, int screenH)
    {
        frame++;
        count = 0;
        CopiedRuns = RedrawnRuns = LiveQuads = 0;
        if (screenW != width || screenH != height)
        {
            ReleaseSlots();
            width = screenW;
            height = screenH;
        }
        if (frame % 600 == 0) ForgetUnseen();
    }

    /// <summary>Notes that <paramref name="rt"/>'s quads start at <paramref name="start"/> in the recorder.</summary>
    public void Element(RectTransform rt, int start)
    {
        if (count == elements.Length)
        {
            Array.Resize(ref elements, count * 2);
            Array.Resize(ref starts, count * 2 + 1);
            Array.Resize(ref settled, count * 2);
        }
        elements[count] = rt;
        starts[count] = start;
        count++;
    }

    /// <summary>Draws the recorded elements [first, end) of one canvas span; <paramref name="total"/> ends the last one's quads.</summary>
    public void Draw(UiRecorder recorder, int first, int end, int total)
    {
        starts[count] = total;
        for (var i = first; i < end; i++) settled[i] = Settle(elements[i], recorder, starts[i], starts[i + 1]);
        var k = first;
        while (k < end)
        {
            if (!settled[k] || !Enabled)
            {
                Live(recorder, starts[k], starts[k + 1]);
                k++;
                continue;
            }
            var j = k;
            var key = new HashCode();
            while (j < end && settled[j])
            {
                key.Add(RuntimeHelpers.GetHashCode(elements[j]));
                key.Add(states[elements[j]].Hash);
                j++;
            }
            var from = starts[k];
            var to = starts[j];
            if (to - from < MinQuads || !Cached(recorder, key.ToHashCode(), from, to)) Live(recorder, from, to);
            k = j;
        }
        for (var i = first; i < end; i++) elements[i] = null!;
    }

    private bool Settle(RectTransform rt, UiRecorder recorder, int from, int to)
    {
        var hash = recorder.Hash(from, to);
        ref var s = ref CollectionsMarshal.GetValueRefOrAddDefault(states, rt, out var known);
        if (!known) s = new UiElementLook(hash);
        s.Seen = frame;
        return s.See(hash);
    }

    private void Live(UiRecorder recorder, int from, int to)
    {
        if (to <= from) return;
        recorder.Replay(from, to);
        LiveQuads += to - from;
    }

    private bool Cached(UiRecorder recorder, int key, int from, int to)
    {
        var slot = -1;
        for (var i = 0; i < Slots; i++)
        {
            if (slots[i].Valid && slots[i].Key == key)
            {
                slot = i;
                break;
            }
        }
        if (slot < 0)
        {
            slot = FreeSlot();
            if (slot < 0) return false;
            Render(ref slots[slot], recorder, key, from, to);
            RedrawnRuns++;
        }
        else
        {
            CopiedRuns++;
        }
        ref var s = ref slots[slot];
        s.Used = frame;
        if (s.W <= 0 || s.H <= 0) return true;
        Rlgl.DrawRenderBatchActive();
        BeginBlendMode(BlendMode.AlphaPremultiply);
        // The layer is stored bottom-up, its run in the top-left corner: a negative source height turns it the right way.
        var src = new Rectangle(0, s.Target.Texture.Height - s.H, s.W, -s.H);
        DrawTexturePro(s.Target.Texture, src, new Rectangle(s.X, s.Y, s.W, s.H), Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndBlendMode();
        return true;
    }

    /// <summary>A slot not used this frame, the least recently used first; -1 when all are in use.</summary>
    private int FreeSlot()
    {
        var best = -1;
        for (var i = 0; i < Slots; i++)
        {
            if (!slots[i].Valid) return i;
            if (slots[i].Used == frame) continue;
            if (best < 0 || slots[i].Used < slots[best].Used) best = i;
        }
        return best;
    }

    private void Render(ref Slot s, UiRecorder recorder, int key, int from, int to)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        recorder.Bounds(from, to, ref min, ref max);
        s.X = Math.Clamp((int)MathF.Floor(min.X), 0, width);
        s.Y = Math.Clamp((int)MathF.Floor(min.Y), 0, height);
        s.W = Math.Clamp((int)MathF.Ceiling(max.X), 0, width) - s.X;
        s.H = Math.Clamp((int)MathF.Ceiling(max.Y), 0, height) - s.Y;
        s.Key = key;
        s.Valid = true;
        if (s.W <= 0 || s.H <= 0) return;
        if (s.Target.Id == 0 || s.Target.Texture.Width < s.W || s.Target.Texture.Height < s.H)
        {
            // Grown in steps of 64 pixels, so a run that changes size a little keeps its layer.
            var w = Math.Max(s.Target.Texture.Width, (s.W + 63) / 64 * 64);
            var h = Math.Max(s.Target.Texture.Height, (s.H + 63) / 64 * 64);
            if (s.Target.Id != 0) UnloadRenderTexture(s.Target);
            s.Target = LoadRenderTexture(w, h);
            SetTextureFilter(s.Target.Texture, TextureFilter.Point);
        }

        Rlgl.DrawRenderBatchActive();
        BeginTextureMode(s.Target);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        // Colour blends as usual while alpha adds up coverage: the layer holds premultiplied colour.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.PushMatrix();
        Rlgl.Translatef(-s.X, -s.Y, 0f);
        recorder.Replay(from, to);
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        EndBlendMode();
        EndTextureMode();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Drops what is kept for elements of an unloaded scene: each would hold its whole scene alive until the next
    /// sweep of unseen elements, and a quick replay would then carry several dead scenes along.
    /// </summary>
    public void ForgetDestroyed()
    {
        stale.Clear();
        foreach (var rt in states.Keys)
        {
            if (rt.IsDestroyed || !rt.IsAttached) stale.Add(rt);
        }
        foreach (var rt in stale) states.Remove(rt);
        stale.Clear();
        Array.Clear(elements);
        count = 0;
    }

    private void ForgetUnseen()
    {
        stale.Clear();
        foreach (var (rt, s) in states)
        {
            if (frame - s.Seen > 600) stale.Add(rt);
        }
        foreach (var rt in stale) states.Remove(rt);
        stale.Clear();
    }

    private void ReleaseSlots()
    {
        for (var i = 0; i < Slots; i++)
        {
            if (slots[i].Target.Id != 0 && IsWindowReady()) UnloadRenderTexture(slots[i].Target);
            slots[i] = default;
        }
    }

    public void Dispose()
    {
        ReleaseSlots();
        states.Clear();
        width = height = 0;
    }
}
