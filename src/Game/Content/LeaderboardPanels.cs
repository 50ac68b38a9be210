using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Services;
using static HurdleDrive.Content.GameplayStyle;
using Sprites = HurdleDrive.Engine.UI.SpriteLibrary;

namespace HurdleDrive.Content;

/// <summary>
/// The leaderboard pieces of a results dialog: its leaderboard button, the sign-in-failed panel and the short
/// sign-in-needed notice, with the <see cref="LeaderBoardManager"/> that drives them. The manager sits under the
/// dialog, so the one automatic sign-in of a run happens when the first level is won.
/// </summary>
public static class LeaderboardPanels
{
    public const string ButtonName = "BtnLeaderBoard";
    public const string FailedName = "Panel_loginFailed";
    public const string AskName = "Panel_AskLogin";
    public const string FailedCloseName = "BtnCloseLoginFailed";

    public static LeaderBoardManager Build(SceneObject dialogRoot, SceneObject panel)
    {
        var manager = new SceneObject("LeaderBoardManager", dialogRoot).AddComponent<LeaderBoardManager>();
        manager.PrepareSignIn();
        // On the panel's top edge, right of the title ribbon, clear of the tables.
        var button = UiKit.Button(panel, ButtonName, "BEST TIMES", TopRight, new Vector2(-170f, 0f), new Vector2(290f, 84f), UiKit.Orange,
            Sprites.Trophy, manager.LeaderboardButton);
        SingleLineLabels(button.Owner);

        var (failed, failedPanel) = Dialog(dialogRoot, FailedName, "SIGN-IN FAILED", new Vector2(860f, 520f), UiKit.Red, Sprites.Close);
        var text = UiKit.Label(failedPanel, "Message", "The games service could not sign you in.\nCheck the connection and try again.", 36f,
            Center, new Vector2(0f, 30f), new Vector2(740f, 160f), UiKit.Ink);
        text.BestFit = true;
        var focus = FocusPanel.Of(failed);
        focus.OnBack = manager.ClosePanel_loginFailed;
        focus.Initial = UiKit.Button(failedPanel, FailedCloseName, "OK", Center, new Vector2(0f, -160f), new Vector2(320f, 104f), UiKit.Blue, Sprites.Check,
            manager.ClosePanel_loginFailed);
        manager.Panel_loginFailed = failed;

        var ask = UiKit.Picture(dialogRoot, AskName, Sprites.Pill, TopCenter, new Vector2(0f, -70f), new Vector2(760f, 90f),
            Color.FromArgb(235, 20, 28, 46));
        ask.RaycastTarget = false;
        UiKit.Label(ask.Owner, "Message", "Sign in to put your time on the board", 34f, Color.White, style: FontStyle.Bold);
        ask.Owner.SetActive(false);
        manager.Panel_AskLogin = ask.Owner;
        return manager;
    }
}
