/*
 * Builds the screen where the player chooses between the garage and the level list. The
 * ModeSelection behaviour comes first, because Begin adds the click sound to its object and every
 * button calls one of its methods. Begin supplies the canvas, Card hangs each choice on it, and
 * Finish then gathers what is on the canvas into one holder. Anything added to the canvas after
 * Finish would stay outside that holder and not shrink with the rest.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Effects;
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Frontend;
using static HurdleDrive.Content.GameplayStyle;
using Sprites = HurdleDrive.Engine.UI.SpriteLibrary;

namespace HurdleDrive.Content;

/// <summary>"1_ModeSelection": two cards over the moving backdrop, the garage route and the level selection, and a back button.</summary>
public sealed class ModeSelectionScene : SceneDefinition
{
    public const string SceneName = "1_ModeSelection";

    public override string Name => SceneName;
    public override int BuildIndex => 2;

    public override void Build(Scene scene)
    {
        var mode = new SceneObject("ModeSelection").AddComponent<ModeSelection>();
        var (canvas, click) = MenuScreen.Begin(mode, "ModeCanvas", "CHOOSE HOW TO PLAY");
        mode.click = click;

        // The card centres are 800 apart and each card is 680 wide, which leaves 120 between them
        // and 1480 overall, inside the 1600 width that Finish asks the fitter to keep. This card's
        // button is not kept, since only one can start with the focus.
        Card(canvas, "GarageCard", new Vector2(-400f, -40f), SlideType.FromLeft, UiKit.Blue, Sprites.Car,
            "GARAGE", "Pick a car, then drive\nthe level you are up to.", "BtnGarage", "CHOOSE CAR", mode.BtnGarage);
        var levels = Card(canvas, "LevelsCard", new Vector2(400f, -40f), SlideType.FromRight, UiKit.Green, Sprites.Trophy,
            "LEVELS", "Choose any level\nyou have unlocked.", "BtnLevels", "SELECT LEVEL", mode.BtnLevels);
        // The levels button gets the first focus, and the back key runs the same BtnBack as the
        // button on screen.
        MenuScreen.Finish(canvas, mode.BtnBack, levels);
    }

    /// <summary>A card sliding in from one side: icon, name, a line on what it leads to, and its pulsing button (returned).</summary>
    private static Button Card(SceneObject canvas, string name, Vector2 at, SlideType from, Color accent, Sprite icon, string heading,
        string blurb, string buttonName, string buttonLabel, Action onClick)
    {
        var card = UiKit.Panel(canvas, name, Center, at, new Vector2(680f, 620f)).Owner;
        card.AddComponent<UISlideIn>().slideType = from;
        var badge = UiKit.Picture(card, "Badge", Sprites.Dot, TopCenter, new Vector2(0f, -130f), new Vector2(170f), accent);
        // The badge and its icon are decoration, so neither takes part in pointer hits.
        badge.RaycastTarget = false;
        UiKit.Picture(badge.Owner, "Icon", icon, Center, Vector2.Zero, new Vector2(104f), Color.White).RaycastTarget = false;
        badge.Owner.AddComponent<ButtonEffect>();
        UiKit.Label(card, "Heading", heading, 64f, TopCenter, new Vector2(0f, -275f), new Vector2(600f, 80f), Color.White, style: FontStyle.Bold);
        UiKit.Label(card, "Blurb", blurb, 36f, TopCenter, new Vector2(0f, -380f), new Vector2(600f, 110f), UiKit.Ink);
        var button = UiKit.Button(card, buttonName, buttonLabel, BottomCenter, new Vector2(0f, 95f), new Vector2(460f, 110f), accent,
            Sprites.Play, onClick);
        button.Owner.AddComponent<ScaleBtnEffect>();
        return button;
    }
}
