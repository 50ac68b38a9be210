using System.Drawing;
using System.Numerics;
using HurdleDrive.Content;
using HurdleDrive.Content.Hurdles;
using HurdleDrive.Content.Levels;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Game.Tests.Hurdles;

/// <summary>The hurdles' and buildings' drawn shapes: sound meshes within their budget, drawn where their colliders are, the colliders as the game plays them.</summary>
public sealed class HurdleLookTests
{
    public static TheoryData<string, int> Shapes => new()
    {
        { "PendulumHead", 3000 }, { "PendulumArm", 3000 }, { "Gantry", 3000 }, { "SpinnerPost", 3000 }, { "SpinnerHub", 3000 }, { "SpinnerBlade", 3000 },
        { "FramedDeck", 3000 }, { "GuardRail", 3000 }, { "Barrier", 3000 }, { "PlateStand", 3000 }, { "PlateFrame", 3000 }, { "Shard", 3000 },
        { "RiverEdges", 3000 }, { "ResetMarkers", 3000 }, { "Fulcrum", 3000 }, { "Hinge", 3000 },
        { "House", 600 }, { "Barn", 600 }, { "Shed", 600 }, { "Silo", 600 }, { "Grandstand", 600 },
    };

    private static Mesh Make(string name)
    {
        var markers = new MeshBuilder();
        return name switch
        {
            "PendulumHead" => HurdleLooks.PendulumHead(PendulumHurdle.BobSize, HurdleKit.GateRed),
            "PendulumArm" => HurdleLooks.PendulumArm(PendulumHurdle.ArmLength),
            "Gantry" => HurdleLooks.Gantry(8.8f, PendulumHurdle.PivotHeight, Color.Gray),
            "SpinnerPost" => HurdleLooks.SpinnerPost(3.1f, 0.9f),
            "SpinnerHub" => HurdleLooks.SpinnerHub(1.2f, 0.6f, Color.Red),
            "SpinnerBlade" => HurdleLooks.SpinnerBlade(new Vector3(0.5f, 0.5f, SpinnerHurdle.ArmLength), Color.Yellow),
            "FramedDeck" => HurdleLooks.FramedDeck(new Vector3(LevelerHurdle.DeckWidth, 0.4f, LevelerHurdle.DeckLength), Color.Yellow, Color.Gray),
            "GuardRail" => HurdleLooks.GuardRail(new Vector3(0.5f, 0.9f, LevelerHurdle.DeckLength)),
            "Barrier" => HurdleLooks.Barrier(new Vector3(CourseKit.RoadWidth, 1.2f, 0.6f), Color.Red),
            "PlateStand" => HurdleFittings.PlateStand(PlateDriftHurdle.PlateWidth, 2.2f, Color.FromArgb(60, 160, 230)),
            "PlateFrame" => HurdleFittings.PlateFrame(new Vector3(PlateDriftHurdle.PlateWidth, PlateDriftHurdle.PlateHeight, 0.15f), Color.Gray),
            "Shard" => HurdleFittings.Shard(),
            "RiverEdges" => HurdleFittings.RiverEdges(WaterHurdle.RiverZ0, WaterHurdle.RiverZ1, 45f, CourseKit.RoadWidth / 2f, WaterHurdle.CausewayWidth / 2f),
            "ResetMarkers" => Marked(markers),
            "Fulcrum" => HurdleFittings.Fulcrum(BalanceHurdle.BeamWidth, BalanceHurdle.HingeHeight - 0.5f),
            "Hinge" => HurdleFittings.Hinge(LevelerHurdle.DeckWidth, LevelerHurdle.Height),
            _ => BuildingShapes.Build(Enum.Parse<BuildingKind>(name), LevelSetting.Day),
        };
    }

    private static void Sound(string name, Mesh mesh)
    {
        Assert.True(MeshAudit.OpenEdges(mesh) == 0, $"{name} has {MeshAudit.OpenEdges(mesh)} open edges");
        Assert.Equal(0, MeshAudit.Slivers(mesh));
        Assert.Equal(0, MeshAudit.NormalsAgainstFaces(mesh));
        Assert.True(MeshAudit.SignedVolume(mesh) > 0f, $"{name} is inside out");
    }

    private static Mesh Marked(MeshBuilder b)
    {
        HurdleFittings.ResetMarkers(b, new Vector3(10f, 0f, 60f), new Vector2(16f, 80f), 0.94f);
        return b.Build("ResetMarkers");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_is_closed_wound_outward_and_within_its_budget(string name, int budget)
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var mesh = Make(name);
        Sound(name, mesh);
        Assert.InRange(mesh.TriangleCount, 12, budget);
        // Its coarse stand-in, drawn past the near distance and into the shadow map: as sound, the same size, lighter.
        if (mesh.LowDetail is { } far)
        {
            Sound(name + " far", far);
            Assert.True(far.TriangleCount < mesh.TriangleCount, $"{name}'s stand-in has {far.TriangleCount} triangles against {mesh.TriangleCount}");
            Assert.True(Vector3.Distance(far.Bounds.Min, mesh.Bounds.Min) < 0.3f && Vector3.Distance(far.Bounds.Max, mesh.Bounds.Max) < 0.3f,
                $"{name}'s stand-in spans {far.Bounds.Min} to {far.Bounds.Max} against {mesh.Bounds.Min} to {mesh.Bounds.Max}");
        }
        else Assert.Contains(name, new[] { "Shard", "ResetMarkers", "Shed" }); // nothing to spare
        // Glass shards take their tint from their material; everything else carries its colours and shade.
        if (name != "Shard") Assert.NotNull(mesh.Colors);
    }

    public static TheoryData<string, Color> Standing => new()
    {
        { "Gantry", Color.Gray },
        { "PlateStand", Color.FromArgb(60, 160, 230) },
        { "Barn", BuildingShapes.Look(LevelSetting.Day).Barn },
        { "House", BuildingShapes.Look(LevelSetting.Day).Wall },
    };

    [Theory]
    [MemberData(nameof(Standing))]
    public void Standing_pieces_are_shaded_darker_at_their_foot_than_up_in_the_light(string name, Color paint)
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var mesh = Make(name);
        // The corners painted in this colour, each as the share of the light its shade leaves.
        var low = new List<float>();
        var high = new List<float>();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var c = mesh.Colors![i];
            var k = c.R / (float)paint.R;
            if (MathF.Abs(c.G - k * paint.G) > 3f || MathF.Abs(c.B - k * paint.B) > 3f || MathF.Abs(mesh.Normals[i].Y) > 0.5f) continue;
            if (mesh.Vertices[i].Y < 0.5f) low.Add(k);
            else if (mesh.Vertices[i].Y > 2f) high.Add(k);
        }
        Assert.NotEmpty(low);
        Assert.NotEmpty(high);
        Assert.True(low.Average() < high.Average() * 0.9f, $"{name}: {low.Average():0.00} of the light at its foot against {high.Average():0.00} higher up");
        Assert.True(high.Max() <= 1.01f, $"{name} is lit brighter than its paint");
    }

    [Fact]
    public void A_gates_posts_and_footings_darken_towards_the_ground()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var gate = HurdleKit.Gate(new SceneObject("Course"), "Gate", 0f, CourseKit.RoadWidth, Color.Gray).Owner;
        foreach (var part in new[] { "PostL", "Trim" })
        {
            var r = gate.FindChild(part)!.GetComponentInChildren<MeshRenderer>()!;
            var m = r.Mesh!;
            var toGate = r.WorldMatrix;
            float Light(int i) => (m.Colors![i].R + m.Colors[i].G + m.Colors[i].B) / 3f;
            var foot = Enumerable.Range(0, m.VertexCount).Where(i => Vector3.Transform(m.Vertices[i], toGate).Y < 0.2f).Select(Light).ToList();
            var up = Enumerable.Range(0, m.VertexCount).Where(i => Vector3.Transform(m.Vertices[i], toGate).Y > 1.8f && m.Colors![i].R == m.Colors[i].B).Select(Light).ToList();
            Assert.NotEmpty(foot);
            Assert.NotEmpty(up);
            Assert.True(foot.Max() < up.Max() * 0.8f, $"{part}: {foot.Max():0} at the foot against {up.Max():0} up");
        }
    }

    [Theory]
    [InlineData(Piece.Plates, "PlateStand")]
    [InlineData(Piece.Pendulums, "Bob")]
    [InlineData(Piece.Spinners, "Hub")]
    public void Like_parts_of_a_hurdle_share_one_mesh_so_they_draw_as_one_batch(Piece kind, string part)
    {
        using var run = new CourseRun(ctx =>
        {
            var course = new CourseBuilder(ctx, "ShareLevel");
            course.Add(Builder(kind), 60f);
            return course.Finish();
        });
        var meshes = run.Route.Pieces[0].Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => (r.Owner.Name.StartsWith(part, StringComparison.Ordinal) || r.Owner.Transform.Parent?.Owner.Name == part) && r.Mesh!.Primitive is null)
            .Select(r => r.Mesh!).ToList();
        Assert.True(meshes.Count >= 3, $"only {meshes.Count} {part}s drawn");
        Assert.Single(meshes.Distinct());
    }

    public enum Piece { Pendulums, Spinners, Leveler, Balance, Plates }

    private static CourseBuilder.Piece Builder(Piece kind) => kind switch
    {
        Piece.Pendulums => PendulumHurdle.Build,
        Piece.Spinners => SpinnerHurdle.Build,
        Piece.Leveler => LevelerHurdle.Build,
        Piece.Balance => BalanceHurdle.Build,
        _ => PlateDriftHurdle.Build,
    };

    /// <summary>Each moving part: its collider's size as the game plays it, and the drawn shape over the same room.</summary>
    public static TheoryData<Piece, string, Vector3> Parts => new()
    {
        { Piece.Pendulums, "Bob", new Vector3(PendulumHurdle.BobSize) },
        { Piece.Spinners, "Arm0", new Vector3(0.5f, 0.5f, SpinnerHurdle.ArmLength) },
        { Piece.Spinners, "SpinnerPost1", new Vector3(0.9f, SpinnerHurdle.ArmHeight + BridgeKit.Height, 0.9f) },
        { Piece.Leveler, "Deck", new Vector3(LevelerHurdle.DeckWidth, 0.4f, LevelerHurdle.DeckLength) },
        { Piece.Leveler, "DeckRailL", new Vector3(0.5f, 0.9f, LevelerHurdle.DeckLength) },
        { Piece.Leveler, "BridgeCollider", new Vector3(LevelerHurdle.DeckWidth, 1.4f, 0.5f) },
        { Piece.Balance, "Beam", new Vector3(BalanceHurdle.BeamWidth, 0.3f, BalanceHurdle.BeamLength) },
        { Piece.Plates, "Plate1", new Vector3(PlateDriftHurdle.PlateWidth, PlateDriftHurdle.PlateHeight, 0.15f) },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void A_detailed_part_keeps_the_collider_it_plays_with_and_is_drawn_over_it(Piece kind, string part, Vector3 size)
    {
        using var run = new CourseRun(ctx =>
        {
            var course = new CourseBuilder(ctx, "LookLevel");
            course.Add(Builder(kind), 60f);
            return course.Finish();
        });
        var o = Scenes.FindObjectsOfType<BoxCollider>(includeInactive: true).Select(c => c.Owner).First(x => x.Name == part);
        var collider = o.GetComponent<BoxCollider>()!;
        Assert.False(collider.IsTrigger);
        Assert.True(Vector3.Distance(size, collider.Size) < 1e-4f, $"{part}'s collider is {collider.Size}, played as {size}");
        if (kind == Piece.Plates) Assert.Equal(PlateDriftHurdle.PlateMass, o.GetComponent<Rigidbody>()!.Mass);

        // The drawn shapes on the part (not its children's own parts) fill about the collider's box, in the part's frame.
        Matrix4x4.Invert(o.Transform.WorldMatrix, out var toPart);
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var r in o.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh!.Primitive is not null && r.Owner.Name != "Mesh") continue;
            var m = r.WorldMatrix * toPart;
            foreach (var v in r.Mesh.Vertices)
            {
                var p = Vector3.Transform(v, m);
                (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
            }
        }
        var half = size / 2f;
        var (lo, hi) = (collider.Center - half, collider.Center + half);
        Assert.True(Vector3.Max(lo - min, max - hi).X < 0.45f && Vector3.Max(lo - min, max - hi).Y < 0.45f && Vector3.Max(lo - min, max - hi).Z < 0.45f,
            $"{part} is drawn from {min} to {max}, well past its collider's {lo} to {hi}");
        Assert.True((max - min).X > size.X * 0.85f && (max - min).Y > size.Y * 0.85f && (max - min).Z > size.Z * 0.85f,
            $"{part} is drawn from {min} to {max}, short of its collider's {lo} to {hi}");
        // Only the glass pane keeps its plain box.
        if (kind != Piece.Plates)
            Assert.DoesNotContain(o.GetComponentsInChildren<MeshRenderer>(), r => r.Mesh!.Primitive == PrimitiveType.Box && r.Owner.Name == "Mesh");
    }
}
