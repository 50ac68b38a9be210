/*
 * Creates the benchmark's UI in the engine and flattens it into plain quads and labels for the
 * bare loop. Build must have run in the scene, and the runtime must offer screen rectangles,
 * before Capture can read the widgets back. Capture takes a snapshot, so later changes to the
 * widgets do not reach the returned lists.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Desktop;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using Image = HurdleDrive.Engine.UI.Image;

namespace HurdleDrive.Bench;

/// <summary>
/// The benchmark's UI: 60 widgets (20 buttons, 20 fill bars, 20 icons) and 30 texts (the 20 button labels and
/// 10 captions), and the same picture for the bare loop, taken from the engine's own layout.
/// </summary>
internal static class RenderBenchUi
{
    public const int Widgets = 60;
    public const int Texts = 30;

    public static void Build()
    {
        var root = UiKit.Canvas("Bench UI").Owner;
        var bottomLeft = new Vector2(0f, 0f);
        var topLeft = new Vector2(0f, 1f);
        for (var i = 0; i < 20; i++)
        {
            var col = i % 5;
            var row = i / 5;
            UiKit.Button(root, "Button" + i, "Go " + i, bottomLeft, new Vector2(140f + col * 260f, 70f + row * 100f), new Vector2(230f, 80f), i % 2 == 0 ? UiKit.Blue : UiKit.Green);
            // Fill runs from 1/21 to 20/21, so no bar is quite empty or quite full.
            UiKit.FillBar(root, "Bar" + i, topLeft, new Vector2(140f + col * 260f, -40f - row * 50f), new Vector2(220f, 30f), UiKit.Orange, (i + 1) / 21f);
            UiKit.Picture(root, "Icon" + i, i % 2 == 0 ? SpriteLibrary.StarFilled : SpriteLibrary.Coin, new Vector2(1f, 1f), new Vector2(-60f - col * 80f, -60f - row * 80f), new Vector2(64f, 64f), UiKit.Gold);
        }
        for (var i = 0; i < 10; i++)
        {
            UiKit.Label(root, "Caption" + i, "Time 00:" + (10 + i), 30f, new Vector2(1f, 0f), new Vector2(-170f, 60f + i * 44f), new Vector2(300f, 40f), Color.White);
        }
    }

    /// <summary>What the engine's UI draws, as raylib-level quads and labels at the screen size given.</summary>
    public static BaselineUi Capture(Runtime runtime, Vector2 screen)
    {
        var ui = new BaselineUi();
        // Sizes and offsets are in units of a 1080-high screen; at 720 high, a 30-unit font
        // becomes 20 pixels.
        var scale = screen.Y / 1080f;
        var rectOf = runtime.ScreenRectOf ?? throw new InvalidOperationException("No UI system.");
        foreach (var img in Scenes.FindObjectsOfType<Image>())
        {
            // An image without a screen rectangle is left out, along with its shadow.
            if (rectOf(img.Owner) is not { } r) continue;
            if (img.GetComponent<Shadow>() is { Style: ShadowStyle.Soft } sh)
            {
                // Softness below 1 counts as 1, so the shadow's margin never shrinks under its
                // base size.
                var grow = PanelArt.ShadowMargin * MathF.Max(sh.Softness, 1f) / PanelArt.ShadowBlur * scale;
                // Added before the image so it is drawn beneath, and before the fill cut below so
                // it surrounds the full rectangle.
                ui.Quads.Add(new BaselineUi.Quad(SpriteLibrary.SoftShadow, RectangleF.Inflate(r, grow, grow), sh.Color));
            }
            // Narrows only the local copy of the rectangle, keeping its left edge: a 220-wide bar
            // at 0.5 becomes 110.
            if (img.Type == ImageType.Filled) r.Width *= img.FillAmount;
            ui.Quads.Add(new BaselineUi.Quad(img.ActiveSprite, r, img.Color));
        }
        foreach (var t in Scenes.FindObjectsOfType<Text>())
        {
            if (rectOf(t.Owner) is not { } r) continue;
            var size = t.ShownFontSize * scale;
            // Text starts a fifth of the way in and is centred vertically: size 30 in a height of
            // 40 leaves 5 above.
            var pos = new Vector2(r.X + r.Width * 0.2f, r.Y + (r.Height - size) / 2f);
            var bold = t.Style == FontStyle.Bold;
            // The shadow's Y offset is negated because screen Y grows downward, and its label goes
            // first to lie under the text.
            if (t.GetComponent<Shadow>() is { Style: ShadowStyle.Drop } drop)
                ui.Labels.Add(new BaselineUi.Label(t.Content, pos + new Vector2(drop.Offset.X, -drop.Offset.Y) * scale, size, bold, drop.Color));
            ui.Labels.Add(new BaselineUi.Label(t.Content, pos, size, bold, t.Color));
        }
        return ui;
    }
}
