namespace HurdleDrive.Engine.Rendering;

/// <summary>The fixed edges of a 9-slice sprite, in the sprite's pixels. Corners keep their size; edges and centre stretch.</summary>
public readonly record struct SpriteBorder(float Left, float Top, float Right, float Bottom)
{
    public static SpriteBorder None => default;

    public static SpriteBorder All(float pixels) => new(pixels, pixels, pixels, pixels);

    public bool IsNone => Left <= 0f && Top <= 0f && Right <= 0f && Bottom <= 0f;
}
