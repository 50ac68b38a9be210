using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.UI;

/// <summary>
/// The layout rectangle of a UI element, placed inside its parent element's rectangle (the nearest ancestor
/// with a RectTransform). The usual UI conventions apply: anchors and pivot run from (0, 0) at the bottom
/// left to (1, 1) at the top right, and positions and sizes are in reference pixels (a 1920×1080 canvas) with
/// y up. The anchored position is the object's local position (x, y), so moving the transform, or a tween on
/// it, moves the element; the local scale and the turn about z apply around the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 sizeDelta = new(100f);

    // Layout results, refreshed by the UI pass when an input changed.
    internal int ParamVersion;
    internal long OutputStamp;
    internal Vector2 RectMin;
    internal Vector2 RectSize;
    internal Matrix3x2 ToScreen = Matrix3x2.Identity;
    internal Matrix3x2 FromScreen = Matrix3x2.Identity;
    internal bool Invertible;
    internal RectangleF ScreenBounds;

    private bool laidOut;
    private int snapParam;
    private long snapParent;
    private Vector3 snapPos;
    private Quaternion snapRot;
    private Vector3 snapScale;
    private Vector2 snapScreen;

    // Per-pass state: which pass saw it, its canvas, and what its canvas groups allow.
    internal int PassStamp;
    internal int PassIndex = -1; // its index in the pass's element list
    internal RectTransform? LayoutParent; // the element it was laid out in; none for a root canvas
    internal int SubtreeEnd; // index after its last descendant in the pass's element list
    internal Canvas? RootCanvas;
    internal float Alpha = 1f;
    internal bool GroupInteractable = true;
    internal bool GroupBlocks = true;

    // The UI components on the same object.
    internal Image? Image;
    internal Text? Text;
    internal Button? Button;
    internal CanvasGroup? Group;
    internal Canvas? OwnCanvas;
    internal Shadow? Shadow;

    internal EventSystem? System;

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }

    /// <summary>The point of the rectangle that the anchored position places, and that scale and turns go around.</summary>
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    /// <summary>Size added to the span between the anchors (the whole size when both anchors are one point).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>The pivot's offset from the anchor point, in reference pixels, y up: the transform's local x and y.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>Both anchors on one point of the parent, for a fixed-size element.</summary>
    public void SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>Places a fixed-size element: anchor point in the parent, its pivot, its position from the anchor and its size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        SetAnchor(anchor);
        Pivot = pivotPoint ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>Fills the parent, keeping these margins (reference pixels) from its edges.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2(left * (1f - pivot.X) - right * pivot.X, bottom * (1f - pivot.Y) - top * pivot.Y);
    }

    /// <summary>The size from the last layout, in reference pixels.</summary>
    public Vector2 Size => RectSize;

    /// <summary>The rectangle from the last layout, relative to the pivot, y up.</summary>
    public RectangleF Rect => new(-pivot.X * RectSize.X, -pivot.Y * RectSize.Y, RectSize.X, RectSize.Y);

    /// <summary>Where the element was last laid out on screen: pixels, origin top left (the bounds when turned).</summary>
    public RectangleF ScreenRect => ScreenBounds;

    /// <summary>True when the last UI pass found it on an enabled canvas, active and visible.</summary>
    public bool IsShown => System is not null && PassStamp == System.Tree.Pass && PassStamp != 0;

    /// <summary>The root canvas it was drawn on in the last UI pass.</summary>
    public Canvas? Canvas => RootCanvas;

    /// <summary>Whether a screen point (pixels, origin top left) falls inside the element's rectangle, turns and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!Invertible) return false;
        var p = Vector2.Transform(screen, FromScreen);
        return p.X >= RectMin.X && p.Y >= RectMin.Y && p.X <= RectMin.X + RectSize.X && p.Y <= RectMin.Y + RectSize.Y;
    }

    /// <summary>A screen point in this element's rectangle, relative to its pivot, y up, in reference pixels.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var p = Vector2.Transform(screen, FromScreen);
        return p - (RectMin + RectSize * pivot);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        ParamVersion++;
    }

    // ---- layout ----

    internal bool NeedsLayout(long parentStamp)
    {
        var t = Transform;
        return !laidOut || snapParam != ParamVersion || snapParent != parentStamp
            || t.LocalPosition != snapPos || t.LocalRotation != snapRot || t.LocalScale != snapScale;
    }

    /// <summary>Lays this element out inside <paramref name="parent"/>; true when the result changed.</summary>
    internal bool LayoutIn(RectTransform parent, ref long clock)
    {
        if (!NeedsLayout(parent.OutputStamp)) return false;
        var t = Transform;
        snapParam = ParamVersion;
        snapParent = parent.OutputStamp;
        snapPos = t.LocalPosition;
        snapRot = t.LocalRotation;
        snapScale = t.LocalScale;
        laidOut = true;

        var aMin = parent.RectMin + anchorMin * parent.RectSize;
        var aMax = parent.RectMin + anchorMax * parent.RectSize;
        var size = Vector2.Max(aMax - aMin + sizeDelta, Vector2.Zero);
        var pivotPos = aMin + (aMax - aMin) * pivot + new Vector2(snapPos.X, snapPos.Y);
        RectMin = pivotPos - size * pivot;
        RectSize = size;

        var local = Matrix3x2.Identity;
        if (snapRot != Quaternion.Identity || snapScale.X != 1f || snapScale.Y != 1f)
        {
            var axis = Vector3.Transform(Vector3.UnitX, snapRot);
            var angle = MathF.Atan2(axis.Y, axis.X);
            local = Matrix3x2.CreateTranslation(-pivotPos) * Matrix3x2.CreateScale(snapScale.X, snapScale.Y)
                * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pivotPos);
        }
        ToScreen = local * parent.ToScreen;
        Finish(ref clock);
        return true;
    }

    /// <summary>A screen overlay canvas: the reference height fills the screen's height (down to the scale floor); the width follows the aspect.</summary>
    internal bool LayoutAsOverlay(Vector2 screen, ref long clock)
    {
        if (laidOut && snapScreen == screen && snapParent == -1) return false;
        laidOut = true;
        snapScreen = screen;
        snapParent = -1;
        var scale = screen.Y > 0f ? MathF.Max(screen.Y / UI.Canvas.ReferenceHeight, UI.Canvas.MinScaleFactor) : 1f;
        RectMin = Vector2.Zero;
        // Below the floor the canvas is shorter than the reference height, so edge-anchored elements stay on screen.
        RectSize = new Vector2(screen.X / scale, screen.Y > 0f ? screen.Y / scale : UI.Canvas.ReferenceHeight);
        ToScreen = new Matrix3x2(scale, 0f, 0f, -scale, 0f, screen.Y);
        Finish(ref clock);
        return true;
    }

    /// <summary>A world-space canvas: its rectangle (size delta, in canvas units scaled by the transform) projected by the camera.</summary>
    internal bool LayoutInWorld(IUiCamera camera, Vector2 screen, ref long clock)
    {
        var size = Vector2.Max(sizeDelta, Vector2.Zero);
        var min = -size * pivot;
        var t = Transform;
        // Canvas x runs along the transform's right (-X local), so the panel reads left to right when seen from behind.
        if (!camera.WorldToScreen(t.TransformPoint(new Vector3(-min.X, min.Y, 0f)), screen, out var bl)
            || !camera.WorldToScreen(t.TransformPoint(new Vector3(-(min.X + size.X), min.Y, 0f)), screen, out var br)
            || !camera.WorldToScreen(t.TransformPoint(new Vector3(-min.X, min.Y + size.Y, 0f)), screen, out var tl)
            || size.X <= 0f || size.Y <= 0f)
        {
            return false;
        }
        var ax = (br - bl) / size.X;
        var ay = (tl - bl) / size.Y;
        var origin = bl - min.X * ax - min.Y * ay;
        var m = new Matrix3x2(ax.X, ax.Y, ay.X, ay.Y, origin.X, origin.Y);
        if (laidOut && snapParent == -2 && m == ToScreen && RectMin == min && RectSize == size) return true;
        laidOut = true;
        snapParent = -2;
        RectMin = min;
        RectSize = size;
        ToScreen = m;
        Finish(ref clock);
        return true;
    }

    private void Finish(ref long clock)
    {
        Invertible = Matrix3x2.Invert(ToScreen, out FromScreen);
        var a = Vector2.Transform(RectMin, ToScreen);
        var b = Vector2.Transform(new Vector2(RectMin.X + RectSize.X, RectMin.Y), ToScreen);
        var c = Vector2.Transform(RectMin + RectSize, ToScreen);
        var d = Vector2.Transform(new Vector2(RectMin.X, RectMin.Y + RectSize.Y), ToScreen);
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        ScreenBounds = new RectangleF(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
        OutputStamp = ++clock;
    }

    // ---- links to the UI components on the same object ----

    internal static RectTransform? Find(SceneObject obj)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is RectTransform rt && !rt.IsDestroyed) return rt;
        }
        return null;
    }

    internal static RectTransform Ensure(SceneObject obj) => Find(obj) ?? obj.AddComponent<RectTransform>();

    internal override void OnAttachedInternal()
    {
        System = EventSystem.For(HurdleDrive.Engine.Hosting.Runtime.Current);
        var comps = Owner.Components;
        for (var i = 0; i < comps.Count; i++) Link(comps[i]);
    }

    internal void Link(Component c)
    {
        switch (c)
        {
            case Image i: Image ??= i; break;
            case Text x: Text ??= x; break;
            case Button b: Button ??= b; break;
            case CanvasGroup g: Group ??= g; break;
            case Canvas v: OwnCanvas ??= v; break;
            case Shadow s: Shadow ??= s; break;
        }
    }

    internal void Unlink(Component c)
    {
        if (Image == c) Image = null;
        if (Text == c) Text = null;
        if (Button == c) Button = null;
        if (Group == c) Group = null;
        if (OwnCanvas == c) OwnCanvas = null;
        if (Shadow == c) Shadow = null;
    }
}
