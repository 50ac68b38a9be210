using HurdleDrive.Engine.Desktop.Demo;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Content;

/// <summary>Every scene the game can load, registered by name and build index.</summary>
public static class GameScenes
{
    public const string MainMenu = Menu.MenuScene.SceneName;

    public const string Gameplay = GameplayScene.SceneName;

    /// <summary>The game's scenes; <paramref name="gameplay"/> replaces the gameplay scene (tests drive a short level).</summary>
    public static SceneCatalog Create(GameplayScene? gameplay = null) => new SceneCatalog()
        .Add(new Menu.MenuScene())
        .Add(gameplay ?? new GameplayScene())
        .Add(new DemoScene()); // the renderer's showcase, for `--scene demo`
}
