using System.Numerics;
using Raylib_cs;

namespace Corvanta.Desktop.Input;

/// <summary>
/// The raw state of the player's devices, as the window sees them this frame. The window's
/// implementation asks Raylib; tests supply their own, so the whole input path runs without a window.
/// </summary>
public interface IInputDevice
{
    /// <summary>Called at the start of every poll, before any query.</summary>
    void BeginFrame();

    bool IsKeyDown(KeyboardKey key);

    /// <summary>Presses of the key since the last frame, one already released again included (a tap shorter than a frame).</summary>
    int KeyPresses(KeyboardKey key);

    /// <summary>The first connected gamepad, or -1.</summary>
    int ActiveGamepad { get; }
    bool IsGamepadButtonDown(int gamepad, GamepadButton button);
    float GetGamepadAxis(int gamepad, GamepadAxis axis);

    /// <summary>The mouse in window pixels, origin at the top left.</summary>
    Vector2 MousePosition { get; }
    bool IsMouseButtonDown(MouseButton button);

    /// <summary>Presses of the mouse button since the last frame, one already released again included.</summary>
    int MouseButtonPresses(MouseButton button);

    /// <summary>Notches the mouse wheel turned since the last frame, positive away from the player.</summary>
    float MouseWheel => 0f;

    /// <summary>Real touch points (0 on a desktop without a touch screen).</summary>
    int TouchCount { get; }
    int GetTouchId(int index);
    Vector2 GetTouchPosition(int index);

    /// <summary>The window's size in pixels, for converting to the UI's screen coordinates.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>What these devices cannot do here, for one log line after the first frame; null when nothing is missing.</summary>
    string? Limitation { get; }
}
