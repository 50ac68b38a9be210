/*
 * Lays out a road broken by a tilting beam and returns it as a hurdle piece with its rating,
 * instructions and autopilot route. Positions along the course derive from HingeZ and BeamLength,
 * so roads, rails, check volume and route shift together when either changes. The balance test
 * pairs two triggers: a tagged marker that rides on the beam, and a volume fixed to the root where
 * the marker sits when level. The route's balance step is given the same Seesaw component that is
 * set up on the pivot.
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
/// A seesaw across the road. Its far end carries a marker tagged "Balance"; while the beam lies level the marker sits in
/// the balance check's volume, and held there ten seconds (the car standing where its weight levels the beam) the yellow
/// arrow turns green: a perfect pass. Driving on over the far end is the way out.
/// </summary>
public static class BalanceHurdle
{
    public const float BeamLength = 16f;
    public const float BeamWidth = 5.5f;
    public const float MaxTilt = 11f;
    public const float LevelTolerance = 2.4f;
    /// <summary>
    /// Half the beam times the sine of the full tilt, 8 * sin 11° ≈ 1.53, so at full tilt the
    /// lowered end's top edge comes down to road level and a car can drive on.
    /// </summary>
    public static readonly float HingeHeight = BeamLength / 2f * MathF.Sin(MaxTilt * MathF.PI / 180f);
    public const float HingeZ = 50f;
    /// <summary>
    /// The beam's far end is at 50 + 8 = 58, which puts the stop at 98 and the end of the course at
    /// 114.
    /// </summary>
    public const float StopZ = HingeZ + BeamLength / 2f + 40f;
    public const float Length = StopZ + 16f;

    public static HurdlePiece Build(LevelContext ctx, SceneObject level, HurdleDesign design)
    {
        var f = HurdleFrame.Begin(ctx, level, design, "Balance", Color.FromArgb(150, 100, 40));
        var root = f.Root;
        var beamWidth = design.Or(design.Width, BeamWidth);
        CourseKit.Road(root, "Road", 0f, HingeZ - BeamLength / 2f - 1f);
        CourseKit.Road(root, "RoadOut", HingeZ + BeamLength / 2f + 1f, Length);
        var half = BeamLength / 2f;
        // A pit under the beam keeps cars from driving round it.
        foreach (var x in new[] { beamWidth / 2f + 1.2f, -beamWidth / 2f - 1.2f })
            CourseKit.RailAlong(root, x > 0f ? "PitRailL" : "PitRailR", new Vector3(x, 0f, HingeZ - half - 1f), new Vector3(x, 0f, HingeZ + half + 1f));
        foreach (var (z, n) in new[] { (HingeZ - half - 1f, "In"), (HingeZ + half + 1f, "Out") })
        {
            // Closes the gap between the road's rail line at x = 7.6 and the beam's at 3.95 (for
            // the default width), leaving the beam as the way across.
            CourseKit.RailAlong(root, "Pit" + n + "L", new Vector3(CourseKit.RoadWidth / 2f + 0.6f, 0f, z), new Vector3(beamWidth / 2f + 1.2f, 0f, z));
            CourseKit.RailAlong(root, "Pit" + n + "R", new Vector3(-CourseKit.RoadWidth / 2f - 0.6f, 0f, z), new Vector3(-beamWidth / 2f - 1.2f, 0f, z));
        }

        var pivot = new SceneObject("Seesaw", root);
        pivot.Transform.LocalPosition = new Vector3(0f, HingeHeight, HingeZ);
        // Kinematic, so physics forces do not tip the beam; its tilt has to be set by code.
        pivot.AddComponent<Rigidbody>().IsKinematic = true;
        // Lowered by half its thickness so the top face passes through the pivot, as the
        // HingeHeight sum requires.
        var deck = Box(pivot, "Beam", new Vector3(0f, -0.15f, 0f), new Vector3(beamWidth, 0.3f, BeamLength), Color.FromArgb(120, 86, 50));
        deck.GetComponent<BoxCollider>()!.Friction = 0.9f;
        HurdleLooks.Dress(deck, HurdleLooks.FramedDeck(new Vector3(beamWidth, 0.3f, BeamLength), Color.FromArgb(120, 86, 50), HurdleLooks.Steel, 2f));
        for (var i = 0; i < 5; i++)
            Box(pivot, "Plank" + i, new Vector3(0f, 0.01f, (i - 2f) * 3.2f), new Vector3(beamWidth - 0.4f, 0.01f, 0.25f), Color.FromArgb(80, 56, 30), BlockKind.Decor);
        var seesaw = pivot.AddComponent<Seesaw>();
        seesaw.maxTilt = MaxTilt;
        seesaw.deck = deck.GetComponent<BoxCollider>();
        // A child of the pivot, so it swings with the beam, near the far end. The tag comes from
        // BalanceChecker, so both sides share one name.
        CourseKit.Volume(pivot, "BalanceMarker", new Vector3(0f, -0.6f, half - 0.3f), new Vector3(0.4f, 0.4f, 0.4f), BalanceChecker.BalanceTag);
        HurdleLooks.Attach(root, "Fulcrum", HurdleFittings.Fulcrum(beamWidth, HingeHeight - 0.5f), new Vector3(0f, 0f, HingeZ));

        // Where the marker is while the beam is level, tall enough for the tolerance either way.
        var band = 2f * (half - 0.3f) * MathF.Sin(LevelTolerance * MathF.PI / 180f);
        // Parented to the root, so it stays put while the marker moves. Its centre is the marker's
        // level position, and band is 2 * 7.7 * sin 2.4° ≈ 0.64, the marker's rise and fall over
        // the tolerance. Moving the marker means moving this too.
        var check = CourseKit.Volume(root, "BalanceVolume", new Vector3(0f, HingeHeight - 0.6f, HingeZ + half - 0.3f), new Vector3(1.2f, band, 1.2f))
            .AddComponent<BalanceChecker>();
        check.yellowArrow = ArrowSign(root, "YellowArrow", Caution, beamWidth);
        // Stands exactly where the yellow arrow does and starts hidden, so swapping the two looks
        // like one sign changing colour.
        check.greenArrow = ArrowSign(root, "GreenArrow", Color.FromArgb(60, 220, 90), beamWidth);
        RendererToggle.SetShown(check.greenArrow, false);

        // The first leg ends at z = 36, 6 m short of the beam's near end, and the last at 66, 8 m
        // past its far end. IsPerfect is passed as a delegate so that it is read when the step
        // asks, not once while the level is being built.
        var route = new List<IRouteStep>
        {
            new DriveStep($"hurdle {f.Number}: to the seesaw", [f.World(0f, 0f), f.World(0f, HingeZ - half - 6f)], 35f, 12f),
            new BalanceStep($"hurdle {f.Number}: balance the seesaw", seesaw, f.World(0f, HingeZ), f.Forward, () => HurdleDrive.Core.GameManager.Instance.IsPerfect),
            new DriveStep($"hurdle {f.Number}: over the far end", [f.World(0f, HingeZ), f.World(0f, HingeZ + half + 8f)], 8f, 20f),
        };
        return f.Finish(StopZ, Length, new ResultPopupBuilder.Rating(PerfectPassRule: true, NoPerfectCondition: false, design.NextTargetTime),
            "BALANCE THE SEESAW",
            "Drive onto the seesaw and stop where it lies level.\nHold it level for ten seconds until the arrow turns green, then drive over.",
            route);
    }

    /// <summary>A big arrow on a pole beside the seesaw, pointing down at it.</summary>
    private static SceneObject ArrowSign(SceneObject root, string name, Color color, float beamWidth)
    {
        var sign = new SceneObject(name, root);
        sign.Transform.LocalPosition = new Vector3(beamWidth / 2f + 3f, 0f, HingeZ);
        Post(sign, "Pole", new Vector3(0f, 3f, 0f), 0.25f, 6f, Concrete, solid: false);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        // Turned 45° one way, with Head2 turned the other, the two bars meet near x = -1.67 and
        // form a chevron with its tip towards -X, the side the beam is on.
        Box(sign, "Head", new Vector3(-1.1f, 5.2f, 0f), new Vector3(1.6f, 0.5f, 0.3f), color, BlockKind.Decor, turn);
        Box(sign, "Head2", new Vector3(-1.1f, 4.4f, 0f), new Vector3(1.6f, 0.5f, 0.3f), color, BlockKind.Decor, Quaternion.Inverse(turn));
        return sign;
    }
}
