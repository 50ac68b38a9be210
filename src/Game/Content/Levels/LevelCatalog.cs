using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Content.Levels;

/// <summary>
/// The game's levels in order (level n is entry n - 1). The gameplay scene builds them and the level-selection
/// screen shows one button for each, so a new level is added here and nowhere else.
/// </summary>
public static class LevelCatalog
{
    public static readonly IReadOnlyList<Func<LevelContext, SceneObject>> Levels = [Level1.Build];

    public static int Count => Levels.Count;
}
