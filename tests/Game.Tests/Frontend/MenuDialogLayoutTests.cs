/*
 * Opens the menu's dialogs in windows of several sizes and compares the drawn rectangles with the
 * window and the ad banner, then checks the colour of two on/off switches. The window size is set
 * before any click, because the fixture clicks at the buttons' places on the screen. Rectangles
 * are read only after another step, once the dialog has been laid out.
 */
using System.Numerics;
using HurdleDrive.Core;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Services.Ads;
using HurdleDrive.Engine.UI;
using HurdleDrive.Frontend;

namespace HurdleDrive.Game.Tests.Frontend;

/// <summary>The menu's dialogs as a player meets them: titles clear of the ad banner, switches lit like their neighbours.</summary>
public sealed class MenuDialogLayoutTests
{
    /// <summary>
    /// Each row names a dialog, the buttons to click in order to reach it, and the window's width
    /// and height.
    /// </summary>
    public static TheoryData<string, string[], float, float> Dialogs() => new()
    {
        { "SettingPanel", ["BtnSetting"], 1280f, 720f },
        { "ControlsPanel", ["BtnSetting", "BtnKeys"], 1280f, 720f },
        { "ControlsPanel", ["BtnSetting", "BtnKeys"], 1920f, 1080f },
        { "SettingPanel", ["BtnSetting"], 800f, 450f },
        { "ControlsPanel", ["BtnSetting", "BtnKeys"], 800f, 450f },
        { "SettingPanel", ["BtnSetting"], 640f, 360f },
        { "QuitDialog", ["BtnQuit"], 640f, 360f },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void A_menu_dialog_is_whole_on_screen_with_its_title_below_the_ad_banner(string dialog, string[] clicks, float width, float height)
    {
        using var f = new MenuFixture();
        f.Host.ScreenSize = new Vector2(width, height);
        f.Host.Step();
        f.Accept();
        foreach (var name in clicks) f.Click(name);
        f.Host.Step();
        var ribbon = Scenes.Find(dialog)!.FindChild("Panel")!.FindChild("Ribbon")!;
        var rect = f.Host.Runtime.ScreenRectOf!(ribbon) ?? throw new InvalidOperationException(dialog + "'s title is not drawn");
        // The banner scales with the window's height but not below the smallest canvas factor, so
        // in a low window it takes up a larger share of the screen.
        var bannerBottom = AdOverlay.BannerHeight * MathF.Max(height / Canvas.ReferenceHeight, Canvas.MinScaleFactor);
        // The quit dialog is held only to the window's top edge, not to the banner's; half a pixel
        // of rounding is allowed for the others.
        if (dialog != "QuitDialog")
            Assert.True(rect.Top >= bannerBottom - 0.5f, $"{dialog}'s title starts at y={rect.Top:0}, under the banner (to y={bannerBottom:0})");
        Assert.True(rect.Top >= 0f, $"{dialog}'s title starts above the window, at y={rect.Top:0}");
        // Every button of the dialog can be seen and clicked, even in the smallest window.
        foreach (var button in Scenes.Find(dialog)!.GetComponentsInChildren<Button>())
        {
            // A button without a rectangle fails the test too, rather than being skipped.
            var r = f.Host.Runtime.ScreenRectOf!(button.Owner) ?? throw new InvalidOperationException(button.Owner.Name + " is not drawn");
            Assert.True(r.Left >= 0f && r.Top >= 0f && r.Right <= width && r.Bottom <= height,
                $"{button.Owner.Name} at {r} lies outside the {width}x{height} window");
        }
    }

    [Theory]
    [InlineData("BtnGhosts")]
    [InlineData("BtnPauseAway")]
    public void An_on_off_switch_of_play_is_lit_while_on_like_vsync(string name)
    {
        using var f = new MenuFixture();
        f.Accept();
        f.Click("BtnSetting");
        Image Plate() => Scenes.Find(name)!.GetComponent<Image>()!;
        // Nothing is stored yet, so this also fixes that both switches start out on.
        Assert.Equal(SettingsPanel.Chosen, Plate().Color);
        f.Click(name);
        Assert.Equal("OFF", Scenes.Find(name)!.FindChild("Label")!.GetComponent<Text>()!.Content);
        Assert.Equal(SettingsPanel.Other, Plate().Color);
        f.Click(name);
        Assert.Equal(SettingsPanel.Chosen, Plate().Color);
        // The second click has to reach the stored setting as well as the colour.
        Assert.True(name == "BtnGhosts" ? GamePrefs.GhostsShown() : GamePrefs.PausesOnFocusLoss());
    }
}
