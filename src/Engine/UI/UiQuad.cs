using System.Numerics;

namespace HurdleDrive.Engine.UI;

/// <summary>
/// A piece of an image to draw: four corners in the element's layout frame (reference pixels, y up) and their
/// texture coordinates in the sprite image's pixels (origin top left). A triangle repeats its last corner.
/// Corners go bottom left, bottom right, top right, top left.
/// </summary>
internal struct UiQuad
{
    public Vector2 P0, P1, P2, P3;
    public Vector2 T0, T1, T2, T3;

    public static UiQuad FromRects(Vector2 min, Vector2 max, Vector2 uvTopLeft, Vector2 uvBottomRight) => new()
    {
        P0 = min,
        P1 = new Vector2(max.X, min.Y),
        P2 = max,
        P3 = new Vector2(min.X, max.Y),
        T0 = new Vector2(uvTopLeft.X, uvBottomRight.Y),
        T1 = uvBottomRight,
        T2 = new Vector2(uvBottomRight.X, uvTopLeft.Y),
        T3 = uvTopLeft,
    };

    public static UiQuad Triangle(Vector2 a, Vector2 b, Vector2 c, Vector2 ta, Vector2 tb, Vector2 tc) => new()
    {
        P0 = a, P1 = b, P2 = c, P3 = c,
        T0 = ta, T1 = tb, T2 = tc, T3 = tc,
    };

    public readonly UiQuad Offset(Vector2 by)
    {
        var q = this;
        q.P0 += by;
        q.P1 += by;
        q.P2 += by;
        q.P3 += by;
        return q;
    }
}
