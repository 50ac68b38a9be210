using HurdleDrive.Content;
using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Game.Tests.Levels;

/// <summary>
/// A headless game for looking at levels as the gameplay scene builds them. The scene builds the level played
/// only, so a level is looked at while it is the one loaded.
/// </summary>
public sealed class LevelScene : IDisposable
{
    public LevelScene()
    {
        Host = new HeadlessHost(GameScenes.Create(), keepStoreInMemory: true);
        GameManager.Instance.Car = 1;
    }

    public HeadlessHost Host { get; }

    /// <summary>Loads the gameplay scene at <paramref name="level"/> and returns that level's root.</summary>
    public SceneObject Play(int level)
    {
        GamePrefs.SetCurrentLevelNumber(level);
        Host.LoadScene(GameScenes.Gameplay);
        return Game_Controller.Static!.lPlay[level - 1]!;
    }

    public void Dispose() => Host.Dispose();
}
