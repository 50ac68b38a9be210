/*
 * Builds the key-binding dialog and, nested in it, the dialog that waits for a new key, and
 * returns the ControlsPanel that drives both. Build splits the actions into driving and menu
 * lists, and Column turns each list into rows of a name and three slot buttons. A slot button
 * calls Begin on the panel, which also receives the button's text through Label. Both dialogs are
 * left switched off for the caller to open.
 */
using System.Numerics;
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Services.Ads;
using HurdleDrive.Engine.UI;
using HurdleDrive.Frontend;
using static HurdleDrive.Content.GameplayStyle;
using Sprites = HurdleDrive.Engine.UI.SpriteLibrary;

namespace HurdleDrive.Content.Menu;

/// <summary>The keys and pad screen: driving actions on the left, menu actions on the right, each with two keys and a pad button.</summary>
public static class ControlsBuilder
{
    public static ControlsPanel Build(SceneObject root, AudioSource? click)
    {
        var (dialog, panel) = Dialog(root, "ControlsPanel", "KEYS AND PAD", new Vector2(1640f, 900f), UiKit.Blue, Sprites.Gear);
        // Below the ad banner along the top, as the settings dialog is, and a little lower still so its ribbon clears it.
        const float lower = 20f;
        panel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -lower);
        var fit = dialog.GetComponent<UiFit>()!;
        fit.TopInset = AdOverlay.BannerHeight;
        // 1640 by 900 repeats the size passed to Dialog above, so change them together; the width
        // adds 80, giving 1720.
        fit.Needed = new Vector2(1640f + 80f, 900f + DialogRibbonHeight - 2f * lower);
        var controls = dialog.AddComponent<ControlsPanel>();
        controls.click = click;
        // Carried by reference through both Column calls, so the first driving action's KEY button
        // gets the initial focus, or the first menu one if there are no driving actions.
        Button? first = null;
        var driving = InputBindings.Actions.Where(a => !InputBindings.IsMenu(a)).ToArray();
        var menu = InputBindings.Actions.Where(InputBindings.IsMenu).ToArray();
        Column(panel, controls, driving, -410f, ref first);
        Column(panel, controls, menu, 390f, ref first);
        // These offsets repeat the slot offsets in Column and must match them: KEY stands at -450
        // on the left and 350 on the right.
        foreach (var (name, x) in new[] { ("KEY", -40f), ("OR", 130f), ("PAD", 300f) })
        {
            Caption(panel, "Head" + name + "L", name, 24f, TopCenter, new Vector2(-410f + x, -118f), new Vector2(160f, 30f));
            Caption(panel, "Head" + name + "R", name, 24f, TopCenter, new Vector2(390f + x, -118f), new Vector2(160f, 30f));
        }
        controls.message = UiKit.Label(panel, "ControlsMessage", "", 28f, BottomCenter, new Vector2(0f, 168f), new Vector2(1400f, 44f), UiKit.Ink,
            style: FontStyle.Bold);
        UiKit.Button(panel, "BtnDefaultKeys", "RESET TO DEFAULTS", BottomCenter, new Vector2(-250f, 90f), new Vector2(440f, 100f), UiKit.Orange,
            Sprites.Replay, controls.ResetToDefaults);
        UiKit.Button(panel, "BtnControlsDone", "DONE", BottomCenter, new Vector2(250f, 90f), new Vector2(360f, 100f), UiKit.Green, Sprites.Check,
            controls.Close);
        var focus = FocusPanel.Of(dialog);
        focus.Initial = first;
        focus.OnBack = controls.Close;

        // A child of the main dialog with a focus panel of its own, so back cancels the capture
        // here instead of closing the whole screen.
        var (wait, waitPanel) = Dialog(dialog, "KeyCapture", "WAITING", new Vector2(900f, 380f), UiKit.Gold, Sprites.Gear);
        controls.captureText = UiKit.Label(waitPanel, "Prompt", "", 36f, Center, new Vector2(0f, -20f), new Vector2(820f, 140f), UiKit.Ink);
        FocusPanel.Of(wait).OnBack = controls.Cancel;
        controls.capture = wait;
        // Switched off separately, or opening the main dialog would show the prompt with it.
        wait.SetActive(false);
        dialog.SetActive(false);
        return controls;
    }

    private static void Column(SceneObject panel, ControlsPanel controls, InputAction[] actions, float x, ref Button? first)
    {
        for (var i = 0; i < actions.Length; i++)
        {
            // Declared inside the loop so each button's callback keeps its own action; capturing i
            // would leave them all with its final value.
            var action = actions[i];
            // Rows run down from 290 in steps of 58, leaving 8 between buttons 50 high. The tenth
            // row sits at -232, just above the message line, so an eleventh would run into it.
            var y = 290f - i * 58f;
            Caption(panel, "Name" + action, ControlsPanel.ActionName(action), 26f, Center, new Vector2(x - 250f, y), new Vector2(260f, 50f),
                alignment: TextAnchor.MiddleLeft);
            var slots = new[] { (ControlsPanel.Slot.Key, -40f), (ControlsPanel.Slot.Alternate, 130f), (ControlsPanel.Slot.Pad, 300f) };
            foreach (var (slot, dx) in slots)
            {
                var which = slot;
                var b = UiKit.Button(panel, $"Bind{action}{slot}", "", Center, new Vector2(x + dx, y), new Vector2(160f, 50f),
                    SettingsPanel.Other, null, () => controls.Begin(action, which));
                first ??= b;
                // A button without a child named "Label" still works, but its text is not
                // registered with the panel.
                if (b.Owner.FindChild("Label")?.GetComponent<Text>() is { } label)
                {
                    label.FontSize = 24f;
                    controls.Label(action, slot, label);
                }
            }
        }
    }
}
