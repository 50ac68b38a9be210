/*
 * Draws a prepared list of pictures and texts straight through raylib. The caller fills Quads and
 * Labels; Draw reads both without clearing them, so the same content can be drawn frame after
 * frame. It has to run inside raylib's drawing phase.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = System.Drawing.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// The UI half of the benchmark's bare loop: the same pictures (9-sliced where the engine slices them), shadows
/// and texts, drawn with raylib's own calls at the screen rectangles the engine's layout gave them.
/// </summary>
internal sealed class BaselineUi
{
    /// <summary>
    /// A null Sprite means a plain rectangle filled with Color; otherwise Color tints the picture.
    /// </summary>
    public readonly record struct Quad(Sprite? Sprite, RectangleF Screen, Color Color);
    public readonly record struct Label(string Text, Vector2 Position, float Size, bool Bold, Color Color);

    public List<Quad> Quads { get; } = new();
    public List<Label> Labels { get; } = new();

    internal void Draw(GpuTextures textures, Fonts fonts)
    {
        // List order is paint order: later quads cover earlier ones.
        foreach (var q in Quads)
        {
            var dest = new Rectangle(q.Screen.X, q.Screen.Y, q.Screen.Width, q.Screen.Height);
            var tint = new Raylib_cs.Color(q.Color.R, q.Color.G, q.Color.B, q.Color.A);
            if (q.Sprite is not { } s)
            {
                DrawRectangleRec(dest, tint);
                continue;
            }
            var tex = textures.Get(s.Image);
            var src = new Rectangle(s.Area.X, s.Area.Y, s.Area.Width, s.Area.Height);
            if (s.Border.IsNone)
            {
                DrawTexturePro(tex, src, dest, Vector2.Zero, 0f, tint);
                continue;
            }
            // The border widths are cut to whole pixels, so 12.7 becomes 12. Corners keep their
            // size while edges and centre stretch to dest.
            var patch = new NPatchInfo
            {
                Source = src,
                Left = (int)s.Border.Left,
                Top = (int)s.Border.Top,
                Right = (int)s.Border.Right,
                Bottom = (int)s.Border.Bottom,
                Layout = NPatchLayout.NinePatch,
            };
            DrawTextureNPatch(tex, patch, dest, Vector2.Zero, 0f, tint);
        }
        // Labels come after the last quad, so text lies on top.
        foreach (var l in Labels)
        {
            var face = fonts.For(l.Bold ? FontStyle.Bold : FontStyle.Normal, l.Size);
            DrawTextEx(face.Font, l.Text, l.Position, l.Size, 0f, new Raylib_cs.Color(l.Color.R, l.Color.G, l.Color.B, l.Color.A));
        }
    }
}
