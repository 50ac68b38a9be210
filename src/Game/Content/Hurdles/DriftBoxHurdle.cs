using System.Drawing;
using System.Numerics;
using HurdleDrive.Autopilot;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Hurdles;
using static HurdleDrive.Content.WorldBlocks;

namespace HurdleDrive.Content.Hurdles;

/// <summary>
/// A chain of three drift-point boxes down a wide straight: each box is a pair of glowing arches, to be driven through
/// drifting faster than 40 km/h. A box whose arches are all taken turns its tower from blue to green and lights up the
/// next box; the last one completed is a perfect pass.
/// </summary>
public static class DriftBoxHurdle
{
    public const int Boxes = 3;
    public const int PointsPerBox = 2;
    public const float FirstPointZ = 75f;
    public const float Spacing = 60f;
    public const float Width = 24f;
    public const float ArchWidth = 7f;

    /// <summary>A chain can be four boxes long: three that reveal the next and one that ends it.</summary>
    public const int MaxBoxes = 4;
    public const float ApproachKmh = 66f;

    /// <summary>Metres of straight run-in before each target.</summary>
    public const float RunIn = 45f;
    public static readonly Color Blue = Color.FromArgb(40, 120, 255);
    public static readonly Color Green = Color.FromArgb(60, 230, 90);

    public static HurdlePiece Build(LevelContext ctx, SceneObject level, HurdleDesign design)
    {
        var f = HurdleFrame.Begin(ctx, level, design, "Drift boxes", Blue);
        var root = f.Root;
        var boxes = Math.Min(design.Or(design.Count, DriftBoxHurdle.Boxes), MaxBoxes);
        var spacing = design.Or(design.Spacing, DriftBoxHurdle.Spacing);
        var length = FirstPointZ + (boxes * PointsPerBox - 1) * spacing + 75f;
        var stopZ = length - 18f;
        CourseKit.Road(root, "Road", 0f, 20f);
        CourseKit.Road(root, "DriftRoad", 20f, length - 40f, Width);
        CourseKit.Road(root, "StopRoad", length - 40f, length);
        foreach (var (z, name) in new[] { (20f, "In"), (length - 40f, "Out") })
        {
            CourseKit.RailAlong(root, "Shoulder" + name + "L", new Vector3(CourseKit.RoadWidth / 2f + 0.6f, 0f, z), new Vector3(Width / 2f + 0.6f, 0f, z));
            CourseKit.RailAlong(root, "Shoulder" + name + "R", new Vector3(-CourseKit.RoadWidth / 2f - 0.6f, 0f, z), new Vector3(-Width / 2f - 0.6f, 0f, z));
        }

        // Built last to first, so each box knows the one it lights up.
        SceneObject? next = null, nextLights = null;
        for (var b = boxes; b >= 1; b--)
        {
            var box = new SceneObject("LightBox" + b, root);
            var tower = new SceneObject("LightTower" + b, root);
            var firstZ = FirstPointZ + (b - 1) * PointsPerBox * spacing;
            tower.Transform.LocalPosition = new Vector3(Width / 2f + 3f, 0f, firstZ + spacing / 2f);
            HurdleLooks.Attach(tower, "Mast", DriftLooks.Tower());
            var blue = new SceneObject("Blue", tower);
            Box(blue, "Lamp", new Vector3(0f, 6.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f), Blue, BlockKind.Decor, finish: Palette.Finish.Glow);
            var green = new SceneObject("Green", tower);
            Box(green, "Lamp", new Vector3(0f, 6.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f), Green, BlockKind.Decor, finish: Palette.Finish.Glow);
            green.SetActive(false);
            for (var p = 0; p < PointsPerBox; p++) Arch(box, b, p + 1, firstZ + p * spacing, ((b - 1) * PointsPerBox + p) % 2 == 0 ? 1f : -1f);

            var light = box.AddComponent<LightBox>();
            light.blueLight = blue;
            light.greenLight = green;
            light.nextBox = next;
            light.nextBoxLights = nextLights;
            // Every box but the last reveals the next.
            light.box1 = b == 1 && b < boxes;
            light.box2 = b == 2 && b < boxes;
            light.box3 = b == 3 && b < boxes;
            if (b > 1)
            {
                box.SetActive(false);
                tower.SetActive(false);
            }
            next = box;
            nextLights = tower;
        }

        var drifts = new List<DriftStep>();
        for (var i = 0; i < boxes * PointsPerBox; i++)
        {
            var z = FirstPointZ + i * spacing;
            drifts.Add(new DriftStep($"hurdle {f.Number}: drift through point {i + 1}", f.World(0f, z - RunIn), f.World(0f, z), ApproachKmh, i % 2 == 0 ? 1f : -1f));
        }
        var route = DriftRoute.Through(f, drifts, stopZ, ApproachKmh, "point");

        return f.Finish(stopZ, length, new ResultPopupBuilder.Rating(PerfectPassRule: true, NoPerfectCondition: false, design.NextTargetTime),
            "DRIFT THROUGH THE ARCHES",
            "Drift through each glowing arch faster than 40 km/h. A tower turns green\nwhen its pair is done and the next pair lights up. All of them is perfect.",
            route);
    }

    /// <summary>
    /// A drift point: a trigger under a glowing arch, with the paint that leads into it for a slide to the
    /// <paramref name="side"/>; both go with it when the point is taken.
    /// </summary>
    private static void Arch(SceneObject box, int b, int n, float z, float side)
    {
        var point = CourseKit.Volume(box, $"DriftPoint{b}_{n}", new Vector3(0f, 1.5f, z), new Vector3(ArchWidth, 3f, 1.5f), "DriftPoint");
        var ground = new Vector3(0f, -point.Transform.LocalPosition.Y, 0f);
        HurdleLooks.Attach(point, "ArchFrame", DriftLooks.ArchFrame(ArchWidth), ground, Palette.Finish.Gloss);
        HurdleLooks.Attach(point, "ArchGlow", DriftLooks.ArchGlow(ArchWidth), ground).SharedMaterial = Palette.Current.Get(Blue, Palette.Finish.Glow);
        CourseKit.Arrow(point, "Arrow", new Vector3(0f, -1.5f, -12f), 0f, 3f, Blue);
        HurdleLooks.Attach(point, "DriftMarks", DriftLooks.Marks(ArchWidth, RunIn, side, Blue), ground).CastShadows = false;
    }
}
