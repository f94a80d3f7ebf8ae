using System.Numerics;
using Corvanta.Desktop.Input;
using Raylib_cs;

namespace Corvanta.Desktop.Tests.Input;

/// <summary>
/// Devices a test holds down by hand; window coordinates count from the top, as Raylib's do.
/// Like the window's device it also counts presses: <see cref="Tap(KeyboardKey)"/> is a key that
/// went down and up again before the next frame, seen only in the frame's press count.
/// </summary>
public sealed class FakeInputDevice : IInputDevice
{
    public readonly HashSet<KeyboardKey> Keys = new();
    public readonly HashSet<GamepadButton> Buttons = new();
    public readonly Dictionary<GamepadAxis, float> Axes = new();
    public readonly List<(int id, Vector2 at)> Touches = new();
    public bool Gamepad;
    public bool MouseDown;
    public string? Limitation { get; set; }

    private readonly Dictionary<KeyboardKey, int> keyTaps = new();
    private readonly Dictionary<KeyboardKey, int> keyPresses = new();
    private int clickTaps;
    private int clickPresses;

    /// <summary>A press and release of the key, both before the next frame.</summary>
    public void Tap(KeyboardKey key) => keyTaps[key] = keyTaps.GetValueOrDefault(key) + 1;

    /// <summary>A press and release of the left mouse button, both before the next frame.</summary>
    public void Click() => clickTaps++;

    /// <summary>The key goes down and stays down, counted as a press like the window counts it.</summary>
    public void Hold(KeyboardKey key)
    {
        if (Keys.Add(key)) Tap(key);
    }

    public void BeginFrame()
    {
        keyPresses.Clear();
        foreach (var (key, n) in keyTaps) keyPresses[key] = n;
        keyTaps.Clear();
        clickPresses = clickTaps;
        clickTaps = 0;
    }

    public bool IsKeyDown(KeyboardKey key) => Keys.Contains(key);
    public int KeyPresses(KeyboardKey key) => keyPresses.GetValueOrDefault(key);
    public int ActiveGamepad => Gamepad ? 0 : -1;
    public bool IsGamepadButtonDown(int gamepad, GamepadButton button) => Buttons.Contains(button);
    public float GetGamepadAxis(int gamepad, GamepadAxis axis) => Axes.GetValueOrDefault(axis);
    public Vector2 MousePosition { get; set; }
    public float MouseWheel { get; set; }
    public bool IsMouseButtonDown(MouseButton button) => button == MouseButton.Left && MouseDown;
    public int MouseButtonPresses(MouseButton button) => button == MouseButton.Left ? clickPresses : 0;
    public int TouchCount => Touches.Count;
    public int GetTouchId(int index) => Touches[index].id;
    public Vector2 GetTouchPosition(int index) => Touches[index].at;
    public Vector2 ScreenSize { get; set; } = new(1280, 720);
}
