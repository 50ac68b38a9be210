using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Content;

/// <summary>Every scene the game can load, registered by name and build index.</summary>
public static class GameScenes
{
    public const string MainMenu = "0_MainMenu";

    public const string Gameplay = GameplayScene.SceneName;

    public static SceneCatalog Create() => new SceneCatalog().Add(new PlaceholderMainMenu()).Add(new GameplayScene());

    // Stands in for the real menu until it is built, so the program has a scene 0 to start in.
    private sealed class PlaceholderMainMenu : SceneDefinition
    {
        public override string Name => MainMenu;
        public override int BuildIndex => 0;

        public override void Build(Scene scene) => _ = new SceneObject("MainMenu");
    }
}
