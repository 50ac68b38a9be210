using HurdleDrive.Content;
using HurdleDrive.Content.Menu;
using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Storage;
using HurdleDrive.Engine.UI;
using HurdleDrive.Frontend;
using HurdleDrive.Game.Tests.Gameplay;

namespace HurdleDrive.Game.Tests.Frontend;

/// <summary>
/// The game's real first scene on a headless host at 60 frames a second, with a store that may be given keys before
/// the scene starts, and the player's ways through it: clicks at the buttons' places, the camera flight, reading keys.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    public MenuFixture(Action? beforeLoad = null, string? dataDirectory = null)
    {
        Host = dataDirectory is null
            ? new HeadlessHost(GameScenes.Create(new GameplayScene([FlowCourse.Build])), keepStoreInMemory: true)
            : new HeadlessHost(GameScenes.Create(new GameplayScene([FlowCourse.Build])), dataDirectory);
        beforeLoad?.Invoke();
        Host.LoadScene(MenuScene.SceneName);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public MainMenu Menu => Scenes.FindObjectOfType<MainMenu>() ?? throw new InvalidOperationException("No main menu.");

    public CarSelection Garage =>
        Scenes.FindObjectsOfType<CarSelection>(includeInactive: true).FirstOrDefault() ?? throw new InvalidOperationException("No garage.");

    public static int Key(string key) => Store.GetInt(key);

    public bool IsShown(string name) => Scenes.Find(name) is not null && Host.Runtime.ScreenRectOf?.Invoke(Scenes.Find(name)!) is not null;

    public Button Button(string name) =>
        Scenes.Find(name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"No button \"{name}\" shown.");

    public void Click(string name) => Host.ClickObject(name);

    /// <summary>Accepts the consent panel if it is open.</summary>
    public void Accept()
    {
        if (Scenes.Find("PolicyPanel") is not null) Click("BtnAccept");
    }

    /// <summary>From the menu to the garage: Play, and the camera's one-second flight.</summary>
    public void ToGarage()
    {
        Accept();
        Click("BtnPlay");
        Host.Advance(CameraFlight.Seconds + 0.1f);
        if (!Garage.Enabled) throw new InvalidOperationException("The garage did not take over after the flight.");
    }

    public void Dispose() => Host.Dispose();
}
