using HurdleDrive.Services;
using HurdleDrive.Core;
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Content.Menu;

/// <summary>
/// The first scene: the showroom with the menu canvas over it, and the garage canvas, switched off until Play flies
/// the camera to the garage. It also holds the music that lives on through the other scenes and the quality choice.
/// </summary>
public sealed class MenuScene : SceneDefinition
{
    public const string SceneName = "0_MainMenu";

    public override string Name => SceneName;
    public override int BuildIndex => 0;

    public override void Build(Scene scene)
    {
        Music();
        MobAdsNetwork.AddTo(); // the surviving ad manager lives from the first menu on
        GameBindings.Attach();
        var room = ShowroomBuilder.Build();
        var click = new SceneObject("Click").AddComponent<AudioSource>();
        click.Clip = SoundSynth.Click();

        var menuCanvas = UiKit.Canvas("MenuCanvas");
        var garageCanvas = UiKit.Canvas("GarageCanvas");
        var menu = MenuCanvasBuilder.Build(menuCanvas, click);
        var garage = GarageCanvasBuilder.Build(garageCanvas);
        menu.canvases[1] = garageCanvas;
        garage.canvases[0] = menuCanvas;
        menu.cameras[0] = room.Camera;
        menu.cameras[1] = room.GarageView;
        garage.cameras[0] = room.Camera;
        garage.cameras[1] = room.MenuView;
        garage.click = click;
        room.Cars.garage = garage;
        garage.showroom = room.Cars;
        garage.cars[0] = room.Cars.Ensure(0);

        MenuMotion.Wire(menu, menuCanvas, garage, room, click);

        // The garage waits, drawn and driven by nothing, until the camera arrives.
        garageCanvas.Enabled = false;
        garage.Enabled = false;
        GameplayStyle.SingleLineLabels(menuCanvas.Owner);
        GameplayStyle.SingleLineLabels(garageCanvas.Owner);
    }

    // The holder goes before the source, so the copy a reload brings is gone before its music could start.
    private static void Music()
    {
        var holder = new SceneObject(BgSoundController.MusicObjectName);
        holder.AddComponent<BgSoundController>();
        var music = holder.AddComponent<AudioSource>();
        music.Clip = SoundSynth.MusicBed();
        music.Loop = true;
        music.Channel = AudioChannel.Music;
        music.PlayOnStart = true;
    }
}
