/*
 * Lays out a raised bridge crossed by a row of swinging weights and, alongside, the route by which
 * the autopilot gets over it. Build works in metres along the hurdle's own Z and settles the
 * bridge's end first, because the exit road, the deck heights and the stopping point follow from
 * it. Its loop has Pendulum make the objects for one position, then wraps the returned swing and
 * bob in a forecast, so the route is timed against the same objects the car meets. HurdleFrame
 * opens the piece and turns local points into world ones for the route.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Autopilot;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Hurdles;
using static HurdleDrive.Content.WorldBlocks;

namespace HurdleDrive.Content.Hurdles;

/// <summary>
/// Heavy pendulums (three unless the design says) swinging across a narrow raised bridge, which may climb. A hit costs
/// health and may knock the car off the bridge into a reset zone, which counts a penalty. Rated by time and penalties.
/// </summary>
public static class PendulumHurdle
{
    public const float BridgeZ0 = 24f;
    public const float FirstZ = 50f;
    public const float Spacing = 22f;
    public const float PivotHeight = 10.5f;
    public const float ArmLength = 7.4f;
    public const float BobSize = 1.5f;
    public const float Speed = 1.1f;

    /// <summary>Metres of bridge after the last pendulum.</summary>
    public const float PastLast = 30f;

    public static HurdlePiece Build(LevelContext ctx, SceneObject level, HurdleDesign design)
    {
        var f = HurdleFrame.Begin(ctx, level, design, "Pendulums", HurdleKit.GateRed);
        var root = f.Root;
        var count = design.Or(design.Count, 3);
        var spacing = design.Or(design.Spacing, Spacing);
        var width = design.Or(design.Width, BridgeKit.Width);
        var rise = design.Rise;
        var speed = Speed * design.Tempo;
        // With the defaults the pendulums stand at Z 50, 72 and 94, so the bridge ends at 94 + 30
        // = 124, plus whatever the ramp down takes beyond RampLength. Without that last term a
        // longer descent would eat into the stretch kept after the last pendulum.
        var bridgeZ1 = FirstZ + (count - 1) * spacing + PastLast + BridgeKit.RampDown(rise) - BridgeKit.RampLength;
        var stopZ = bridgeZ1 + design.Or(design.RunOut, 36f);
        var length = stopZ + 16f;
        CourseKit.Road(root, "Road", 0f, BridgeZ0 - 2f);
        CourseKit.Road(root, "RoadOut", bridgeZ1 + 2f, length);
        // Z 16, on the entry road that runs from 0 to 22, so a car put back has the ramp ahead of
        // it.
        var resetTo = f.World(0f, BridgeZ0 - 8f);
        BridgeKit.Build(root, "Bridge", BridgeZ0, bridgeZ1, resetTo, f.Heading, Color.FromArgb(120, 120, 130), width, rise);

        var route = new List<IRouteStep>
        {
            new CheckpointStep($"hurdle {f.Number}: the bridge"),
            new DriveStep($"hurdle {f.Number}: up onto the bridge", [f.World(0f, 0f), f.World(0f, BridgeZ0 + BridgeKit.RampLength + 2f)], 30f, 20f),
        };
        // Where the drive up ends. From here on each step starts where the one before it finished,
        // which keeps the route unbroken.
        var from = f.World(0f, BridgeZ0 + BridgeKit.RampLength + 2f);
        for (var i = 0; i < count; i++)
        {
            var z = FirstZ + i * spacing;
            var deck = BridgeKit.DeckY(z, BridgeZ0, bridgeZ1, rise);
            // Tempo multiplies the speed and divides the delay, so their product stays at 0.99 per
            // place in the row: at tempo 1 the delays are 0, 0.9 and 1.8.
            var (pendulum, bob) = Pendulum(root, i + 1, z, deck, width, speed, startDelay: i * 0.9f / design.Tempo);
            // The wait is 6.5 before the weight and the pass ends 4 beyond it. At the default
            // spacing the first pass ends at 54 and the next wait is at 65.5; a spacing under 10.5
            // would put the wait behind the car.
            var hold = f.World(0f, z - 6.5f);
            route.Add(new TimedPassStep($"hurdle {f.Number}: past pendulum {i + 1}", from, hold, f.World(0f, z + 4f),
                new PendulumForecast(pendulum, bob.Transform, BobSize * 0.75f)));
            from = f.World(0f, z + 4f);
        }
        route.Add(new DriveStep($"hurdle {f.Number}: down off the bridge", [from, f.World(0f, bridgeZ1 + 6f)], 25f, 30f));

        return f.Finish(stopZ, length, new ResultPopupBuilder.Rating(PerfectPassRule: false, NoPerfectCondition: false, design.NextTargetTime),
            "CROSS UNDER THE PENDULUMS",
            "Time your run under each swinging weight: a hit costs health and can\nknock you off the bridge. Beat the target with no resets for three stars.",
            route);
    }

    /// <summary>A gantry over the bridge with a pendulum hanging from it, swinging across the bridge.</summary>
    private static (Pendulum Pendulum, SceneObject Bob) Pendulum(SceneObject root, int n, float z, float deck, float width, float speed, float startDelay)
    {
        var frame = Color.FromArgb(70, 70, 80);
        var x = width / 2f + 6.5f;
        // Lifts the pivot by as much as the deck has climbed at this Z, so the weight keeps its
        // clearance: a deck 1 m above BridgeKit.Height puts the pivot at 11.5.
        var pivotY = PivotHeight + deck - BridgeKit.Height;
        HurdleLooks.Attach(root, "Gantry" + n, HurdleLooks.Gantry(x, pivotY, frame), new Vector3(0f, 0f, z));

        var pivot = new SceneObject("Pendulum" + n, root);
        pivot.Transform.LocalPosition = new Vector3(0f, pivotY, z);
        // Turned a quarter about Y so the swing, about the pivot's own X axis, crosses the bridge.
        pivot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        pivot.AddComponent<Rigidbody>().IsKinematic = true;
        var arm = Box(pivot, "Arm", new Vector3(0f, -ArmLength / 2f, 0f), new Vector3(0.25f, ArmLength, 0.25f), Concrete, BlockKind.Decor);
        HurdleLooks.Dress(arm, HurdleLooks.PendulumArm(ArmLength), Palette.Finish.Gloss);
        // Centred 7.85 below the pivot, so its top overlaps the arm's end by 0.3 and its underside
        // hangs at 8.6.
        var bob = Box(pivot, "Bob", new Vector3(0f, -ArmLength - BobSize / 2f + 0.3f, 0f), new Vector3(BobSize, BobSize, BobSize), HurdleKit.GateRed);
        HurdleLooks.Dress(bob, HurdleLooks.PendulumHead(BobSize, HurdleKit.GateRed), Palette.Finish.Gloss);
        bob.Tag = "Hurdle";
        var swing = pivot.AddComponent<Pendulum>();
        swing.speed = speed;
        swing.startDelay = startDelay;
        return (swing, bob);
    }
}
