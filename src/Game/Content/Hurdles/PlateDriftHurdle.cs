using System.Drawing;
using System.Numerics;
using HurdleDrive.Autopilot;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using static HurdleDrive.Content.WorldBlocks;

namespace HurdleDrive.Content.Hurdles;

/// <summary>
/// Six glass plates standing across a long straight, each to be smashed by drifting into it faster than 40 km/h;
/// all six is a perfect pass. A plate met any other way is only knocked over.
/// </summary>
public static class PlateDriftHurdle
{
    public const int PlateCount = 6;
    public const float FirstPlateZ = 75f;
    public const float Spacing = 60f;
    public const float PlateWidth = 6f;
    public const float PlateHeight = 1.8f;
    public const float PlateMass = 20f;
    public const float ApproachKmh = 66f;

    /// <summary>Metres of straight run-in before each target.</summary>
    public const float RunIn = 45f;

    /// <summary>Wide, so a car sliding sideways through a plate stays clear of the rails.</summary>
    public const float Width = 24f;

    public static HurdlePiece Build(LevelContext ctx, SceneObject level, HurdleDesign design)
    {
        var f = HurdleFrame.Begin(ctx, level, design, "Plate drift", Color.FromArgb(60, 160, 230));
        var root = f.Root;
        var spacing = design.Or(design.Spacing, Spacing);
        var plateWidth = design.Or(design.Width, PlateWidth);
        var length = FirstPlateZ + (PlateCount - 1) * spacing + 75f;
        var stopZ = length - 18f;
        CourseKit.Road(root, "Road", 0f, 20f);
        CourseKit.Road(root, "DriftRoad", 20f, length - 40f, Width);
        CourseKit.Road(root, "StopRoad", length - 40f, length);
        // The wide part narrows to the road's width at both ends.
        foreach (var (z, name) in new[] { (20f, "In"), (length - 40f, "Out") })
        {
            CourseKit.RailAlong(root, "Shoulder" + name + "L", new Vector3(CourseKit.RoadWidth / 2f + 0.6f, 0f, z), new Vector3(Width / 2f + 0.6f, 0f, z));
            CourseKit.RailAlong(root, "Shoulder" + name + "R", new Vector3(-CourseKit.RoadWidth / 2f - 0.6f, 0f, z), new Vector3(-Width / 2f - 0.6f, 0f, z));
        }

        var drifts = new List<DriftStep>();
        for (var i = 0; i < PlateCount; i++)
        {
            var z = FirstPlateZ + i * spacing;
            Plate(root, i + 1, z, plateWidth);
            CourseKit.Arrow(root, "PlateArrow" + (i + 1), new Vector3(0f, 0f, z - 14f), 0f, 3f, Caution);
            drifts.Add(new DriftStep($"hurdle {f.Number}: drift into plate {i + 1}", f.World(0f, z - RunIn), f.World(0f, z), ApproachKmh, i % 2 == 0 ? 1f : -1f));
        }
        var route = DriftRoute.Through(f, drifts, stopZ, ApproachKmh, "plate");

        return f.Finish(stopZ, length, new ResultPopupBuilder.Rating(PerfectPassRule: true, NoPerfectCondition: false, design.NextTargetTime),
            "DRIFT THROUGH ALL SIX PLATES",
            "Smash every glass plate sideways: pull the handbrake just before it\nand slide in faster than 40 km/h. All six is a perfect pass.",
            route);
    }

    /// <summary>A light glass pane standing across the road between two painted posts.</summary>
    private static void Plate(SceneObject root, int n, float z, float plateWidth)
    {
        var pane = Box(root, "Plate" + n, new Vector3(0f, PlateHeight / 2f + 0.02f, z), new Vector3(plateWidth, PlateHeight, 0.15f), CourseKit.Glass,
            finish: Palette.Finish.Glass);
        pane.Tag = "Plate";
        var body = pane.AddComponent<Rigidbody>();
        body.Mass = PlateMass;
        var frame = Color.FromArgb(60, 160, 230);
        // The frame goes with the pane when it is knocked over; the stand stays.
        HurdleLooks.Attach(pane, "Frame", HurdleFittings.PlateFrame(new Vector3(plateWidth, PlateHeight, 0.15f), HurdleLooks.Steel), finish: Palette.Finish.Gloss);
        HurdleLooks.Attach(root, "PlateStand" + n, HurdleFittings.PlateStand(plateWidth, 2.2f, frame), new Vector3(0f, 0f, z));
    }
}
