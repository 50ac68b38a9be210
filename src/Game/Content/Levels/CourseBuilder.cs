using System.Drawing;
using System.Numerics;
using HurdleDrive.Autopilot;
using HurdleDrive.Content.Hurdles;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Gameplay;
using static HurdleDrive.Content.WorldBlocks;

namespace HurdleDrive.Content.Levels;

/// <summary>
/// Lays hurdles one after another along +Z from the cars' start, joins them with road, ends the level with the exit
/// gate, and keeps the autopilot's route through it all. The level's root is returned switched off, for the car
/// placement to switch on.
/// </summary>
public sealed class CourseBuilder
{
    public const float StartRoad = 30f;
    public const float LinkRoad = 10f;
    public const float ExitRun = 60f;

    private readonly LevelContext ctx;
    private readonly CourseRoute route;
    private float z = StartRoad;

    /// <summary>Builds one hurdle piece at the given place; every piece kind has one of these.</summary>
    public delegate HurdlePiece Piece(LevelContext ctx, SceneObject level, HurdleDesign design);

    public CourseBuilder(LevelContext ctx, string name)
    {
        this.ctx = ctx;
        Root = new SceneObject(name);
        route = Root.AddComponent<CourseRoute>();
        Root.AddComponent<AutopilotLauncher>();
        CourseKit.Road(Root, "StartRoad", -12f, StartRoad);
        Box(Root, "StartWall", new Vector3(0f, 1f, -12.5f), new Vector3(CourseKit.RoadWidth + 2.5f, 2f, 1f), Concrete);
        var clock = TimeCheck();
        route.Steps.Add(new WaitStep("count-down", clock));
        route.Steps.Add(new DriveStep("to the first gate", [new Vector3(0f, 0f, -2f), new Vector3(0f, 0f, StartRoad)], 40f));
        HurdleCarKit.Equip(ctx.Cars);
    }

    public SceneObject Root { get; }
    public CourseRoute Route => route;
    public IReadOnlyList<HurdlePiece> Pieces => route.Pieces;

    /// <summary>The next hurdle, numbered in order; <paramref name="nextTargetTime"/> is the target its popup sets for the hurdle after it.</summary>
    public HurdlePiece Add(Piece piece, float nextTargetTime)
    {
        var design = new HurdleDesign(route.Pieces.Count + 1, z, nextTargetTime);
        var built = piece(ctx, Root, design);
        route.Pieces.Add(built);
        route.Steps.AddRange(built.Route);
        CourseKit.Road(Root, "Link" + design.Number, built.EndZ, built.EndZ + LinkRoad);
        z = built.EndZ + LinkRoad;
        route.Steps.Add(new DriveStep($"on to hurdle {design.Number + 1}", [new Vector3(0f, 0f, built.EndZ - 6f), new Vector3(0f, 0f, z)], 40f));
        return built;
    }

    /// <summary>The exit gate, the finish beyond it and the ground under everything.</summary>
    public SceneObject Finish()
    {
        var exitZ = z + 15f;
        CourseKit.Road(Root, "ExitRoad", z, exitZ + ExitRun);
        var exit = HurdleKit.Gate(Root, "ExitGate", exitZ, CourseKit.RoadWidth, Color.FromArgb(30, 30, 34), exit: true);
        var finish = new SceneObject("Finish", Root);
        finish.Transform.LocalPosition = new Vector3(0f, 0f, exitZ + 14f);
        for (var i = 0; i < 6; i++)
            Box(finish, "Flag" + i, new Vector3(i % 2 == 0 ? 8f : -8f, 3f, i / 2 * 6f), new Vector3(0.2f, 6f, 0.2f), Caution, BlockKind.Decor);
        finish.AddComponent<FinishLine>();
        finish.SetActive(false);
        exit.stopPoint = finish;
        Box(Root, "EndWall", new Vector3(0f, 1f, exitZ + ExitRun), new Vector3(CourseKit.RoadWidth + 2.5f, 2f, 1f), Concrete);
        CourseKit.Arrows(Root, "ExitArrow", 0f, exitZ - 10f, exitZ - 10f);

        var end = exitZ + ExitRun;
        CourseKit.Ground(Root, CourseKit.RoadWidth, -12f, end);
        Scenery.Hills(Root, end / 2f);
        Scenery.StartGantry(Root, 6f, CourseKit.RoadWidth);
        // Trees only where no hurdle reaches out to the side.
        var seed = 11;
        var from = -40f;
        foreach (var piece in route.Pieces)
        {
            var wide = piece.Root.Name.Contains("Half turn", StringComparison.Ordinal) || piece.Root.Name.Contains("Water", StringComparison.Ordinal);
            if (!wide) continue;
            Scenery.Woods(Root, 34f, from, piece.Root.Transform.LocalPosition.Z, (int)((piece.Root.Transform.LocalPosition.Z - from) / 4f), seed++);
            from = piece.EndZ;
        }
        Scenery.Woods(Root, 34f, from, end + 40f, (int)((end + 40f - from) / 4f), seed);

        route.Steps.Add(new ParkStep("through the exit gate", [new Vector3(0f, 0f, z - 6f), new Vector3(0f, 0f, exitZ + 30f)],
            static () => false, 40f));
        Root.SetActive(false);
        return Root;
    }

    private static Func<bool> TimeCheck() => static () => TimeHandler.Static is { startTime: true };
}
