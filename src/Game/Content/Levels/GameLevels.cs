using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Content.Levels;

/// <summary>The game's levels in order (entry 0 is level 1), as the gameplay scene builds them and the level selection counts them.</summary>
public static class GameLevels
{
    public static IReadOnlyList<Func<LevelContext, SceneObject>> Builds { get; } = [Level1.Build];
}
