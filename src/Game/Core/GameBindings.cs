using System.Text;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Input;

namespace HurdleDrive.Core;

/// <summary>
/// Keeps the player's key bindings under the settings key "Bindings" ("Throttle=Up,W,Count;Brake=..."), loads them once
/// per run and stores them again after every change. A stored text that does not read, or that would use a key twice
/// in one group, gives the defaults back with one warning.
/// </summary>
public sealed class GameBindings : IRuntimeSystem
{
    private GameBindings()
    {
    }

    /// <summary>Loads the stored bindings into this run's table the first time, and from then on stores every change.</summary>
    public static void Attach()
    {
        var rt = Runtime.Current;
        if (rt.FindSystem<GameBindings>() is not null) return;
        rt.GetSystem(static _ => new GameBindings());
        var table = InputBindings.Of(rt);
        Load(table, GamePrefs.GetBindings());
        table.Changed += () => GamePrefs.SetBindings(Write(table));
    }

    public static string Write(InputBindings table)
    {
        var text = new StringBuilder();
        foreach (var a in InputBindings.Actions)
        {
            var b = table[a];
            if (text.Length > 0) text.Append(';');
            text.Append(a).Append('=').Append(b.Key).Append(',').Append(b.Alternate).Append(',').Append(b.Pad);
        }
        return text.ToString();
    }

    /// <summary>Puts <paramref name="stored"/> into <paramref name="table"/>; false (and the defaults) when it cannot be used.</summary>
    public static bool Load(InputBindings table, string stored)
    {
        if (string.IsNullOrEmpty(stored)) return true;
        var read = new Dictionary<InputAction, Binding>();
        foreach (var entry in stored.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = entry.IndexOf('=');
            var parts = eq > 0 ? entry[(eq + 1)..].Split(',') : [];
            if (parts.Length != 3 || !Enum.TryParse<InputAction>(entry[..eq], out var action) || !Enum.IsDefined(action)
                || !Enum.TryParse<Key>(parts[0], out var key) || !Enum.TryParse<Key>(parts[1], out var alternate)
                || !Enum.TryParse<GamepadButton>(parts[2], out var pad) || !Enum.IsDefined(key) || !Enum.IsDefined(alternate) || !Enum.IsDefined(pad))
                return Refuse(table, stored);
            read[action] = new Binding(key, alternate, pad);
        }
        var check = new InputBindings();
        foreach (var (action, binding) in read) check.Restore(action, binding);
        // Checked as a whole, as the settings screen checks each change, so a clash cannot come in through the file.
        if (HasClash(check)) return Refuse(table, stored);
        foreach (var (action, binding) in read) table.Restore(action, binding);
        return true;
    }

    private static bool HasClash(InputBindings t)
    {
        var actions = InputBindings.Actions;
        for (var i = 0; i < actions.Count; i++)
        {
            for (var j = i + 1; j < actions.Count; j++)
            {
                if (InputBindings.IsMenu(actions[i]) != InputBindings.IsMenu(actions[j])) continue;
                var a = t[actions[i]];
                var b = t[actions[j]];
                if (b.Uses(a.Key) || b.Uses(a.Alternate) || b.Uses(a.Pad)) return true;
            }
        }
        return false;
    }

    private static bool Refuse(InputBindings table, string stored)
    {
        Log.Warn($"The stored key bindings could not be used and the defaults are in force: \"{(stored.Length > 120 ? stored[..120] + "…" : stored)}\"");
        table.ResetToDefaults();
        return false;
    }
}
