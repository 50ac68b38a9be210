using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using static HurdleDrive.Content.WorldBlocks;

namespace HurdleDrive.Content;

/// <summary>What surrounds a course: textured ground and road, woods on both sides, hills on the horizon and the start gantry.</summary>
public static class Scenery
{
    public static readonly Color Bark = Color.FromArgb(106, 72, 42);
    private static readonly Color[] Leaves = [Color.FromArgb(46, 108, 42), Color.FromArgb(62, 124, 48), Color.FromArgb(38, 92, 52)];
    private static readonly Color Hill = Color.FromArgb(92, 136, 78);

    /// <summary>A ground of grass to the horizon and a road of <paramref name="width"/> from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static void Ground(SceneObject root, float width, float start, float end)
    {
        var mid = (start + end) / 2f;
        var ground = Box(root, "Ground", new Vector3(0f, -2f, mid), new Vector3(1600f, 4f, 1600f), Grass);
        var grass = new Material("Grass", Grass) { Glossiness = 0.04f, MainTexture = SurfaceTextures.Grass(), MainTextureScale = new Vector2(160f, 160f) };
        ground.GetComponentInChildren<MeshRenderer>()!.SharedMaterial = grass;

        var road = Box(root, "Road", new Vector3(0f, 0.005f, mid), new Vector3(width, 0.01f, end - start), Asphalt, BlockKind.Decor);
        var asphalt = new Material("Asphalt", Asphalt) { Glossiness = 0.18f, MainTexture = SurfaceTextures.Asphalt(), MainTextureScale = new Vector2(2f, (end - start) / 7f) };
        var roadRenderer = road.GetComponentInChildren<MeshRenderer>()!;
        roadRenderer.SharedMaterial = asphalt;
        roadRenderer.CastShadows = false;
    }

    /// <summary>Trees scattered beside the road, none closer than <paramref name="clear"/> to its centre line.</summary>
    public static void Woods(SceneObject root, float clear, float start, float end, int count, int seed)
    {
        var woods = new SceneObject("Woods", root);
        var rng = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var side = i % 2 == 0 ? 1f : -1f;
            var x = side * (clear + MathF.Pow(rng.NextSingle(), 1.6f) * 90f);
            var z = start + rng.NextSingle() * (end - start);
            var h = 4f + rng.NextSingle() * 4f;
            var tree = new SceneObject("Tree" + i, woods);
            tree.Transform.LocalPosition = new Vector3(x, 0f, z);
            Mesh(tree, PrimitiveType.Cylinder, new Vector3(0f, h * 0.2f, 0f), new Vector3(0.45f, h * 0.4f, 0.45f), Bark);
            Mesh(tree, PrimitiveType.Cone, new Vector3(0f, h * 0.62f, 0f), new Vector3(h * 0.5f, h * 0.85f, h * 0.5f), Leaves[i % Leaves.Length]);
        }
    }

    /// <summary>
    /// Trees on both sides all along a course's centre line, in the setting's colours, kept off the road and off the
    /// ground any piece of the course stands on, standing on the land <paramref name="groundAt"/> gives. Firs of
    /// layered crowns and round-headed broadleaves, merged into a few meshes so hundreds cost a handful of draws.
    /// </summary>
    public static void WoodsAlong(SceneObject root, Levels.CourseTrack track, Levels.LevelSetting setting, int seed, Func<float, float, float>? groundAt = null,
        Func<Vector3, bool>? keepClear = null)
    {
        var woods = new SceneObject("Woods", root);
        var rng = new Random(seed);
        var points = track.Points;
        var n = 0;
        var carry = 0f;
        var groves = new SceneryTiles(woods, "Grove");
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var length = Vector3.Distance(a.At, b.At);
            for (var d = carry; d < length; d += setting.TreeSpacing)
            {
                var t = d / MathF.Max(length, 1e-3f);
                var at = Vector3.Lerp(a.At, b.At, t) with { Y = 0f };
                var left = Levels.CourseTrack.Left(a.Yaw + (b.Yaw - a.Yaw) * t);
                foreach (var side in new[] { 1f, -1f })
                {
                    var offset = 12f + MathF.Pow(rng.NextSingle(), 1.6f) * 80f;
                    var spot = at + left * (side * offset) + Levels.CourseTrack.Forward(a.Yaw) * (rng.NextSingle() * 4f - 2f);
                    if (track.IsTaken(spot, 3f) || keepClear?.Invoke(spot) == true) continue;
                    if (groundAt is not null) spot.Y = groundAt(spot.X, spot.Z) - 0.2f;
                    Tree(groves.At(spot), spot, 4f + rng.NextSingle() * 4f, setting.Leaves[n % setting.Leaves.Length], rng.Next(3) == 0, rng.NextSingle());
                    n++;
                }
            }
            carry = MathF.Max(0f, carry + setting.TreeSpacing * MathF.Ceiling((length - carry) / setting.TreeSpacing) - length);
        }
        groves.Finish();
    }

    /// <summary>
    /// Along a course: striped kerbs round its bends, post-and-rail fences a few metres off the road on the straights in
    /// runs, and rocks scattered over the land, the last two kept off the ground the course stands on; merged like the woods.
    /// </summary>
    public static void Roadside(SceneObject root, Levels.CourseTrack track, int seed, Func<float, float, float>? groundAt = null, Func<Vector3, bool>? keepClear = null)
    {
        var side = new SceneObject("Roadside", root);
        var rng = new Random(seed);
        var piles = new SceneryTiles(side, "Roadside");
        var rocks = new[] { Rock(1, Primitives.Get(PrimitiveType.Sphere)), Rock(2, Primitives.Get(PrimitiveType.Sphere)), Rock(3, Primitives.Get(PrimitiveType.Sphere)) };
        var coarseRocks = new[] { Rock(1, Primitives.GetCoarse(PrimitiveType.Sphere)), Rock(2, Primitives.GetCoarse(PrimitiveType.Sphere)), Rock(3, Primitives.GetCoarse(PrimitiveType.Sphere)) };
        var kerbs = new SceneryTiles(new SceneObject("Kerbs", root), "Kerb");
        var points = track.Points;
        float Ground(Vector3 p) => groundAt?.Invoke(p.X, p.Z) ?? 0f;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i].At with { Y = 0f };
            var b = points[i + 1].At with { Y = 0f };
            var length = Vector3.Distance(a, b);
            if (length < 1f) continue;
            var along = (b - a) / length;
            var left = new Vector3(along.Z, 0f, -along.X);
            // A fence run on every other long stretch, on both sides.
            if (length > 30f && i % 2 == 0)
            {
                foreach (var s in new[] { 1f, -1f })
                {
                    for (var d = 6f; d + 3f < length - 6f; d += 3f)
                    {
                        var p0 = a + along * d + left * (s * 10.5f);
                        var p1 = p0 + along * 3f;
                        if (track.IsTaken(p0, 1f) || track.IsTaken(p1, 1f) || keepClear?.Invoke(p0) == true || keepClear?.Invoke(p1) == true) continue;
                        p0.Y = Ground(p0);
                        p1.Y = Ground(p1);
                        var pile = piles.At(p0);
                        var (from, fromFar) = (pile.Full.VertexCount, pile.Coarse.VertexCount);
                        FencePanel(pile, p0, p1);
                        var shade = AmbientShade.OnGround(MathF.Min(p0.Y, p1.Y), 0.9f, 0.6f);
                        pile.Full.Shade(from, shade);
                        pile.Coarse.Shade(fromFar, shade);
                    }
                }
            }
            // Striped kerbs round the bends, over the edge lines, as a circuit has them.
            var turn = points[i + 1].Yaw - points[i].Yaw;
            if (MathF.Abs(turn) > 1f && MathF.Abs(turn) < 90f)
            {
                var pieces = Math.Max(1, (int)MathF.Round(length / 1.5f));
                for (var k = 0; k < pieces; k++)
                {
                    var t0 = k / (float)pieces;
                    var t1 = (k + 1) / (float)pieces;
                    foreach (var s in new[] { 1f, -1f })
                    {
                        Vector3 At(float t) => Vector3.Lerp(points[i].At, points[i + 1].At, t) + Levels.CourseTrack.Left(points[i].Yaw + turn * t) * (s * 6.5f) +
                                               new Vector3(0f, 0.02f, 0f);
                        // Flat strips: the coarse copy is left empty, so the strips themselves are drawn at any distance.
                        kerbs.At(At(t0)).Full.AddBeam(At(t0), At(t1), 0.9f, 0.04f, (k + (int)(i * 1.7f)) % 2 == 0 ? Color.FromArgb(214, 40, 36) : Color.FromArgb(240, 240, 236));
                    }
                }
            }
            for (var d = rng.NextSingle() * 20f; d < length; d += 14f + rng.NextSingle() * 18f)
            {
                var s = rng.Next(2) == 0 ? 1f : -1f;
                var spot = a + along * d + left * (s * (9f + MathF.Pow(rng.NextSingle(), 1.5f) * 60f));
                if (track.IsTaken(spot, 2f) || keepClear?.Invoke(spot) == true) continue;
                var size = 0.5f + MathF.Pow(rng.NextSingle(), 2f) * 2.2f;
                spot.Y = Ground(spot) - size * 0.15f;
                var look = Matrix4x4.CreateScale(size * 1.3f, size * 0.8f, size) * Matrix4x4.CreateRotationY(rng.NextSingle() * MathF.Tau) *
                           Matrix4x4.CreateTranslation(spot);
                var kind = rng.Next(rocks.Length);
                var stone = Color.FromArgb(134 + rng.Next(20), 130 + rng.Next(16), 122 + rng.Next(12));
                var (full, coarse) = piles.At(spot);
                var (first, firstFar) = (full.VertexCount, coarse.VertexCount);
                full.AddMesh(rocks[kind], look, stone);
                coarse.AddMesh(coarseRocks[kind], look, stone);
                var sunk = AmbientShade.OnGround(spot.Y + size * 0.15f, size * 0.7f);
                full.Shade(first, sunk);
                coarse.Shade(firstFar, sunk);
            }
        }
        piles.Finish();
        kerbs.Finish();
    }

    // A post and two rails from p0 to p1, of weathered wood; far off, one board where the two rails are.
    private static void FencePanel((MeshBuilder Full, MeshBuilder Coarse) pile, Vector3 p0, Vector3 p1)
    {
        var box = Primitives.Get(PrimitiveType.Box);
        var wood = Color.FromArgb(150, 116, 80);
        pile.Full.AddMesh(box, Matrix4x4.CreateScale(0.14f, 1.2f, 0.14f) * Matrix4x4.CreateTranslation(p0 + new Vector3(0f, 0.6f, 0f)), ColorMath.Lerp(wood, Color.Black, 0.15f));
        foreach (var h in new[] { 0.55f, 0.98f }) pile.Full.AddBeam(p0 + new Vector3(0f, h, 0f), p1 + new Vector3(0f, h, 0f), 0.06f, 0.12f, wood);
        pile.Coarse.AddBeam(p0 + new Vector3(0f, 0.77f, 0f), p1 + new Vector3(0f, 0.77f, 0f), 0.08f, 0.55f, wood);
    }

    // A lumpy stone: a ball pushed in and out by a hash of each corner's direction (the same for corners on a seam, so it stays closed).
    private static Mesh Rock(int seed, Mesh ball)
    {
        var v = new Vector3[ball.VertexCount];
        for (var i = 0; i < v.Length; i++)
        {
            var dir = ball.Vertices[i];
            var q = Vector3.Round(Vector3.Normalize(dir) * 3f);
            var h = (uint)((int)q.X * 73856093 ^ (int)q.Y * 19349663 ^ (int)q.Z * 83492791 ^ seed * 2654435761u);
            h = (h ^ (h >> 13)) * 1274126177u;
            var lump = 0.8f + 0.35f * ((h ^ (h >> 16)) / (float)uint.MaxValue);
            v[i] = (dir * lump) with { Y = dir.Y * lump * (dir.Y < 0f ? 0.5f : 1f) };
        }
        return new Mesh("Rock" + seed, v, ball.Triangles);
    }

    // A tree into a tile: a trunk, then either three stacked cones (a fir) or three overlapping balls (a broadleaf);
    // its coarse copy is a post, and one cone or one ball holding the same crown.
    private static void Tree((MeshBuilder Full, MeshBuilder Coarse) tile, Vector3 at, float h, Color leaves, bool broad, float turn)
    {
        var (from, fromFar) = (tile.Full.VertexCount, tile.Coarse.VertexCount);
        BuildTree(tile, at, h, leaves, broad, turn);
        // The sky is hidden from a trunk's foot and the crown's underside by the crown itself.
        var shade = AmbientShade.OnGround(at.Y + 0.2f, h * 0.7f, 0.5f);
        tile.Full.Shade(from, shade);
        tile.Coarse.Shade(fromFar, shade);
    }

    private static void BuildTree((MeshBuilder Full, MeshBuilder Coarse) tile, Vector3 at, float h, Color leaves, bool broad, float turn)
    {
        var spin = Matrix4x4.CreateRotationY(turn * MathF.Tau);
        var trunk = new Vector3(0.42f, h * 0.45f, 0.42f);
        var trunkAt = new Vector3(0f, h * 0.225f, 0f);
        Part(tile.Full, Primitives.GetCoarse(PrimitiveType.Cylinder), trunk, trunkAt, spin, at, Bark);
        Part(tile.Coarse, Primitives.Get(PrimitiveType.Box), trunk * new Vector3(0.8f, 1f, 0.8f), trunkAt, spin, at, Bark);
        var dark = ColorMath.Lerp(leaves, Color.Black, 0.22f);
        var light = ColorMath.Lerp(leaves, Color.White, 0.12f);
        var ball = Primitives.Get(PrimitiveType.Sphere);
        var coarseBall = Primitives.GetCoarse(PrimitiveType.Sphere);
        if (broad)
        {
            Part(tile.Full, ball, new Vector3(h * 0.55f, h * 0.48f, h * 0.55f), new Vector3(0f, h * 0.58f, 0f), spin, at, dark);
            Part(tile.Full, coarseBall, new Vector3(h * 0.4f, h * 0.36f, h * 0.4f), new Vector3(h * 0.16f, h * 0.76f, h * 0.06f), spin, at, leaves);
            Part(tile.Full, coarseBall, new Vector3(h * 0.34f, h * 0.3f, h * 0.34f), new Vector3(-h * 0.12f, h * 0.82f, -h * 0.1f), spin, at, light);
            Part(tile.Coarse, coarseBall, new Vector3(h * 0.6f, h * 0.56f, h * 0.6f), new Vector3(0f, h * 0.64f, 0f), spin, at, leaves);
            return;
        }
        // Each tier narrower and paler than the one under it, as the light falls on a fir.
        var cone = Primitives.Get(PrimitiveType.Cone);
        for (var k = 0; k < 3; k++)
        {
            var width = h * (0.62f - k * 0.15f);
            var tall = h * (0.42f - k * 0.06f);
            var y = h * (0.36f + k * 0.2f) + tall / 2f;
            Part(tile.Full, cone, new Vector3(width, tall, width), new Vector3(0f, y, 0f), spin, at, ColorMath.Lerp(dark, light, k / 2f));
        }
        Part(tile.Coarse, Primitives.GetCoarse(PrimitiveType.Cone), new Vector3(h * 0.62f, h * 0.76f, h * 0.62f), new Vector3(0f, h * 0.74f, 0f), spin, at, leaves);
    }

    private static void Part(MeshBuilder grove, Mesh shape, Vector3 size, Vector3 local, Matrix4x4 spin, Vector3 at, Color color) =>
        grove.AddMesh(shape, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(local) * spin * Matrix4x4.CreateTranslation(at), color);

    /// <summary>Low hills far off, so the horizon is not a flat line.</summary>
    public static void Hills(SceneObject root, float mid)
    {
        var hills = new SceneObject("Hills", root);
        var rng = new Random(3);
        for (var i = 0; i < 14; i++)
        {
            var angle = i / 14f * MathF.Tau + rng.NextSingle() * 0.3f;
            var distance = 420f + rng.NextSingle() * 160f;
            var size = 140f + rng.NextSingle() * 160f;
            var at = new Vector3(MathF.Sin(angle) * distance, -size * 0.32f, mid + MathF.Cos(angle) * distance);
            var hill = new SceneObject("Hill" + i, hills);
            hill.Transform.LocalPosition = at;
            Mesh(hill, PrimitiveType.Sphere, Vector3.Zero, new Vector3(size, size * 0.55f, size * 0.8f), Hill).CastShadows = false;
        }
    }

    /// <summary>
    /// A chequered gantry over the start line, with a row of red start lamps that go out (their own object switching
    /// itself off) when the count-down ends.
    /// </summary>
    public static void StartGantry(SceneObject root, float z, float width, float lampsOutAfter = 0f)
    {
        var gantry = new SceneObject("StartGantry", root);
        gantry.Transform.LocalPosition = new Vector3(0f, 0f, z);
        var side = width / 2f + 0.8f;
        Post(gantry, "PostL", new Vector3(side, 3.4f, 0f), 0.5f, 6.8f, Concrete);
        Post(gantry, "PostR", new Vector3(-side, 3.4f, 0f), 0.5f, 6.8f, Concrete);
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < 12; i++)
            {
                var tile = (i + row) % 2 == 0 ? Color.White : Color.FromArgb(26, 26, 28);
                Box(gantry, $"Tile{row}_{i}", new Vector3((i - 5.5f) * width / 12f, 6.1f + row * 0.6f, 0f), new Vector3(width / 12f, 0.6f, 0.3f), tile,
                    BlockKind.Decor);
            }
        }
        if (lampsOutAfter <= 0f) return;
        var lamps = new SceneObject("StartLamps", gantry);
        for (var i = 0; i < 5; i++)
            Box(lamps, "Lamp" + i, new Vector3((i - 2f) * 1.4f, 5.4f, -0.2f), new Vector3(0.7f, 0.7f, 0.2f), Color.FromArgb(255, 40, 30), BlockKind.Decor,
                finish: Palette.Finish.Glow);
        lamps.AddComponent<global::HurdleDrive.Hurdles.DisableObject>().time = lampsOutAfter;
    }
}
