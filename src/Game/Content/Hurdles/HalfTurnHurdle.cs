using System.Drawing;
using System.Numerics;
using HurdleDrive.Autopilot;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Hurdles;
using static HurdleDrive.Content.WorldBlocks;

namespace HurdleDrive.Content.Hurdles;

/// <summary>
/// A dead-end spur off the left of the road, two lanes either side of a barrier, ending in a turning bay. The car goes
/// in heading +X (90°) through the entry heading check, turns round in the bay, and comes out heading -X (270°)
/// through the exit check: a half turn, the perfect pass. The bay has a top-down camera volume. The spur must run
/// along world +X, since the checks judge world headings.
/// </summary>
public static class HalfTurnHurdle
{
    public const float JunctionZ = 44f;
    public const float LaneOffset = 4.5f;
    public const float SpurLength = 70f;
    public const float CheckX = 34f;
    public const float BayX = 58f;
    public const float StopZ = JunctionZ + 48f;
    public const float Length = StopZ + 16f;

    public static HurdlePiece Build(LevelContext ctx, SceneObject level, HurdleDesign design)
    {
        HurdleFrame.MustFaceNorth(design, "half turn");
        var f = HurdleFrame.Begin(ctx, level, design, "Half turn", Color.FromArgb(130, 60, 200));
        var root = f.Root;
        const float half = CourseKit.RoadWidth / 2f;
        // A longer spur puts the bay further out; the heading checks stay where they are.
        var spurLength = design.Or(design.Spacing, SpurLength);
        var bayX = BayX + spurLength - SpurLength;
        const float spurHalf = LaneOffset * 2f;
        CourseKit.Road(root, "Road", 0f, Length, rails: false);
        // The right rail runs the whole way; the left one opens onto the spur.
        CourseKit.RailAlong(root, "RailR", new Vector3(-half - 0.6f, 0f, 0f), new Vector3(-half - 0.6f, 0f, Length));
        CourseKit.RailAlong(root, "RailL1", new Vector3(half + 0.6f, 0f, 0f), new Vector3(half + 0.6f, 0f, JunctionZ - spurHalf - 0.6f));
        CourseKit.RailAlong(root, "RailL2", new Vector3(half + 0.6f, 0f, JunctionZ + spurHalf + 0.6f), new Vector3(half + 0.6f, 0f, Length));

        // The spur along +X: asphalt, outer rails, the barrier between its lanes and the bay at its end.
        var spurMid = half + spurLength / 2f;
        CourseKit.Asphalt(root, "Spur", new Vector3(spurMid, 0f, JunctionZ), new Vector3(spurLength, 0f, spurHalf * 2f));
        CourseKit.RailAlong(root, "SpurRailNear", new Vector3(half + 0.6f, 0f, JunctionZ - spurHalf - 0.6f), new Vector3(half + spurLength, 0f, JunctionZ - spurHalf - 0.6f));
        CourseKit.RailAlong(root, "SpurRailFar", new Vector3(half + 0.6f, 0f, JunctionZ + spurHalf + 0.6f), new Vector3(half + spurLength, 0f, JunctionZ + spurHalf + 0.6f));
        CourseKit.RailAlong(root, "SpurEnd", new Vector3(half + spurLength, 0f, JunctionZ - spurHalf - 0.6f), new Vector3(half + spurLength, 0f, JunctionZ + spurHalf + 0.6f));
        CourseKit.RailAlong(root, "Median", new Vector3(half + 6f, 0f, JunctionZ), new Vector3(bayX - 10f, 0f, JunctionZ));
        var cushion = Box(root, "MedianEnd", new Vector3(bayX - 10f, 0.6f, JunctionZ), new Vector3(1.2f, 1.2f, 1.2f), HurdleKit.GateRed);
        HurdleLooks.Dress(cushion, TurnLooks.Cushion(1.2f));
        for (var i = 0; i < 4; i++)
        {
            var x = half + 10f + i * 10f;
            CourseKit.Arrow(root, "InArrow" + i, new Vector3(x, 0f, JunctionZ - LaneOffset), 90f);
            CourseKit.Arrow(root, "OutArrow" + i, new Vector3(x, 0f, JunctionZ + LaneOffset), 270f);
        }
        HurdleLooks.Attach(root, "BayMarks", TurnLooks.BayMarks(LaneOffset * 2f, 9f, Caution), new Vector3(bayX, 0f, JunctionZ))
            .CastShadows = false;

        // The heading checks, one across each lane.
        Check(root, "EntryCheck", new Vector3(CheckX, 0f, JunctionZ - LaneOffset), Checker.Checker1, Color.FromArgb(60, 200, 255));
        Check(root, "ExitCheck", new Vector3(CheckX, 0f, JunctionZ + LaneOffset), Checker.Checker2, Color.FromArgb(255, 160, 40));
        CourseKit.Volume(root, "TopView", new Vector3(bayX + 2f, 2f, JunctionZ), new Vector3(20f, 4f, spurHalf * 2f), HurdleCarKit.TopViewTag);

        var z = JunctionZ;
        var route = new List<IRouteStep>
        {
            new DriveStep($"hurdle {f.Number}: into the spur",
                [f.World(0f, 0f), f.World(-1.5f, z - 18f), f.World(1f, z - 9f), f.World(half + 2f, z - LaneOffset), f.World(CheckX + 12f, z - LaneOffset)],
                30f, 25f, 14f, 18f, 20f),
            new DriveStep($"hurdle {f.Number}: turn round in the bay",
                [f.World(CheckX + 12f, z - LaneOffset), f.World(bayX - 2f, z - LaneOffset), f.World(bayX + 4f, z - 2.5f), f.World(bayX + 4f, z + 2.5f),
                 f.World(bayX - 2f, z + LaneOffset), f.World(CheckX + 12f, z + LaneOffset)], 14f, 10f, 9f, 9f, 10f, 16f),
            new DriveStep($"hurdle {f.Number}: out of the spur",
                [f.World(CheckX + 12f, z + LaneOffset), f.World(half + 3f, z + LaneOffset), f.World(1f, z + 9f), f.World(-0.5f, z + 18f), f.World(0f, StopZ - 30f)],
                20f, 16f, 14f, 22f, 30f),
        };
        return f.Finish(StopZ, Length, new ResultPopupBuilder.Rating(PerfectPassRule: true, NoPerfectCondition: false, design.NextTargetTime),
            "TURN ROUND IN THE BAY",
            "Take the spur on the left, drive in through the blue line, turn round\nin the bay and come back out through the orange line. Then stop in the box.",
            route);
    }

    private static void Check(SceneObject root, string name, Vector3 at, Checker type, Color color)
    {
        var volume = CourseKit.Volume(root, name, at + new Vector3(0f, 1.5f, 0f), new Vector3(1.5f, 3f, LaneOffset * 2f - 1.2f));
        volume.AddComponent<AngleChecker>().checkerType = type;
        var glow = Palette.Current.Get(color, Palette.Finish.Glow);
        foreach (var (post, z) in new[] { ("PostA", LaneOffset - 0.5f), ("PostB", -LaneOffset + 0.5f) })
        {
            var o = HurdleLooks.Attach(root, "CheckPost" + (type == Checker.Checker1 ? "In" : "Out") + post[^1], TurnLooks.CheckPost(2.4f), at + new Vector3(0f, 0f, z), Palette.Finish.Gloss).Owner;
            HurdleLooks.Attach(o, "Glow", TurnLooks.CheckGlow(2.4f)).SharedMaterial = glow;
        }
        Box(root, name + "Line", at + new Vector3(0f, 0.015f, 0f), new Vector3(0.5f, 0.01f, LaneOffset * 2f - 1.2f), color, BlockKind.Decor);
    }
}
