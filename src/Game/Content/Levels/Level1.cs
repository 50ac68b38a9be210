using HurdleDrive.Content.Hurdles;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Content.Levels;

/// <summary>
/// Level 1: eight hurdles of every kind in a row along +Z, then the exit gate. The level timer gives the first hurdle
/// its target; each result popup sets the next one's. The targets leave a clean, steady run about a third to spare,
/// so it earns three stars everywhere, while a slow or clumsy one loses stars.
/// </summary>
public static class Level1
{
    public const string Name = "Level1";

    /// <summary>The hurdles in order, with the target time of the hurdle after each (the last one's is never used).</summary>
    public static readonly (CourseBuilder.Piece Piece, float NextTarget)[] Hurdles =
    [
        (WaterHurdle.Build, 45f),      // 1 water crossing, about 20 s clean; its own target is the timer's 90 s
        (PlateDriftHurdle.Build, 40f), // 2 six plates, about 32 s
        (LevelerHurdle.Build, 50f),    // 3 the leveler, about 27 s with its 8 s wait
        (PendulumHurdle.Build, 60f),   // 4 pendulums, about 33 s with the waits for gaps
        (HalfTurnHurdle.Build, 55f),   // 5 half turn, about 45 s
        (SpinnerHurdle.Build, 60f),    // 6 spinners, about 39 s
        (BalanceHurdle.Build, 45f),    // 7 seesaw, about 41 s with its 10 s hold
        (DriftBoxHurdle.Build, 45f),   // 8 drift boxes, about 32 s
    ];

    /// <summary>Builds the level under a root of its own, switched off for the car placement to switch on.</summary>
    public static SceneObject Build(LevelContext ctx)
    {
        var course = new CourseBuilder(ctx, Name);
        foreach (var (piece, next) in Hurdles) course.Add(piece, next);
        return course.Finish();
    }
}
