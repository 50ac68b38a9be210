using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Input;

/// <summary>
/// Which keys and pad buttons do what, for driving and for the menus. Every reader of the player's keys asks here, so
/// a key bound to another action in the settings drives, steers or presses there and nowhere else. A key is used
/// once among the driving actions and once among the menu actions (Escape both pauses and goes back); a second use
/// in the same group is refused as a clash.
/// </summary>
public sealed class InputBindings : IRuntimeSystem
{
    private static readonly InputAction[] All = Enum.GetValues<InputAction>();
    private readonly Binding[] bindings = new Binding[All.Length];

    public InputBindings() => ResetToDefaults();

    public static InputBindings Of(Runtime runtime) => runtime.GetSystem(static _ => new InputBindings());

    public static InputBindings Current => Of(Runtime.Current);

    public static IReadOnlyList<InputAction> Actions => All;

    /// <summary>Grows with every change, so hints and panels can tell when to show them again.</summary>
    public int Version { get; private set; }

    /// <summary>Told after every change (the game stores the bindings).</summary>
    public event Action? Changed;

    public static Binding Default(InputAction action) => action switch
    {
        InputAction.Throttle => new(Key.Up, Key.W),
        InputAction.Brake => new(Key.Down, Key.S),
        InputAction.SteerLeft => new(Key.Left, Key.A),
        InputAction.SteerRight => new(Key.Right, Key.D),
        InputAction.Handbrake => new(Key.Space, Key.None, GamepadButton.South),
        InputAction.Pause => new(Key.Escape, Key.None, GamepadButton.Start),
        InputAction.ResetCar => new(Key.T, Key.None, GamepadButton.North),
        InputAction.Repair => new(Key.F, Key.None, GamepadButton.West),
        InputAction.Help => new(Key.H, Key.None, GamepadButton.Back),
        InputAction.Retry => new(Key.R, Key.None, GamepadButton.RightBumper),
        InputAction.MenuUp => new(Key.Up, Key.W, GamepadButton.DPadUp),
        InputAction.MenuDown => new(Key.Down, Key.S, GamepadButton.DPadDown),
        InputAction.MenuLeft => new(Key.Left, Key.A, GamepadButton.DPadLeft),
        InputAction.MenuRight => new(Key.Right, Key.D, GamepadButton.DPadRight),
        InputAction.Confirm => new(Key.Enter, Key.Space, GamepadButton.South),
        InputAction.Back => new(Key.Escape, Key.None, GamepadButton.East),
        _ => default,
    };

    /// <summary>Menu actions move the focus and press buttons; the others drive.</summary>
    public static bool IsMenu(InputAction action) => action >= InputAction.MenuUp;

    public Binding this[InputAction action] => bindings[(int)action];

    public void ResetToDefaults()
    {
        foreach (var a in All) bindings[(int)a] = Default(a);
        Touch();
    }

    /// <summary>Puts <paramref name="key"/> in the action's first (or <paramref name="alternate"/>) slot, unless another action of its group has it.</summary>
    public BindResult BindKey(InputAction action, Key key, bool alternate, out InputAction? clashWith)
    {
        clashWith = null;
        if (key is Key.None or Key.Count or Key.F9 or Key.F12) return BindResult.Reserved;
        foreach (var other in All)
        {
            if (other == action || IsMenu(other) != IsMenu(action) || !bindings[(int)other].Uses(key)) continue;
            clashWith = other;
            return BindResult.Clash;
        }
        var b = bindings[(int)action];
        // The same key in both slots says nothing more: it moves to the slot asked for.
        bindings[(int)action] = alternate
            ? b with { Alternate = key, Key = b.Key == key ? Key.None : b.Key }
            : b with { Key = key, Alternate = b.Alternate == key ? Key.None : b.Alternate };
        Touch();
        return BindResult.Bound;
    }

    /// <summary>Gives the action <paramref name="pad"/>, unless another action of its group has it.</summary>
    public BindResult BindPad(InputAction action, GamepadButton pad, out InputAction? clashWith)
    {
        clashWith = null;
        if (pad is GamepadButton.Count or GamepadButton.Guide) return BindResult.Reserved;
        foreach (var other in All)
        {
            if (other == action || IsMenu(other) != IsMenu(action) || !bindings[(int)other].Uses(pad)) continue;
            clashWith = other;
            return BindResult.Clash;
        }
        bindings[(int)action] = bindings[(int)action] with { Pad = pad };
        Touch();
        return BindResult.Bound;
    }

    /// <summary>Sets a whole binding as stored, without checks (the game's loader has checked it).</summary>
    public void Restore(InputAction action, Binding binding)
    {
        bindings[(int)action] = binding;
        Touch();
    }

    /// <summary>Held this frame: one of its keys or its pad button.</summary>
    public bool Held(InputState input, InputAction action)
    {
        var b = bindings[(int)action];
        return (b.Key != Key.None && input.GetKey(b.Key)) || (b.Alternate != Key.None && input.GetKey(b.Alternate))
            || (b.Pad != GamepadButton.Count && input.Gamepad.GetButton(b.Pad));
    }

    /// <summary>Went down this frame.</summary>
    public bool Pressed(InputState input, InputAction action)
    {
        var b = bindings[(int)action];
        return (b.Key != Key.None && input.GetKeyDown(b.Key)) || (b.Alternate != Key.None && input.GetKeyDown(b.Alternate))
            || (b.Pad != GamepadButton.Count && input.Gamepad.GetButtonDown(b.Pad));
    }

    /// <summary>The action's keys as a player reads them: "UP / W", "SPACE", "ESC".</summary>
    public string Keys(InputAction action)
    {
        var b = bindings[(int)action];
        if (b.Key == Key.None && b.Alternate == Key.None) return "—";
        if (b.Alternate == Key.None) return Name(b.Key);
        if (b.Key == Key.None) return Name(b.Alternate);
        return Name(b.Key) + " / " + Name(b.Alternate);
    }

    /// <summary>The action's pad button as a player reads it (by the common layout), or "—".</summary>
    public string Pad(InputAction action) => PadName(bindings[(int)action].Pad);

    public static string Name(Key key) => key switch
    {
        Key.None => "—",
        Key.Escape => "ESC",
        Key.Enter => "ENTER",
        Key.Space => "SPACE",
        Key.Backspace => "BACKSPACE",
        Key.Left => "LEFT",
        Key.Right => "RIGHT",
        Key.Up => "UP",
        Key.Down => "DOWN",
        Key.LeftShift or Key.RightShift => "SHIFT",
        Key.LeftControl or Key.RightControl => "CTRL",
        Key.LeftAlt or Key.RightAlt => "ALT",
        >= Key.Zero and <= Key.Nine => ((int)(key - Key.Zero)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString().ToUpperInvariant(),
    };

    public static string PadName(GamepadButton pad) => pad switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.Back => "BACK",
        GamepadButton.Start => "START",
        GamepadButton.LeftStick => "L-STICK",
        GamepadButton.RightStick => "R-STICK",
        GamepadButton.DPadUp => "D-PAD UP",
        GamepadButton.DPadDown => "D-PAD DOWN",
        GamepadButton.DPadLeft => "D-PAD LEFT",
        GamepadButton.DPadRight => "D-PAD RIGHT",
        _ => "—",
    };

    private void Touch()
    {
        Version++;
        Changed?.Invoke();
    }
}
