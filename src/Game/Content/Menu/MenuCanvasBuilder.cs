using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Frontend;
using static HurdleDrive.Content.GameplayStyle;
using Sprites = HurdleDrive.Engine.UI.SpriteLibrary;

namespace HurdleDrive.Content.Menu;

/// <summary>
/// The menu canvas: the title and the column of menu buttons on the left over the showroom, and the consent
/// panel, the settings panel and the quit dialog, each a modal dialog opened over it.
/// </summary>
public static class MenuCanvasBuilder
{
    /// <summary>The holder of the menu's own titles and buttons (the dialogs lie beside it).</summary>
    public const string FrontName = "MenuFront";

    private static readonly Vector2 ColumnButton = new(520f, 112f);
    private static readonly Vector2 DialogButton = new(330f, 104f);

    public static MainMenu Build(Canvas canvas, Engine.Audio.AudioSource click)
    {
        var root = canvas.Owner;
        var menu = root.AddComponent<MainMenu>();
        menu.click = click;
        menu.canvases[0] = canvas;
        menu.music = [Sprites.MusicOff, Sprites.MusicOn];
        menu.musicPressed = [Sprites.MusicOff, Sprites.MusicOn];
        menu.vibration = [Sprites.VibrationOff, Sprites.VibrationOn];
        menu.vibrationPressed = [Sprites.VibrationOff, Sprites.VibrationOn];

        // The menu's titles and buttons, kept whole in a small window (the corners' buttons then come closer together).
        var front = new SceneObject(FrontName, root);
        front.AddComponent<RectTransform>().Stretch();
        front.AddComponent<UiFit>().Needed = new Vector2(1240f, 1060f);

        var title = UiKit.Label(front, "Title", "HURDLE DRIVE", 118f, TopLeft, new Vector2(480f, -200f), new Vector2(880f, 150f), Color.White,
            TextAnchor.MiddleLeft, FontStyle.Bold).WithShadow(6f);
        title.Wrap = false;
        UiKit.Label(front, "Tagline", "EIGHT CARS. NINE HURDLES. ONE CLOCK.", 34f, TopLeft, new Vector2(480f, -295f), new Vector2(880f, 50f),
            UiKit.Gold, TextAnchor.MiddleLeft, FontStyle.Bold).WithShadow(2f);

        var x = 380f;
        var play = UiKit.Button(front, "BtnPlay", "PLAY", TopLeft, new Vector2(x - 10f, -420f), new Vector2(500f, 150f), UiKit.Green, Sprites.Play, menu.BtnPlay);
        play.Owner.AddComponent<UiPulse>().Scale = 1.04f;
        var focus = FocusPanel.Of(root);
        focus.Initial = play;
        focus.OnBack = menu.BtnExit; // the back key asks before quitting
        UiKit.Button(front, "BtnSetting", "SETTINGS", TopLeft, new Vector2(x, -570f), ColumnButton, UiKit.Blue, Sprites.Gear, menu.BtnSetting);
        UiKit.Button(front, "BtnRateUs", "RATE US", TopLeft, new Vector2(x, -700f), ColumnButton, UiKit.Gold, Sprites.StarFilled, menu.RateUs);
        UiKit.Button(front, "BtnPrivacyPolicy", "PRIVACY", TopLeft, new Vector2(x, -830f), ColumnButton, UiKit.Grey, Sprites.Check, menu.BtnPrivacyPolicy);
        UiKit.Button(front, "BtnQuit", "QUIT", TopLeft, new Vector2(x, -960f), ColumnButton, UiKit.Red, Sprites.Close, menu.BtnExit);
        MoreGamesPanel.Build(MoreGamesPanel.Button(front, BottomRight, new Vector2(-300f, 140f)));
        UiKit.Label(front, "Hint", "Arrows or pad to choose  ·  Enter to press  ·  Esc to go back", 26f, BottomRight, new Vector2(-520f, 40f),
            new Vector2(980f, 40f), Soft, TextAnchor.MiddleRight);

        menu.policy = Consent(root, menu);
        menu.setting = SettingsBuilder.Build(root, menu);
        menu.Dailog = Quit(root, menu);
        return menu;
    }

    private static SceneObject Consent(SceneObject root, MainMenu menu)
    {
        var (dialog, panel) = Dialog(root, "PolicyPanel", "YOUR PRIVACY", new Vector2(1120f, 700f), UiKit.Blue, Sprites.Check);
        var text = UiKit.Label(panel, "Message",
            "We show ads to keep the game free. With your consent they may be chosen for you; without it they are not. "
            + "Read how we use your data in our privacy policy.", 36f, Center, new Vector2(0f, 70f), new Vector2(960f, 250f), UiKit.Ink);
        text.Wrap = true;
        text.BestFit = true;
        // The answers come first in reading order, so the keys start on them; the policy link sits below.
        var accept = UiKit.Button(panel, "BtnAccept", "ACCEPT", Center, new Vector2(-200f, -100f), DialogButton, UiKit.Green, Sprites.Check, menu.BtnAccept);
        // An answer is needed: the back key does nothing here.
        Focus(dialog, accept);
        UiKit.Button(panel, "BtnDecline", "DECLINE", Center, new Vector2(200f, -100f), DialogButton, UiKit.Red, Sprites.Close, menu.BtnDecline);
        UiKit.Button(panel, "BtnSiteLink", "READ THE PRIVACY POLICY", Center, new Vector2(0f, -240f), new Vector2(560f, 80f), UiKit.Grey, null,
            menu.BtnSiteLink);
        return dialog;
    }

    private static SceneObject Quit(SceneObject root, MainMenu menu)
    {
        var (dialog, panel) = Dialog(root, "QuitDialog", "QUIT THE GAME?", new Vector2(860f, 480f), UiKit.Red, Sprites.Close);
        UiKit.Label(panel, "Message", "Your coins and cars are saved.", 38f, Center, new Vector2(0f, 40f), new Vector2(740f, 90f), UiKit.Ink);
        UiKit.Button(panel, "BtnYes", "QUIT", Center, new Vector2(-190f, -130f), DialogButton, UiKit.Red, Sprites.Close, menu.BtnYes);
        var stay = UiKit.Button(panel, "BtnNo", "STAY", Center, new Vector2(190f, -130f), DialogButton, UiKit.Green, Sprites.Play, menu.BtnNo);
        Focus(dialog, stay, menu.BtnNo);
        return dialog;
    }
}
