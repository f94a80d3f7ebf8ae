namespace Corvanta.Engine.Input;

/// <summary>The keys and gamepad buttons, by <see cref="InputNames"/> name, that hold one control action down.</summary>
public sealed record ControlBinding(string Action, string[] Keys, string[] Buttons)
{
    public string[] Of(BindingDevice device) => device == BindingDevice.Keyboard ? Keys : Buttons;

    /// <summary>The same keys and buttons, in the same order.</summary>
    public bool SameNames(ControlBinding other) =>
        Keys.AsSpan().SequenceEqual(other.Keys) && Buttons.AsSpan().SequenceEqual(other.Buttons);
}
