using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Content.Levels;

/// <summary>
/// The game's levels in order (level n is entry n - 1). The gameplay scene builds them and the level-selection
/// screen shows one button for each, so a new level is added to <see cref="GameLevels"/> and nowhere else.
/// </summary>
public static class LevelCatalog
{
    public static IReadOnlyList<Func<LevelContext, SceneObject>> Levels => GameLevels.Builds;

    public static int Count => Levels.Count;
}
