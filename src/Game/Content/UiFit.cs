using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Content;

/// <summary>
/// Keeps a full-window UI root (a dialog) whole in a small window: when the room its parent leaves, less a strip along
/// the top, is smaller than <see cref="Needed"/>, the root is laid out that large and shrunk evenly to fit, so no button
/// falls off the edge of the window. Where the room is large enough it simply fills it, below the strip.
/// </summary>
public sealed class UiFit : Behaviour
{
    private Vector2 room;
    private float laidOutInset = float.NaN;

    /// <summary>The size the root's content needs, in reference pixels.</summary>
    public Vector2 Needed { get; set; } = new(Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    /// <summary>A strip along the top left free (such as the menus' ad banner), in the parent's reference pixels.</summary>
    public float TopInset { get; set; }

    /// <summary>The even scale of the last fit: 1 where the room was large enough.</summary>
    public float Scale { get; private set; } = 1f;

    public override void OnEnable() => Fit();

    public override void LateUpdate() => Fit();

    private void Fit()
    {
        var rt = Owner.GetComponent<RectTransform>();
        var parent = Transform.Parent?.Owner.GetComponent<RectTransform>();
        if (rt is null || parent is null) return;
        var size = parent.Size;
        if (size.X <= 0f || size.Y <= 0f || (size == room && laidOutInset == TopInset)) return;
        room = size;
        laidOutInset = TopInset;
        var free = new Vector2(size.X, MathF.Max(size.Y - TopInset, 1f));
        Scale = MathF.Min(1f, MathF.Min(free.X / Needed.X, free.Y / Needed.Y));
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = free / Scale - size;
        rt.AnchoredPosition = new Vector2(0f, -TopInset / 2f);
        Transform.LocalScale = new Vector3(Scale, Scale, 1f);
    }
}
