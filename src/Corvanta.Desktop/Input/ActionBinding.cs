using Raylib_cs;

namespace Corvanta.Desktop.Input;

/// <summary>The keys and gamepad buttons that hold one control action down; any of them will do.</summary>
public sealed record ActionBinding(string Action, KeyboardKey[] Keys, GamepadButton[] Buttons);
