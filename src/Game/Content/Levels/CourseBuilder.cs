using System.Drawing;
using System.Numerics;
using HurdleDrive.Autopilot;
using HurdleDrive.Content.Hurdles;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Gameplay;
using static HurdleDrive.Content.WorldBlocks;

namespace HurdleDrive.Content.Levels;

/// <summary>
/// Lays a level along a route from the cars' start: a straight start road along +Z, then hurdles one after another
/// joined by road that may bend left or right and climb over a hill on a bridge, then the exit gate. The road, rails,
/// ground, woods and hills follow the route, and the autopilot's way through it all is kept on the level's root. The
/// root is returned switched off, for the car placement to switch on.
/// </summary>
public sealed class CourseBuilder
{
    public const float StartRoad = 30f;
    public const float LinkRoad = 10f;
    public const float ExitRun = 60f;
    public const float BendRadius = 45f;

    /// <summary>The sideways pull the autopilot allows itself in a bend, m/s².</summary>
    public const float BendGrip = 4f;

    /// <summary>Game seconds from the level's start to the end of the count-down, when the start lamps go out.</summary>
    public const float CountDownEnds = StartScene.FlightDelay + StartScene.FlightSeconds + 5f * StartScene.CountDownStep;

    private const float DefaultLinkKmh = 40f;
    private const float RailOffset = CourseKit.RoadWidth / 2f + 0.6f;
    private const float BendStepDegrees = 7.5f;

    private readonly LevelContext ctx;
    private readonly CourseRoute route;
    private readonly CourseTrack track = new();
    private readonly List<Vector3> path = new();
    private readonly List<float> pathKmh = new();
    private Vector3 at = new(0f, 0f, StartRoad);
    private float yaw;
    private bool linked;
    private int segments;

    /// <summary>Builds one hurdle piece at the given place; every piece kind has one of these.</summary>
    public delegate HurdlePiece Piece(LevelContext ctx, SceneObject level, HurdleDesign design);

    public CourseBuilder(LevelContext ctx, string name, LevelSetting? setting = null)
    {
        this.ctx = ctx;
        Setting = setting ?? LevelSetting.Day;
        Root = new SceneObject(name);
        route = Root.AddComponent<CourseRoute>();
        route.Track = track;
        Root.AddComponent<AutopilotLauncher>();
        Root.AddComponent<LevelLook>().setting = Setting;
        track.Add(new Vector3(0f, 0f, -12f), 0f);
        track.Add(at, 0f);
        Rails(new Vector3(0f, 0f, -12f), at);
        Box(Root, "StartWall", new Vector3(0f, 1f, -12.5f), new Vector3(CourseKit.RoadWidth + 2.5f, 2f, 1f), Concrete);
        route.Steps.Add(new WaitStep("count-down", TimeCheck()));
        path.Add(new Vector3(0f, 0f, -2f));
        pathKmh.Add(DefaultLinkKmh);
        path.Add(at);
        pathKmh.Add(DefaultLinkKmh);
        linked = true; // the start road leads straight to the first hurdle
        HurdleCarKit.Equip(ctx.Cars);
    }

    public SceneObject Root { get; }
    public CourseRoute Route => route;
    public IReadOnlyList<HurdlePiece> Pieces => route.Pieces;
    public LevelSetting Setting { get; }
    public CourseTrack Track => track;

    /// <summary>Where the next piece of road starts, and its heading in degrees (0 along +Z).</summary>
    public (Vector3 At, float Yaw) Cursor => (at, yaw);

    /// <summary>The next hurdle, numbered in order; <paramref name="nextTargetTime"/> is the target its popup sets for the hurdle after it.</summary>
    public HurdlePiece Add(Piece piece, float nextTargetTime) => Add(piece, nextTargetTime, static d => d);

    /// <summary>The next hurdle in a variant of its own: <paramref name="variant"/> changes the design's shape values.</summary>
    public HurdlePiece Add(Piece piece, float nextTargetTime, Func<HurdleDesign, HurdleDesign> variant)
    {
        var number = route.Pieces.Count + 1;
        if (!linked) Straight(LinkRoad, DefaultLinkKmh);
        FlushPath($"on to hurdle {number}");
        var design = variant(new HurdleDesign(number, at, yaw, nextTargetTime));
        var built = piece(ctx, Root, design);
        route.Pieces.Add(built);
        route.Steps.AddRange(built.Route);
        track.Cover(built.Root);
        at = built.End;
        track.Add(at, yaw, lines: false); // a piece paints its own road
        // The next stretch is driven from a little before this hurdle's end.
        path.Add(at - CourseTrack.Forward(yaw) * 6f);
        pathKmh.Add(DefaultLinkKmh);
        linked = false;
        return built;
    }

    /// <summary>Straight road of <paramref name="length"/> metres.</summary>
    public CourseBuilder Straight(float length, float kmh = 50f)
    {
        var to = at + CourseTrack.Forward(yaw) * length;
        Rails(at, to);
        track.Cover(at, to, RailOffset);
        at = to;
        track.Add(at, yaw);
        Drive(at, kmh);
        return this;
    }

    /// <summary>A bend to the left through <paramref name="degrees"/> on a curve of <paramref name="radius"/> metres.</summary>
    public CourseBuilder Left(float degrees, float radius = BendRadius) => Bend(degrees, radius, 1f);

    /// <summary>A bend to the right through <paramref name="degrees"/> on a curve of <paramref name="radius"/> metres.</summary>
    public CourseBuilder Right(float degrees, float radius = BendRadius) => Bend(degrees, radius, -1f);

    /// <summary>
    /// Over a hill: a ramp of <paramref name="ramp"/> metres up <paramref name="height"/>, a bridge of <paramref name="span"/>
    /// metres over a stream, and a ramp down.
    /// </summary>
    public CourseBuilder Hill(float ramp, float height, float span, float kmh = 40f)
    {
        var n = ++segments;
        var hill = new SceneObject("Hill" + n, Root);
        hill.Transform.LocalPosition = at;
        hill.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var w = CourseKit.RoadWidth;
        var top1 = ramp + span;
        var end = top1 + ramp;
        CourseKit.Ramp(hill, "Climb", 0f, 0f, 0f, ramp, height, w, Asphalt);
        CourseKit.Deck(hill, "Bridge", new Vector3(0f, height, (ramp + top1) / 2f), new Vector3(w, 0.6f, span), Asphalt);
        CourseKit.Ramp(hill, "Descent", 0f, end, 0f, top1, height, w, Asphalt);
        foreach (var x in new[] { RailOffset, -RailOffset })
        {
            var side = x > 0f ? "L" : "R";
            CourseKit.SlopedRail(hill, "ClimbRail" + side, new Vector3(x, 0f, 0f), new Vector3(x, height, ramp));
            CourseKit.RailAlong(hill, "BridgeRail" + side, new Vector3(x, height, ramp), new Vector3(x, height, top1));
            CourseKit.SlopedRail(hill, "DescentRail" + side, new Vector3(x, height, top1), new Vector3(x, 0f, end));
            for (var z = ramp + 4f; z < top1 - 1f; z += 8f)
                Post(hill, "Pier" + side + (int)z, new Vector3(x - MathF.Sign(x) * 1.6f, (height - 0.6f) / 2f, z), 1f, height - 0.6f, Concrete, solid: false);
        }
        // The stream the bridge crosses, with its banks.
        Box(hill, "Stream", new Vector3(0f, 0.03f, (ramp + top1) / 2f), new Vector3(90f, 0.02f, span * 0.6f), WaterHurdle.WaterBlue, BlockKind.Decor,
            finish: Palette.Finish.Glass);
        Box(hill, "StreamBed", new Vector3(0f, 0.015f, (ramp + top1) / 2f), new Vector3(92f, 0.01f, span * 0.75f), Color.FromArgb(120, 104, 80), BlockKind.Decor);

        var fwd = CourseTrack.Forward(yaw);
        var start = at;
        track.Add(at + fwd * ramp + Vector3.UnitY * height, yaw);
        track.Add(at + fwd * top1 + Vector3.UnitY * height, yaw);
        at += fwd * end;
        track.Add(at, yaw);
        track.Cover(start, at, RailOffset);
        track.Cover(start + fwd * (ramp + span * 0.1f) - CourseTrack.Left(yaw) * 45f, start + fwd * (top1 - span * 0.1f) - CourseTrack.Left(yaw) * 45f, 0f);
        Drive(start + fwd * ramp, kmh);
        Drive(at, kmh);
        return this;
    }

    /// <summary>The exit gate, the finish beyond it, the ground, road, woods and hills under and around everything.</summary>
    public SceneObject Finish()
    {
        if (!linked) Straight(LinkRoad, DefaultLinkKmh);
        FlushPath("on to the exit gate");
        var fwd = CourseTrack.Forward(yaw);
        var exitAt = at + fwd * 15f;
        var exitRoot = new SceneObject("Exit", Root);
        exitRoot.Transform.LocalPosition = at;
        exitRoot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var end = at + fwd * (15f + ExitRun);
        Rails(at, end);
        track.Cover(at, end, RailOffset);
        track.Add(end, yaw);
        var exit = HurdleKit.Gate(exitRoot, "ExitGate", 15f, CourseKit.RoadWidth, Color.FromArgb(30, 30, 34), exit: true);
        var finish = new SceneObject("Finish", exitRoot);
        finish.Transform.LocalPosition = new Vector3(0f, 0f, 15f + 14f);
        for (var i = 0; i < 6; i++)
            Box(finish, "Flag" + i, new Vector3(i % 2 == 0 ? 8f : -8f, 3f, i / 2 * 6f), new Vector3(0.2f, 6f, 0.2f), Caution, BlockKind.Decor);
        finish.AddComponent<FinishLine>();
        finish.SetActive(false);
        exit.stopPoint = finish;
        Box(exitRoot, "EndWall", new Vector3(0f, 1f, 15f + ExitRun), new Vector3(CourseKit.RoadWidth + 2.5f, 2f, 1f), Concrete);
        CourseKit.Arrows(exitRoot, "ExitArrow", 0f, 5f, 5f);

        var (min, max) = track.Extent();
        Ground(min, max);
        track.DrawRoad(Root, RoadMaterial(), Palette.Current.Get(Paint));
        Scenery.StartGantry(Root, 6f, CourseKit.RoadWidth, CountDownEnds);
        var land = new Terrain(track);
        land.Build(Root, Setting);
        var buildings = Buildings.Plan(track, seed: Root.Name.Length * 3 + route.Pieces.Count, land.HeightAt);
        Buildings.Draw(Root, buildings, Setting);
        bool ByBuilding(Vector3 p) => Buildings.AnyCovers(buildings, p, 3f);
        Scenery.WoodsAlong(Root, track, Setting, seed: Root.Name.Length * 7 + route.Pieces.Count, land.HeightAt, ByBuilding);
        Scenery.Roadside(Root, track, seed: route.Pieces.Count + 11, land.HeightAt, ByBuilding);

        route.Steps.Add(new ParkStep("through the exit gate", [at - fwd * 6f, exitAt + fwd * 30f], static () => false, 40f));
        Root.SetActive(false);
        return Root;
    }

    private CourseBuilder Bend(float degrees, float radius, float sign)
    {
        var centre = at + CourseTrack.Left(yaw) * (radius * sign);
        var startYaw = yaw;
        var steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(degrees) / BendStepDegrees));
        var kmh = MathF.Min(55f, MathF.Sqrt(BendGrip * radius) * 3.6f);
        var before = at;
        for (var i = 1; i <= steps; i++)
        {
            var y = startYaw + sign * degrees * i / steps;
            var p = centre - CourseTrack.Left(y) * (radius * sign);
            // Rails on both sides, joined end to end round the curve.
            var lb = CourseTrack.Left(y - sign * degrees / steps);
            var la = CourseTrack.Left(y);
            CourseKit.RailAlong(Root, $"Bend{segments + 1}RailL{i}", before + lb * RailOffset, p + la * RailOffset);
            CourseKit.RailAlong(Root, $"Bend{segments + 1}RailR{i}", before - lb * RailOffset, p - la * RailOffset);
            track.Cover(before, p, RailOffset + 1f);
            track.Add(p, y);
            Drive(p, kmh);
            before = p;
        }
        segments++;
        yaw = Normalise(startYaw + sign * degrees);
        at = before;
        return this;
    }

    private void Drive(Vector3 to, float kmh)
    {
        path.Add(to);
        pathKmh.Add(kmh);
        linked = true;
    }

    private void FlushPath(string name)
    {
        if (path.Count >= 2) route.Steps.Add(new DriveStep(name, path.ToArray(), pathKmh.ToArray()));
        path.Clear();
        pathKmh.Clear();
    }

    private void Rails(Vector3 a, Vector3 b)
    {
        var left = CourseTrack.Left(yaw) * RailOffset;
        var n = ++segments;
        CourseKit.RailAlong(Root, "Link" + n + "RailL", a + left, b + left);
        CourseKit.RailAlong(Root, "Link" + n + "RailR", a - left, b - left);
    }

    private void Ground(Vector2 min, Vector2 max)
    {
        var mid = (min + max) / 2f;
        var span = Vector2.Max(max - min + new Vector2(900f), new Vector2(1600f));
        var ground = Box(Root, "Ground", new Vector3(mid.X, -2f, mid.Y), new Vector3(span.X, 4f, span.Y), Setting.Ground);
        var grass = new Material("Grass", Setting.Ground)
        {
            Glossiness = 0.04f, MainTexture = SurfaceTextures.Grass(), MainTextureScale = new Vector2(span.X / 10f, span.Y / 10f),
        };
        var drawn = ground.GetComponentInChildren<MeshRenderer>()!;
        drawn.SharedMaterial = grass;
        // The terrain draws the land; this box only carries the cars.
        drawn.Enabled = false;
    }

    private static Material RoadMaterial() =>
        new("Asphalt", Asphalt) { Glossiness = 0.18f, MainTexture = SurfaceTextures.Asphalt() };

    private static float Normalise(float degrees) => ((degrees % 360f) + 360f) % 360f;

    private static Func<bool> TimeCheck() => static () => TimeHandler.Static is { startTime: true };
}
