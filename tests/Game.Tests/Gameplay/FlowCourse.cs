/*
 * Builds a compact test course as one object tree: road, rails and scenery first, then two hurdles
 * and an exit gate. Each hurdle is a gate and a stop point made by HurdleKit, which Wire then
 * links to a help panel, a result popup, a blockage and a beacon. GameplayFixture passes Build to
 * GameplayScene, and tests use the Z constants to know how far to drive. Positions are in world
 * units along +Z, with the road centred on X = 0.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Scenes;
using static HurdleDrive.Content.WorldBlocks;

using HurdleDrive.Content;

namespace HurdleDrive.Game.Tests.Gameplay;

/// <summary>
/// A short two-hurdle course along +Z from the start, which only the gameplay flow tests drive (the game's level 1 is
/// <see cref="Content.Levels.Level1"/>): hurdle 1 is a slalom through barrels ending in a painted box, hurdle 2 a
/// table-top jump ending in another box, then the exit gate. Guard rails keep the car on the road.
/// </summary>
public static class FlowCourse
{
    public const string Name = "FlowCourse";
    public const float RoadWidth = 14f;
    /// <summary>
    /// The Z positions must keep rising in driving order: gate, stop box, gate, ramp, stop box,
    /// exit. Tests also steer by them, for example driving to Gate1Z + 3.
    /// </summary>
    public const float Gate1Z = 25f;
    public const float Stop1Z = 130f;
    public const float Gate2Z = 165f;
    public const float RampZ = 200f;
    public const float Stop2Z = 255f;
    public const float ExitZ = 295f;
    public const float FirstTarget = 90f;
    /// <summary>
    /// Handed on by hurdle 1's result as the next target time, which the game takes over when the
    /// player continues.
    /// </summary>
    public const float SecondTarget = 60f;

    /// <summary>
    /// Takes canvases, display parts and cars from the context and returns the root switched off,
    /// so whoever calls it has to activate the course.
    /// </summary>
    public static SceneObject Build(LevelContext ctx)
    {
        var root = new SceneObject(Name);
        Course(root);

        // Hurdle 1: rated by time and penalties.
        var gate1 = HurdleKit.Gate(root, "Gate1", Gate1Z, RoadWidth, HurdleKit.GateBlue);
        // Barrels stand every 10 units from Z 50 to 100, alternating between X 3.6 and -3.6,
        // starting on the positive side.
        for (var i = 0; i < 6; i++)
            Post(root, "Barrel" + i, new Vector3(i % 2 == 0 ? 3.6f : -3.6f, 0.6f, 50f + i * 10f), 0.9f, 1.2f, i % 2 == 0 ? HurdleKit.GateRed : Caution);
        HurdleKit.StopBoxMarks(root, "Box1", Stop1Z);
        var stop1 = HurdleKit.StopPoint(root, "StopPoint1", Stop1Z, nextHurdle: 2);
        Wire(ctx, root, 1, gate1, stop1, Gate1Z,
            new ResultPopupBuilder.Rating(PerfectPassRule: false, NoPerfectCondition: false, NextTargetTime: SecondTarget),
            "WEAVE AND STOP IN THE BOX",
            "Weave through the barrels and stop inside the yellow box.\nBeat the target time with no resets for three stars.");

        // Hurdle 2: any clean arrival counts; rated by time.
        var gate2 = HurdleKit.Gate(root, "Gate2", Gate2Z, RoadWidth, HurdleKit.GateBlue);
        TableTop(root, RampZ);
        HurdleKit.StopBoxMarks(root, "Box2", Stop2Z);
        var stop2 = HurdleKit.StopPoint(root, "StopPoint2", Stop2Z, nextHurdle: 3);
        Wire(ctx, root, 2, gate2, stop2, Gate2Z,
            new ResultPopupBuilder.Rating(PerfectPassRule: true, NoPerfectCondition: true, NextTargetTime: FirstTarget),
            "JUMP AND STOP IN THE BOX",
            "Take the jump, land straight and stop inside the yellow box.\nFinish within the target time for three stars.");

        var exit = HurdleKit.Gate(root, "ExitGate", ExitZ, RoadWidth, Color.FromArgb(30, 30, 34), exit: true);
        var finish = new SceneObject("Finish", root);
        finish.Transform.LocalPosition = new Vector3(0f, 0f, ExitZ + 12f);
        // The integer division i / 2 places the flags in pairs: offsets 0, 0, 6, 6, 12, 12, one on
        // each side at X 8 and -8.
        for (var i = 0; i < 6; i++)
            Box(finish, "Flag" + i, new Vector3(i % 2 == 0 ? 8f : -8f, 3f, i / 2 * 6f), new Vector3(0.2f, 6f, 0.2f), Caution, BlockKind.Decor);
        finish.AddComponent<FinishLine>();
        // Starts switched off and is given to the exit gate through the same stopPoint field that
        // the hurdle gates use for their stop boxes.
        finish.SetActive(false);
        exit.stopPoint = finish;

        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Needs a finished gate and stop point, since the popup is built with the stop's owner and
    /// both get references here. One help panel is shared by gate and stop, so the two act on the
    /// same object.
    /// </summary>
    private static void Wire(LevelContext ctx, SceneObject root, int number, global::HurdleDrive.Hurdles.CheckEntry gate, global::HurdleDrive.Hurdles.StopingPoint stop, float gateZ,
        ResultPopupBuilder.Rating rating, string task, string explanation)
    {
        var help = HelpBuilder.Build(ctx.GameplayCanvas, ctx.Hud.HelpSlot, ctx.Cars, number, task, explanation);
        var popup = ResultPopupBuilder.Build(ctx.ResultCanvas, number, rating, stop.Owner);
        gate.help = help;
        gate.stopPoint = stop.Owner;
        // Far enough back that the longest car is clear of it when its nose reaches the gate.
        gate.blockage = HurdleKit.Blockage(root, "Blockage" + number, gateZ - 8f, RoadWidth);
        // For hurdle 1 the beacon stands at Z 23.8, just before the gate at 25, with the blockage
        // behind it at 17.
        gate.hurdle = HurdleKit.Beacon(root, "Beacon" + number, gateZ - 1.2f, RoadWidth);
        gate.reset = ctx.Hud.Reset;
        stop.statpopup = popup.Owner;
        stop.help = help;
        stop.reset = ctx.Hud.Reset;
    }

    private static void Course(SceneObject root)
    {
        const float start = -40f, end = 400f;
        var length = end - start;
        var mid = (start + end) / 2f;
        Scenery.Ground(root, RoadWidth, start, end);
        // Each dash is 5 long and centred 3 past its step, leaving a gap of 7. Names carry the
        // offset from the start: Dash0, Dash12, Dash24.
        for (var z = start; z < end; z += 12f)
            Box(root, "Dash" + (int)(z - start), new Vector3(0f, 0.012f, z + 3f), new Vector3(0.25f, 0.01f, 5f), Paint, BlockKind.Decor);
        foreach (var (name, x) in new[] { ("EdgeL", RoadWidth / 2f - 0.35f), ("EdgeR", -RoadWidth / 2f + 0.35f) })
            Box(root, name, new Vector3(x, 0.012f, mid), new Vector3(0.2f, 0.01f, length), Paint, BlockKind.Decor);
        // Rails are centred at X 8 and -8 and are 0.5 thick, so their inner faces sit 0.75 outside
        // the road edge.
        foreach (var (name, x) in new[] { ("RailL", RoadWidth / 2f + 1f), ("RailR", -RoadWidth / 2f - 1f) })
            Box(root, name, new Vector3(x, 0.45f, mid), new Vector3(0.5f, 0.9f, length), Concrete);
        // RoadWidth + 2.5 is 16.5, exactly the distance between the outer faces of the rails, so
        // the end walls close the course without a gap.
        Box(root, "EndWall", new Vector3(0f, 1f, end), new Vector3(RoadWidth + 2.5f, 2f, 1f), Concrete);
        Box(root, "StartWall", new Vector3(0f, 1f, start), new Vector3(RoadWidth + 2.5f, 2f, 1f), Concrete);
        Scenery.StartGantry(root, 6f, RoadWidth);
        Scenery.Woods(root, RoadWidth / 2f + 6f, start - 60f, end + 80f, 90, seed: 7);
        Scenery.Hills(root, mid);
    }

    /// <summary>A ramp up, a flat top and a ramp down, across the whole road.</summary>
    private static void TableTop(SceneObject root, float z)
    {
        const float angle = 9f * MathF.PI / 180f, rampLength = 9f, top = 8f, thickness = 0.5f;
        // With 9 degrees and a slab of 9 the rise is about 1.41 and the run about 8.89, so the
        // whole jump reaches about 12.9 either side of z.
        var rise = rampLength * MathF.Sin(angle);
        var run = rampLength * MathF.Cos(angle);
        // A negative turn about X lifts the +Z end of the slab, which makes the climb; the
        // positive turn makes the descent.
        var up = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        var down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        // Lowers the sloped slabs by half their thickness, measured upright, so that their upper
        // faces rather than their centres run from the ground to the rise.
        var sink = new Vector3(0f, -thickness / 2f * MathF.Cos(angle), 0f);
        var size = new Vector3(RoadWidth, thickness, rampLength);
        Box(root, "RampUp", new Vector3(0f, rise / 2f, z - top / 2f - run / 2f) + sink, size, Concrete, rotation: up);
        // Centred half a thickness below the rise, so its upper face meets the tops of both
        // slopes; a step there would jolt the car.
        Box(root, "RampTop", new Vector3(0f, rise - thickness / 2f, z), new Vector3(RoadWidth, thickness, top), Caution);
        Box(root, "RampDown", new Vector3(0f, rise / 2f, z + top / 2f + run / 2f) + sink, size, Concrete, rotation: down);
        // Fills the space from the ground up to the underside of the top slab.
        Box(root, "RampBody", new Vector3(0f, (rise - thickness) / 2f, z), new Vector3(RoadWidth, rise - thickness, top), Concrete);
    }
}
