using System.Drawing;
using System.Numerics;
using HurdleDrive.Content.Levels;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Content;

/// <summary>
/// Farms and houses along a course, a grandstand by its start: set back from the road facing it, kept off the ground
/// any piece of the course stands on, seated on the land, and merged into one mesh per square tile so the tiles out of
/// view are culled whole.
/// </summary>
public static class Buildings
{
    public const float Tile = 80f;

    /// <summary>Metres kept clear between a building's footprint and anything of the course.</summary>
    public const float Clearance = 4f;

    /// <summary>Most the land may fall across a footprint; a steeper spot is left empty rather than the plinth showing.</summary>
    public const float MaxFall = BuildingShapes.Plinth - 0.3f;

    /// <summary>A building put down: its kind, the point its floor stands at, its heading (radians, front along +Z at 0).</summary>
    public readonly record struct Placement(BuildingKind Kind, Vector3 At, float Yaw)
    {
        public Matrix4x4 World => Matrix4x4.CreateRotationY(Yaw) * Matrix4x4.CreateTranslation(At);

        /// <summary>True when <paramref name="world"/> is on the footprint or within <paramref name="margin"/> of it.</summary>
        public bool Covers(Vector3 world, float margin)
        {
            var local = Vector3.Transform(world - At, Matrix4x4.CreateRotationY(-Yaw));
            var half = BuildingShapes.HalfSize(Kind);
            return MathF.Abs(local.X) <= half.X + margin && MathF.Abs(local.Z) <= half.Y + margin;
        }

        /// <summary>The footprint's corners and edge middles on the ground plane.</summary>
        public IEnumerable<Vector3> Outline()
        {
            var half = BuildingShapes.HalfSize(Kind);
            var world = World;
            for (var i = -1; i <= 1; i++)
            {
                for (var k = -1; k <= 1; k++) yield return Vector3.Transform(new Vector3(i * half.X, 0f, k * half.Y), world) with { Y = 0f };
            }
        }
    }

    private static readonly BuildingKind[] Rotation = [BuildingKind.House, BuildingKind.Barn, BuildingKind.Silo, BuildingKind.Shed, BuildingKind.House, BuildingKind.Shed];

    /// <summary>Where the buildings of a course go: a grandstand beside the start road, then one every hundred metres or so.</summary>
    public static List<Placement> Plan(CourseTrack track, int seed, Func<float, float, float>? groundAt = null)
    {
        var placed = new List<Placement>();
        var rng = new Random(seed);
        var points = track.Points;
        if (points.Count < 2) return placed;
        // The grandstand faces the start road from one side or the other.
        foreach (var side in new[] { 1f, -1f })
        {
            if (TryPlace(track, placed, BuildingKind.Grandstand, new Vector3(side * 26f, 0f, 8f), side > 0f ? -MathF.PI / 2f : MathF.PI / 2f, groundAt)) break;
        }
        var next = 60f + rng.NextSingle() * 40f;
        var walked = 0f;
        var n = 0;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i].At with { Y = 0f };
            var b = points[i + 1].At with { Y = 0f };
            var length = Vector3.Distance(a, b);
            while (walked + length >= next)
            {
                var t = (next - walked) / MathF.Max(length, 1e-3f);
                var on = Vector3.Lerp(a, b, t);
                var left = CourseTrack.Left(points[i].Yaw);
                var kind = Rotation[n++ % Rotation.Length];
                var side = rng.Next(2) == 0 ? 1f : -1f;
                var offset = 24f + rng.NextSingle() * 26f;
                // Try this side and then the other, further out the second time.
                foreach (var (s, extra) in new[] { (side, 0f), (-side, 0f), (side, 18f), (-side, 18f) })
                {
                    var at = on + left * (s * (offset + extra));
                    var toRoad = -left * s;
                    var yaw = MathF.Atan2(toRoad.X, toRoad.Z) + (rng.NextSingle() - 0.5f) * 0.3f;
                    if (TryPlace(track, placed, kind, at, yaw, groundAt)) break;
                }
                next += 90f + rng.NextSingle() * 60f;
            }
            walked += length;
        }
        return placed;
    }

    /// <summary>True when <paramref name="world"/> is within <paramref name="margin"/> of any of <paramref name="placed"/>.</summary>
    public static bool AnyCovers(IReadOnlyList<Placement> placed, Vector3 world, float margin)
    {
        foreach (var p in placed)
        {
            if (p.Covers(world, margin)) return true;
        }
        return false;
    }

    /// <summary>Draws <paramref name="placed"/> under <paramref name="root"/> in <paramref name="setting"/>'s colours.</summary>
    public static SceneObject Draw(SceneObject root, IReadOnlyList<Placement> placed, LevelSetting setting)
    {
        var holder = new SceneObject("Buildings", root);
        var shapes = new Dictionary<BuildingKind, Mesh>();
        var tiles = new SceneryTiles(holder, "Buildings", Tile);
        foreach (var p in placed)
        {
            if (!shapes.TryGetValue(p.Kind, out var mesh)) shapes[p.Kind] = mesh = BuildingShapes.Build(p.Kind, setting);
            var (full, coarse) = tiles.At(p.At);
            full.AddMesh(mesh, p.World, Color.White);
            coarse.AddMesh(mesh.LowDetail ?? mesh, p.World, Color.White);
        }
        tiles.Finish();
        return holder;
    }

    private static bool TryPlace(CourseTrack track, List<Placement> placed, BuildingKind kind, Vector3 at, float yaw, Func<float, float, float>? groundAt)
    {
        var probe = new Placement(kind, at with { Y = 0f }, yaw);
        var radius = BuildingShapes.HalfSize(kind).Length();
        foreach (var other in placed)
        {
            if (Vector2.Distance(new(other.At.X, other.At.Z), new(at.X, at.Z)) < radius + BuildingShapes.HalfSize(other.Kind).Length() + 3f) return false;
        }
        var low = float.MaxValue;
        var high = float.MinValue;
        foreach (var p in probe.Outline())
        {
            if (track.IsTaken(p, Clearance)) return false;
            var y = groundAt?.Invoke(p.X, p.Z) ?? 0f;
            (low, high) = (MathF.Min(low, y), MathF.Max(high, y));
        }
        if (high - low > MaxFall) return false;
        // Floor at the highest corner, so no door is buried; the plinth reaches under the lowest.
        placed.Add(probe with { At = at with { Y = high } });
        return true;
    }
}
