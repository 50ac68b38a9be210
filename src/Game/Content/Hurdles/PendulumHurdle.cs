using System.Drawing;
using System.Numerics;
using HurdleDrive.Autopilot;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Hurdles;
using static HurdleDrive.Content.WorldBlocks;

namespace HurdleDrive.Content.Hurdles;

/// <summary>
/// Three heavy pendulums swinging across a narrow raised bridge. A hit costs health and may knock the car off the
/// bridge into a reset zone, which counts a penalty. Rated by time and penalties.
/// </summary>
public static class PendulumHurdle
{
    public const float BridgeZ0 = 24f;
    public const float BridgeZ1 = 124f;
    public static readonly float[] PendulumZ = [50f, 72f, 94f];
    public const float PivotHeight = 10.5f;
    public const float ArmLength = 7.4f;
    public const float BobSize = 1.5f;
    public const float Speed = 1.1f;
    public const float StopZ = BridgeZ1 + 36f;
    public const float Length = StopZ + 16f;

    public static HurdlePiece Build(LevelContext ctx, SceneObject level, HurdleDesign design)
    {
        var f = HurdleFrame.Begin(ctx, level, design, "Pendulums", HurdleKit.GateRed);
        var root = f.Root;
        CourseKit.Road(root, "Road", 0f, BridgeZ0 - 2f);
        CourseKit.Road(root, "RoadOut", BridgeZ1 + 2f, Length);
        var resetTo = f.World(0f, BridgeZ0 - 8f);
        BridgeKit.Build(root, "Bridge", BridgeZ0, BridgeZ1, resetTo, Color.FromArgb(120, 120, 130));

        var route = new List<IRouteStep>
        {
            new CheckpointStep($"hurdle {f.Number}: the bridge"),
            new DriveStep($"hurdle {f.Number}: up onto the bridge", [f.World(0f, 0f), f.World(0f, BridgeZ0 + BridgeKit.RampLength + 2f)], 30f, 20f),
        };
        var from = f.World(0f, BridgeZ0 + BridgeKit.RampLength + 2f);
        for (var i = 0; i < PendulumZ.Length; i++)
        {
            var z = PendulumZ[i];
            var (pendulum, bob) = Pendulum(root, i + 1, z, startDelay: i * 0.9f);
            var hold = f.World(0f, z - 6.5f);
            route.Add(new TimedPassStep($"hurdle {f.Number}: past pendulum {i + 1}", from, hold, f.World(0f, z + 4f),
                new PendulumForecast(pendulum, bob.Transform, BobSize * 0.75f)));
            from = f.World(0f, z + 4f);
        }
        route.Add(new DriveStep($"hurdle {f.Number}: down off the bridge", [from, f.World(0f, BridgeZ1 + 6f)], 25f, 30f));

        return f.Finish(StopZ, Length, new ResultPopupBuilder.Rating(PerfectPassRule: false, NoPerfectCondition: false, design.NextTargetTime),
            "CROSS UNDER THE PENDULUMS",
            "Time your run under each swinging weight: a hit costs health and can\nknock you off the bridge. Beat the target with no resets for three stars.",
            route);
    }

    /// <summary>A gantry over the bridge with a pendulum hanging from it, swinging across the bridge.</summary>
    private static (Pendulum Pendulum, SceneObject Bob) Pendulum(SceneObject root, int n, float z, float startDelay)
    {
        var frame = Color.FromArgb(70, 70, 80);
        var x = BridgeKit.Width / 2f + 6.5f;
        Post(root, "GantryL" + n, new Vector3(x, PivotHeight / 2f, z), 0.6f, PivotHeight + 0.6f, frame, solid: false);
        Post(root, "GantryR" + n, new Vector3(-x, PivotHeight / 2f, z), 0.6f, PivotHeight + 0.6f, frame, solid: false);
        Box(root, "GantryBeam" + n, new Vector3(0f, PivotHeight + 0.3f, z), new Vector3(2f * x + 0.6f, 0.6f, 0.6f), frame, BlockKind.Decor);

        var pivot = new SceneObject("Pendulum" + n, root);
        pivot.Transform.LocalPosition = new Vector3(0f, PivotHeight, z);
        // Turned a quarter about Y so the swing, about the pivot's own X axis, crosses the bridge.
        pivot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        pivot.AddComponent<Rigidbody>().IsKinematic = true;
        Box(pivot, "Arm", new Vector3(0f, -ArmLength / 2f, 0f), new Vector3(0.25f, ArmLength, 0.25f), Concrete, BlockKind.Decor);
        var bob = Box(pivot, "Bob", new Vector3(0f, -ArmLength - BobSize / 2f + 0.3f, 0f), new Vector3(BobSize, BobSize, BobSize), HurdleKit.GateRed);
        bob.Tag = "Hurdle";
        var swing = pivot.AddComponent<Pendulum>();
        swing.speed = Speed;
        swing.startDelay = startDelay;
        return (swing, bob);
    }
}
