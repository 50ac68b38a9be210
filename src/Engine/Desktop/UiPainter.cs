using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = System.Drawing.Color;
using Image = HurdleDrive.Engine.UI.Image;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// Paints the UI canvases over the 3D view: canvases in drawing order, their elements in hierarchy order,
/// each element's shadow, image and text. Called by the window host every frame after the 3D pass, between
/// BeginDrawing and EndDrawing. Fonts and textures live in the window's GL context: <see cref="Load"/> after
/// the window opens (or the first paint does it), <see cref="Unload"/> before it closes.
/// </summary>
internal static class UiPainter
{
    private static Fonts? fonts;
    private static SpriteTextures? textures;
    private static readonly QuadBuffer Quads = new();
    private static readonly UiRecorder Recorder = new();
    private static readonly UiLayerCache Layers = new();

    // Pressed buttons draw their whole subtree scaled about their pivot: (end of subtree, extra matrix).
    private static readonly int[] ScaleEnds = new int[16];
    private static readonly Matrix3x2[] ScaleMatrices = new Matrix3x2[16];
    private static int scaleDepth;
    private static Runtime? spritesOf;
    private static Sprite? shadowSprite;

    static UiPainter() => Runtime.ResetStatics += Unload;

    /// <summary>Loads the fonts; needs the window. Safe to call again.</summary>
    internal static void Load(Runtime runtime)
    {
        if (!IsWindowReady()) throw new InvalidOperationException("The UI painter needs an open window (its GL context) to load fonts and textures.");
        if (fonts is null)
        {
            fonts = Fonts.Load(runtime.Log);
            runtime.Log.Info($"UI fonts: {fonts.Description}");
        }
        textures ??= new SpriteTextures();
    }

    /// <summary>Frees fonts and textures; call before closing the window.</summary>
    internal static void Unload()
    {
        if (IsWindowReady())
        {
            fonts?.Dispose();
            textures?.Dispose();
        }
        Layers.Dispose();
        fonts = null;
        textures = null;
        spritesOf = null;
        shadowSprite = null;
    }

    /// <summary>Frees the texture of a picture that will not be drawn again.</summary>
    internal static void Forget(Image32 image) => textures?.Forget(image);

    /// <summary>The textures of CPU pictures, shared with other drawing (a material's picture), freed by <see cref="Unload"/>.</summary>
    internal static SpriteTextures Textures => textures ??= new SpriteTextures();

    internal static void Paint(Runtime runtime)
    {
        var events = runtime.FindSystem<EventSystem>();
        if (events is null) return;
        if (fonts is null || textures is null) Load(runtime);
        events.Refresh();
        var tree = events.Tree;
        if (tree.Elements.Count == 0) return;

        // UI pictures may be mirrored by a negative scale; draw both faces.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Recorder.Clear();
        Layers.BeginFrame(GetRenderWidth(), GetRenderHeight());
        var n = 0;
        for (var s = 0; s < tree.Spans.Count; s++)
        {
            var span = tree.Spans[s];
            scaleDepth = 0;
            var first = n;
            for (var i = span.Start; i < span.Start + span.Count; i++)
            {
                var rt = tree.Elements[i];
                while (scaleDepth > 0 && ScaleEnds[scaleDepth - 1] <= i) scaleDepth--;
                if (rt.Button is { VisualScale: not 1f } pressed && scaleDepth < ScaleEnds.Length) PushScale(rt, pressed.VisualScale);
                var m = scaleDepth > 0 ? rt.ToScreen * ScaleMatrices[scaleDepth - 1] : rt.ToScreen;
                Layers.Element(rt, Recorder.Count);
                n++;
                DrawElement(runtime, rt, m);
            }
            Layers.Draw(Recorder, first, n, Recorder.Count);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Uploads the pictures of every UI image of the scene, hidden panels' too (and a sprite-swap button's state
    /// pictures), and the font sizes no text has drawn with yet, so a panel's first showing in the middle of play
    /// uploads nothing.
    /// </summary>
    internal static void PreloadPictures()
    {
        fonts?.UploadAll();
        var cache = Textures;
        foreach (var image in Scenes.Scenes.FindObjectsOfType<Image>(includeInactive: true))
        {
            if (image.Sprite is { } sprite) cache.For(sprite.Image);
            if (image.RectTransform.Button is not { Transition: ButtonTransition.SpriteSwap } button) continue;
            foreach (var state in Enum.GetValues<SelectionState>())
            {
                if (button.StateSprite(state) is { } swap) cache.For(swap.Image);
            }
        }
    }

    /// <summary>The cache of unchanged UI, for the benchmark's figures and for turning it off to compare.</summary>
    internal static UiLayerCache Cache => Layers;

    private static void PushScale(RectTransform rt, float scale)
    {
        var pivot = Vector2.Transform(rt.RectMin + rt.RectSize * rt.Pivot, rt.ToScreen);
        var m = Matrix3x2.CreateScale(scale, pivot);
        if (scaleDepth > 0) m *= ScaleMatrices[scaleDepth - 1];
        ScaleEnds[scaleDepth] = rt.SubtreeEnd;
        ScaleMatrices[scaleDepth] = m;
        scaleDepth++;
    }

    private static void DrawElement(Runtime runtime, RectTransform rt, in Matrix3x2 m)
    {
        var alpha = rt.Alpha;
        if (alpha <= 0.002f) return;
        var image = rt.Image is { Drawable: true } img ? img : null;
        var text = rt.Text is { Drawable: true } txt && txt.Chars.Length > 0 ? txt : null;
        if (image is null && text is null) return;
        var button = rt.Button;

        if (rt.Shadow is { Enabled: true, IsDestroyed: false } shadow) DrawShadow(runtime, rt, m, shadow, image, text, alpha);

        if (image is not null)
        {
            var colour = ToVector(image.Color) * Tint(button, image);
            colour.W *= alpha;
            DrawImage(rt, m, image, colour, Vector2.Zero);
        }
        if (text is not null)
        {
            var colour = ToVector(text.Color) * Tint(button, text);
            colour.W *= alpha;
            UiPainterText.Draw(Recorder, text, rt, m, fonts!, colour, Vector2.Zero);
        }
    }

    private static void DrawImage(RectTransform rt, in Matrix3x2 m, Image image, Vector4 colour, Vector2 offset)
    {
        var sprite = image.ActiveSprite;
        ImageGeometry.Build(image, sprite, rt.RectMin, rt.RectSize, Quads);
        if (sprite is null)
        {
            UiPainterQuads.Emit(Recorder, Quads, Rlgl.GetTextureIdDefault(), 0, Vector2.One, colour, m, offset);
            return;
        }
        var tex = textures!.For(sprite.Image);
        UiPainterQuads.Emit(Recorder, Quads, tex.Id, sprite.Image.Version, new Vector2(sprite.Image.Width, sprite.Image.Height), colour, m, offset);
    }

    private static void DrawShadow(Runtime runtime, RectTransform rt, in Matrix3x2 m, Shadow shadow, Image? image, Text? text, float alpha)
    {
        var colour = ToVector(shadow.Color);
        colour.W *= alpha;
        if (shadow.Style == ShadowStyle.Drop)
        {
            if (image is not null) DrawImage(rt, m, image, colour with { W = colour.W * image.Color.A / 255f }, shadow.Offset);
            if (text is not null) UiPainterText.Draw(Recorder, text, rt, m, fonts!, colour with { W = colour.W * text.Color.A / 255f }, shadow.Offset);
            return;
        }
        if (image is not null) colour.W *= image.Color.A / 255f;
        var sprite = ShadowSprite(runtime);
        var k = MathF.Max(shadow.Softness, 1f) / PanelArt.ShadowBlur;
        var grow = new Vector2(PanelArt.ShadowMargin * k);
        var min = rt.RectMin - grow;
        var max = rt.RectMin + rt.RectSize + grow;
        Quads.Clear();
        ImageGeometry.Sliced(sprite, min, max, k, Quads);
        var tex = textures!.For(sprite.Image);
        UiPainterQuads.Emit(Recorder, Quads, tex.Id, sprite.Image.Version, new Vector2(sprite.Image.Width, sprite.Image.Height), colour, m, shadow.Offset);
    }

    private static Sprite ShadowSprite(Runtime runtime)
    {
        if (shadowSprite is null || spritesOf != runtime)
        {
            shadowSprite = SpriteLibrary.SoftShadow;
            spritesOf = runtime;
        }
        return shadowSprite;
    }

    private static Vector4 Tint(Button? button, Graphic g) =>
        button is not null && button.Transition == ButtonTransition.ColorTint && button.Drives(g) ? button.Tint : Vector4.One;

    private static Vector4 ToVector(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
}
