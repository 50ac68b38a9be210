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

    /// <summary>The level timer's target for the first hurdle; each popup sets the next hurdle's.</summary>
    public const float FirstTarget = 90f;

    /// <summary>The hurdles in order with their target times; a clean run takes about the time in the comment.</summary>
    public static readonly (CourseBuilder.Piece Piece, float Target)[] Hurdles =
    [
        (WaterHurdle.Build, FirstTarget), // 1 water crossing, 20 s
        (PlateDriftHurdle.Build, 45f),    // 2 six plates, 32 s
        (LevelerHurdle.Build, 40f),       // 3 the leveler, 27 s with its 8 s wait
        (PendulumHurdle.Build, 50f),      // 4 pendulums, 33 s with the waits for gaps
        (HalfTurnHurdle.Build, 60f),      // 5 half turn, 45 s
        (SpinnerHurdle.Build, 55f),       // 6 spinners, 39 s
        (BalanceHurdle.Build, 60f),       // 7 seesaw, 41 s with its 10 s hold
        (DriftBoxHurdle.Build, 45f),      // 8 drift boxes, 32 s
    ];

    /// <summary>Builds the level under a root of its own, switched off for the car placement to switch on.</summary>
    public static SceneObject Build(LevelContext ctx)
    {
        var course = new CourseBuilder(ctx, Name);
        for (var i = 0; i < Hurdles.Length; i++)
            course.Add(Hurdles[i].Piece, i + 1 < Hurdles.Length ? Hurdles[i + 1].Target : FirstTarget);
        return course.Finish();
    }
}
