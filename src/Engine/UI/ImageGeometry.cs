/*
 * Turns an image's rectangle into textured quads held in a caller-owned buffer. Build empties that
 * buffer, settles the final rectangle, then hands over to one of the plain, sliced or radial
 * emitters, which append to it. Axis fills are first emitted at full size and then trimmed in
 * place by ClipAll, so that step relies on the buffer holding nothing but this image's pieces.
 * FilledArea supplies the covered region both to Build and to the on-screen rectangle query.
 * Element coordinates have y up while texture coordinates have their top at Area.Top, so each
 * mapping between them flips the vertical axis.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Rendering;

namespace HurdleDrive.Engine.UI;

/// <summary>Cuts an image into the quads to draw: stretched, 9-sliced, filled along an axis or by a pie.</summary>
internal static class ImageGeometry
{
    /// <summary>The pieces of <paramref name="image"/> showing <paramref name="sprite"/> over its element's rectangle.</summary>
    public static void Build(Image image, Sprite? sprite, Vector2 rectMin, Vector2 rectSize, QuadBuffer into)
    {
        // Clearing comes before the early returns, so an empty rectangle or a zero fill leaves no
        // quads from the previous build.
        into.Clear();
        if (rectSize.X <= 0f || rectSize.Y <= 0f) return;
        var min = rectMin;
        var size = rectSize;
        // A bordered sprite is sliced for Filled as well as Sliced; without a sprite or a border,
        // both fall back to one stretched quad.
        var sliced = sprite is not null && !sprite.Border.IsNone && image.Type != ImageType.Simple;
        // Sliced images ignore PreserveAspect, since their middle is meant to stretch.
        if (sprite is not null && image.PreserveAspect && !sliced) Fit(sprite, ref min, ref size);
        var max = min + size;

        if (image.Type == ImageType.Filled)
        {
            var amount = image.FillAmount;
            if (amount <= 0f) return;
            if (image.FillMethod == FillMethod.Radial360)
            {
                // A full turn needs no pie, so one quad does; radial fills ignore the sprite's
                // border in either case.
                if (amount >= 1f) Plain(sprite, min, max, into);
                else Radial(sprite, min, max, amount, image.FillOrigin, image.FillClockwise, into);
                return;
            }
            var fill = FilledArea(min, size, image.FillMethod, image.FillOrigin, amount);
            if (sliced) Sliced(sprite!, min, max, image.BorderScale, into);
            else Plain(sprite, min, max, into);
            // Clipping after the full-size layout keeps corners and texture in place as the amount
            // changes, so the picture is revealed rather than squeezed.
            ClipAll(into, fill.Min, fill.Max);
            return;
        }
        if (sliced) Sliced(sprite!, min, max, image.BorderScale, into);
        else Plain(sprite, min, max, into);
    }

    /// <summary>The part of a rectangle an axis fill covers.</summary>
    public static (Vector2 Min, Vector2 Max) FilledArea(Vector2 min, Vector2 size, FillMethod method, FillOrigin origin, float amount)
    {
        var max = min + size;
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Vertical)
        {
            // Any origin but Top grows upward from the bottom edge. For min (0, 0), size (200, 40)
            // and amount 0.25, Top covers y 30 to 40 and the others y 0 to 10.
            return origin == FillOrigin.Top
                ? (new Vector2(min.X, max.Y - size.Y * amount), max)
                : (min, new Vector2(max.X, min.Y + size.Y * amount));
        }
        return origin == FillOrigin.Right
            ? (new Vector2(max.X - size.X * amount, min.Y), max)
            : (min, new Vector2(min.X + size.X * amount, max.Y));
    }

    /// <summary>The filled part of an image's rectangle on screen (pixels, top left origin), for axis fills.</summary>
    public static RectangleF FilledScreenRect(Image image)
    {
        var rt = image.RectTransform;
        var (lo, hi) = image.Type == ImageType.Filled && image.FillMethod != FillMethod.Radial360
            ? FilledArea(rt.RectMin, rt.RectSize, image.FillMethod, image.FillOrigin, image.FillAmount)
            : (rt.RectMin, rt.RectMin + rt.RectSize);
        var a = Vector2.Transform(lo, rt.ToScreen);
        var b = Vector2.Transform(hi, rt.ToScreen);
        // ToScreen may flip y, as it does on an overlay canvas, so the transformed corners are
        // sorted again before the width and height are taken.
        var p = Vector2.Min(a, b);
        var q = Vector2.Max(a, b);
        return new RectangleF(p.X, p.Y, q.X - p.X, q.Y - p.Y);
    }

    public static void Plain(Sprite? sprite, Vector2 min, Vector2 max, QuadBuffer into)
    {
        var (tl, br) = Uv(sprite);
        into.Add(UiQuad.FromRects(min, max, tl, br));
    }

    /// <summary>9-slice: corners keep their size (scaled by <paramref name="borderScale"/>, shrunk if the rectangle is too small).</summary>
    public static void Sliced(Sprite sprite, Vector2 min, Vector2 max, float borderScale, QuadBuffer into)
    {
        var b = sprite.Border;
        var a = sprite.Area;
        var w = max.X - min.X;
        var h = max.Y - min.Y;
        var l = b.Left * borderScale;
        var r = b.Right * borderScale;
        var bo = b.Bottom * borderScale;
        var t = b.Top * borderScale;
        // Opposite borders too wide for the rectangle shrink by one factor: 40 + 40 in a width of
        // 60 gives 0.75, so 30 each and an empty middle column that the loop below skips.
        if (l + r > w && l + r > 0f)
        {
            var k = w / (l + r);
            l *= k;
            r *= k;
        }
        if (bo + t > h && bo + t > 0f)
        {
            var k = h / (bo + t);
            bo *= k;
            t *= k;
        }
        Span<float> xs = [min.X, min.X + l, max.X - r, max.X];
        // Texture cuts use the unscaled border, so borderScale and shrinking resize the corners on
        // screen without changing which texels they show.
        Span<float> us = [a.Left, a.Left + b.Left, a.Right - b.Right, a.Right];
        Span<float> ys = [min.Y, min.Y + bo, max.Y - t, max.Y];
        // Listed bottom to top to pair with ys, which is why the top left texture corner below
        // takes vs[row + 1].
        Span<float> vs = [a.Bottom, a.Bottom - b.Bottom, a.Top + b.Top, a.Top];
        for (var row = 0; row < 3; row++)
        {
            if (ys[row + 1] - ys[row] <= 1e-4f) continue;
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 1e-4f) continue;
                into.Add(UiQuad.FromRects(
                    new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1]),
                    new Vector2(us[col], vs[row + 1]), new Vector2(us[col + 1], vs[row])));
            }
        }
    }

    /// <summary>Keeps only the parts of axis-aligned quads inside [lo, hi], with texture coordinates cut to match.</summary>
    private static void ClipAll(QuadBuffer quads, Vector2 lo, Vector2 hi)
    {
        // Survivors are written back over the front of the same buffer; kept never passes i, so no
        // unread quad is overwritten.
        var kept = 0;
        for (var i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            var qMin = q.P0;
            var qMax = q.P2;
            var cMin = Vector2.Max(qMin, lo);
            var cMax = Vector2.Min(qMax, hi);
            // Quads wholly outside give a negative extent and are dropped here too. Whatever
            // passes has a positive span, so UvAt cannot divide by zero.
            if (cMax.X - cMin.X <= 1e-4f || cMax.Y - cMin.Y <= 1e-4f) continue;
            var span = qMax - qMin;
            var uvTl = q.T3;
            var uvBr = q.T1;
            Vector2 UvAt(Vector2 p) => new(
                uvTl.X + (uvBr.X - uvTl.X) * (p.X - qMin.X) / span.X,
                uvBr.Y + (uvTl.Y - uvBr.Y) * (p.Y - qMin.Y) / span.Y);
            var tl = UvAt(new Vector2(cMin.X, cMax.Y));
            var br = UvAt(new Vector2(cMax.X, cMin.Y));
            quads[kept++] = UiQuad.FromRects(cMin, cMax, tl, br);
        }
        while (quads.Count > kept) quads.RemoveLast();
    }

    /// <summary>A pie of <paramref name="amount"/> of a turn from the centre, as triangles that tile the rectangle exactly.</summary>
    private static void Radial(Sprite? sprite, Vector2 min, Vector2 max, float amount, FillOrigin origin, bool clockwise, QuadBuffer into)
    {
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        var start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => MathF.PI * 0.5f,
            FillOrigin.Left => MathF.PI,
            _ => -MathF.PI * 0.5f,
        };
        var dir = clockwise ? -1f : 1f;
        var sweep = amount * MathF.Tau;

        // Sweep positions of the rectangle's corners that fall inside the pie, in order.
        Span<float> stops = stackalloc float[6];
        var n = 0;
        stops[n++] = 0f;
        Span<Vector2> corners = [new(half.X, half.Y), new(-half.X, half.Y), new(-half.X, -half.Y), new(half.X, -half.Y)];
        for (var i = 0; i < 4; i++)
        {
            // Angle travelled from the start in the fill direction. Clockwise from Top on a
            // square, the top right corner is at (π/4 − π/2) · −1 = π/4; with amount 0.25 the
            // sweep is π/2, so only that corner is kept and two triangles result.
            var d = Wrap((MathF.Atan2(corners[i].Y, corners[i].X) - start) * dir);
            if (d <= 0f || d >= sweep) continue;
            var at = n++;
            // Insertion sort that leaves the 0 at index 0 alone; stops must ascend because each
            // triangle joins neighbouring stops.
            while (at > 1 && stops[at - 1] > d)
            {
                stops[at] = stops[at - 1];
                at--;
            }
            stops[at] = d;
        }
        stops[n++] = sweep;

        var (uvTl, uvBr) = Uv(sprite);
        Vector2 UvOf(Vector2 p) => new(
            uvTl.X + (uvBr.X - uvTl.X) * (p.X - min.X) / (max.X - min.X),
            uvBr.Y + (uvTl.Y - uvBr.Y) * (p.Y - min.Y) / (max.Y - min.Y));
        var tc = UvOf(centre);
        var prev = centre + Edge(start, half);
        for (var i = 1; i < n; i++)
        {
            var next = centre + Edge(start + dir * stops[i], half);
            // The outer points swap with the direction so that both keep the same winding.
            if (clockwise) into.Add(UiQuad.Triangle(centre, next, prev, tc, UvOf(next), UvOf(prev)));
            else into.Add(UiQuad.Triangle(centre, prev, next, tc, UvOf(prev), UvOf(next)));
            prev = next;
        }
    }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> leaves a rectangle of half-size <paramref name="half"/>.</summary>
    private static Vector2 Edge(float angle, Vector2 half)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // The nearer side wins. With half (100, 50) at 45 degrees, tx is about 141 and ty about
        // 71, giving (50, 50) on the top edge. A near-zero component yields infinity, so that side
        // is never chosen.
        var tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.PositiveInfinity;
        var ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.PositiveInfinity;
        return d * MathF.Min(tx, ty);
    }

    private static float Wrap(float a)
    {
        // The remainder keeps the sign of its input, so negatives get one more turn: −π/2 becomes
        // 3π/2.
        a %= MathF.Tau;
        return a < 0f ? a + MathF.Tau : a;
    }

    private static (Vector2 TopLeft, Vector2 BottomRight) Uv(Sprite? sprite)
    {
        // Without a sprite the coordinates span the whole 0 to 1 range.
        if (sprite is null) return (Vector2.Zero, Vector2.One);
        var a = sprite.Area;
        return (new Vector2(a.Left, a.Top), new Vector2(a.Right, a.Bottom));
    }

    private static void Fit(Sprite sprite, ref Vector2 min, ref Vector2 size)
    {
        var aspect = sprite.Width / sprite.Height;
        // A 100 by 100 sprite in a 200 by 50 rectangle becomes 50 by 50, and min moves right by 75
        // to centre it.
        var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        min += (size - fitted) * 0.5f;
        size = fitted;
    }
}
