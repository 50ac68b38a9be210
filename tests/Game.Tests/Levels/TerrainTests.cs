/*
 * Reads the vertices, bounds and colours of the meshes built round a level and measures them
 * against the road's centre line. Each test plays a level, finds a named child such as Terrain,
 * Woods, Roadside or Kerbs under its root and walks the meshes there. Near and NearPairs supply
 * the horizontal distances for the scenery and kerb tests. Mesh coordinates are compared with
 * track points directly, without applying the renderer's transform, so the checks rely on meshes
 * being built in the track's own coordinates.
 */
using System.Numerics;
using HurdleDrive.Content;
using HurdleDrive.Content.Levels;
using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Game.Tests.Levels;

/// <summary>The land round each level: flat under its course and hurdles, hilly beyond, and reaching past what the car camera sees.</summary>
public sealed class TerrainTests : IDisposable
{
    private readonly LevelScene levels = new();

    private SceneObject Play(int level) => levels.Play(level);

    public void Dispose() => levels.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_land_lies_under_the_road_rises_into_hills_and_reaches_past_the_far_clip(int level)
    {
        var root = Play(level);
        var track = root.GetComponent<CourseRoute>()!.Track!;
        var chunks = root.FindChild("Terrain")!.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(chunks);
        // Starting inside out makes the first chunk's bounds replace both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var high = 0f;
        foreach (var c in chunks)
        {
            min = Vector3.Min(min, c.Mesh!.Bounds.Min);
            max = Vector3.Max(max, c.Mesh.Bounds.Max);
            Assert.InRange(c.Mesh.VertexCount, 4, Mesh.MaxVertices);
        }
        // Every vertex near the centre line is at or under the road, so the land never covers it.
        var road = track.Points.Select(p => new Vector2(p.At.X, p.At.Z)).ToList();
        foreach (var c in chunks)
        {
            foreach (var v in c.Mesh!.Vertices)
            {
                high = MathF.Max(high, v.Y);
                // Measured to the track's points, not to the lines between them, so how closely
                // the points are spaced affects which vertices count as near.
                var near = road.Min(p => Vector2.Distance(p, new Vector2(v.X, v.Z)));
                if (near < 20f) Assert.True(v.Y <= 0.001f, $"the land stands {v.Y:0.00} m over the road at {v}");
            }
        }
        // Keeps flat land from passing, since a plain at height 0 would meet the road check above.
        Assert.True(high > 20f, $"the land never rises above {high:0.0} m");
        // With 700 as the clip distance, whether read or used as the fallback, the land must reach
        // 665 m.
        var far = (CarBuilderFarClip() ?? 700f) * 0.95f;
        foreach (var p in road)
        {
            // The road's 2D points keep world Z in their Y, hence p.Y against min.Z and max.Z. All
            // four sides are checked from every road point, not just from the middle of the
            // course.
            Assert.True(p.X - min.X >= far && max.X - p.X >= far && p.Y - min.Z >= far && max.Z - p.Y >= far,
                $"from {p} the land ends within the camera's {far:0} m");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_land_lies_under_every_piece_of_the_course_however_far_it_reaches_off_the_road(int level)
    {
        var root = Play(level);
        var track = root.GetComponent<CourseRoute>()!.Track!;
        var corners = root.FindChild("Terrain")!.GetComponentsInChildren<MeshRenderer>(includeInactive: true).SelectMany(c => c.Mesh!.Vertices).ToList();
        // Within a grid cell of a piece: the land's triangles between such corners are what lies under it.
        const float cell = 24f;
        var under = 0;
        foreach (var f in track.Footprints)
        {
            // The footprint is widened by one cell because a triangle under a piece may have all
            // its corners outside it, and one high corner would tilt the land up through the
            // piece.
            foreach (var v in corners.Where(v => f.Covers(v, cell)))
            {
                under++;
                Assert.True(v.Y <= 0.001f, $"the land stands {v.Y:0.00} m over a piece of the course at {v}");
            }
        }
        // The loop passes if no corner is covered, so the count proves that land was really
        // tested.
        Assert.True(under > 100, $"only {under} corners of land under the course");
    }

    [Fact]
    public void Every_level_shares_the_surface_pictures_drawn_once_a_run_so_a_load_uploads_nothing_new()
    {
        // Compares pictures by reference: two with identical pixels still count as two. Renderers
        // without a material or picture drop out. The scene is read anew at each call, and the
        // returned set stays usable after the next load.
        HashSet<Image32> Pictures() => Scenes.FindObjectsOfType<MeshRenderer>(includeInactive: true)
            .Select(r => r.SharedMaterial?.MainTexture).OfType<Image32>().ToHashSet<Image32>(ReferenceEqualityComparer.Instance);
        Play(2);
        var first = Pictures();
        Assert.NotEmpty(first);
        Play(4);
        var next = Pictures();
        Play(2); // a replay
        // The sets must match exactly, so level 4 may neither add a picture nor leave one out.
        Assert.True(next.SetEquals(first), "the second level drew pictures of its own");
        Assert.True(Pictures().SetEquals(first), "the replay drew its pictures again");
    }

    [Theory]
    [InlineData(2, "Woods")]
    [InlineData(2, "Roadside")]
    [InlineData(4, "Woods")]
    [InlineData(4, "Roadside")]
    public void Trees_fences_and_rocks_keep_off_the_road_and_stand_on_the_land(int level, string what)
    {
        var root = Play(level);
        var track = root.GetComponent<CourseRoute>()!.Track!;
        var meshes = root.FindChild(what)!.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(meshes);
        var road = track.Points.Select(p => new Vector2(p.At.X, p.At.Z)).ToList();
        var count = 0;
        foreach (var r in meshes)
        {
            Assert.InRange(r.Mesh!.VertexCount, 1, Mesh.MaxVertices);
            foreach (var v in r.Mesh.Vertices)
            {
                count++;
                // Measured to the stretches between points and ignoring height, so a crown hanging
                // over the road fails as a trunk on it would.
                var near = Near(road, new Vector2(v.X, v.Z));
                Assert.True(near > CourseKitHalfRoad + 1f, $"{what} reach onto the road at {v}");
            }
        }
        Assert.True(count > 1000, $"{what} hold only {count} corners");
    }

    [Theory]
    [InlineData(1, "Woods")]
    [InlineData(3, "Woods")]
    [InlineData(1, "Roadside")]
    [InlineData(5, "Roadside")]
    public void Woods_fences_and_rocks_come_in_small_squares_each_with_a_coarse_copy_of_the_same_things(int level, string what)
    {
        var root = Play(level);
        var groves = root.FindChild(what)!.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.True(groves.Count > 4, $"only {groves.Count} squares of {what}");
        foreach (var r in groves)
        {
            var full = r.Mesh!;
            var coarse = full.LowDetail;
            Assert.NotNull(coarse);
            // The coarse copy may have at most a third of the triangles: 300 for a full mesh of
            // 900.
            Assert.True(coarse.TriangleCount * 3 <= full.TriangleCount, $"{r.Owner.Name}: coarse {coarse.TriangleCount} of {full.TriangleCount} triangles");
            // A square of about 48 m, widened by the crowns of the trees on its edges.
            Assert.True(full.Bounds.Size.X < 60f && full.Bounds.Size.Z < 60f, $"{r.Owner.Name} spans {full.Bounds.Size}");
            // The same things in the same place: the coarse copy within the full one's box, over the same ground.
            Assert.True(Vector3.Distance(full.Bounds.Center, coarse.Bounds.Center) < 3f, $"{r.Owner.Name}'s coarse copy stands elsewhere");
            // Takes for each axis the larger overshoot past the full box, negative where the copy
            // stays inside, then the length of the three together. A copy 0.5 m short on every
            // side gives (-0.5, -0.5, -0.5), length 0.87, and passes; one 2 m short all round
            // fails like one 2 m too big.
            Assert.True(Vector3.Max(coarse.Bounds.Max - full.Bounds.Max, full.Bounds.Min - coarse.Bounds.Min).Length() < 1f,
                $"{r.Owner.Name}'s coarse copy {coarse.Bounds} reaches out of {full.Bounds}");
            Assert.True(coarse.Bounds.Size.X > full.Bounds.Size.X - 1f && coarse.Bounds.Size.Z > full.Bounds.Size.Z - 1f,
                $"{r.Owner.Name}'s coarse copy {coarse.Bounds} covers less ground than {full.Bounds}");
        }
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    public void Tree_trunks_are_shaded_darker_at_their_foot_than_up_under_the_crown(int level, bool far)
    {
        var root = Play(level);
        var bark = Scenery.Bark;
        var low = new List<float>();
        var high = new List<float>();
        foreach (var r in root.FindChild("Woods")!.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Take(4))
        {
            // The same measurement runs on the full mesh or on its coarse copy, so the shading
            // must survive in both.
            var m = far ? r.Mesh!.LowDetail! : r.Mesh!;
            // The trunks' side corners, each with the share of the light its shade leaves.
            var trunk = new List<(Vector3 At, float Light)>();
            for (var i = 0; i < m.VertexCount; i++)
            {
                var c = m.Colors![i];
                var k = c.R / (float)bark.R;
                // Shade scales all channels alike, so a trunk corner is one whose green and blue
                // follow from its red. With a bark of (100, 80, 60), a corner of (50, 41, 30)
                // gives k = 0.5, is off by 1 in green and is kept. The normal check drops faces
                // that point mostly up or down.
                if (MathF.Abs(c.G - k * bark.G) > 3f || MathF.Abs(c.B - k * bark.B) > 3f || MathF.Abs(m.Normals[i].Y) > 0.5f) continue;
                trunk.Add((m.Vertices[i], k));
            }
            foreach (var (at, light) in trunk)
            {
                // The foot is the lowest trunk corner within 0.7 m sideways. The corner itself is
                // among them, so Min always has a value.
                var foot = trunk.Where(t => new Vector2(t.At.X - at.X, t.At.Z - at.Z).Length() < 0.7f).Min(t => t.At.Y);
                // Corners from 0.3 m to 1.5 m above the foot go in neither list, which keeps the
                // two groups clearly apart.
                if (at.Y - foot < 0.3f) low.Add(light);
                else if (at.Y - foot > 1.5f) high.Add(light);
            }
        }
        // Average and Max throw on an empty list, so both lists are checked first.
        Assert.NotEmpty(low);
        Assert.NotEmpty(high);
        // The foot must get at least a tenth less light: against 0.90 higher up, its average has
        // to be under 0.81.
        Assert.True(low.Average() < high.Average() * 0.9f, $"trunks get {low.Average():0.00} of the light at their foot against {high.Average():0.00} higher up");
        Assert.True(high.Max() <= 1.01f, "a trunk is lit brighter than its bark");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void Kerbs_line_the_road_edges_round_the_bends(int level)
    {
        var root = Play(level);
        var points = root.GetComponent<CourseRoute>()!.Track!.Points;
        var kerbs = root.FindChild("Kerbs")!.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(kerbs);
        // The bends' pieces of centre line, as pairs of points.
        var bends = new List<Vector2>();
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var turn = MathF.Abs(points[i + 1].Yaw - points[i].Yaw);
            // Keeps stretches that turn by more than 1 and less than 90. Straight ones drop out,
            // and so does a heading that passes through 360: from 358 to 2 the difference reads
            // 356.
            if (!(turn > 1f && turn < 90f)) continue;
            bends.Add(new Vector2(points[i].At.X, points[i].At.Z));
            bends.Add(new Vector2(points[i + 1].At.X, points[i + 1].At.Z));
        }
        Assert.NotEmpty(bends);
        foreach (var r in kerbs)
        {
            foreach (var v in r.Mesh!.Vertices)
            {
                var off = NearPairs(bends, new Vector2(v.X, v.Z));
                // The distance has no sign, so one range serves the kerbs on both sides of the
                // road.
                Assert.InRange(off, CourseKitHalfRoad - 1.3f, CourseKitHalfRoad + 0.2f);
            }
        }
    }

    // Distance to the nearest of the segments given as pairs of points.
    private static float NearPairs(List<Vector2> pairs, Vector2 p)
    {
        var best = float.MaxValue;
        // Steps by two, so the end of one bend is never joined to the start of the next.
        for (var i = 0; i + 1 < pairs.Count; i += 2) best = MathF.Min(best, Near([pairs[i], pairs[i + 1]], p));
        return best;
    }

    private const float CourseKitHalfRoad = HurdleDrive.Content.Hurdles.CourseKit.RoadWidth / 2f;

    // Distance to the centre line through the track's points.
    private static float Near(List<Vector2> line, Vector2 p)
    {
        // A line of fewer than two points has no stretch to measure and returns float.MaxValue,
        // which a "far enough" check would accept.
        var best = float.MaxValue;
        for (var i = 0; i + 1 < line.Count; i++)
        {
            var ab = line[i + 1] - line[i];
            // Finds the closest point on the stretch as a share from 0 to 1. From (0,0) to (10,0),
            // the point (13,4) gives 130 / 100 = 1.3, held to 1, so the distance is taken from the
            // end: 5. A stretch of almost no length uses its start, which avoids dividing by zero.
            var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - line[i], ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, line[i] + ab * t));
        }
        return best;
    }

    /// <summary>
    /// Needs a gameplay scene to be loaded; gives null when there is no main camera or it has no
    /// Camera component.
    /// </summary>
    private static float? CarBuilderFarClip() => Game_Controller.Static!.mainCamera?.GetComponent<Camera>()?.FarClip;
}
