using HurdleDrive.Engine.Scenes;
using HurdleDrive.Frontend;

namespace HurdleDrive.Content.Menu;

/// <summary>When the player chose the garage on the mode selection, flies on to it as soon as the menu has started.</summary>
public sealed class GarageOnArrival : Behaviour
{
    public MainMenu? menu;

    public override void OnStart()
    {
        if (!ModeSelection.GarageRequested || menu is null) return;
        ModeSelection.GarageRequested = false;
        // The consent question comes first; the player reaches the garage with Play after answering it.
        if (!menu.IsPress) menu.BtnPlay();
    }
}
