/*
 * Build puts together a screen for trying out ads by hand: the ad objects first, then a canvas
 * with one panel, and on that panel the script, the buttons and the two counters. A press runs a
 * method of the AdsCallingScript on the panel, except for the standalone button, which calls the
 * RewardedVideo object directly. The script gets its counter labels through fields that Build
 * fills in near the end. The Menu button and the focus panel's back action share one method that
 * loads the main menu.
 */
using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Services;

namespace HurdleDrive.Content;

/// <summary>
/// "ads-test": the manual ad test panel over a plain backdrop, with the surviving ad manager and a standalone
/// rewarded loader. Each button drives the manager; two counters show rewarded successes and failures.
/// </summary>
public sealed class AdsTestScene : SceneDefinition
{
    public const string SceneName = "ads-test";

    public override string Name => SceneName;
    public override int BuildIndex => 70;

    public override void Build(Scene scene)
    {
        MobAdsNetwork.AddTo();
        var video = new SceneObject("RewardedVideo").AddComponent<RewardedVideo>();
        video.activeScene = RewardedVideo.ActiveScene.MainMenu;

        var canvas = UiKit.Canvas("AdsTestCanvas").Owner;
        UiKit.Backdrop(canvas, "Background", System.Drawing.Color.FromArgb(255, 44, 58, 86));
        var panel = UiKit.Panel(canvas, "AdsTestPanel", new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(1000f, 860f)).Owner;
        // Added before the buttons because their click handlers are bound to this very instance.
        var script = panel.AddComponent<AdsCallingScript>();
        // Keyboard and pad reach every button; Escape or B goes back to the menu.
        var focus = panel.AddComponent<FocusPanel>();
        focus.OnBack = BackToMenu;
        UiKit.Label(panel, "Title", "Ad test panel", 60f, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(900f, 90f), style: FontStyle.Bold);

        // Shared by the whole button grid. Columns 480 apart with buttons 420 wide leave a gap of
        // 60, and rows 130 apart with buttons 96 high leave 34, so a larger size needs new
        // positions too.
        var size = new Vector2(420f, 96f);
        Button(panel, "BtnInitializeAds", "Initialize ads", -240f, 240f, UiKit.Green, script.InitializeAds);
        Button(panel, "BtnShowIntersitial", "Show interstitial", 240f, 240f, UiKit.Blue, script.ShowIntersitial);
        Button(panel, "BtnShowBanner", "Show banner", -240f, 110f, UiKit.Blue, script.ShowBanner);
        Button(panel, "BtnHideBanner", "Hide banner", 240f, 110f, UiKit.Grey, script.HideBanner);
        Button(panel, "BtnShowRewardedAd", "Show rewarded ad", -240f, -20f, UiKit.Orange, script.ShowRewardedAd);
        Button(panel, "BtnRewardedVideo", "Standalone rewarded", 240f, -20f, UiKit.Orange, () => video.ShowRewardedAd());

        UiKit.Label(panel, "SuccessCaption", "Rewards", 40f, new Vector2(0.5f), new Vector2(-240f, -140f), new Vector2(420f, 60f), UiKit.Ink);
        UiKit.Label(panel, "FailCaption", "Failures", 40f, new Vector2(0.5f), new Vector2(240f, -140f), new Vector2(420f, 60f), UiKit.Ink);
        // The script writes to the labels it is handed here, so a counter rebuilt under another
        // name must still be assigned to its field.
        script.successCount = UiKit.Label(panel, "successCount", "0", 64f, new Vector2(0.5f), new Vector2(-240f, -210f), new Vector2(420f, 80f),
            UiKit.Gold, style: FontStyle.Bold);
        script.failCOunt = UiKit.Label(panel, "failCOunt", "0", 64f, new Vector2(0.5f), new Vector2(240f, -210f), new Vector2(420f, 80f),
            UiKit.Red, style: FontStyle.Bold);

        Button(panel, "BtnMenu", "Menu", 0f, -330f, UiKit.Grey, BackToMenu);
        return;

        // Captures size, so it can only be called below the line that sets it.
        void Button(SceneObject parent, string name, string label, float x, float y, System.Drawing.Color color, Action onClick) =>
            UiKit.Button(parent, name, label, new Vector2(0.5f), new Vector2(x, y), size, color, onClick: onClick);
    }

    private static void BackToMenu() => Scenes.Load(GameScenes.MainMenu);
}
