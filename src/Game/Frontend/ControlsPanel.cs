using System.Drawing;
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Frontend;

/// <summary>
/// The keys and pad screen of the settings: every driving and menu action with its two keys and its pad button. Pressing
/// one waits for the key (or pad button) to put there; one already used by another action of its group is refused and
/// the clash named. "Reset to defaults" gives the game's own keys back. Escape cancels a wait and closes the screen.
/// </summary>
public sealed class ControlsPanel : Behaviour
{
    /// <summary>Which of an action's three places a press is for.</summary>
    public enum Slot { Key, Alternate, Pad }

    private readonly Dictionary<(InputAction, Slot), Text> labels = new();
    private (InputAction Action, Slot Slot)? waiting;
    private long waitFrom;
    private int shownVersion = -1;

    public SceneObject? capture;
    public Text? captureText;
    public Text? message;
    public AudioSource? click;

    /// <summary>What the last press led to, as shown under the table (tests read it).</summary>
    public string Message => message?.Content ?? "";

    public bool IsWaiting => waiting is not null;

    public static string ActionName(InputAction action) => action switch
    {
        InputAction.Throttle => "GAS",
        InputAction.Brake => "BRAKE / REVERSE",
        InputAction.SteerLeft => "STEER LEFT",
        InputAction.SteerRight => "STEER RIGHT",
        InputAction.Handbrake => "HANDBRAKE",
        InputAction.Pause => "PAUSE",
        InputAction.ResetCar => "RESET CAR",
        InputAction.Repair => "REPAIR",
        InputAction.Help => "HURDLE HELP",
        InputAction.Retry => "RETRY HURDLE",
        InputAction.MenuUp => "MENU UP",
        InputAction.MenuDown => "MENU DOWN",
        InputAction.MenuLeft => "MENU LEFT",
        InputAction.MenuRight => "MENU RIGHT",
        InputAction.Confirm => "PRESS",
        InputAction.Back => "BACK",
        _ => action.ToString().ToUpperInvariant(),
    };

    public void Label(InputAction action, Slot slot, Text text) => labels[(action, slot)] = text;

    public void Open()
    {
        click?.Play();
        Owner.SetActive(true);
        Say("", UiKit.Ink);
        shownVersion = -1;
    }

    public void Close()
    {
        if (waiting is not null)
        {
            Cancel();
            return;
        }
        click?.Play();
        Owner.SetActive(false);
    }

    /// <summary>A row's button: wait for the key or pad button to put in that place.</summary>
    public void Begin(InputAction action, Slot slot)
    {
        click?.Play();
        waiting = (action, slot);
        waitFrom = Runtime.Current.FrameCount;
        if (captureText is not null)
            captureText.Content = slot == Slot.Pad ? $"Press a pad button for {ActionName(action)}\nEsc or B to cancel" : $"Press a key for {ActionName(action)}\nEsc to cancel";
        capture?.SetActive(true);
    }

    public void Cancel()
    {
        waiting = null;
        capture?.SetActive(false);
    }

    public void ResetToDefaults()
    {
        click?.Play();
        InputBindings.Current.ResetToDefaults();
        Say("The game's own keys are back.", UiKit.Ink);
    }

    public override void OnDisable() => Cancel();

    public override void Update()
    {
        var table = InputBindings.Current;
        if (waiting is { } w && Runtime.Current.FrameCount > waitFrom) Take(table, w.Action, w.Slot);
        if (table.Version == shownVersion) return;
        shownVersion = table.Version;
        foreach (var ((action, slot), text) in labels)
        {
            var b = table[action];
            text.Content = slot switch
            {
                Slot.Key => InputBindings.Name(b.Key),
                Slot.Alternate => InputBindings.Name(b.Alternate),
                _ => InputBindings.PadName(b.Pad),
            };
        }
    }

    private void Take(InputBindings table, InputAction action, Slot slot)
    {
        var input = Runtime.Current.Input;
        BindResult result;
        InputAction? clash;
        string what;
        if (slot == Slot.Pad)
        {
            var pad = input.Gamepad.FirstButtonDown();
            if (pad == GamepadButton.Count) return;
            result = table.BindPad(action, pad, out clash);
            what = InputBindings.PadName(pad);
        }
        else
        {
            var key = input.FirstKeyDown();
            if (key is Key.None or Key.Escape) return; // Escape is the way out of the wait, taken by the panel's back
            result = table.BindKey(action, key, slot == Slot.Alternate, out clash);
            what = InputBindings.Name(key);
        }
        Cancel();
        switch (result)
        {
            case BindResult.Bound:
                Say($"{ActionName(action)}: {what}", UiKit.Green);
                break;
            case BindResult.Clash:
                Say($"{what} is already used for {ActionName(clash!.Value)}; nothing was changed.", UiKit.Red);
                break;
            default:
                Say($"{what} cannot be bound (the window keeps it).", UiKit.Red);
                break;
        }
    }

    private void Say(string text, Color color)
    {
        if (message is null) return;
        message.Content = text;
        message.Color = color;
    }
}
