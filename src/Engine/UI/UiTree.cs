using System.Numerics;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.UI;

/// <summary>
/// One pass over the UI: the canvases that show, in drawing order, and their elements in hierarchy order,
/// each laid out (only when something it depends on changed) and given what its canvas groups allow.
/// Input and drawing both read the result; the last element is on top. The list is only walked again when the
/// hierarchy changed (an object shown or hidden, a component added, a group's values): otherwise a refresh
/// lays out the elements it already has, which is what moves from frame to frame.
/// </summary>
internal sealed class UiTree
{
    private readonly Lifecycle lifecycle;
    private int builtVersion = -1;
    private bool hasWorldCanvas;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> roots = new();
    private readonly List<bool> rootShown = new(); // for each world-space root, in order: laid out on screen last pass
    private int nextOrder;
    private long clock;

    /// <summary>Elements of the last pass, bottom first.</summary>
    public readonly List<RectTransform> Elements = new(128);

    /// <summary>For each drawn root canvas, in drawing order: the canvas and its run of <see cref="Elements"/>.</summary>
    public readonly List<RootSpan> Spans = new(8);

    public UiTree(Lifecycle lifecycle) => this.lifecycle = lifecycle;

    public int Pass { get; private set; }

    /// <summary>How many refreshes walked the whole hierarchy (the rest only laid out what they had).</summary>
    public int Rebuilds { get; private set; }

    public IUiCamera? DefaultCamera { get; set; }

    public void Register(Canvas c)
    {
        c.Order = nextOrder++;
        canvases.Add(c);
        builtVersion = -1;
        // Room for every canvas as a root, made at the scene load rather than when a popup's canvas first shows.
        if (roots.Capacity < canvases.Count) roots.Capacity = canvases.Capacity;
        if (rootShown.Capacity < canvases.Count) rootShown.Capacity = canvases.Capacity;
        if (Spans.Capacity < canvases.Count) Spans.Capacity = canvases.Capacity;
    }

    public void Unregister(Canvas c)
    {
        canvases.Remove(c);
        builtVersion = -1;
    }

    public void Refresh(Vector2 screen)
    {
        var version = lifecycle.StructureVersion;
        if (Pass != 0 && version == builtVersion && (!hasWorldCanvas || WorldCanvasesShowAsBefore(screen)))
        {
            Relayout(screen);
            return;
        }
        builtVersion = version;
        hasWorldCanvas = false;
        Rebuilds++;
        Pass++;
        if (Pass == 0) Pass = 1;
        Elements.Clear();
        Spans.Clear();
        CollectRoots();
        rootShown.Clear();
        for (var r = 0; r < roots.Count; r++)
        {
            var canvas = roots[r];
            var rt = canvas.RectTransform;
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
            {
                hasWorldCanvas = true;
                var shown = ShowsInWorld(canvas, screen);
                rootShown.Add(shown);
                if (!shown) continue;
            }
            else
            {
                rt.LayoutAsOverlay(screen, ref clock);
            }
            var start = Elements.Count;
            rt.LayoutParent = null;
            Enter(rt, canvas, 1f, true, true);
            Visit(rt.Transform, rt, canvas);
            rt.SubtreeEnd = Elements.Count;
            Spans.Add(new RootSpan(canvas, start, Elements.Count - start));
        }
    }

    // The same elements as last time: lay out only what moved (parents come before their children in the list).
    private void Relayout(Vector2 screen)
    {
        for (var i = 0; i < Elements.Count; i++)
        {
            var rt = Elements[i];
            if (rt.LayoutParent is { } parent) rt.LayoutIn(parent, ref clock);
            else if (rt.RootCanvas?.RenderMode != CanvasRenderMode.WorldSpace) rt.LayoutAsOverlay(screen, ref clock);
        }
    }

    // Lays out a world-space canvas through its camera; false when it is off screen or has no camera.
    private bool ShowsInWorld(Canvas canvas, Vector2 screen)
    {
        var cam = canvas.WorldCamera ?? DefaultCamera;
        return cam is not null && canvas.RectTransform.LayoutInWorld(cam, screen, ref clock);
    }

    // The camera moves world canvases on and off screen: only when one of them crossed does the list need walking again.
    private bool WorldCanvasesShowAsBefore(Vector2 screen)
    {
        var w = 0;
        for (var r = 0; r < roots.Count; r++)
        {
            var canvas = roots[r];
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace) continue;
            if (w >= rootShown.Count || ShowsInWorld(canvas, screen) != rootShown[w]) return false;
            w++;
        }
        return true;
    }

    private void CollectRoots()
    {
        roots.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || HasCanvasAbove(c)) continue;
            // Stable insertion: world panels under overlays, then by sort order, then by creation.
            var at = roots.Count;
            while (at > 0 && DrawsAfter(roots[at - 1], c)) at--;
            roots.Insert(at, c);
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b)
    {
        var la = a.RenderMode == CanvasRenderMode.WorldSpace ? 0 : 1;
        var lb = b.RenderMode == CanvasRenderMode.WorldSpace ? 0 : 1;
        if (la != lb) return la > lb;
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder > b.SortingOrder;
        return a.Order > b.Order;
    }

    private static bool HasCanvasAbove(Canvas c)
    {
        for (var t = c.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.Owner.GetComponent<Canvas>() is not null) return true;
        }
        return false;
    }

    private void Visit(Transform t, RectTransform parent, Canvas root)
    {
        var n = t.ChildCount;
        for (var i = 0; i < n; i++)
        {
            var child = t.GetChild(i);
            var obj = child.Owner;
            if (!obj.ActiveInHierarchy || obj.IsDestroyed) continue;
            var rt = RectTransform.Find(obj);
            if (rt is null)
            {
                // Not a UI element itself: its UI descendants belong to the nearest element above.
                Visit(child, parent, root);
                continue;
            }
            if (rt.OwnCanvas is { } nested && !nested.IsActiveAndEnabled) continue;
            rt.LayoutIn(parent, ref clock);
            rt.LayoutParent = parent;
            Enter(rt, root, parent.Alpha, parent.GroupInteractable, parent.GroupBlocks);
            Visit(child, rt, root);
            rt.SubtreeEnd = Elements.Count;
        }
    }

    private void Enter(RectTransform rt, Canvas root, float alpha, bool interactable, bool blocks)
    {
        if (rt.Group is { } g && g.Enabled && !g.IsDestroyed)
        {
            if (g.IgnoreParentGroups)
            {
                alpha = g.Alpha;
                interactable = g.Interactable;
                blocks = g.BlocksRaycasts;
            }
            else
            {
                alpha *= g.Alpha;
                interactable &= g.Interactable;
                blocks &= g.BlocksRaycasts;
            }
        }
        rt.Alpha = alpha;
        rt.GroupInteractable = interactable;
        rt.GroupBlocks = blocks;
        rt.RootCanvas = root;
        rt.PassStamp = Pass;
        rt.PassIndex = Elements.Count;
        Elements.Add(rt);
    }

    /// <summary>The top-most element under a screen point that takes the pointer, or none.</summary>
    public RectTransform? Raycast(Vector2 screen)
    {
        for (var s = Spans.Count - 1; s >= 0; s--)
        {
            var span = Spans[s];
            for (var i = span.Start + span.Count - 1; i >= span.Start; i--)
            {
                var rt = Elements[i];
                if (!rt.GroupBlocks || !IsTarget(rt)) continue;
                if (rt.ContainsScreenPoint(screen)) return rt;
            }
        }
        return null;
    }

    private static bool IsTarget(RectTransform rt) =>
        (rt.Image is { RaycastTarget: true } img && img.Drawable) || (rt.Text is { RaycastTarget: true } txt && txt.Drawable);
}
