/*
 * Build takes the setting's colours from Look and hands them, with one MeshBuilder, to the method
 * for the wanted kind. That method adds its parts in the building's own space and returns the
 * height of its eaves, which Build then uses to place the baked shade. House and Barn share
 * Pitched for walls, plinth and roof, while the others lay out their own. Where Coarse is set,
 * small parts such as window frames, door braces and ladders are left out. Buildings places the
 * results using HalfSize and Plinth, so a change to a shape's outline or depth has to be carried
 * into those.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Content.Levels;
using HurdleDrive.Engine.Rendering;
using static HurdleDrive.Content.Hurdles.HurdleLooks;

namespace HurdleDrive.Content;

/// <summary>
/// The roadside buildings' shapes, each one closed mesh standing on local y 0 with its front to +Z, a plinth reaching
/// <see cref="Plinth"/> below so it sits on uneven land, coloured for a level's setting with ambient shade baked in.
/// </summary>
public static class BuildingShapes
{
    /// <summary>
    /// Buildings sets the floor at the highest point of the footprint and allows a fall of Plinth -
    /// 0.3 = 1.2, so at least 0.3 of the plinth stays in the ground at the lowest point it samples.
    /// </summary>
    public const float Plinth = 1.5f;

    private static readonly Color Glass = Color.FromArgb(44, 56, 70);
    private static readonly Color Frame = Color.FromArgb(236, 234, 226);
    private static readonly Color Stone = Color.FromArgb(122, 118, 110);

    /// <summary>Half the footprint (x, z) of a building of this kind, eaves and steps included.</summary>
    public static Vector2 HalfSize(BuildingKind kind) => kind switch
    {
        BuildingKind.House => new(4.6f, 4.2f),
        BuildingKind.Barn => new(5.6f, 7.6f),
        BuildingKind.Shed => new(2.3f, 1.9f),
        BuildingKind.Silo => new(2.6f, 2.6f),
        _ => new(12.8f, 5f),
    };

    /// <summary>The building of <paramref name="kind"/> in the colours of <paramref name="setting"/>.</summary>
    public static Mesh Build(BuildingKind kind, LevelSetting setting) => Detailed(() =>
    {
        var look = Look(setting);
        var b = new MeshBuilder();
        // Shading has to wait for this height: upright faces in the last 0.6 below it are
        // multiplied by 0.82, which for a house with eaves at 3.1 is the band from 2.5 to 3.1.
        var top = kind switch
        {
            BuildingKind.House => House(b, look),
            BuildingKind.Barn => Barn(b, look),
            BuildingKind.Shed => Shed(b, look),
            BuildingKind.Silo => Silo(b, look),
            _ => Grandstand(b, look),
        };
        // Dark at the foot and under the eaves, where the sky is hidden.
        b.Shade(0, (p, n) => AmbientShade.Grounded(p, n, 0f, 2.2f, 0.6f) * (MathF.Abs(n.Y) < 0.5f && p.Y > top - 0.6f && p.Y < top ? 0.82f : 1f));
        return b.Build(kind.ToString());
    });

    /// <summary>The colours of a setting's buildings: walls, roofs, the barn's paint and the wood of doors.</summary>
    public readonly record struct Colours(Color Wall, Color Roof, Color Barn, Color Wood);

    public static Colours Look(LevelSetting setting)
    {
        // Walls take 12% of the hill colour. A setting with a fog pass blends in another 25%
        // below, making about 34% in all (1 - 0.88 * 0.75).
        var wall = ColorMath.Lerp(Color.FromArgb(226, 214, 190), setting.Hill, 0.12f);
        var roof = Color.FromArgb(128, 58, 44);
        var barn = Color.FromArgb(150, 38, 32);
        // The first match wins, so Winter and Autumn keep their own colours even if they have a
        // fog pass.
        if (setting == LevelSetting.Winter) roof = Color.FromArgb(236, 240, 246); // snow lies on them
        else if (setting == LevelSetting.Autumn) (roof, barn) = (Color.FromArgb(96, 60, 40), Color.FromArgb(170, 64, 30));
        else if (setting.FogPass is not null) (wall, roof) = (ColorMath.Lerp(wall, setting.Hill, 0.25f), Color.FromArgb(70, 70, 78));
        return new Colours(wall, roof, barn, Color.FromArgb(110, 76, 48));
    }

    // Walls and gables in one prism across X from a pentagon, the two roof slopes laid over it; returns the eaves' height.
    private static float Pitched(MeshBuilder b, float width, float depth, float eave, float ridge, Color wall, Color roof, Matrix4x4 turn)
    {
        var (hd, hw) = (depth / 2f, width / 2f);
        // The outline is in (Z, Y) and is stretched along X, so the ridge runs along X and the
        // gables face its two ends.
        var body = MeshShapes.Prism("Walls", [new(-hd, -Plinth), new(hd, -Plinth), new(hd, eave), new(0f, ridge), new(-hd, eave)], _ => hw);
        b.AddMesh(body, turn, wall);
        // Spans from -Plinth up to 0.4 and stands 0.1 outside the walls all round, so the stone
        // shows as a footing.
        b.AddMesh(Primitives.Get(PrimitiveType.Box), Matrix4x4.CreateScale(width + 0.2f, Plinth + 0.4f, depth + 0.2f) *
            Matrix4x4.CreateTranslation(0f, (0.4f - Plinth) / 2f, 0f) * turn, Stone);
        // Length and angle of one roof side from eave to ridge: the house, 3.5 deep and rising
        // 2.3, gives about 4.19 and 0.58 radians.
        var slope = MathF.Sqrt(hd * hd + (ridge - eave) * (ridge - eave));
        var pitch = MathF.Atan2(ridge - eave, hd);
        foreach (var s in new[] { 1f, -1f })
        {
            // Each slab is 0.5 longer than its slope and shifted 0.2 outwards, so its upper end
            // still meets the other at the ridge and the surplus overhangs the eaves, by about 0.4
            // on the house.
            var centre = new Vector3(0f, (eave + ridge) / 2f + 0.12f, s * hd / 2f);
            b.AddMesh(Primitives.Get(PrimitiveType.Box), Matrix4x4.CreateScale(width + 0.6f, 0.16f, slope + 0.5f) * Matrix4x4.CreateRotationX(s * pitch) *
                Matrix4x4.CreateTranslation(centre + new Vector3(0f, 0f, s * 0.2f)) * turn, roof);
        }
        return eave;
    }

    /// <summary>
    /// The position is relative to a wall facing +Z, and face then carries it out to the real wall.
    /// The pane is 0.1 deep against the frame's 0.08, so the glass stands just proud of the frame
    /// instead of being hidden in it.
    /// </summary>
    private static void Window(MeshBuilder b, Vector3 at, Vector2 size, Matrix4x4 face)
    {
        // Far off a window is only its dark pane.
        if (!Coarse) b.AddMesh(Primitives.Get(PrimitiveType.Box), Matrix4x4.CreateScale(size.X + 0.2f, size.Y + 0.2f, 0.08f) * Matrix4x4.CreateTranslation(at) * face, Frame);
        b.AddMesh(Primitives.Get(PrimitiveType.Box), Matrix4x4.CreateScale(size.X, size.Y, 0.1f) * Matrix4x4.CreateTranslation(at) * face, Glass);
    }

    private static float House(MeshBuilder b, Colours c)
    {
        const float w = 8f, d = 7f, eave = 3.1f;
        var top = Pitched(b, w, d, eave, 5.4f, c.Wall, c.Roof, Matrix4x4.Identity);
        // The chimney runs from 4.2, inside the roof, to 6.4, one metre above the ridge, so no gap
        // shows where it meets the slope.
        b.AddMesh(Primitives.Get(PrimitiveType.Box), Matrix4x4.CreateScale(0.8f, 2.2f, 0.8f) * Matrix4x4.CreateTranslation(2.3f, 5.3f, -1f), Stone);
        b.AddMesh(Primitives.Get(PrimitiveType.Box), Matrix4x4.CreateScale(1.1f, 2.1f, 0.12f) * Matrix4x4.CreateTranslation(0f, 1.05f, d / 2f + 0.04f), c.Wood);
        b.AddMesh(Primitives.Get(PrimitiveType.Box), Matrix4x4.CreateScale(1.8f, 0.2f, 1.2f) * Matrix4x4.CreateTranslation(0f, 0.1f, d / 2f + 0.6f), Stone);
        // Only the size of z is used, as the distance to the wall; the turn picks front or back.
        // Half a turn also mirrors X, so the back window listed at -2 ends up at +2.
        foreach (var (x, z, turn) in new[] { (-2.4f, d / 2f, 0f), (2.4f, d / 2f, 0f), (-2f, -d / 2f, MathF.PI), (2f, -d / 2f, MathF.PI) })
            Window(b, new Vector3(x, 1.7f, 0.02f), new Vector2(1.2f, 1.1f), Matrix4x4.CreateTranslation(0f, 0f, MathF.Abs(z)) * Matrix4x4.CreateRotationY(turn));
        foreach (var turn in new[] { MathF.PI / 2f, -MathF.PI / 2f })
            Window(b, new Vector3(0f, 3.6f, 0.02f), new Vector2(0.9f, 0.9f), Matrix4x4.CreateTranslation(0f, 0f, w / 2f) * Matrix4x4.CreateRotationY(turn));
        return top;
    }

    private static float Barn(MeshBuilder b, Colours c)
    {
        const float w = 10f, d = 14f, eave = 4.2f;
        // Gables front and back: the prism's width runs along Z.
        var turn = Matrix4x4.CreateRotationY(MathF.PI / 2f);
        // Width and depth go in swapped because of the quarter turn: the 14 m ridge is built along
        // X and ends up along Z. Parts added after this are placed in the finished barn's space
        // and take no turn.
        var top = Pitched(b, d, w, eave, 7.4f, c.Barn, ColorMath.Lerp(c.Roof, Color.FromArgb(60, 60, 64), 0.5f), turn);
        // The door, 0.12 thick and centred here, has its face at 7.11; the braces are centred at
        // 7.13 so that they show in front of it.
        var front = d / 2f + 0.05f;
        b.AddMesh(Primitives.Get(PrimitiveType.Box), Matrix4x4.CreateScale(4.2f, 3.6f, 0.12f) * Matrix4x4.CreateTranslation(0f, 1.8f, front), c.Wood);
        Window(b, new Vector3(0f, 5.4f, 0.02f), new Vector2(1.2f, 1f), Matrix4x4.CreateTranslation(0f, 0f, d / 2f));
        if (Coarse) return top;
        // The doors' cross braces.
        b.AddBeam(new Vector3(-1.9f, 0.2f, front + 0.08f), new Vector3(1.9f, 3.4f, front + 0.08f), 0.2f, 0.08f, Frame);
        b.AddBeam(new Vector3(-1.9f, 3.4f, front + 0.08f), new Vector3(1.9f, 0.2f, front + 0.08f), 0.2f, 0.08f, Frame);
        foreach (var x in new[] { -2.1f, 2.1f, 0f }) b.AddBeam(new Vector3(x, 0f, front + 0.08f), new Vector3(x, 3.6f, front + 0.08f), 0.2f, 0.1f, Frame);
        b.AddBeam(new Vector3(-2.2f, 3.65f, front + 0.08f), new Vector3(2.2f, 3.65f, front + 0.08f), 0.2f, 0.1f, Frame);
        return top;
    }

    private static float Shed(MeshBuilder b, Colours c)
    {
        const float w = 4f, d = 3.2f;
        // The front wall is 2.6 high and the back 2.1, so the single roof falls to the rear; the
        // negative pitch below raises its +Z edge to match.
        var body = MeshShapes.Prism("Shed", [new(-d / 2f, -Plinth), new(d / 2f, -Plinth), new(d / 2f, 2.6f), new(-d / 2f, 2.1f)], _ => w / 2f);
        b.AddMesh(body, Matrix4x4.Identity, c.Wood);
        var pitch = MathF.Atan2(0.5f, d);
        b.AddMesh(Primitives.Get(PrimitiveType.Box), Matrix4x4.CreateScale(w + 0.4f, 0.12f, d + 0.5f) * Matrix4x4.CreateRotationX(-pitch) *
            Matrix4x4.CreateTranslation(0f, 2.42f, 0f), ColorMath.Lerp(c.Roof, Color.FromArgb(50, 50, 54), 0.6f));
        b.AddMesh(Primitives.Get(PrimitiveType.Box), Matrix4x4.CreateScale(1f, 1.9f, 0.1f) * Matrix4x4.CreateTranslation(-0.6f, 0.95f, d / 2f + 0.03f),
            ColorMath.Lerp(c.Wood, Color.Black, 0.3f));
        Window(b, new Vector3(1f, 1.4f, 0.02f), new Vector2(0.8f, 0.6f), Matrix4x4.CreateTranslation(0f, 0f, d / 2f));
        // The lower, rear eave, so the dark band covers 1.5 to 2.1 on every wall and the front
        // wall above it stays unshaded.
        return 2.1f;
    }

    private static float Silo(MeshBuilder b, Colours c)
    {
        const float r = 2.2f, h = 10f;
        // The profile is (radius, distance along the axis) about X, and the turn below stands it
        // upright, so the second number becomes the height.
        var tank = MeshShapes.Lathe("Silo", [new(0.02f, -Plinth), new(r, -Plinth), new(r, h), new(r * 0.75f, h + 1.1f), new(r * 0.3f, h + 1.6f), new(0.02f, h + 1.65f)], Sides(14));
        var up = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        b.AddMesh(tank, up, ColorMath.Lerp(Color.FromArgb(196, 200, 204), c.Wall, 0.2f));
        // The bands start 0.02 inside the tank so no gap opens behind them, and use the same side
        // count so their facets line up with its own.
        foreach (var y in new[] { 3.4f, 7.4f })
            b.AddMesh(MeshShapes.Lathe("Band", [new(r - 0.02f, y), new(r + 0.06f, y), new(r + 0.06f, y + 0.25f), new(r - 0.02f, y + 0.25f)], Sides(14)), up, Stone);
        if (Coarse) return h; // the ladder is lost at a distance
        // Nine rungs from 0 to 9.6, with ends at 0.3 that sit inside the side rails centred at
        // 0.32.
        for (var k = 0; k < 9; k++) b.AddBeam(new Vector3(-0.3f, k * 1.2f, r + 0.15f), new Vector3(0.3f, k * 1.2f, r + 0.15f), 0.05f, 0.05f, Color.FromArgb(60, 60, 66));
        foreach (var x in new[] { 0.32f, -0.32f }) b.AddBeam(new Vector3(x, 0f, r + 0.15f), new Vector3(x, h, r + 0.15f), 0.06f, 0.06f, Color.FromArgb(60, 60, 66));
        return h;
    }

    private static float Grandstand(MeshBuilder b, Colours c)
    {
        const float w = 24f, d = 8f;
        var concrete = Color.FromArgb(172, 170, 162);
        var seats = new[] { Color.FromArgb(40, 90, 190), Color.FromArgb(220, 200, 40), Color.FromArgb(200, 46, 40) };
        for (var k = 0; k < 5; k++)
        {
            // Tiers step back by 1.3, exactly their own depth, so they touch: the first is centred
            // at z 3 with its top at 0.6, the last at -2.2 with its top at 2.8.
            var z0 = d / 2f - 1f - k * 1.3f;
            var y = 0.6f + k * 0.55f;
            b.AddMesh(Primitives.Get(PrimitiveType.Box), Matrix4x4.CreateScale(w, y + Plinth, 1.3f) * Matrix4x4.CreateTranslation(0f, (y - Plinth) / 2f, z0), concrete);
            // Each bench is sunk a hair into its tier so no slit shows, and the three colours
            // repeat from the fourth row.
            b.AddMesh(Primitives.Get(PrimitiveType.Box), Matrix4x4.CreateScale(w - 1f, 0.35f, 0.45f) * Matrix4x4.CreateTranslation(0f, y + 0.17f, z0 - 0.3f), seats[k % 3]);
        }
        b.AddMesh(Primitives.Get(PrimitiveType.Box), Matrix4x4.CreateScale(w, 5.6f + Plinth, 0.4f) * Matrix4x4.CreateTranslation(0f, (5.6f - Plinth) / 2f, -d / 2f + 0.2f), c.Wall);
        foreach (var x in Coarse ? new[] { -w / 2f + 0.3f, w / 2f - 0.3f } : new[] { -w / 2f + 0.3f, -w / 6f, w / 6f, w / 2f - 0.3f })
            b.AddBeam(new Vector3(x, 0f, d / 2f - 0.4f), new Vector3(x, 5.4f, d / 2f - 0.4f), 0.25f, 0.25f, Steel);
        // A positive pitch lowers the front edge. Over the posts the roof's middle has dropped
        // from 5.8 to about 5.53, so their tops at 5.4 end just below its underside.
        var roofPitch = MathF.Atan2(0.6f, d);
        b.AddMesh(Primitives.Get(PrimitiveType.Box), Matrix4x4.CreateScale(w + 0.8f, 0.2f, d + 0.8f) * Matrix4x4.CreateRotationX(roofPitch) *
            Matrix4x4.CreateTranslation(0f, 5.8f, 0f), ColorMath.Lerp(c.Roof, Color.FromArgb(200, 200, 206), 0.5f));
        b.AddBeam(new Vector3(-w / 2f, 5.4f, d / 2f + 0.3f), new Vector3(w / 2f, 5.4f, d / 2f + 0.3f), 0.12f, 0.5f, Color.FromArgb(200, 46, 40));
        return 5.4f;
    }
}
