using System.Numerics;
using Raylib_cs;

namespace Corvanta.Desktop.Input;

/// <summary>The player's real devices through Raylib; valid only while the window is open.</summary>
public sealed class RaylibInputDevice : IInputDevice
{
    private bool attached;

    public void BeginFrame()
    {
        if (attached) return;
        // Raylib closes the window on Escape by default; here Escape is the pause key.
        Raylib.SetExitKey(KeyboardKey.Null);
        attached = true;
    }

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public int ActiveGamepad
    {
        get
        {
            for (var i = 0; i < 4; i++)
                if (Raylib.IsGamepadAvailable(i)) return i;
            return -1;
        }
    }

    public bool IsGamepadButtonDown(int gamepad, GamepadButton button) => Raylib.IsGamepadButtonDown(gamepad, button);
    public float GetGamepadAxis(int gamepad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(gamepad, axis);
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public bool IsMouseButtonDown(MouseButton button) => Raylib.IsMouseButtonDown(button);
    public int TouchCount => Raylib.GetTouchPointCount();
    public int GetTouchId(int index) => Raylib.GetTouchPointId(index);
    public Vector2 GetTouchPosition(int index) => Raylib.GetTouchPosition(index);
    public Vector2 ScreenSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
}
