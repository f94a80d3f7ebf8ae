namespace Corvanta.Engine.Input;

/// <summary>The kind of device the player last pressed with, so on-screen controls can get out of the way of a keyboard.</summary>
public enum InputDeviceKind
{
    /// <summary>Nothing pressed yet this run.</summary>
    None,
    /// <summary>A mouse button or a finger on the screen.</summary>
    Pointer,
    /// <summary>A key, a gamepad button or the gamepad's stick.</summary>
    KeysOrGamepad,
}
