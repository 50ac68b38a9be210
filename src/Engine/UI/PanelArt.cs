using System.Numerics;
using HurdleDrive.Engine.Rendering;
using static HurdleDrive.Engine.Rendering.SpriteShapes;

namespace HurdleDrive.Engine.UI;

/// <summary>Backgrounds for panels, buttons, bars and shadows: rounded, lightly shaded, made to be 9-sliced.</summary>
internal static class PanelArt
{
    /// <summary>Corner radius and blur of the shadow picture, in its pixels; <see cref="ShadowMargin"/> is how far its dark part reaches past the caster.</summary>
    public const float ShadowBlur = 20f;
    public const float ShadowMargin = 24f;

    public static Sprite Panel()
    {
        var r = new SpriteRasterizer(128, 128);
        r.FillVertical(p => Box(p, new(64, 64), new(63, 63), 30), 1f, 0.93f);
        return new Sprite("Panel", r.ToImage(), SpriteBorder.All(40));
    }

    /// <summary>A raised button face: lighter at the top, with a darker lip along the bottom edge.</summary>
    public static Sprite Button()
    {
        var r = new SpriteRasterizer(128, 128);
        r.Fill(p => Box(p, new(64, 66), new(63, 61), 28), 0.62f);
        r.FillVertical(p => Box(p, new(64, 61), new(63, 60), 28), 1f, 0.84f);
        r.Fill(p => Box(p, new(64, 14), new(44, 4), 4), 1f, 0.35f);
        return new Sprite("Button", r.ToImage(), new SpriteBorder(40, 40, 40, 44));
    }

    /// <summary>A fully rounded bar, for fills and sliders.</summary>
    public static Sprite Pill()
    {
        var r = new SpriteRasterizer(64, 32);
        r.Fill(p => Box(p, new(32, 16), new(31.5f, 15.5f), 15.5f));
        return new Sprite("Pill", r.ToImage(), SpriteBorder.All(15));
    }

    /// <summary>An outline of a rounded rectangle, for the keyboard focus around a button.</summary>
    public static Sprite FocusRing()
    {
        var r = new SpriteRasterizer(128, 128);
        r.Fill(p => MathF.Abs(Box(p, new(64, 64), new(58, 58), 30)) - 5f);
        return new Sprite("FocusRing", r.ToImage(), SpriteBorder.All(44));
    }

    /// <summary>A soft dark blur of a rounded rectangle; drawn larger than its caster by <see cref="ShadowMargin"/>.</summary>
    public static Sprite Shadow()
    {
        const float border = ShadowMargin + ShadowBlur;
        var size = (int)(2 * border + 8);
        var c = new Vector2(size / 2f);
        var r = new SpriteRasterizer(size, size);
        r.FillSoft(p => Box(p, c, new Vector2(size / 2f - ShadowMargin), ShadowBlur), ShadowBlur, shade: 0f);
        return new Sprite("SoftShadow", r.ToImage(), SpriteBorder.All(border));
    }
}
