/*
 * Builds the settings dialog and binds its controls to the components that act on them. The
 * widgets are laid out in the panel, while SettingsPanel and PlaySettings sit on the dialog itself
 * and QualitySetting on an object of its own under the root. The builder creates a component
 * first, then the buttons whose handlers call it, and stores the buttons, bars and labels in that
 * component's fields. The music and vibration switches go to the main menu instead, which handles
 * their presses and the closing of the dialog.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Core;
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Services.Ads;
using HurdleDrive.Engine.UI;
using HurdleDrive.Frontend;
using static HurdleDrive.Content.GameplayStyle;
using Sprites = HurdleDrive.Engine.UI.SpriteLibrary;

namespace HurdleDrive.Content.Menu;

/// <summary>
/// The settings dialog: sound and vibration switches and the three volumes on the left; graphics quality, window,
/// vsync and the on-screen driving controls on the right.
/// </summary>
public static class SettingsBuilder
{
    /// <summary>
    /// The position in this list is the level handed to SetQuality, so reordering the names changes
    /// what the buttons select.
    /// </summary>
    private static readonly string[] QualityNames = ["VERY LOW", "LOW", "MEDIUM", "HIGH", "ULTRA"];
    /// <summary>
    /// The index picks both the volume that is stepped and its bar in volumeBars. The names also
    /// prefix the row's object names, as in "MUSICDown". The loop below counts to a fixed 3, so a
    /// further name needs that bound raised too.
    /// </summary>
    private static readonly string[] VolumeNames = ["MASTER", "MUSIC", "EFFECTS"];
    /// <summary>
    /// The index is passed to settings.Controls as the mode, so the order carries meaning.
    /// </summary>
    private static readonly string[] ControlNames = ["AUTO", "ALWAYS", "NEVER"];

    /// <summary>
    /// The menu's click source and its music and vibration pictures must be set before this call,
    /// because they are read here while building. The returned dialog is for the caller to keep as
    /// menu.setting.
    /// </summary>
    public static SceneObject Build(SceneObject root, MainMenu menu)
    {
        var (dialog, panel) = Dialog(root, "SettingPanel", "SETTINGS", new Vector2(1640f, 860f), UiKit.Blue, Sprites.Gear);
        // Clear of the ad banner's strip along the top.
        dialog.GetComponent<UiFit>()!.TopInset = AdOverlay.BannerHeight;
        var settings = dialog.AddComponent<SettingsPanel>();
        settings.click = menu.click;
        // Centre lines of the two columns, measured from the middle of the panel; the offsets
        // below are relative to them.
        const float leftX = -420f, rightX = 400f;

        // Sound and feel.
        Caption(panel, "SoundCaption", "SOUND AND FEEL", 30f, TopCenter, new Vector2(leftX, -120f), new Vector2(700f, 40f));
        // Index 1 is the "on" picture, so the switch is built showing on. Toggle returns the
        // object that holds the picture and the button together.
        menu.btnMusic = Toggle(panel, "BtnMusic", "MUSIC", new Vector2(leftX - 170f, 190f), menu.music[1], menu.HandleMusic);
        menu.btnVibration = Toggle(panel, "BtnVibration", "VIBRATION", new Vector2(leftX + 170f, 190f), menu.vibration[1], menu.HandleVibration);
        for (var i = 0; i < 3; i++)
        {
            // Rows run downwards at y = -10, -120 and -230; with buttons 80 high that leaves 30
            // between them.
            var y = -10f - i * 110f;
            // The handlers need their own copy: a for loop has a single i, which would be 3 by the
            // time a button is pressed.
            var which = i;
            Caption(panel, VolumeNames[i] + "Caption", VolumeNames[i], 28f, Center, new Vector2(leftX - 250f, y), new Vector2(180f, 40f),
                alignment: TextAnchor.MiddleLeft);
            UiKit.Button(panel, VolumeNames[i] + "Down", "-", Center, new Vector2(leftX - 100f, y), new Vector2(86f, 80f), UiKit.Grey, null,
                () => settings.Volume(which, -1));
            settings.volumeBars[i] = UiKit.FillBar(panel, VolumeNames[i] + "Bar", Center, new Vector2(leftX + 95f, y), new Vector2(260f, 34f), UiKit.Blue);
            UiKit.Button(panel, VolumeNames[i] + "Up", "+", Center, new Vector2(leftX + 290f, y), new Vector2(86f, 80f), UiKit.Grey, null,
                () => settings.Volume(which, 1));
        }

        // Display and controls.
        Caption(panel, "QualityCaption", "GRAPHICS QUALITY", 30f, TopCenter, new Vector2(rightX, -120f), new Vector2(700f, 40f));
        // Held under the root, beside the dialog and not inside it.
        var quality = new SceneObject("QualitySetting", root).AddComponent<QualitySetting>();
        for (var q = 0; q < QualityNames.Length; q++)
        {
            var level = q;
            // Subtracting 2 centres the five buttons on the column: x = 100, 250, 400, 550 and
            // 700, 10 apart at a width of 140.
            var at = new Vector2(rightX + (q - 2) * 150f, 250f);
            var b = UiKit.Button(panel, "Quality" + q, QualityNames[q], Center, at, new Vector2(140f, 84f), Color.FromArgb(255, 70, 80, 100), null,
                () => { menu.click?.Play(); quality.SetQuality(level); });
            var tick = UiKit.Picture(b.Owner, "Tick", Sprites.Check, new Vector2(0.5f, 0f), new Vector2(0f, -26f), new Vector2(40f), UiKit.Green);
            // The tick overlaps the lower edge of its button, so it must let the pointer through
            // to it.
            tick.RaycastTarget = false;
            tick.Owner.SetActive(false);
            // Added in level order, so ticks[q] belongs to level q.
            quality.ticks.Add(tick.Owner);
        }
        Caption(panel, "WindowCaption", "WINDOW", 28f, Center, new Vector2(rightX - 250f, 110f), new Vector2(200f, 40f), alignment: TextAnchor.MiddleLeft);
        settings.windowed = UiKit.Button(panel, "BtnWindowed", "WINDOWED", Center, new Vector2(rightX + 20f, 110f), new Vector2(240f, 80f),
            SettingsPanel.Other, null, settings.BtnWindowed);
        settings.fullscreen = UiKit.Button(panel, "BtnFullscreen", "FULL SCREEN", Center, new Vector2(rightX + 270f, 110f), new Vector2(240f, 80f),
            SettingsPanel.Other, null, settings.BtnFullscreen);
        Caption(panel, "VSyncCaption", "VSYNC", 28f, Center, new Vector2(rightX - 250f, 10f), new Vector2(200f, 40f), alignment: TextAnchor.MiddleLeft);
        settings.vsync = UiKit.Button(panel, "BtnVSync", "ON", Center, new Vector2(rightX + 20f, 10f), new Vector2(240f, 80f), SettingsPanel.Other, null,
            settings.BtnVSync);
        // The text is found by the child name "Label"; if that name changed, the field would
        // silently be null.
        settings.vsyncLabel = settings.vsync.Owner.FindChild("Label")?.GetComponent<Text>();
        // Beside vsync: the other switch of how frames are paced.
        settings.adaptive = UiKit.Button(panel, "BtnAutoRes", SettingsPanel.AutoResOn, Center, new Vector2(rightX + 270f, 10f), new Vector2(240f, 80f),
            SettingsPanel.Other, null, settings.BtnAutoRes);
        settings.adaptiveLabel = settings.adaptive.Owner.FindChild("Label")?.GetComponent<Text>();
        Caption(panel, "ControlsCaption", "TOUCH CONTROLS", 28f, Center, new Vector2(rightX - 220f, -90f), new Vector2(260f, 40f),
            alignment: TextAnchor.MiddleLeft);
        for (var m = 0; m < 3; m++)
        {
            var mode = m;
            // Only the first letter stays a capital in the object name: "AUTO" gives
            // "ControlsAuto".
            settings.controls[m] = UiKit.Button(panel, "Controls" + ControlNames[m][0] + ControlNames[m][1..].ToLowerInvariant(), ControlNames[m], Center,
                new Vector2(rightX - 20f + m * 170f, -90f), new Vector2(160f, 80f), SettingsPanel.Other, null, () => settings.Controls(mode));
        }
        UiKit.Label(panel, "ControlsNote", "Auto shows the on-screen pedals once you drive with the mouse.", 24f, Center, new Vector2(rightX, -160f),
            new Vector2(720f, 36f), Soft);

        var play = dialog.AddComponent<PlaySettings>();
        play.click = menu.click;
        Caption(panel, "GhostsCaption", "GHOST CAR", 28f, Center, new Vector2(leftX - 220f, -320f), new Vector2(260f, 40f), alignment: TextAnchor.MiddleLeft);
        play.ghosts = UiKit.Button(panel, "BtnGhosts", "ON", Center, new Vector2(leftX + 60f, -320f), new Vector2(200f, 80f), SettingsPanel.Other,
            null, play.BtnGhosts);
        play.ghostsLabel = play.ghosts.Owner.FindChild("Label")?.GetComponent<Text>();
        Caption(panel, "PauseAwayCaption", "PAUSE WHEN AWAY", 28f, Center, new Vector2(rightX - 200f, -240f), new Vector2(300f, 40f),
            alignment: TextAnchor.MiddleLeft);
        play.pauseAway = UiKit.Button(panel, "BtnPauseAway", "ON", Center, new Vector2(rightX + 100f, -240f), new Vector2(200f, 80f), SettingsPanel.Other,
            null, play.BtnPauseAway);
        play.pauseLabel = play.pauseAway.Owner.FindChild("Label")?.GetComponent<Text>();
        // Built before its button, which needs keys.Open as its handler.
        var keys = ControlsBuilder.Build(root, menu.click);
        UiKit.Button(panel, "BtnKeys", "KEYS AND PAD", BottomCenter, new Vector2(480f, 90f), new Vector2(440f, 100f), UiKit.Blue, Sprites.Gear, keys.Open);
        UiKit.Button(panel, "BtnCross", "DONE", BottomCenter, new Vector2(0f, 90f), new Vector2(360f, 100f), UiKit.Green, Sprites.Check, menu.BtnCross);
        var focus = FocusPanel.Of(dialog);
        // Works because Toggle puts the Button on the very object it returns. The back key then
        // closes the dialog through the same handler as DONE.
        focus.Initial = menu.btnMusic.GetComponent<Button>();
        focus.OnBack = menu.BtnCross;
        return dialog;
    }

    // A switch shown by its picture (on or off), on a round plate, with its name under it.
    private static SceneObject Toggle(SceneObject panel, string name, string caption, Vector2 at, Sprite? picture, Action onClick)
    {
        // Created before the icon so that it is drawn behind it. It ignores the pointer, which
        // leaves the 96-unit icon as the part that takes the press, not the whole 150-unit plate.
        var plate = UiKit.Picture(panel, name + "Plate", Sprites.Dot, Center, at, new Vector2(150f), Color.FromArgb(255, 38, 132, 255));
        plate.RaycastTarget = false;
        var icon = UiKit.Picture(panel, name, picture, Center, at, new Vector2(96f), Color.White);
        var button = icon.Owner.AddComponent<Button>();
        button.Colors = ColorBlock.Game;
        // The scale acts on the icon's object; the plate is its sibling, so it keeps its size
        // during a press.
        button.PressedScale = 0.92f;
        button.OnClick.AddListener(onClick);
        // With the switch at y = 190 the caption is centred at 90, its top at 110, just under the
        // plate's edge at 115.
        Caption(panel, name + "Caption", caption, 28f, Center, at + new Vector2(0f, -100f), new Vector2(260f, 40f));
        return icon.Owner;
    }
}
