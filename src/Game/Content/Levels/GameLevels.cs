using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Content.Levels;

/// <summary>The game's five levels in order (entry 0 is level 1), as the gameplay scene builds them.</summary>
public static class GameLevels
{
    public static IReadOnlyList<Func<LevelContext, SceneObject>> Builds { get; } =
        [Level1.Build, Level2.Build, Level3.Build, Level4.Build, Level5.Build];

    /// <summary>Level n's hurdle target times in order (the first is the level timer's).</summary>
    public static IReadOnlyList<float> Targets(int level) => level switch
    {
        1 => Level1.Hurdles.Select(h => h.Target).ToArray(),
        2 => Level2.Targets,
        3 => Level3.Targets,
        4 => Level4.Targets,
        5 => Level5.Targets,
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, "The levels are 1 to 5."),
    };
}
