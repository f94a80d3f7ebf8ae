namespace Corvanta.Engine.Input;

/// <summary>
/// Every action's keys and gamepad buttons, as names. A set never changes; a rebinding makes a
/// new one. A key serves one action only. A gamepad button may serve one action of the fight and
/// one of the menus (A jumps in a fight and confirms a menu button), never two of the same side.
/// </summary>
public sealed class ControlBindingSet
{
    /// <summary>No bindings at all: a world before its game has put any in force.</summary>
    public static ControlBindingSet Empty { get; } = new([], [], []);

    private readonly ControlBinding[] bindings;
    private readonly string[] fightActions;
    private readonly string[] menuActions;

    /// <param name="bindings">Every action's keys and buttons.</param>
    /// <param name="fightActions">Actions only a fight listens to; their gamepad buttons may double as menu buttons.</param>
    /// <param name="menuActions">Actions only the menus listen to.</param>
    public ControlBindingSet(ControlBinding[] bindings, string[] fightActions, string[] menuActions)
    {
        this.bindings = bindings;
        this.fightActions = fightActions;
        this.menuActions = menuActions;
    }

    /// <summary>Other bindings for the same actions, on the same sides.</summary>
    public ControlBindingSet WithBindings(ControlBinding[] other) => new(other, fightActions, menuActions);

    public IReadOnlyList<ControlBinding> Bindings => bindings;

    public ControlBinding? Find(string action)
    {
        foreach (var b in bindings)
            if (b.Action == action) return b;
        return null;
    }

    /// <summary>The other action that already uses <paramref name="name"/> in a way <paramref name="action"/> may not share; null when it is free.</summary>
    public string? ClashWith(string action, BindingDevice device, string name)
    {
        foreach (var b in bindings)
        {
            if (b.Action == action || Array.IndexOf(b.Of(device), name) < 0) continue;
            if (device == BindingDevice.Keyboard || SameSide(action, b.Action)) return b.Action;
        }
        return null;
    }

    /// <summary>This set with <paramref name="action"/>'s keys or buttons replaced by <paramref name="names"/>.</summary>
    public ControlBindingSet With(string action, BindingDevice device, string[] names)
    {
        var copy = (ControlBinding[])bindings.Clone();
        for (var i = 0; i < copy.Length; i++)
            if (copy[i].Action == action)
                copy[i] = device == BindingDevice.Keyboard ? copy[i] with { Keys = names } : copy[i] with { Buttons = names };
        return WithBindings(copy);
    }

    private bool SameSide(string a, string b) =>
        !(Array.IndexOf(fightActions, a) >= 0 && Array.IndexOf(menuActions, b) >= 0)
        && !(Array.IndexOf(menuActions, a) >= 0 && Array.IndexOf(fightActions, b) >= 0);
}
