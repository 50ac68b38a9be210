/*
 * Lays out a raised bridge with spinning arms standing alternately on its two sides, together with
 * the autopilot's route across. Build fixes the bridge's end from the number and spacing of the
 * spinners, lays the roads and deck, then walks along the bridge calling Spinner for the objects
 * at each place. Spinner hands back the rotating component and a row of points along the arm;
 * Build puts both into the forecast that times the pass. Positions are local to the hurdle until
 * the frame's World converts them for the route.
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
/// Spinning arms sweeping across a narrow raised bridge, each turning on a hub beside it. A hit costs health and may
/// knock the car off into a reset zone, which counts a penalty. Rated by time and penalties.
/// </summary>
public static class SpinnerHurdle
{
    public const float BridgeZ0 = 24f;
    public const float FirstZ = 56f;
    public const float Spacing = 40f;
    public const float ArmLength = 5f;
    public const float ArmHeight = 0.75f;

    /// <summary>The autopilot waits this far before a spinner, so it crosses the arms' reach at speed.</summary>
    public const float HoldBack = 16f;

    public static HurdlePiece Build(LevelContext ctx, SceneObject level, HurdleDesign design)
    {
        var f = HurdleFrame.Begin(ctx, level, design, "Spinners", Color.FromArgb(40, 170, 90));
        var root = f.Root;
        var count = design.Or(design.Count, 3);
        var spacing = design.Or(design.Spacing, Spacing);
        var width = design.Or(design.Width, BridgeKit.Width);
        // With the defaults the spinners stand at Z 56, 96 and 136, so the bridge ends at 136 + 24
        // = 160, plus the part of the ramp down that exceeds RampLength.
        var bridgeZ1 = FirstZ + (count - 1) * spacing + 24f + BridgeKit.RampDown(design.Rise) - BridgeKit.RampLength;
        var stopZ = bridgeZ1 + design.Or(design.RunOut, 36f);
        var length = stopZ + 16f;
        CourseKit.Road(root, "Road", 0f, BridgeZ0 - 2f);
        CourseKit.Road(root, "RoadOut", bridgeZ1 + 2f, length);
        BridgeKit.Build(root, "Bridge", BridgeZ0, bridgeZ1, f.World(0f, BridgeZ0 - 8f), f.Heading, Color.FromArgb(90, 110, 140), width, design.Rise);

        var route = new List<IRouteStep>
        {
            new CheckpointStep($"hurdle {f.Number}: the bridge"),
            new DriveStep($"hurdle {f.Number}: up onto the bridge", [f.World(0f, 0f), f.World(0f, BridgeZ0 + BridgeKit.RampLength + 2f)], 30f, 20f),
        };
        // Matches the end of the drive up, and is moved on after each spinner so that consecutive
        // steps join.
        var from = f.World(0f, BridgeZ0 + BridgeKit.RampLength + 2f);
        for (var i = 0; i < count; i++)
        {
            var z = FirstZ + i * spacing;
            var deck = BridgeKit.DeckY(z, BridgeZ0, bridgeZ1, design.Rise);
            // Alternate sides and ways round; the middle one is the quickest.
            var side = i % 2 == 0 ? 1f : -1f;
            // The arm points away from the deck for more than half of a turn, which is the gap the
            // car uses. At 80 degrees a second a turn takes 4.5 seconds.
            const int arms = 1;
            var movement = i % 2 == 0 ? LoopRotate.rotateType.yRotate : LoopRotate.rotateType.yRotateOpposite;
            // The hub stands 1.6 outside the deck's edge and the arm's tip is 5.4 from the hub, so
            // the sweep covers 3.8 of the deck from that side. The quicker speed falls on every
            // third spinner from the second: five of them would turn at 80, 100, 80, 80 and 100
            // before tempo.
            var (hub, points) = Spinner(root, i + 1, new Vector3(side * (width / 2f + 1.6f), deck - BridgeKit.Height, z), arms, movement,
                (i % 3 == 1 ? 100f : 80f) * design.Tempo);
            // For the spinner at Z 56 the wait is at 40 and the pass ends at 62.5, clear of the
            // 5.4 reach. The next wait is at 80; a spacing under 22.5 would place it behind the
            // end of the previous pass.
            route.Add(new TimedPassStep($"hurdle {f.Number}: past spinner {i + 1}", from, f.World(0f, z - HoldBack), f.World(0f, z + ArmLength + 1.5f),
                new SpinnerForecast(hub, points, 0.45f), passKmh: 40f));
            from = f.World(0f, z + ArmLength + 1.5f);
        }
        route.Add(new DriveStep($"hurdle {f.Number}: down off the bridge", [from, f.World(0f, bridgeZ1 + 6f)], 25f, 30f));

        return f.Finish(stopZ, length, new ResultPopupBuilder.Rating(PerfectPassRule: false, NoPerfectCondition: false, design.NextTargetTime),
            "DODGE THE SPINNERS",
            "Slip past each spinning arm while it swings away from the bridge:\na hit costs health and can throw you off. No resets for three stars.",
            route);
    }

    /// <summary>A hub on a post beside the bridge with arms just above the deck, spinning at <paramref name="speed"/> degrees a second.</summary>
    private static (LoopRotate Hub, Transform[] Points) Spinner(SceneObject root, int n, Vector3 at, int arms, LoopRotate.rotateType movement, float speed)
    {
        // Build has already taken BridgeKit.Height off at.Y, so adding it back gives the deck's
        // height plus 0.75. The arm is 0.5 thick, so it sweeps from 0.5 to 1 above the deck, even
        // where the bridge climbs.
        var top = at.Y + BridgeKit.Height + ArmHeight;
        var post = Post(root, "SpinnerPost" + n, at with { Y = top / 2f }, 0.9f, top, Concrete);
        HurdleLooks.Dress(post, HurdleLooks.SpinnerPost(top, 0.9f));
        var hub = new SceneObject("Spinner" + n, root);
        hub.Transform.LocalPosition = at with { Y = top };
        // Kinematic, so the hub is moved by its rotation and a car's impact cannot push it off its
        // post.
        hub.AddComponent<Rigidbody>().IsKinematic = true;
        var cap = Post(hub, "Hub", new Vector3(0f, 0.2f, 0f), 1.2f, 0.6f, HurdleKit.GateRed, solid: false);
        HurdleLooks.Dress(cap, HurdleLooks.SpinnerHub(1.2f, 0.6f, HurdleKit.GateRed), Palette.Finish.Gloss);
        var points = new List<Transform>();
        for (var a = 0; a < arms; a++)
        {
            // Half a turn per arm gives two distinct directions; with a third arm, a = 2 would
            // come round to the first one's place, so more arms need a smaller step.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a * MathF.PI);
            // The centre lies 2.9 out along the turned direction, so the arm runs from 0.4 to 5.4
            // from the hub's axis.
            var arm = Box(hub, "Arm" + a, Vector3.Transform(new Vector3(0f, 0f, ArmLength / 2f + 0.4f), turn), new Vector3(0.5f, 0.5f, ArmLength),
                a == 0 ? Caution : HurdleKit.GateRed, rotation: turn);
            arm.Tag = "Hurdle";
            HurdleLooks.Dress(arm, HurdleLooks.SpinnerBlade(new Vector3(0.5f, 0.5f, ArmLength), a == 0 ? Caution : HurdleKit.GateRed), Palette.Finish.Gloss);
            for (var k = 0; k <= 6; k++)
            {
                // Seven points from end to end, about 0.83 apart. As children of the arm they turn
                // with it, so their world positions follow the blade.
                var p = new SceneObject("Reach" + k, arm);
                p.Transform.LocalPosition = new Vector3(0f, 0f, -ArmLength / 2f + k * ArmLength / 6f);
                points.Add(p.Transform);
            }
        }
        var spin = hub.AddComponent<LoopRotate>();
        spin.movement = movement;
        spin.speed = speed;
        return (spin, points.ToArray());
    }
}
