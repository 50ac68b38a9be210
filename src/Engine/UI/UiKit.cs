using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.UI;

/// <summary>
/// Builders for the game's house style, so every screen looks alike: rounded panels with soft shadows,
/// raised buttons that brighten under the pointer and sink when pressed, bold white labels, pill-shaped bars.
/// Positions and sizes are reference pixels (1920×1080, y up) from the given anchor of the parent.
/// </summary>
public static class UiKit
{
    public static readonly Color Blue = Color.FromArgb(255, 38, 132, 255);
    public static readonly Color Green = Color.FromArgb(255, 46, 184, 92);
    public static readonly Color Orange = Color.FromArgb(255, 255, 150, 30);
    public static readonly Color Red = Color.FromArgb(255, 235, 64, 52);
    public static readonly Color Grey = Color.FromArgb(255, 120, 130, 150);
    public static readonly Color Gold = Color.FromArgb(255, 255, 198, 40);
    public static readonly Color Night = Color.FromArgb(238, 24, 32, 52);
    public static readonly Color Ink = Color.FromArgb(255, 210, 220, 235);
    public static readonly Color Shade = Color.FromArgb(150, 0, 0, 0);

    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var c = new SceneObject(name).AddComponent<Canvas>();
        c.SortingOrder = sortOrder;
        return c;
    }

    /// <summary>A plain image; 9-slice sprites are drawn sliced.</summary>
    public static Image Picture(SceneObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var img = new SceneObject(name, parent).AddComponent<Image>();
        img.RectTransform.Place(anchor, position, size, new Vector2(0.5f));
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        if (sprite is not null && !sprite.Border.IsNone) img.Type = ImageType.Sliced;
        else if (sprite is not null) img.PreserveAspect = true;
        return img;
    }

    /// <summary>A rounded panel with a soft shadow; it takes the pointer, so what lies under it cannot be clicked.</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var img = Picture(parent, name, SpriteLibrary.Panel, anchor, position, size, color ?? Night);
        var s = img.Owner.AddComponent<Shadow>();
        s.Softness = 28f;
        s.Offset = new Vector2(0f, -12f);
        s.Color = Color.FromArgb(140, 0, 0, 0);
        return img;
    }

    /// <summary>A darkened full-screen layer behind popups; it blocks the pointer.</summary>
    public static Image Backdrop(SceneObject parent, string name, Color? color = null)
    {
        var img = new SceneObject(name, parent).AddComponent<Image>();
        img.RectTransform.Stretch();
        img.Color = color ?? Shade;
        return img;
    }

    /// <summary>A text filling its parent (margins in reference pixels).</summary>
    public static Text Label(SceneObject parent, string name, string content, float fontSize, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Normal)
    {
        var t = new SceneObject(name, parent).AddComponent<Text>();
        t.RectTransform.Stretch();
        t.Content = content;
        t.FontSize = fontSize;
        t.Color = color ?? Color.White;
        t.Alignment = alignment;
        t.Style = style;
        return t;
    }

    /// <summary>A text in a fixed box.</summary>
    public static Text Label(SceneObject parent, string name, string content, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Normal)
    {
        var t = Label(parent, name, content, fontSize, color, alignment, style);
        t.RectTransform.Place(anchor, position, size, new Vector2(0.5f));
        return t;
    }

    /// <summary>Gives a text a soft drop shadow, for labels over busy backgrounds.</summary>
    public static Text WithShadow(this Text text, float depth = 3f)
    {
        var s = text.Owner.AddComponent<Shadow>();
        s.Style = ShadowStyle.Drop;
        s.Offset = new Vector2(0f, -depth);
        s.Color = Color.FromArgb(100, 0, 0, 0);
        return text;
    }

    /// <summary>A raised button with a bold label and an optional icon before it.</summary>
    public static Button Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        Sprite? icon = null, Action? onClick = null)
    {
        var b = Raised(parent, name, anchor, position, size, color, onClick);
        var labelLeft = 0f;
        if (icon is not null)
        {
            var s = size.Y * 0.5f;
            Picture(b.Owner, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.52f, 3f), new Vector2(s), Color.White);
            labelLeft = size.Y * 0.72f;
        }
        var t = Label(b.Owner, "Label", label, size.Y * 0.38f, Color.White, style: FontStyle.Bold).WithShadow(2f);
        t.RectTransform.Stretch(left: labelLeft + 12f, right: 12f, bottom: 0f, top: -6f);
        t.BestFit = true;
        t.MinSize = UI.Canvas.SmallestCaption;
        return b;
    }

    /// <summary>A square raised button showing an icon.</summary>
    public static Button IconButton(SceneObject parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float size, Color color, Action? onClick = null)
    {
        var b = Raised(parent, name, anchor, position, new Vector2(size), color, onClick);
        Picture(b.Owner, "Icon", icon, new Vector2(0.5f), new Vector2(0f, 3f), new Vector2(size * 0.56f), Color.White);
        return b;
    }

    /// <summary>A pill-shaped bar: a dark track and a fill image (returned) drawn to <paramref name="amount"/> from the left.</summary>
    public static Image FillBar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float amount = 1f)
    {
        var track = Picture(parent, name, SpriteLibrary.Pill, anchor, position, size, Color.FromArgb(160, 0, 0, 0));
        var inset = MathF.Min(6f, size.Y * 0.15f);
        var fill = new SceneObject("Fill", track.Owner).AddComponent<Image>();
        fill.RectTransform.Stretch(inset, inset, inset, inset);
        fill.Sprite = SpriteLibrary.Pill;
        fill.Color = color;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = amount;
        fill.RaycastTarget = false;
        track.RaycastTarget = false;
        return fill;
    }

    private static Button Raised(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action? onClick)
    {
        var bg = Picture(parent, name, SpriteLibrary.ButtonBackground, anchor, position, size, color);
        var shadow = bg.Owner.AddComponent<Shadow>();
        shadow.Softness = MathF.Min(16f, size.Y * 0.18f);
        var b = bg.Owner.AddComponent<Button>();
        b.Colors = ColorBlock.Game;
        b.PressedScale = 0.95f;
        if (onClick is not null) b.OnClick.AddListener(onClick);
        return b;
    }
}
