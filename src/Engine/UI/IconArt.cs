/*
 * Builds icons by painting distance formulas onto a small canvas. A public method hands Draw a
 * callback; Draw makes a new rasterizer, runs the callback on it and returns the image, so a
 * second call paints the icon again. The functions given to Fill and Erase return a signed
 * distance for a point p: below zero inside the shape, above zero outside, with y growing
 * downwards. Fills and erases take effect in the order written, so a later one covers or clears
 * what lies beneath.
 */
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using static HurdleDrive.Engine.Rendering.SpriteShapes;

namespace HurdleDrive.Engine.UI;

/// <summary>The game's icons, drawn as shapes at 128×128 pixels in white and greys, for images to tint.</summary>
internal static class IconArt
{
    private const int N = 128;
    /// <summary>
    /// Centre of the default square canvas only; an icon that passes its own size to Draw, as Car
    /// does, must give its own coordinates.
    /// </summary>
    private static readonly Vector2 C = new(64, 64);

    private static Image32 Draw(Action<SpriteRasterizer> paint, int w = N, int h = N)
    {
        var r = new SpriteRasterizer(w, h);
        paint(r);
        return r.ToImage();
    }

    public static Image32 StarFilled() => Draw(r => r.Fill(p => Round(Star(p, new Vector2(64, 68), 56, 0.46f), 3)));

    /// <summary>
    /// Taking the absolute distance minus 5 turns the solid star into a band reaching 5 pixels to
    /// either side of its edge. The radius is 52, not 56, to make up for the part that grows
    /// outwards.
    /// </summary>
    public static Image32 StarEmpty() => Draw(r => r.Fill(p => MathF.Abs(Round(Star(p, new Vector2(64, 68), 52, 0.46f), 3)) - 5f));

    public static Image32 Padlock() => Draw(r =>
    {
        // The shackle is the ring's upper half (p.Y - 48 is negative above y = 48) and two legs at
        // x = 42 and 86, which is 64 ∓ 22, so they meet the ring's ends.
        r.Fill(p => Union(
            Union(Segment(p, new(42, 84), new(42, 48), 13), Segment(p, new(86, 84), new(86, 48), 13)),
            Intersect(Ring(p, new(64, 48), 22, 13), p.Y - 48)));
        // The body goes on second and hides the legs' lower ends. The keyhole is cut from this
        // shape only, and stays open because the legs do not reach the middle.
        r.Fill(p => Cut(Box(p, new(64, 88), new(40, 30), 10),
            Union(Circle(p, new(64, 82), 8), Box(p, new(64, 96), new(4, 10), 2))));
    });

    public static Image32 Coin() => Draw(r =>
    {
        r.Fill(p => Circle(p, C, 60));
        // Painted over the larger disc, this leaves a 13 pixel rim (60 - 47) at full brightness.
        r.Fill(p => Circle(p, C, 47), 0.76f);
        r.Fill(p => Round(Star(p, new Vector2(64, 67), 30, 0.48f), 2));
    });

    private static float Note(Vector2 p)
    {
        var heads = MathF.Min(Ellipse(p, new(38, 96)), Ellipse(p, new(90, 84)));
        Span<Vector2> beam = [new(50, 28), new(110, 14), new(110, 34), new(50, 48)];
        // Stems stand 16 pixels right of their heads' centres (38 to 54, 90 to 106) and end at the
        // heads' centre heights, 96 and 84.
        var stems = MathF.Min(Box(p, new(54, 62), new(4.5f, 34)), Box(p, new(106, 50), new(4.5f, 34)));
        return Union(Union(heads, stems), Polygon(p, beam));
    }

    private static float Ellipse(Vector2 p, Vector2 c)
    {
        var q = Turn(p, c, 0.35f) - c;
        // Dividing by the radii makes the ellipse a unit circle; multiplying by 14 brings the
        // result back to pixels. That is exact along the short axis but too small along the long
        // one: 19 pixels beyond the long end gives (2 - 1) * 14 = 14.
        q /= new Vector2(19, 14);
        return (q.Length() - 1f) * 14f;
    }

    private static float Phone(Vector2 p) =>
        Union(
            Cut(Box(p, C, new(24, 42), 9), Box(p, new(64, 60), new(15, 28), 3)),
            Union(Union(Segment(p, new(22, 46), new(22, 82), 8), Segment(p, new(106, 46), new(106, 82), 8)),
                Union(Segment(p, new(8, 56), new(8, 72), 7), Segment(p, new(120, 56), new(120, 72), 7))));

    private static void Slash(SpriteRasterizer r)
    {
        // Call this after the icon is painted. The 26 wide erase clears a channel, and the 12 wide
        // bar then leaves a 7 pixel gap on both sides, which keeps the bar readable in a single
        // tint.
        r.Erase(p => Segment(p, new(14, 14), new(114, 114), 26));
        r.Fill(p => Segment(p, new(18, 18), new(110, 110), 12));
    }

    public static Image32 MusicOn() => Draw(r => r.Fill(Note));

    public static Image32 MusicOff() => Draw(r =>
    {
        r.Fill(Note);
        Slash(r);
    });

    public static Image32 VibrationOn() => Draw(r => r.Fill(Phone));

    public static Image32 VibrationOff() => Draw(r =>
    {
        r.Fill(Phone);
        Slash(r);
    });

    /// <summary>An arrow pointing right, turned by <paramref name="turn"/> quarter turns clockwise.</summary>
    public static Image32 Arrow(int turn) => Draw(r => r.Fill(p =>
    {
        // Turning the sample point backwards turns the shape forwards: with turn = 1, the point
        // (64, 104) maps to the tip (104, 64), so the arrow points down.
        var q = Turn(p, C, -turn * MathF.PI / 2f);
        Span<Vector2> head = [new(66, 30), new(104, 64), new(66, 98)];
        return Union(Box(q, new(48, 64), new(28, 11), 5), Round(Polygon(q, head), 6));
    }));

    public static Image32 Pause() => Draw(r => r.Fill(p => Union(Box(p, new(45, 64), new(12, 40), 6), Box(p, new(83, 64), new(12, 40), 6))));

    public static Image32 Play() => Draw(r => r.Fill(p =>
    {
        Span<Vector2> tri = [new(44, 30), new(100, 64), new(44, 98)];
        return Round(Polygon(p, tri), 8);
    }));

    public static Image32 Gear() => Draw(r => r.Fill(p =>
    {
        var d = Circle(p, C, 38);
        for (var k = 0; k < 8; k++)
        {
            // Eight steps of 45 degrees reuse one upright tooth. It spans y 2 to 30 and the disc's
            // top is at 26, so the two overlap and leave no seam.
            var q = Turn(p, C, -k * MathF.PI / 4f);
            d = Union(d, Box(q, new(64, 16), new(10, 14), 3));
        }
        return Cut(d, Circle(p, C, 15));
    }));

    public static Image32 Home() => Draw(r =>
    {
        Span<Vector2> roof = [new(64, 14), new(118, 62), new(10, 62)];
        // A lambda cannot capture a span, so the points are copied to an array it can hold.
        var roofPts = roof.ToArray();
        r.Fill(p => Union(Union(Round(Polygon(p, roofPts), 3), Box(p, new(92, 30), new(7, 16), 2)),
            Cut(Box(p, new(64, 86), new(38, 30), 4), Box(p, new(64, 104), new(11, 20), 3))));
    });

    public static Image32 Menu() => Draw(r => r.Fill(p => Union(Union(
        Box(p, new(64, 34), new(46, 9), 9), Box(p, new(64, 64), new(46, 9), 9)), Box(p, new(64, 94), new(46, 9), 9))));

    public static Image32 Replay() => Draw(r =>
    {
        // The wedge starts at the ring's centre and runs past the canvas, so it opens the ring
        // from straight up to about 20 degrees above the right. The arrow head is centred on y =
        // 30, the ring's top (68 - 38).
        Span<Vector2> wedge = [new(64, 68), new(64, -10), new(140, -10), new(140, 40)];
        var wedgePts = wedge.ToArray();
        Span<Vector2> head = [new(56, 10), new(92, 30), new(56, 50)];
        var headPts = head.ToArray();
        r.Fill(p => Union(Cut(Ring(p, new(64, 68), 38, 15), Polygon(p, wedgePts)), Round(Polygon(p, headPts), 3)));
    });

    public static Image32 Check() => Draw(r => r.Fill(p => Union(Segment(p, new(24, 66), new(52, 94), 18), Segment(p, new(52, 94), new(104, 36), 18))));

    public static Image32 Close() => Draw(r => r.Fill(p => Union(Segment(p, new(32, 32), new(96, 96), 18), Segment(p, new(96, 32), new(32, 96), 18))));

    public static Image32 Car() => Draw(r =>
    {
        Span<Vector2> cabin = [new(52, 46), new(74, 20), new(130, 20), new(156, 46)];
        var cabinPts = cabin.ToArray();
        Span<Vector2> w1 = [new(66, 42), new(80, 26), new(100, 26), new(100, 42)];
        Span<Vector2> w2 = [new(108, 42), new(108, 26), new(126, 26), new(142, 42)];
        var win1 = w1.ToArray();
        var win2 = w2.ToArray();
        r.Fill(p => Union(Box(p, new(96, 60), new(86, 17), 13), Round(Polygon(p, cabinPts), 5)));
        r.Erase(p => Union(Round(Polygon(p, win1), 1), Round(Polygon(p, win2), 1)));
        // The arches must be erased before the wheels are filled, or the wheels would go too.
        // Radius 21 against 16 leaves a 5 pixel gap round each wheel.
        r.Erase(p => Union(Circle(p, new(50, 76), 21), Circle(p, new(144, 76), 21)));
        r.Fill(p => Cut(Union(Circle(p, new(50, 76), 16), Circle(p, new(144, 76), 16)), Union(Circle(p, new(50, 76), 6), Circle(p, new(144, 76), 6))));
    }, 192, 96);

    public static Image32 SteeringWheel() => Draw(r => r.Fill(p => Union(Union(Ring(p, C, 48, 15), Circle(p, C, 15)),
        Union(Union(Segment(p, C, new(18, 66), 13), Segment(p, C, new(110, 66), 13)), Segment(p, C, new(64, 110), 13)))));

    public static Image32 PedalGas() => Draw(r => r.Fill(p =>
    {
        var d = Box(p, C, new(30, 56), 12);
        // Cuts five grooves, at y = 26, 45, 64, 83 and 102, evenly about the centre.
        for (var y = 26; y <= 102; y += 19) d = Cut(d, Box(p, new(64, y), new(19, 3.5f), 3.5f));
        return d;
    }));

    public static Image32 PedalBrake() => Draw(r => r.Fill(p =>
    {
        var d = Box(p, C, new(52, 38), 12);
        for (var y = 42; y <= 86; y += 14) d = Cut(d, Box(p, new(64, y), new(40, 3.5f), 3.5f));
        return d;
    }));

    public static Image32 Wrench() => Draw(r => r.Fill(p =>
    {
        var head = Circle(p, new(86, 42), 26);
        var slot = Box(Turn(p, new(86, 42), MathF.PI / 4f), new(86, 24), new(9, 22), 2);
        // The slot is cut from the head before the handle joins, so it cannot notch the handle;
        // the hole comes last and goes through the handle's end.
        return Cut(Union(Segment(p, new(34, 94), new(80, 48), 20), Cut(head, slot)), Circle(p, new(34, 94), 5));
    }));

    public static Image32 Headlight() => Draw(r => r.Fill(p => Union(
        Intersect(Circle(p, new(44, 64), 36), 44 - p.X),
        Union(Union(Segment(p, new(94, 40), new(120, 32), 10), Segment(p, new(94, 64), new(122, 64), 10)), Segment(p, new(94, 88), new(120, 96), 10)))));

    public static Image32 Trophy() => Draw(r => r.Fill(p =>
    {
        // 42 - p.Y is negative below y = 42, so the circle's lower half continues the box, whose
        // half width of 34 equals the radius.
        var cup = Union(Box(p, new(64, 30), new(34, 12), 4), Intersect(Circle(p, new(64, 42), 34), 42 - p.Y));
        var handles = Union(Intersect(Ring(p, new(30, 44), 15, 8), p.X - 36), Intersect(Ring(p, new(98, 44), 15, 8), 92 - p.X));
        return Union(Union(cup, handles), Union(Box(p, new(64, 88), new(7, 14)), Box(p, new(64, 108), new(30, 8), 4)));
    }));

    public static Image32 Video() => Draw(r =>
    {
        Span<Vector2> tri = [new(54, 40), new(84, 60), new(54, 80)];
        var triPts = tri.ToArray();
        r.Fill(p => Union(Cut(Box(p, new(64, 60), new(52, 40), 12), Round(Polygon(p, triPts), 3)), Box(p, new(64, 110), new(24, 5), 3)));
    });

    /// <summary>
    /// Radius 63 stops one pixel short of the canvas edge.
    /// </summary>
    public static Image32 Dot() => Draw(r => r.Fill(p => Circle(p, C, 63)));

    /// <summary>A thick ring, for progress shown by a radial fill.</summary>
    public static Image32 ProgressRing() => Draw(r => r.Fill(p => SpriteShapes.Ring(p, C, 52, 22)));
}
