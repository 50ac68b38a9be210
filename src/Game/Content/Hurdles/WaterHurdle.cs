using System.Drawing;
using System.Numerics;
using HurdleDrive.Autopilot;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Hurdles;
using static HurdleDrive.Content.WorldBlocks;

namespace HurdleDrive.Content.Hurdles;

/// <summary>
/// A river across the road, forded on a narrow causeway marked with posts. The water drags at the car all the way
/// across; off the causeway is deep water, which puts the car back at the bank with a penalty. Rated by time and
/// penalties.
/// </summary>
public static class WaterHurdle
{
    public const float RiverZ0 = 30f;
    public const float RiverZ1 = 80f;
    public const float RiverHalfWidth = 70f;
    public const float CausewayWidth = 7f;
    public static readonly Color WaterBlue = Color.FromArgb(140, 40, 120, 210);

    public static HurdlePiece Build(LevelContext ctx, SceneObject level, HurdleDesign design)
    {
        var f = HurdleFrame.Begin(ctx, level, design, "Water crossing", Color.FromArgb(30, 110, 200));
        var root = f.Root;
        var riverZ1 = RiverZ0 + design.Or(design.Spacing, RiverZ1 - RiverZ0);
        var causewayWidth = design.Or(design.Width, CausewayWidth);
        var stopZ = riverZ1 + 40f;
        var hurdleLength = stopZ + 16f;
        CourseKit.Road(root, "Road", 0f, RiverZ0);
        CourseKit.Road(root, "RoadOut", riverZ1, hurdleLength);
        var mid = (RiverZ0 + riverZ1) / 2f;
        var length = riverZ1 - RiverZ0;

        // The volume reaches above the car's body; the surface drawn is a hand's depth over the causeway.
        CourseKit.Volume(root, "Water", new Vector3(0f, 0.8f, mid), new Vector3(RiverHalfWidth * 2f, 1.6f, length), "Water");
        Box(root, "WaterSurface", new Vector3(0f, 0.22f, mid), new Vector3(RiverHalfWidth * 2f, 0.02f, length), WaterBlue, BlockKind.Decor,
            finish: Palette.Finish.Glass);
        Box(root, "Causeway", new Vector3(0f, 0.008f, mid), new Vector3(causewayWidth, 0.01f, length), Color.FromArgb(96, 90, 80), BlockKind.Decor);
        HurdleLooks.Attach(root, "RiverEdges", HurdleFittings.RiverEdges(RiverZ0, riverZ1, 45f, CourseKit.RoadWidth / 2f, causewayWidth / 2f));
        CourseKit.Arrows(root, "CausewayArrow", 0f, RiverZ0 + 8f, riverZ1 - 8f, 14f, Caution);

        // Deep water either side of the causeway.
        var back = f.World(0f, RiverZ0 - 6f);
        var deepWidth = RiverHalfWidth - causewayWidth / 2f - 0.8f;
        var markers = new Engine.Rendering.MeshBuilder();
        foreach (var sign in new[] { 1f, -1f })
        {
            var at = new Vector3(sign * (causewayWidth / 2f + 0.8f + deepWidth / 2f), 0f, mid);
            var zone = CourseKit.Volume(root, sign > 0f ? "DeepLeft" : "DeepRight", at with { Y = 1f }, new Vector3(deepWidth, 2f, length - 1f))
                .AddComponent<ResetCar>();
            Box(root, sign > 0f ? "DeepBedL" : "DeepBedR", at with { Y = 0.004f }, new Vector3(deepWidth, 0.01f, length), Color.FromArgb(20, 50, 110), BlockKind.Decor);
            zone.resetPosition = back;
            zone.resetRotation = f.Heading;
            HurdleFittings.ResetMarkers(markers, at, new Vector2(deepWidth, length - 1f), sign * 0.94f);
        }
        HurdleLooks.Attach(root, "DeepResetMarkers", markers.Build("DeepResetMarkers"));

        var route = new List<IRouteStep>
        {
            new DriveStep($"hurdle {f.Number}: across the causeway", [f.World(0f, 0f), f.World(0f, RiverZ0 - 4f), f.World(0f, riverZ1 + 4f), f.World(0f, stopZ - 30f)],
                40f, 30f, 30f, 40f),
        };
        return f.Finish(stopZ, hurdleLength, new ResultPopupBuilder.Rating(PerfectPassRule: false, NoPerfectCondition: false, design.NextTargetTime),
            "FORD THE RIVER",
            "Keep between the white posts: off the causeway the water is deep\nand puts you back on the bank. Beat the target with no resets for three stars.",
            route);
    }
}
