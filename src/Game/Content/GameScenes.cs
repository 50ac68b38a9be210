using HurdleDrive.Engine.Desktop.Demo;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Services;

namespace HurdleDrive.Content;

/// <summary>Every scene the game can load, registered by name and build index.</summary>
public static class GameScenes
{
    public const string MainMenu = Menu.MenuScene.SceneName;

    public const string Gameplay = GameplayScene.SceneName;

    public const string ModeSelection = ModeSelectionScene.SceneName;

    public const string LevelSelection = LevelSelectionScene.SceneName;

    public const string Land = LandScene.SceneName;

    /// <summary>The game's scenes; <paramref name="gameplay"/> replaces the gameplay scene (tests drive a short level).</summary>
    public static SceneCatalog Create(GameplayScene? gameplay = null, LevelSelectionScene? levelSelection = null)
    {
        var play = gameplay ?? new GameplayScene();
        return new SceneCatalog()
            .Add(new Menu.MenuScene())
            .Add(play)
            .Add(new ModeSelectionScene())
            .Add(levelSelection ?? new LevelSelectionScene())
            .Add(new LandScene(play))
            .Add(new AdsTestScene()) // the manual ad test panel, for `--scene ads-test`
            .Add(new DemoScene()) // the renderer's showcase, for `--scene demo`
            .Add(new MoreGamesScene()); // the more-games panel alone, for `--scene more-games`
    }
}
