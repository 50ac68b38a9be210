using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Content;

/// <summary>The gameplay screens' shared pieces on top of the house style: HUD chips, dialogs with a ribbon title, captions.</summary>
public static class GameplayStyle
{
    public static readonly Color Chip = Color.FromArgb(185, 14, 20, 36);
    public static readonly Color ChipEdge = Color.FromArgb(90, 255, 255, 255);
    public static readonly Color Soft = Color.FromArgb(255, 150, 166, 190);
    public static readonly Color Row = Color.FromArgb(70, 255, 255, 255);
    public static readonly Color RowAlt = Color.FromArgb(35, 255, 255, 255);

    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A translucent dark pill for HUD read-outs over the 3D view; it lets clicks through.</summary>
    public static Image HudChip(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var chip = UiKit.Picture(parent, name, SpriteLibrary.Pill, anchor, position, size, Chip);
        chip.RaycastTarget = false;
        return chip;
    }

    /// <summary>A small caption in capitals.</summary>
    public static Text Caption(SceneObject parent, string name, string content, float size, Vector2 anchor, Vector2 position, Vector2 box,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        UiKit.Label(parent, name, content, size, anchor, position, box, color ?? Soft, alignment, FontStyle.Bold);

    /// <summary>The height of a dialog's title ribbon, half of it standing out over the panel's top edge.</summary>
    public const float DialogRibbonHeight = 112f;

    /// <summary>
    /// A modal dialog: a full-screen shade that takes every click, a rounded panel in the middle and a coloured ribbon
    /// with the title across its top edge. Returned inactive; the panel is the parent for its content. Its root is a
    /// <see cref="FocusPanel"/>, so its buttons answer to the keyboard and the gamepad (see <see cref="Focus"/>).
    /// </summary>
    public static (SceneObject Root, SceneObject Panel) Dialog(SceneObject parent, string name, string title, Vector2 size, Color accent,
        Sprite? icon = null)
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<RectTransform>().Stretch();
        // The panel with the ribbon standing out over its top edge (and as much room below): whole even in the smallest window.
        root.AddComponent<UiFit>().Needed = size + new Vector2(80f, DialogRibbonHeight);
        FocusPanel.Of(root);
        UiKit.Backdrop(root, "Shade", Color.FromArgb(165, 4, 8, 18));
        var panel = UiKit.Panel(root, "Panel", Center, Vector2.Zero, size).Owner;
        var ribbonWidth = MathF.Min(size.X - 120f, 640f);
        var ribbon = UiKit.Picture(panel, "Ribbon", SpriteLibrary.ButtonBackground, TopCenter, new Vector2(0f, 0f), new Vector2(ribbonWidth, DialogRibbonHeight), accent);
        var ribbonShadow = ribbon.Owner.AddComponent<Shadow>();
        ribbonShadow.Softness = 18f;
        if (icon is not null)
            UiKit.Picture(ribbon.Owner, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(70f, 4f), new Vector2(64f), Color.White);
        var label = UiKit.Label(ribbon.Owner, "Title", title, 54f, Color.White, style: FontStyle.Bold).WithShadow(3f);
        label.RectTransform.Stretch(left: icon is null ? 24f : 110f, right: icon is null ? 24f : 110f, top: -6f);
        label.BestFit = true;
        label.Wrap = false;
        label.MinSize = 28f;
        root.SetActive(false);
        return (root, panel);
    }

    /// <summary>The key hints as a two-line caption, for help panels and the count-down.</summary>
    public static Text KeyHints(SceneObject parent, Vector2 position, float width = 800f, Vector2? anchor = null)
    {
        var text = UiKit.Label(parent, "KeyHints", Gameplay.KeyHints.For(Engine.Input.InputBindings.Current), 22f, anchor ?? Center, position, new Vector2(width, 76f), Soft);
        text.Owner.AddComponent<Gameplay.KeyHints>(); // written from the bindings, and again when one changes
        text.BestFit = true;
        text.MinSize = Canvas.SmallestCaption;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A dialog's focus: the button focused first and what the back key does (none: nothing).</summary>
    public static FocusPanel Focus(SceneObject dialog, Button? initial, Action? back = null)
    {
        var focus = FocusPanel.Of(dialog);
        focus.Initial = initial;
        focus.OnBack = back;
        return focus;
    }

    /// <summary>Keeps every button label under <paramref name="root"/> on one line, shrinking it to fit instead of wrapping.</summary>
    public static void SingleLineLabels(SceneObject root)
    {
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (button.Owner.FindChild("Label")?.GetComponent<Text>() is { } label) label.Wrap = false;
        }
    }

    /// <summary>A row of a results table: a faint stripe with a caption on the left.</summary>
    public static SceneObject TableRow(SceneObject parent, string name, string caption, float y, float width, float height, bool alternate)
    {
        var stripe = UiKit.Picture(parent, name, SpriteLibrary.Pill, TopCenter, new Vector2(0f, y), new Vector2(width, height), alternate ? RowAlt : Row);
        stripe.RaycastTarget = false;
        var text = UiKit.Label(stripe.Owner, "Caption", caption, height * 0.52f, Color.White, TextAnchor.MiddleLeft, FontStyle.Bold);
        text.RectTransform.Stretch(left: 36f, right: width * 0.55f);
        return stripe.Owner;
    }

    /// <summary>A coin icon and an amount in gold, right-aligned in a box.</summary>
    public static Text CoinAmount(SceneObject parent, string name, string amount, float size, Vector2 anchor, Vector2 position, float width)
    {
        var box = new SceneObject(name, parent);
        box.AddComponent<RectTransform>().Place(anchor, position, new Vector2(width, size * 1.3f), new Vector2(0.5f));
        UiKit.Picture(box, "Coin", SpriteLibrary.Coin, new Vector2(1f, 0.5f), new Vector2(-size * 0.55f, 0f), new Vector2(size * 1.05f), UiKit.Gold);
        var text = UiKit.Label(box, "Amount", amount, size, UiKit.Gold, TextAnchor.MiddleRight, FontStyle.Bold);
        text.RectTransform.Stretch(right: size * 1.3f);
        return text.WithShadow(2f);
    }
}
