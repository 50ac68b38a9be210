using HurdleDrive.Engine.Desktop.Demo;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Services;

namespace HurdleDrive.Content;

/// <summary>Every scene the game can load, registered by name and build index.</summary>
public static class GameScenes
{
    public const string MainMenu = "0_MainMenu";

    public const string Gameplay = GameplayScene.SceneName;

    public const string ModeSelection = ModeSelectionScene.SceneName;

    public const string LevelSelection = LevelSelectionScene.SceneName;

    public const string Land = LandScene.SceneName;

    /// <summary>The game's scenes; <paramref name="gameplay"/> replaces the gameplay scene (tests drive a short level).</summary>
    public static SceneCatalog Create(GameplayScene? gameplay = null, LevelSelectionScene? levelSelection = null)
    {
        var play = gameplay ?? new GameplayScene();
        return new SceneCatalog()
            .Add(new PlaceholderMainMenu())
            .Add(play)
            .Add(new ModeSelectionScene())
            .Add(levelSelection ?? new LevelSelectionScene())
            .Add(new LandScene(play))
            .Add(new AdsTestScene()) // the manual ad test panel, for `--scene ads-test`
            .Add(new DemoScene()); // the renderer's showcase, for `--scene demo`
    }

    // Stands in for the menu and garage until they are built: it goes straight on to the level, so a player
    // starting the game (or pressing Menu) drives instead of facing an empty screen.
    private sealed class PlaceholderMainMenu : SceneDefinition
    {
        public override string Name => MainMenu;
        public override int BuildIndex => 0;

        public override void Build(Scene scene)
        {
            MobAdsNetwork.AddTo();
            new SceneObject("MainMenu").AddComponent<GoToLevel>();
        }
    }

    private sealed class GoToLevel : Behaviour
    {
        public override void OnStart()
        {
            MobAdsNetwork.instance?.InitializeAds();
            Scenes.Load(Gameplay);
        }
    }
}
