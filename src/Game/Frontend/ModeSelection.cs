using HurdleDrive.Content;
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Frontend;

/// <summary>
/// The mode-selection screen: the garage route (pick a car, then drive the current level) or the level selection.
/// Back, or the back key (through the screen's focus panel), returns to the main menu.
/// </summary>
public sealed class ModeSelection : Behaviour
{
    static ModeSelection() => Runtime.ResetStatics += static () => GarageRequested = false;

    /// <summary>Set when the player chose the garage: the main menu opens on the garage instead of its own page, once.</summary>
    public static bool GarageRequested { get; set; }

    public AudioSource? click;

    public override void OnStart() => MenuStart.Begin();

    public void BtnGarage()
    {
        click?.Play();
        GarageRequested = true;
        Scenes.Load(GameScenes.MainMenu);
    }

    public void BtnLevels()
    {
        click?.Play();
        Scenes.Load(GameScenes.LevelSelection);
    }

    public void BtnBack()
    {
        click?.Play();
        GarageRequested = false;
        Scenes.Load(GameScenes.MainMenu);
    }
}
