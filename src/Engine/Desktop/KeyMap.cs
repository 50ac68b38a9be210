/*
 * Builds a list of key pairs once, then inverts it into an array indexed by raylib code, so that
 * Lookup is a bounds check and one read. A key added to Build reaches both directions.
 */
using HurdleDrive.Engine.Input;
using Raylib_cs;

namespace HurdleDrive.Engine.Desktop;

/// <summary>Our keys and the raylib key codes they come from.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay above FromRaylib: static initialisers run in textual order, and BuildReverse reads
    /// this array.
    /// </summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    /// <summary>Our key for a raylib key code, or None.</summary>
    public static readonly Key[] FromRaylib = BuildReverse();

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Adding an offset relies on both enums listing letters, digits and function keys
        // consecutively; offset 25 from A must be Z in each.
        for (var i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((Key.Zero + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Enter, KeyboardKey.Enter));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        list.Add((Key.LeftShift, KeyboardKey.LeftShift));
        list.Add((Key.RightShift, KeyboardKey.RightShift));
        list.Add((Key.LeftControl, KeyboardKey.LeftControl));
        list.Add((Key.RightControl, KeyboardKey.RightControl));
        list.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((Key.RightAlt, KeyboardKey.RightAlt));
        return list.ToArray();
    }

    private static Key[] BuildReverse()
    {
        // Each listed raylib code must be below 400, or the write below throws. Slots without a
        // pair keep the enum's zero value.
        var table = new Key[400];
        foreach (var (k, r) in Pairs) table[(int)r] = k;
        return table;
    }

    /// <summary>
    /// The unsigned cast covers both ends in one test: -1 becomes 4294967295 and fails it, as 400
    /// does.
    /// </summary>
    public static Key Lookup(int raylibCode) => (uint)raylibCode < (uint)FromRaylib.Length ? FromRaylib[raylibCode] : Key.None;
}
