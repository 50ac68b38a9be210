namespace HurdleDrive.Engine.Input;

/// <summary>The keys and the pad button of one action; <see cref="Key.None"/> and <see cref="GamepadButton.Count"/> mean unused.</summary>
public readonly record struct Binding(Key Key, Key Alternate = Key.None, GamepadButton Pad = GamepadButton.Count)
{
    public bool Uses(Key key) => key != Key.None && (Key == key || Alternate == key);

    public bool Uses(GamepadButton pad) => pad != GamepadButton.Count && Pad == pad;
}
