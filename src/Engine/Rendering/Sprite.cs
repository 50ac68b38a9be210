using System.Drawing;
using System.Numerics;

namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// A named picture: an area of an <see cref="Image32"/>, with an optional 9-slice border, a pivot and a
/// pixels-per-unit scale for drawing it in the world.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Image32 image, SpriteBorder border = default, RectangleF? area = null, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(image);
        var a = area ?? new RectangleF(0, 0, image.Width, image.Height);
        if (a.X < 0 || a.Y < 0 || a.Right > image.Width || a.Bottom > image.Height || a.Width <= 0 || a.Height <= 0)
            throw new ArgumentOutOfRangeException(nameof(area), $"Area {a} is outside the {image.Width}x{image.Height} image of sprite \"{name}\".");
        if (border.Left + border.Right > a.Width || border.Top + border.Bottom > a.Height)
            throw new ArgumentOutOfRangeException(nameof(border), $"Border {border} is larger than sprite \"{name}\".");
        Name = name;
        Image = image;
        Border = border;
        Area = a;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
    }

    public string Name { get; }
    public Image32 Image { get; }

    /// <summary>The sprite's rectangle in the image, in pixels from the top left.</summary>
    public RectangleF Area { get; }

    public SpriteBorder Border { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    public float Width => Area.Width;
    public float Height => Area.Height;

    /// <summary>A sprite of a whole image, for pictures made at run time (downloaded icons).</summary>
    public static Sprite Create(string name, Image32 image) => new(name, image);

    public override string ToString() => Name;
}
