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
        var bannerBottom = AdOverlay.BannerHeight * MathF.Max(height / Canvas.ReferenceHeight, Canvas.MinScaleFactor);
        if (dialog != "QuitDialog")
            Assert.True(rect.Top >= bannerBottom - 0.5f, $"{dialog}'s title starts at y={rect.Top:0}, under the banner (to y={bannerBottom:0})");
        Assert.True(rect.Top >= 0f, $"{dialog}'s title starts above the window, at y={rect.Top:0}");
        // Every button of the dialog can be seen and clicked, even in the smallest window.
        foreach (var button in Scenes.Find(dialog)!.GetComponentsInChildren<Button>())
        {
            var r = f.Host.Runtime.ScreenRectOf!(button.Owner) ?? throw new InvalidOperationException(button.Owner.Name + " is not drawn");
            Assert.True(r.Left >= 0f && r.Top >= 0f && r.Right <= width && r.Bottom <= height,
                $"{button.Owner.Name} at {r} lies outside the {width}x{height} window");
        }
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(800f, 450f)]
    [InlineData(640f, 360f)]
    public void Every_button_of_the_main_menu_can_be_seen_and_clicked_in_a_small_window(float width, float height)
    {
        using var f = new MenuFixture();
        f.Host.ScreenSize = new Vector2(width, height);
        f.Host.Step();
        f.Accept();
        f.Host.Step();
        var buttons = Scenes.Find(Content.Menu.MenuCanvasBuilder.FrontName)!.GetComponentsInChildren<Button>();
        Assert.Contains(buttons, b => b.Owner.Name == "BtnQuit");
        Assert.Contains(buttons, b => b.Owner.Name == Content.Menu.MenuMotion.ModesButton);
        foreach (var button in buttons)
        {
            var r = f.Host.Runtime.ScreenRectOf!(button.Owner) ?? throw new InvalidOperationException(button.Owner.Name + " is not drawn");
            Assert.True(r.Left >= 0f && r.Top >= 0f && r.Right <= width && r.Bottom <= height,
                $"{button.Owner.Name} at {r} lies outside the {width}x{height} window");
        }
        // The quit button is reached by a click where it is drawn, and asks first.
        f.Click("BtnQuit");
        Assert.True(f.IsShown("QuitDialog"), "no quit dialog after a click on QUIT");
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(800f, 450f)]
    [InlineData(640f, 360f)]
    public void The_garage_is_whole_in_a_small_window_and_its_arrows_and_hint_clear_the_car_panel_and_drive(float width, float height)
    {
        using var f = new MenuFixture();
        f.Host.ScreenSize = new Vector2(width, height);
        f.Host.Step();
        f.ToGarage();
        f.Host.Step();
        var front = Scenes.Find(Content.Menu.GarageCanvasBuilder.FrontName)!;
        System.Drawing.RectangleF Rect(string name) => f.Host.Runtime.ScreenRectOf!(front.FindChild(name)!) ?? throw new InvalidOperationException(name + " is not drawn");
        foreach (var button in front.GetComponentsInChildren<Button>())
        {
            var r = Rect(button.Owner.Name);
            Assert.True(r.Left >= 0f && r.Top >= 0f && r.Right <= width && r.Bottom <= height,
                $"{button.Owner.Name} at {r} lies outside the {width}x{height} window");
        }
        var panel = Rect("Stats1");
        Assert.False(Rect("BtnLeft").IntersectsWith(panel), $"the left arrow {Rect("BtnLeft")} lies on the car's panel {panel}");
        Assert.False(Rect("BtnSelect").IntersectsWith(panel), "DRIVE lies on the car's panel");
        Assert.False(Rect("Hint").IntersectsWith(Rect("BtnSelect")), $"the hint {Rect("Hint")} runs under DRIVE {Rect("BtnSelect")}");
    }

    [Theory]
    [InlineData(Content.ModeSelectionScene.SceneName, 1280f, 720f)]
    [InlineData(Content.ModeSelectionScene.SceneName, 800f, 450f)]
    [InlineData(Content.LevelSelectionScene.SceneName, 1280f, 720f)]
    [InlineData(Content.LevelSelectionScene.SceneName, 800f, 450f)]
    [InlineData(Content.LevelSelectionScene.SceneName, 640f, 360f)]
    public void A_menu_screen_is_whole_in_a_small_window_with_its_back_button_clear_of_the_rest(string scene, float width, float height)
    {
        using var f = new MenuFixture();
        f.Host.ScreenSize = new Vector2(width, height);
        f.Host.LoadScene(scene);
        f.Host.Advance(2f); // the cards and the title have glided in
        var front = Scenes.Find(Content.MenuScreen.FrontName)!;
        System.Drawing.RectangleF Rect(SceneObject o) => f.Host.Runtime.ScreenRectOf!(o) ?? throw new InvalidOperationException(o.Name + " is not drawn");
        var buttons = front.GetComponentsInChildren<Button>();
        var back = Rect(front.FindChild("BtnBack")!);
        // Its bobbing arrow stays on it: the fit was in place before the bob took its starting point.
        var arrow = Rect(front.FindChild("BtnBack")!.FindChild("Icon")!);
        Assert.True(back.Contains(arrow.Left + arrow.Width / 2f, arrow.Top + arrow.Height / 2f), $"BACK's arrow {arrow} has wandered off BACK {back}");
        foreach (var button in buttons)
        {
            var r = Rect(button.Owner);
            Assert.True(r.Left >= 0f && r.Top >= 0f && r.Right <= width && r.Bottom <= height,
                $"{button.Owner.Name} at {r} lies outside the {width}x{height} window");
            if (button.Owner.Name != "BtnBack") Assert.False(r.IntersectsWith(back), $"BACK {back} lies on {button.Owner.Name} {r}");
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
        Assert.Equal(SettingsPanel.Chosen, Plate().Color);
        f.Click(name);
        Assert.Equal("OFF", Scenes.Find(name)!.FindChild("Label")!.GetComponent<Text>()!.Content);
        Assert.Equal(SettingsPanel.Other, Plate().Color);
        f.Click(name);
        Assert.Equal(SettingsPanel.Chosen, Plate().Color);
        Assert.True(name == "BtnGhosts" ? GamePrefs.GhostsShown() : GamePrefs.PausesOnFocusLoss());
    }
}
