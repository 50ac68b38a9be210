/*
 * Checks the drawn shapes in two ways. Make builds a single mesh by name, which is audited for
 * soundness, triangle count and shading. The other tests build a course of one hurdle with a
 * CourseRun, or a gate on its own, and compare what is drawn with the colliders found in the
 * scene. The data tables drive the theories by name, so a name there must match an arm of Make, a
 * building kind or an object in the built hurdle. Each test makes its own host or run and disposes
 * it at the end.
 */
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
        { "ArchFrame", 3000 }, { "ArchGlow", 3000 }, { "DriftTower", 3000 }, { "DriftMarks", 3000 },
        { "CheckPost", 3000 }, { "CheckGlow", 3000 }, { "Cushion", 3000 }, { "BayMarks", 3000 },
        { "House", 600 }, { "Barn", 600 }, { "Shed", 600 }, { "Silo", 600 }, { "Grandstand", 600 },
    };

    /// <summary>
    /// Builds a shape with the hurdles' own constants where they exist, so a change to a hurdle's
    /// size is audited at the new size. A name without an arm is parsed as a building kind, and a
    /// misspelt one throws there.
    /// </summary>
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
            "ArchFrame" => DriftLooks.ArchFrame(DriftBoxHurdle.ArchWidth),
            "ArchGlow" => DriftLooks.ArchGlow(DriftBoxHurdle.ArchWidth),
            "DriftTower" => DriftLooks.Tower(),
            "DriftMarks" => DriftLooks.Marks(DriftBoxHurdle.ArchWidth, DriftBoxHurdle.RunIn, 1f, DriftBoxHurdle.Blue),
            "CheckPost" => TurnLooks.CheckPost(2.4f),
            "CheckGlow" => TurnLooks.CheckGlow(2.4f),
            "Cushion" => TurnLooks.Cushion(1.2f),
            "BayMarks" => TurnLooks.BayMarks(HalfTurnHurdle.LaneOffset * 2f, 9f, WorldBlocks.Caution),
            _ => BuildingShapes.Build(Enum.Parse<BuildingKind>(name), LevelSetting.Day),
        };
    }

    /// <summary>
    /// Four separate faults are looked for: edges that leave the surface open, sliver triangles,
    /// normals that disagree with their faces, and winding turned inwards. The last shows as a
    /// volume that is not positive, which means something only once the mesh is known to be closed,
    /// so it is checked last.
    /// </summary>
    private static void Sound(string name, Mesh mesh)
    {
        Assert.True(MeshAudit.OpenEdges(mesh) == 0, $"{name} has {MeshAudit.OpenEdges(mesh)} open edges");
        Assert.Equal(0, MeshAudit.Slivers(mesh));
        Assert.Equal(0, MeshAudit.NormalsAgainstFaces(mesh));
        Assert.True(MeshAudit.SignedVolume(mesh) > 0f, $"{name} is inside out");
    }

    private static Mesh Marked(MeshBuilder b)
    {
        // ResetMarkers adds to a builder it is handed instead of returning a mesh, so it is
        // wrapped here to fit the switch in Make.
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
        // Twelve triangles is what a plain closed box takes, so a shape that comes out nearly
        // empty fails as surely as one over its budget.
        Assert.InRange(mesh.TriangleCount, 12, budget);
        // Its coarse stand-in, drawn past the near distance and into the shadow map: as sound, the same size, lighter.
        if (mesh.LowDetail is { } far)
        {
            Sound(name + " far", far);
            Assert.True(far.TriangleCount * 3 <= mesh.TriangleCount || Older.Contains(name), $"{name}'s stand-in has {far.TriangleCount} triangles, more than a third of {mesh.TriangleCount}");
            Assert.True(far.TriangleCount < mesh.TriangleCount, $"{name}'s stand-in has {far.TriangleCount} triangles against {mesh.TriangleCount}");
            // The lowest and the highest corners of the two boxes must each lie within 0.3, so the
            // outline hardly jumps when one mesh takes over from the other.
            Assert.True(Vector3.Distance(far.Bounds.Min, mesh.Bounds.Min) < 0.3f && Vector3.Distance(far.Bounds.Max, mesh.Bounds.Max) < 0.3f,
                $"{name}'s stand-in spans {far.Bounds.Min} to {far.Bounds.Max} against {mesh.Bounds.Min} to {mesh.Bounds.Max}");
        }
        else Assert.Contains(name, new[] { "Shard", "ResetMarkers", "Shed", "ArchGlow", "CheckGlow", "DriftMarks", "BayMarks" }); // nothing to spare
        // Glass shards take their tint from their material; everything else carries its colours and shade.
        if (name != "Shard") Assert.NotNull(mesh.Colors);
    }

    // Shapes made before the stand-ins had to be a third of the triangles or less.
    private static readonly string[] Older =
    [
        "PendulumHead", "PendulumArm", "Gantry", "SpinnerPost", "SpinnerHub", "SpinnerBlade", "FramedDeck", "GuardRail", "Barrier", "PlateStand",
        "PlateFrame", "RiverEdges", "Fulcrum", "Hinge", "House", "Barn", "Shed", "Silo", "Grandstand",
    ];

    /// <summary>
    /// The colour must be the paint that Make gives the same shape, because the test finds its
    /// corners by that colour. Its red must not be zero, since the shade is worked out by dividing
    /// by it.
    /// </summary>
    public static TheoryData<string, Color> Standing => new()
    {
        { "Gantry", Color.Gray },
        { "PlateStand", Color.FromArgb(60, 160, 230) },
        { "ArchFrame", DriftLooks.Frame },
        { "DriftTower", WorldBlocks.Concrete },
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
            // The share is read from red, and green and blue must then agree with it to within 3.
            // For the plate stand's paint of 60, 160, 230, a corner of 30, 80, 115 gives 0.5 and
            // counts; a corner in another paint drops out. Faces turned mostly up or down are left
            // out too, so only upright sides are compared.
            var k = c.R / (float)paint.R;
            if (MathF.Abs(c.G - k * paint.G) > 3f || MathF.Abs(c.B - k * paint.B) > 3f || MathF.Abs(mesh.Normals[i].Y) > 0.5f) continue;
            // Corners between 0.5 and 2 high belong to neither group, which keeps the two ends of
            // the fade apart.
            if (mesh.Vertices[i].Y < 0.5f) low.Add(k);
            else if (mesh.Vertices[i].Y > 2f) high.Add(k);
        }
        // Both groups must hold something before they are averaged, as Average throws on an empty
        // list and would hide the real cause.
        Assert.NotEmpty(low);
        Assert.NotEmpty(high);
        // The foot must be at least a tenth darker on average. A foot at 0.70 against 0.80 higher
        // up passes, as the limit there is 0.72.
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
            // Heights are measured after this matrix is applied, so a part's own offset and scale
            // are counted and 0.2 and 1.8 are heights in the scene, not in the mesh.
            var toGate = r.WorldMatrix;
            float Light(int i) => (m.Colors![i].R + m.Colors[i].G + m.Colors[i].B) / 3f;
            var foot = Enumerable.Range(0, m.VertexCount).Where(i => Vector3.Transform(m.Vertices[i], toGate).Y < 0.2f).Select(Light).ToList();
            // Red equal to blue keeps the neutral greys and leaves out corners painted in a
            // colour, whose brightness says nothing about the shade.
            var up = Enumerable.Range(0, m.VertexCount).Where(i => Vector3.Transform(m.Vertices[i], toGate).Y > 1.8f && m.Colors![i].R == m.Colors[i].B).Select(Light).ToList();
            Assert.NotEmpty(foot);
            Assert.NotEmpty(up);
            // The brightest corner at the foot is compared with the brightest one higher up, so a
            // single unshaded corner at the ground is enough to fail.
            Assert.True(foot.Max() < up.Max() * 0.8f, $"{part}: {foot.Max():0} at the foot against {up.Max():0} up");
        }
    }

    [Theory]
    [InlineData(Piece.Plates, "PlateStand")]
    [InlineData(Piece.Pendulums, "Bob")]
    [InlineData(Piece.Spinners, "Hub")]
    [InlineData(Piece.DriftBoxes, "ArchFrame")]
    [InlineData(Piece.DriftBoxes, "ArchGlow")]
    [InlineData(Piece.HalfTurn, "CheckPost")]
    public void Like_parts_of_a_hurdle_share_one_mesh_so_they_draw_as_one_batch(Piece kind, string part)
    {
        using var run = new CourseRun(ctx =>
        {
            var course = new CourseBuilder(ctx, "ShareLevel");
            course.Add(Builder(kind), 60f);
            return course.Finish();
        });
        // A drawn shape counts if its object's name begins with the part's name or if its parent
        // bears exactly that name. Primitives are left out, as only the built meshes are in
        // question here.
        var meshes = run.Route.Pieces[0].Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => (r.Owner.Name.StartsWith(part, StringComparison.Ordinal) || r.Owner.Transform.Parent?.Owner.Name == part) && r.Mesh!.Primitive is null)
            .Select(r => r.Mesh!).ToList();
        // Without at least three drawn shapes the check for a single mesh would prove little,
        // since one lone part always shares with itself.
        Assert.True(meshes.Count >= 3, $"only {meshes.Count} {part}s drawn");
        Assert.Single(meshes.Distinct());
    }

    public enum Piece { Pendulums, Spinners, Leveler, Balance, Plates, DriftBoxes, HalfTurn, Water }

    /// <summary>
    /// The last arm takes whatever is not named above it, which today is Plates. A new kind without
    /// an arm of its own would quietly build the plate drift.
    /// </summary>
    private static CourseBuilder.Piece Builder(Piece kind) => kind switch
    {
        Piece.Pendulums => PendulumHurdle.Build,
        Piece.Spinners => SpinnerHurdle.Build,
        Piece.Leveler => LevelerHurdle.Build,
        Piece.Balance => BalanceHurdle.Build,
        Piece.DriftBoxes => DriftBoxHurdle.Build,
        Piece.HalfTurn => HalfTurnHurdle.Build,
        Piece.Water => WaterHurdle.Build,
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
        { Piece.HalfTurn, "MedianEnd", new Vector3(1.2f) },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void A_detailed_part_keeps_the_collider_it_plays_with_and_is_drawn_over_it(Piece kind, string part, Vector3 size)
    {
        // The hurdle stands alone on the course, so searching the whole scene by name finds the
        // part of this hurdle.
        using var run = new CourseRun(ctx =>
        {
            var course = new CourseBuilder(ctx, "LookLevel");
            course.Add(Builder(kind), 60f);
            return course.Finish();
        });
        var o = Scenes.FindObjectsOfType<BoxCollider>(includeInactive: true).Select(c => c.Owner).First(x => x.Name == part);
        var collider = o.GetComponent<BoxCollider>()!;
        Assert.False(collider.IsTrigger);
        // The size is compared as set on the collider, before any scale of its object.
        Assert.True(Vector3.Distance(size, collider.Size) < 1e-4f, $"{part}'s collider is {collider.Size}, played as {size}");
        if (kind == Piece.Plates) Assert.Equal(PlateDriftHurdle.PlateMass, o.GetComponent<Rigidbody>()!.Mass);

        // The drawn shapes on the part (not its children's own parts) fill about the collider's box, in the part's frame.
        Matrix4x4.Invert(o.Transform.WorldMatrix, out var toPart);
        // Starts inside out, so the first corner sets both ends of the box and each later one can
        // only widen it.
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var r in o.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // Primitives are skipped unless they sit on an object named "Mesh", which is how the
            // plain pane of a plate is still measured.
            if (r.Mesh!.Primitive is not null && r.Owner.Name != "Mesh") continue;
            // Goes from the mesh to the world and then into the part's frame, so a part that is
            // turned or moved is still compared with its box along the box's own axes.
            var m = r.WorldMatrix * toPart;
            foreach (var v in r.Mesh.Vertices)
            {
                var p = Vector3.Transform(v, m);
                (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
            }
        }
        var half = size / 2f;
        var (lo, hi) = (collider.Center - half, collider.Center + half);
        // On each axis this is the larger overhang of the two sides, and it must stay under 0.45.
        // The beam's box reaches 0.15 below its centre, so a shape drawn down to 0.5 below
        // overhangs by 0.35 and passes.
        Assert.True(Vector3.Max(lo - min, max - hi).X < 0.45f && Vector3.Max(lo - min, max - hi).Y < 0.45f && Vector3.Max(lo - min, max - hi).Z < 0.45f,
            $"{part} is drawn from {min} to {max}, well past its collider's {lo} to {hi}");
        // The drawn shape must also span more than 85 percent of the box on each axis, so a car
        // does not strike something that looks much smaller than it plays.
        Assert.True((max - min).X > size.X * 0.85f && (max - min).Y > size.Y * 0.85f && (max - min).Z > size.Z * 0.85f,
            $"{part} is drawn from {min} to {max}, short of its collider's {lo} to {hi}");
        // Only the glass pane keeps its plain box.
        if (kind != Piece.Plates)
            Assert.DoesNotContain(o.GetComponentsInChildren<MeshRenderer>(), r => r.Mesh!.Primitive == PrimitiveType.Box && r.Owner.Name == "Mesh");
    }

    /// <summary>
    /// Builds a course with this one hurdle, which is why the tests read it as the route's first
    /// piece. The caller owns the run and must dispose it.
    /// </summary>
    private static CourseRun Run(Piece kind) => new(ctx =>
    {
        var course = new CourseBuilder(ctx, "PlaceLevel");
        course.Add(Builder(kind), 60f);
        return course.Finish();
    });

    /// <summary>The volumes and blocks the drift boxes and the turning bay play with: size and place in the hurdle's frame, and whether a car passes through.</summary>
    public static TheoryData<Piece, string, Vector3, Vector3, bool> Placed => new()
    {
        { Piece.DriftBoxes, "DriftPoint1_1", new Vector3(DriftBoxHurdle.ArchWidth, 3f, 1.5f), new Vector3(0f, 1.5f, DriftBoxHurdle.FirstPointZ), true },
        { Piece.DriftBoxes, "DriftPoint2_2", new Vector3(DriftBoxHurdle.ArchWidth, 3f, 1.5f),
            new Vector3(0f, 1.5f, DriftBoxHurdle.FirstPointZ + 3f * DriftBoxHurdle.Spacing), true },
        { Piece.HalfTurn, "EntryCheck", new Vector3(1.5f, 3f, HalfTurnHurdle.LaneOffset * 2f - 1.2f),
            new Vector3(HalfTurnHurdle.CheckX, 1.5f, HalfTurnHurdle.JunctionZ - HalfTurnHurdle.LaneOffset), true },
        { Piece.HalfTurn, "ExitCheck", new Vector3(1.5f, 3f, HalfTurnHurdle.LaneOffset * 2f - 1.2f),
            new Vector3(HalfTurnHurdle.CheckX, 1.5f, HalfTurnHurdle.JunctionZ + HalfTurnHurdle.LaneOffset), true },
        { Piece.HalfTurn, "TopView", new Vector3(20f, 4f, HalfTurnHurdle.LaneOffset * 4f), new Vector3(HalfTurnHurdle.BayX + 2f, 2f, HalfTurnHurdle.JunctionZ), true },
        { Piece.HalfTurn, "MedianEnd", new Vector3(1.2f), new Vector3(HalfTurnHurdle.BayX - 10f, 0.6f, HalfTurnHurdle.JunctionZ), false },
    };

    [Theory]
    [MemberData(nameof(Placed))]
    public void Drift_and_turn_parts_keep_their_colliders_where_the_game_plays_them(Piece kind, string part, Vector3 size, Vector3 at, bool passThrough)
    {
        using var run = Run(kind);
        var root = run.Route.Pieces[0].Root;
        // Single also fails if a second box of that name turns up in the hurdle, which would leave
        // it open which one the game plays with.
        var o = root.GetComponentsInChildren<BoxCollider>(includeInactive: true).Select(c => c.Owner).Single(x => x.Name == part);
        var collider = o.GetComponent<BoxCollider>()!;
        Assert.Equal(passThrough, collider.IsTrigger);
        Assert.True(Vector3.Distance(size, collider.Size) < 1e-4f, $"{part}'s collider is {collider.Size}, played as {size}");
        // Positions are brought back into the hurdle's own frame, so the expected places do not
        // depend on where along the course it was put.
        Matrix4x4.Invert(root.Transform.WorldMatrix, out var toHurdle);
        // The collider's centre is an offset from its object, so it goes through the object's
        // matrix first; the object's position alone would miss that offset.
        var centre = Vector3.Transform(Vector3.Transform(collider.Center, o.Transform.WorldMatrix), toHurdle);
        Assert.True(Vector3.Distance(at, centre) < 1e-3f, $"{part}'s collider sits at {centre}, played at {at}");
        Assert.Null(o.GetComponent<Rigidbody>());
        // The drawn shapes carry no collider of their own: nothing a car could hit was added with them.
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.Mesh!.Primitive is null))
        {
            // The part itself and its direct child named "Mesh" are passed over; every other built
            // mesh in the hurdle, not just those near the part, must have no box collider on its
            // object.
            if (r.Owner == o || r.Owner.Transform.Parent?.Owner == o && r.Owner.Name == "Mesh") continue;
            Assert.Null(r.Owner.GetComponent<BoxCollider>());
        }
    }

    [Fact]
    public void Every_drift_box_holds_only_its_drift_points_so_it_turns_green_once_they_are_taken()
    {
        using var run = Run(Piece.DriftBoxes);
        var root = run.Route.Pieces[0].Root;
        var boxes = root.GetComponentsInChildren<HurdleDrive.Hurdles.LightBox>(includeInactive: true);
        Assert.Equal(DriftBoxHurdle.Boxes, boxes.Count);
        for (var b = 1; b <= DriftBoxHurdle.Boxes; b++)
        {
            var box = root.FindChild("LightBox" + b)!.Transform;
            // Every direct child counts here, so an arch or a mark hung on the box instead of on
            // its drift point breaks the count.
            Assert.Equal(DriftBoxHurdle.PointsPerBox, box.ChildCount);
            for (var i = 0; i < box.ChildCount; i++)
            {
                var point = box.GetChild(i).Owner;
                Assert.Equal("DriftPoint", point.Tag);
                Assert.True(point.GetComponent<BoxCollider>()!.IsTrigger);
                // Its arch and the paint into it go with the point when it is taken.
                Assert.NotNull(point.FindChild("ArchFrame"));
                Assert.NotNull(point.FindChild("DriftMarks"));
            }
        }
    }

    /// <summary>Every reset zone of a piece, and the mesh of posts that marks them.</summary>
    [Theory]
    [InlineData(Piece.Pendulums, "BridgeDropL", "BridgeResetMarkers")]
    [InlineData(Piece.Pendulums, "BridgeDropR", "BridgeResetMarkers")]
    [InlineData(Piece.Water, "DeepLeft", "DeepResetMarkers")]
    [InlineData(Piece.Water, "DeepRight", "DeepResetMarkers")]
    public void Every_reset_zone_has_marker_posts_standing_along_its_length(Piece kind, string zone, string markers)
    {
        using var run = Run(kind);
        var root = run.Route.Pieces[0].Root;
        var z = root.GetComponentsInChildren<BoxCollider>(includeInactive: true).Single(c => c.Owner.Name == zone);
        Assert.NotNull(z.Owner.GetComponent<HurdleDrive.Hurdles.ResetCar>());
        var r = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Single(m => m.Owner.Name == markers);
        Matrix4x4.Invert(root.Transform.WorldMatrix, out var toHurdle);
        // Despite its name this leads into the hurdle's frame, the same one the zone's centre is
        // brought into below, so the two can be compared directly.
        var toZone = r.WorldMatrix * toHurdle;
        var centre = Vector3.Transform(z.Owner.Transform.Position, toHurdle);
        // The size is used as it stands along the hurdle's axes, and the centre comes from the
        // object's position, so the check fits a zone that is neither turned nor scaled and whose
        // collider has no offset.
        var half = z.Size / 2f;
        // The poles' red tops standing over the zone's ground.
        var tops = r.Mesh!.Vertices.Select(v => Vector3.Transform(v, toZone))
            .Where(p => p.Y > 1f && MathF.Abs(p.X - centre.X) <= half.X && MathF.Abs(p.Z - centre.Z) <= half.Z + 0.5f).ToList();
        Assert.NotEmpty(tops);
        // The posts must span over nine tenths of the zone's length: for a zone 80 long, more than
        // 72 from the first top to the last. Only the two ends are measured, so a gap in the
        // middle would not show.
        Assert.True(tops.Max(p => p.Z) - tops.Min(p => p.Z) > z.Size.Z * 0.9f, $"{zone}'s posts cover {tops.Max(p => p.Z) - tops.Min(p => p.Z):0} m of its {z.Size.Z:0}");
    }
}
