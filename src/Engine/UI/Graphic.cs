using System.Drawing;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.UI;

/// <summary>Something a canvas draws on its element's rectangle: an image or a text.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? rect;

    /// <summary>Multiplied into the picture; its alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit it. A hit is taken by the nearest button on it or an ancestor.</summary>
    public virtual bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => rect ??= RectTransform.Ensure(Owner);

    internal bool Drawable => Enabled && !IsDestroyed;

    internal override void OnAttachedInternal()
    {
        rect = RectTransform.Ensure(Owner);
        rect.Link(this);
    }

    internal override void OnRemovedInternal() => rect?.Unlink(this);
}
