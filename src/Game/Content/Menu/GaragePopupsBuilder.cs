/*
 * Builds the garage's ad question, its five one-button notices and its loading screens. Build
 * stores each popup in a field of the CarSelection it is given, whose methods also answer the
 * buttons, so that object must exist first. It returns the two popups that the canvas builder then
 * hands to every car's stats panel. Notice, Message and the shared sizes keep the popups alike.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Frontend;
using static HurdleDrive.Content.GameplayStyle;
using Sprites = HurdleDrive.Engine.UI.SpriteLibrary;

namespace HurdleDrive.Content.Menu;

/// <summary>The garage's popups (bought, upgraded, not enough coins, no ad, reward), the ad question and the loading screens.</summary>
public static class GaragePopupsBuilder
{
    /// <summary>
    /// The offsets below are worked out for this size: buttons 104 high at -185 end at -237, 43
    /// above the panel's lower edge at -280.
    /// </summary>
    private static readonly Vector2 Size = new(900f, 560f);
    private static readonly Vector2 ButtonSize = new(330f, 104f);

    /// <summary>
    /// The same two objects that Build puts in the garage's fields, not further copies.
    /// </summary>
    public sealed record Popups(SceneObject UpgradeSuccess, SceneObject NotEnoughCoins);

    public static Popups Build(SceneObject root, CarSelection garage)
    {
        // The question first: the popups that answer it draw over it.
        var (ask, panel) = Dialog(root, "AdConfirmation", "FREE COINS", Size, UiKit.Orange, Sprites.Video);
        UiKit.Picture(panel, "Coin", Sprites.Coin, Center, new Vector2(0f, 100f), new Vector2(130f), UiKit.Gold);
        // The 200 here and in the notices below is plain text; nothing here pays it out, so it has
        // to be kept equal to the real reward by hand.
        Message(panel, "Watch a short video to earn 200 coins?");
        // At 190 either side of the centre, two buttons 330 wide leave a gap of 50 between them.
        UiKit.Button(panel, "BtnYesAd", "WATCH", Center, new Vector2(-190f, -185f), ButtonSize, UiKit.Green, Sprites.Video, garage.ShowRewardedAd);
        UiKit.Button(panel, "BtnNoAd", "NO THANKS", Center, new Vector2(190f, -185f), ButtonSize, UiKit.Grey, Sprites.Close, garage.NoAd);
        // Back counts as NO THANKS, and no button is named for the first focus.
        Focus(ask, null, garage.NoAd);
        garage.adConfirmation = ask;
        garage.carSuccessPopup = Notice(root, garage, "CarSuccessPopup", "NEW CAR!", UiKit.Green, Sprites.Car,
            "It is yours. Press DRIVE to take it out.", "BtnOkCar");
        garage.upgradeSuccessPopup = Notice(root, garage, "UpgradeSuccessPopup", "UPGRADED!", UiKit.Green, Sprites.Wrench,
            "The upgrade is fitted: look at the new segment of its bar.", "BtnOkUpgrade");
        garage.notEnoughCoinsPopup = Notice(root, garage, "NotEnoughCoinsPopup", "NOT ENOUGH COINS", UiKit.Red, Sprites.Coin,
            "Win stars on the hurdles, or watch a video for 200 coins.", "BtnOkCoins");
        garage.FailedConnectionPopup = Notice(root, garage, "FailedConnectionPopup", "NO VIDEO NOW", UiKit.Orange, Sprites.Video,
            "No video could be shown. Check the connection and try again later.", "BtnOkFailed");
        garage.rewardPopup = Notice(root, garage, "RewardPopup", "+200 COINS", UiKit.Gold, Sprites.Coin,
            "Thanks for watching! 200 coins were added.", "BtnOkReward");

        return new Popups(garage.upgradeSuccessPopup, garage.notEnoughCoinsPopup);
    }

    /// <summary>A full-screen loading screen with a moving bar; shown when a car is selected.</summary>
    public static SceneObject Loading(SceneObject root, string name, string? note)
    {
        var screen = PanelsBuilder.Loading(root, name, note);
        FocusPanel.Of(screen); // nothing to press and no way back while the level loads
        return screen;
    }

    /// <summary>
    /// OK and back both call the garage's BtnOk, which is not told which notice was answered. The
    /// icon and accent serve the dialog and the badge alike.
    /// </summary>
    private static SceneObject Notice(SceneObject root, CarSelection garage, string name, string title, Color accent, Sprite icon, string text,
        string okName)
    {
        var (popup, panel) = Dialog(root, name, title, Size, accent, icon);
        UiFadeIn.AddTo(popup);
        // The badge reaches down to 30 and the message box starts at 20, so a larger badge would
        // touch the text.
        var badge = UiKit.Picture(panel, "Badge", Sprites.Dot, Center, new Vector2(0f, 100f), new Vector2(140f), accent);
        UiKit.Picture(badge.Owner, "Icon", icon, Center, Vector2.Zero, new Vector2(88f), Color.White);
        Message(panel, text);
        var ok = UiKit.Button(panel, okName, "OK", Center, new Vector2(0f, -185f), ButtonSize, UiKit.Blue, Sprites.Check, garage.BtnOk);
        Focus(popup, ok, garage.BtnOk);
        return popup;
    }

    private static void Message(SceneObject panel, string text)
    {
        var label = UiKit.Label(panel, "Message", text, 36f, Center, new Vector2(0f, -40f), new Vector2(760f, 120f), UiKit.Ink);
        // The box is fixed at 760 by 120 while the texts differ in length, so they wrap and are
        // fitted to it.
        label.Wrap = true;
        label.BestFit = true;
    }
}
