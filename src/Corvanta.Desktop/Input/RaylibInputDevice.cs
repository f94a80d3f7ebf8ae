using System.Numerics;
using Raylib_cs;

namespace Corvanta.Desktop.Input;

/// <summary>
/// The player's real devices through Raylib; valid only while the window is open. Besides the
/// held state it counts each frame's presses (Raylib's key queue, and a hook for the mouse), so a
/// tap that goes down and up between two frames still counts. Gamepads are only sampled: Raylib
/// reads their state once per frame and keeps no record of what happened in between.
/// </summary>
public sealed class RaylibInputDevice : IInputDevice
{
    private const int KeySlots = 512;
    private const int MouseButtons = 3;

    private readonly int[] keyPresses = new int[KeySlots];
    private readonly int[] pressedKeys = new int[KeySlots];
    private int pressedKeyCount;
    private readonly int[] mousePresses = new int[MouseButtons];
    private bool attached;

    public string? Limitation { get; private set; }

    public void BeginFrame()
    {
        if (!attached)
        {
            // Raylib closes the window on Escape by default; here Escape is the pause key.
            Raylib.SetExitKey(KeyboardKey.Null);
            if (GlfwMouseButtonHook.Install() is { } problem)
                Limitation = "a mouse click shorter than a frame may be missed: " + problem;
            attached = true;
        }

        for (var i = 0; i < pressedKeyCount; i++) keyPresses[pressedKeys[i]] = 0;
        pressedKeyCount = 0;
        // The queue holds the presses of the last event poll, and the next poll clears it.
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if ((uint)key >= KeySlots) continue;
            if (keyPresses[key]++ == 0) pressedKeys[pressedKeyCount++] = key;
        }
        for (var b = 0; b < MouseButtons; b++) mousePresses[b] = GlfwMouseButtonHook.TakePresses((MouseButton)b);
    }

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public int KeyPresses(KeyboardKey key) => (uint)key < KeySlots ? keyPresses[(int)key] : 0;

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
    public float MouseWheel => Raylib.GetMouseWheelMove();
    public bool IsMouseButtonDown(MouseButton button) => Raylib.IsMouseButtonDown(button);
    public int MouseButtonPresses(MouseButton button) => (uint)button < MouseButtons ? mousePresses[(int)button] : 0;
    public int TouchCount => Raylib.GetTouchPointCount();
    public int GetTouchId(int index) => Raylib.GetTouchPointId(index);
    public Vector2 GetTouchPosition(int index) => Raylib.GetTouchPosition(index);
    public Vector2 ScreenSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
}
