using System.Drawing;
using System.Numerics;
using HurdleDrive.Autopilot;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Content.Hurdles;

/// <summary>
/// What every hurdle has around its elements: a stretch of road with its entry gate, the barrier that closes behind
/// the car, the beacon in front of the waiting gate, the painted stop box with its stopping point, the result popup,
/// the help chip and the reset control. A piece builds its elements between <see cref="Begin"/> and <see cref="Finish"/>
/// in the frame's local space (the road runs along +Z from local z 0).
/// </summary>
public sealed class HurdleFrame
{
    public const float GateZ = 10f;

    private readonly LevelContext ctx;

    private HurdleFrame(LevelContext ctx, SceneObject root, HurdleDesign design, CheckEntry gate)
    {
        this.ctx = ctx;
        Root = root;
        Design = design;
        Gate = gate;
    }

    public SceneObject Root { get; }
    public HurdleDesign Design { get; }
    public CheckEntry Gate { get; }
    public int Number => Design.Number;

    /// <summary>The colour of this hurdle's gate, which its sign carries too.</summary>
    public Color GateColor { get; private init; }
    public LevelContext Context => ctx;

    /// <summary>The reset control shown while the car is on the hurdle: the car service's unless the piece gives its own.</summary>
    public SceneObject ResetControl { get; set; } = null!;

    /// <summary>World position of a point in the hurdle's local space.</summary>
    public Vector3 World(float x, float z) => Root.Transform.TransformPoint(new Vector3(x, 0f, z));

    public Vector3 World(Vector3 local) => Root.Transform.TransformPoint(local);

    /// <summary>The hurdle's heading as world Euler angles: what a car put back on its road faces.</summary>
    public Vector3 Heading => new(0f, Design.Yaw, 0f);

    /// <summary>World direction along the hurdle's road.</summary>
    public Vector3 Forward => Root.Transform.TransformDirection(Vector3.UnitZ);

    public static HurdleFrame Begin(LevelContext ctx, SceneObject level, HurdleDesign design, string name, Color gateColor, float width = CourseKit.RoadWidth)
    {
        var root = new SceneObject($"Hurdle{design.Number} {name}", level);
        root.Transform.LocalPosition = design.Start;
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, design.Yaw * MathF.PI / 180f);
        var gate = HurdleKit.Gate(root, "Gate" + design.Number, GateZ, width, gateColor);
        var frame = new HurdleFrame(ctx, root, design, gate) { ResetControl = ctx.Hud.Reset, GateColor = gateColor };
        CourseKit.Arrow(root, "GateArrow", new Vector3(0f, 0f, GateZ - 6f));
        return frame;
    }

    /// <summary>
    /// For a piece whose elements judge world headings: says so in the log when a course has laid it on another heading,
    /// where its perfect way cannot be made.
    /// </summary>
    public static void MustFaceNorth(HurdleDesign design, string piece)
    {
        if (design.Yaw != 0f) Log.Warn($"Hurdle {design.Number} ({piece}) must run along +Z but is laid at {design.Yaw:F0} degrees; its perfect pass cannot be made.");
    }

    /// <summary>A reset control of this hurdle's own, in the place of the car service's, that calls <paramref name="resetter"/>.</summary>
    public SceneObject OwnResetControl(Resetter resetter)
    {
        var shared = ctx.Hud.Reset.GetComponent<RectTransform>()!;
        var button = UiKit.Button(ctx.Hud.Root, "BtnResetHurdle" + Number, "RESET", shared.AnchorMin, shared.AnchoredPosition, shared.SizeDelta,
            UiKit.Orange, SpriteLibrary.Replay, resetter.ResetCar);
        var rect = button.RectTransform;
        rect.AnchorMin = shared.AnchorMin;
        rect.AnchorMax = shared.AnchorMax;
        rect.Pivot = shared.Pivot;
        button.Owner.SetActive(false);
        ResetControl = button.Owner;
        return button.Owner;
    }

    /// <summary>
    /// Puts the stop box at local <paramref name="stopZ"/> and wires the hurdle together; the road should reach
    /// <paramref name="endZ"/>. The route gets its last step: into the stop box and on through the result.
    /// </summary>
    public HurdlePiece Finish(float stopZ, float endZ, ResultPopupBuilder.Rating rating, string task, string explanation,
        IEnumerable<IRouteStep> route, IReadOnlyList<Vector3>? stopApproach = null)
    {
        var n = Number;
        HurdleKit.StopBoxMarks(Root, "Box" + n, stopZ);
        var stop = HurdleKit.StopPoint(Root, "StopPoint" + n, stopZ, nextHurdle: n + 1);
        CourseKit.Arrow(Root, "StopArrow", new Vector3(0f, 0f, stopZ - 9f), 0f, 3f, WorldBlocks.Caution);

        var help = HelpBuilder.Build(ctx.GameplayCanvas, ctx.Hud.HelpSlot, ctx.Cars, n, task, explanation);
        var popup = ResultPopupBuilder.Build(ctx.ResultCanvas, n, rating, stop.Owner);
        Gate.help = help;
        Gate.stopPoint = stop.Owner;
        Gate.blockage = HurdleKit.Blockage(Root, "Blockage" + n, GateZ - 7.5f, CourseKit.RoadWidth);
        Gate.hurdle = HurdleKit.Beacon(Root, "Beacon" + n, GateZ - 1.2f, CourseKit.RoadWidth, n, GateColor);
        Gate.reset = ResetControl;
        stop.statpopup = popup.Owner;
        stop.help = help;
        stop.reset = ResetControl;

        var piece = new HurdlePiece(Root, Gate, stop, popup, endZ);
        piece.Route.AddRange(route);
        var into = stopApproach ?? [World(0f, stopZ - 30f), World(0f, stopZ)];
        piece.Route.Add(new StopStep($"hurdle {n}: into the stop box", into, stop));
        return piece;
    }
}
