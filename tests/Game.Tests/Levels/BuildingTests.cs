/*
 * Checks the buildings in two ways. The first test plays a level and examines the merged meshes it
 * really contains, vertex by vertex, against the track. The second takes only the track from the
 * level, makes its own plan with a given seed, and tests each building's outline against the land,
 * the course and the other buildings. `LevelScene` owns the loaded level and is disposed after
 * each test.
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

/// <summary>The buildings beside every level: there, clear of the road and the hurdles, seated on the land, merged in tiles that cull.</summary>
public sealed class BuildingTests : IDisposable
{
    private readonly LevelScene levels = new();

    private SceneObject Play(int level) => levels.Play(level);

    public void Dispose() => levels.Dispose();

    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_has_buildings_off_the_road_and_the_hurdles_in_tiles(int level)
    {
        var root = Play(level);
        var track = root.GetComponent<CourseRoute>()!.Track!;
        var tiles = root.FindChild("Buildings")!.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.True(tiles.Count >= 2, $"level {level} has {tiles.Count} tiles of buildings");
        var corners = 0;
        foreach (var tile in tiles)
        {
            var b = tile.Mesh!.Bounds;
            // The extra 30 units let buildings at a tile's edge reach past it, while a mesh merged
            // across several tiles would still be too wide to cull well.
            Assert.True(b.Max.X - b.Min.X < Buildings.Tile + 30f && b.Max.Z - b.Min.Z < Buildings.Tile + 30f, $"a tile of buildings spans {b.Min} to {b.Max}");
            foreach (var v in tile.Mesh.Vertices)
            {
                corners++;
                // Height is flattened to 0, so an overhanging roof counts just as a wall would.
                // Vertices are used without a transform, which relies on the tile meshes being in
                // course coordinates.
                Assert.False(track.IsTaken(v with { Y = 0f }, 1f), $"a building of level {level} reaches onto the course at {v}");
            }
        }
        // Keeps the loop above from passing on meshes that are nearly empty.
        Assert.True(corners > 1000, $"level {level}'s buildings hold only {corners} corners");
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(3, 9)]
    [InlineData(5, 17)]
    public void Buildings_stand_on_the_land_with_no_corner_in_the_air_or_buried(int level, int seed)
    {
        var root = Play(level);
        var track = root.GetComponent<CourseRoute>()!.Track!;
        var land = new Terrain(track);
        // The plan gets its ground heights from the same `land` that the checks below read, so
        // both sides agree on the surface.
        var placed = Buildings.Plan(track, seed, land.HeightAt);
        Assert.True(placed.Count >= 5, $"only {placed.Count} buildings along level {level}");
        Assert.Contains(placed, p => p.Kind == BuildingKind.Grandstand);
        foreach (var p in placed)
        {
            foreach (var corner in p.Outline())
            {
                var ground = land.HeightAt(corner.X, corner.Z);
                // The floor is never below the land (walls buried), the plinth always reaches under it (a corner in the air).
                Assert.True(ground <= p.At.Y + 1e-3f, $"{p.Kind} at {p.At}: its floor is under the land at {corner} ({ground:0.00})");
                Assert.True(ground > p.At.Y - BuildingShapes.Plinth, $"{p.Kind} at {p.At}: its plinth stops short of the land at {corner} ({ground:0.00})");
                // Asks for half a unit less than the planner's own clearance, so a building placed
                // right at the limit doesn't fail.
                Assert.False(track.IsTaken(corner, Buildings.Clearance - 0.5f), $"{p.Kind} at {p.At} stands on the course at {corner}");
            }
            foreach (var other in placed)
            {
                // Tests only whether the building's position lies inside another's footprint. The
                // double loop visits each pair both ways round, so either one standing inside the
                // other is caught.
                if (other != p) Assert.False(other.Covers(p.At, 0f), $"{p.Kind} at {p.At} stands inside {other.Kind} at {other.At}");
            }
        }
    }
}
