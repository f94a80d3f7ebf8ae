using System.Text;
using Corvanta.Engine.Core;
using Corvanta.Engine.Diagnostics;
using Corvanta.Engine.Input;
using Corvanta.Engine.Storage;

namespace Corvanta.Game.Scripts.Input;

/// <summary>
/// The player's own keys and gamepad buttons for the fight's actions, kept in the preference
/// store as the actions that differ from the shipped bindings: "Punch=H|RightFaceLeft;Left=Q|LeftFaceLeft"
/// (keys, then buttons, each a comma-separated list of names). Pause, Confirm and Back are not
/// rebound, so Escape, Return and Backspace always work the menus.
/// </summary>
public static class KeyBindingSetting
{
    public const string Key = "KeyBindings";

    /// <summary>The actions the binding list offers, in its order.</summary>
    public static readonly string[] Rebindable =
        [InputActions.Left, InputActions.Right, InputActions.Up, InputActions.Down, InputActions.Punch, InputActions.Kick, InputActions.Defend, InputActions.Jump, InputActions.Run];

    /// <summary>Shown on the list but kept as shipped: the menus' own keys.</summary>
    public static readonly string[] Fixed = [InputActions.Pause, InputActions.Submit, InputActions.Back];

    /// <summary>The stored bindings laid over the world's defaults and put in force.</summary>
    public static void Apply(World world) =>
        world.Controls.Bindings = Read(world.Prefs, world.Log, world.Controls.DefaultBindings);

    /// <summary>
    /// <paramref name="defaults"/> with the stored choices laid over them. An entry naming an action
    /// that cannot be rebound, an unknown key or button, no key at all, or a key or button another
    /// action holds (a hand-edited or damaged store) is dropped, and that action keeps its default;
    /// all such entries together are reported in one warning.
    /// </summary>
    public static ControlBindingSet Read(PreferenceStore prefs, Logger log, ControlBindingSet defaults)
    {
        if (!prefs.HasKey(Key)) return defaults;
        var set = defaults;
        var chosen = new List<string>();
        var dropped = new List<string>();
        foreach (var entry in prefs.GetString(Key).Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (Parse(entry, defaults, out var action, out var keys, out var buttons) is { } problem)
            {
                dropped.Add(problem);
                continue;
            }
            if (chosen.Contains(action))
            {
                dropped.Add($"{action} (listed twice)");
                continue;
            }
            set = set.With(action, BindingDevice.Keyboard, keys).With(action, BindingDevice.Gamepad, buttons);
            chosen.Add(action);
        }
        // A clash puts the chosen action back to its default, which may free or take a name in
        // turn, so look again until no chosen action clashes.
        for (var again = true; again;)
        {
            again = false;
            foreach (var action in chosen)
            {
                if (FirstClash(set, action) is not { } clash) continue;
                dropped.Add($"{action} ({clash})");
                var original = defaults.Find(action)!;
                set = set.With(action, BindingDevice.Keyboard, original.Keys).With(action, BindingDevice.Gamepad, original.Buttons);
                chosen.Remove(action);
                again = true;
                break;
            }
        }
        if (dropped.Count > 0)
            log.Warning($"Preference store: \"{Key}\": dropped {string.Join("; ", dropped)}; the default bindings are kept for them");
        return set;
    }

    /// <summary>Keeps the rebindable actions of <paramref name="set"/> that differ from <paramref name="defaults"/>; none: the key goes.</summary>
    public static void Store(PreferenceStore prefs, ControlBindingSet set, ControlBindingSet defaults)
    {
        var text = new StringBuilder();
        foreach (var action in Rebindable)
        {
            if (set.Find(action) is not { } b || defaults.Find(action) is not { } d) continue;
            if (b.SameNames(d)) continue;
            if (text.Length > 0) text.Append(';');
            text.Append(action).Append('=').AppendJoin(',', b.Keys).Append('|').AppendJoin(',', b.Buttons);
        }
        if (text.Length == 0) prefs.DeleteKey(Key);
        else prefs.SetString(Key, text.ToString());
    }

    private static string? Parse(string entry, ControlBindingSet defaults, out string action, out string[] keys, out string[] buttons)
    {
        keys = buttons = [];
        var eq = entry.IndexOf('=');
        action = eq < 0 ? entry : entry[..eq];
        if (Array.IndexOf(Rebindable, action) < 0) return $"\"{action}\" (not an action that can be rebound)";
        if (defaults.Find(action) is null) return $"{action} (not in the binding file)";
        var bar = entry.IndexOf('|');
        if (eq < 0 || bar < eq) return $"{action} (not \"keys|buttons\")";
        keys = entry[(eq + 1)..bar].Split(',', StringSplitOptions.RemoveEmptyEntries);
        buttons = entry[(bar + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries);
        if (keys.Length == 0) return $"{action} (no key)";
        foreach (var k in keys)
            if (!InputNames.IsKnown(BindingDevice.Keyboard, k)) return $"{action} (unknown key \"{k}\")";
        foreach (var b in buttons)
            if (!InputNames.IsKnown(BindingDevice.Gamepad, b)) return $"{action} (unknown gamepad button \"{b}\")";
        return null;
    }

    private static string? FirstClash(ControlBindingSet set, string action)
    {
        var b = set.Find(action)!;
        foreach (var k in b.Keys)
            if (set.ClashWith(action, BindingDevice.Keyboard, k) is { } other) return $"key \"{k}\" is {other}'s";
        foreach (var button in b.Buttons)
            if (set.ClashWith(action, BindingDevice.Gamepad, button) is { } other) return $"gamepad button \"{button}\" is {other}'s";
        return null;
    }
}
