using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.UI;

/// <summary>Draws a shadow under the image or text on the same object.</summary>
public sealed class Shadow : Behaviour
{
    public Color Color { get; set; } = Color.FromArgb(110, 0, 0, 0);

    /// <summary>Shift in reference pixels, y up: the default puts the shadow below.</summary>
    public Vector2 Offset { get; set; } = new(0f, -6f);

    /// <summary>Blur radius of a soft shadow, in reference pixels; its corners are rounded by as much.</summary>
    public float Softness { get; set; } = 16f;

    public ShadowStyle Style { get; set; } = ShadowStyle.Soft;

    internal override void OnAttachedInternal() => RectTransform.Ensure(Owner).Link(this);

    internal override void OnRemovedInternal() => RectTransform.Find(Owner)?.Unlink(this);
}
