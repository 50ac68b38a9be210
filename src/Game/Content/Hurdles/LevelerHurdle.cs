using System.Drawing;
using System.Numerics;
using HurdleDrive.Autopilot;
using HurdleDrive.Content.Levels;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Hurdles;
using static HurdleDrive.Content.WorldBlocks;

namespace HurdleDrive.Content.Hurdles;

/// <summary>
/// A platform high up at the top of a ramp, hinged where the ramp meets it, with a barrier across its far end.
/// Parked on it for six seconds, the car is lowered with it as its far end tilts down to the road (14.8°) and the
/// barrier goes: the only way on, and a perfect pass. The platform must face +Z, since the tilt is a world rotation.
/// </summary>
public static class LevelerHurdle
{
    public const float DeckLength = 12f;
    public const float DeckWidth = 7f;
    public static readonly float Height = DeckLength * MathF.Sin(TriggerCollisionHandler.TiltEuler.X * MathF.PI / 180f);
    public const float RampZ0 = 24f;
    public const float RampZ1 = 42f;
    public const float LandingZ1 = 44f;
    public const float DeckZ0 = LandingZ1;
    public const float DeckZ1 = DeckZ0 + DeckLength;
    public const float StopZ = DeckZ1 + 40f;
    public const float Length = StopZ + 16f;

    public static HurdlePiece Build(LevelContext ctx, SceneObject level, HurdleDesign design)
    {
        HurdleFrame.MustFaceNorth(design, "leveler");
        var f = HurdleFrame.Begin(ctx, level, design, "Leveler", Color.FromArgb(240, 140, 20));
        var root = f.Root;
        var deckWidth = design.Or(design.Width, DeckWidth);
        CourseKit.Road(root, "Road", 0f, RampZ0 - 2f);
        CourseKit.Road(root, "RoadOut", DeckZ1 - 1f, Length);
        var h = Height;

        // Up to the platform.
        CourseKit.Ramp(root, "Ramp", 0f, RampZ0, 0f, RampZ1, h, deckWidth, Concrete);
        foreach (var x in new[] { deckWidth / 2f + 0.25f, -deckWidth / 2f - 0.25f })
            CourseKit.SlopedRail(root, x > 0f ? "RampRailL" : "RampRailR", new Vector3(x, 0f, RampZ0), new Vector3(x, h, RampZ1));
        CourseKit.Deck(root, "Landing", new Vector3(0f, h, (RampZ1 + LandingZ1) / 2f), new Vector3(deckWidth, h, LandingZ1 - RampZ1), Concrete);
        for (var i = 0; i < 3; i++) CourseKit.Arrow(root, "RampArrow" + i, new Vector3(0f, (i + 0.5f) / 3f * h, RampZ0 + (i + 0.5f) / 3f * (RampZ1 - RampZ0)));

        // The platform, hinged at its near edge.
        var leveler = new SceneObject("Leveler", root);
        leveler.Transform.LocalPosition = new Vector3(0f, h, DeckZ0);
        leveler.AddComponent<Rigidbody>().IsKinematic = true;
        var deck = Box(leveler, "Deck", new Vector3(0f, -0.2f, DeckLength / 2f), new Vector3(deckWidth, 0.4f, DeckLength), Caution);
        deck.GetComponent<BoxCollider>()!.Friction = 0.8f;
        HurdleLooks.Dress(deck, HurdleLooks.FramedDeck(new Vector3(deckWidth, 0.4f, DeckLength), Caution, HurdleLooks.Steel));
        var railLook = HurdleLooks.GuardRail(new Vector3(0.5f, 0.9f, DeckLength));
        foreach (var x in new[] { deckWidth / 2f + 0.25f, -deckWidth / 2f - 0.25f })
            HurdleLooks.Dress(Box(leveler, x > 0f ? "DeckRailL" : "DeckRailR", new Vector3(x, 0.45f, DeckLength / 2f), new Vector3(0.5f, 0.9f, DeckLength), CourseKit.Rail),
                railLook, Palette.Finish.Gloss);
        for (var i = 0; i < 4; i++)
            Box(leveler, "Stripe" + i, new Vector3(0f, 0.01f, 1.5f + i * 3f), new Vector3(deckWidth - 1f, 0.01f, 0.6f), Color.FromArgb(40, 40, 40), BlockKind.Decor);
        CourseKit.Volume(leveler, "LevelerVolume", new Vector3(0f, 1.4f, DeckLength / 2f + 0.5f), new Vector3(deckWidth - 0.6f, 2.8f, DeckLength - 1f),
            "Leveler");
        var bridge = Box(leveler, "BridgeCollider", new Vector3(0f, 0.7f, DeckLength - 0.3f), new Vector3(deckWidth, 1.4f, 0.5f), HurdleKit.GateRed);
        HurdleLooks.Dress(bridge, HurdleLooks.Barrier(new Vector3(deckWidth, 1.4f, 0.5f), HurdleKit.GateRed));
        HurdleLooks.Attach(root, "Hinge", HurdleFittings.Hinge(deckWidth, h), new Vector3(0f, 0f, DeckZ0));

        // The hurdle's own reset control: back to the foot of the ramp, the platform level again.
        var resetter = new SceneObject("Resetter" + f.Number, root).AddComponent<Resetter>();
        resetter.resetPosition = f.World(0f, RampZ0 - 8f);
        resetter.resetRotation = f.Heading;
        resetter.bridge = leveler;
        resetter.bridgeRotation = Vector3.Zero;
        var reset = f.OwnResetControl(resetter);

        // The cars' judge serves one leveler at a time: this one from the moment its gate is passed.
        var link = f.Gate.Owner.AddComponent<LevelerLink>();
        link.leveler = leveler;
        link.bridgeCollider = bridge;
        link.resetButton = reset;
        link.judges = HurdleCarKit.Equip(ctx.Cars);
        link.Point();

        var route = new List<IRouteStep>
        {
            new DriveStep($"hurdle {f.Number}: up the ramp", [f.World(0f, 0f), f.World(0f, RampZ0), f.World(0f, DeckZ0 - 2f)], 35f, 30f, 18f),
            new ParkStep($"hurdle {f.Number}: wait on the platform for the tilt", [f.World(0f, DeckZ0 - 2f), f.World(0f, DeckZ0 + DeckLength * 0.55f)],
                () => !bridge.ActiveSelf, 10f),
            new DriveStep($"hurdle {f.Number}: down the tilted platform", [f.World(0f, DeckZ0 + DeckLength * 0.55f), f.World(0f, DeckZ1 + 10f)], 12f, 20f),
        };
        return f.Finish(StopZ, Length, new ResultPopupBuilder.Rating(PerfectPassRule: true, NoPerfectCondition: false, design.NextTargetTime),
            "PARK ON THE PLATFORM",
            "Drive up and stop on the yellow platform. Wait there for six seconds:\nit tilts down to the road and the barrier opens. Then drive down.",
            route);
    }
}
