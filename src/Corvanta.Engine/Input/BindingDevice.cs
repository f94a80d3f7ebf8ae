namespace Corvanta.Engine.Input;

/// <summary>Which half of a binding a key or button belongs to.</summary>
public enum BindingDevice
{
    Keyboard,
    Gamepad,
}
