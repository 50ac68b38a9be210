using HurdleDrive.Engine.Rendering;

namespace HurdleDrive.Engine.UI;

/// <summary>A UI picture: a plain colour, or a sprite tinted by the colour, stretched, 9-sliced or filled by a fraction.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The picture; none draws the colour alone.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>The drawn fraction of a filled image, kept within 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Direction of a radial fill's sweep.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Fits the sprite inside the rectangle with its own aspect instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Scales a 9-slice sprite's border (1 = one sprite pixel per reference pixel).</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>The sprite drawn now: a sprite-swap button's state picture, else <see cref="Sprite"/>.</summary>
    public Sprite? ActiveSprite
    {
        get
        {
            var b = RectTransform.Button;
            if (b is not null && b.Transition == ButtonTransition.SpriteSwap && b.Drives(this))
            {
                var state = b.StateSprite(b.CurrentState);
                if (state is not null) return state;
            }
            return Sprite;
        }
    }
}
