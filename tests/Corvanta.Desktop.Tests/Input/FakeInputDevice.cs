using System.Numerics;
using Corvanta.Desktop.Input;
using Raylib_cs;

namespace Corvanta.Desktop.Tests.Input;

/// <summary>Devices a test holds down by hand; window coordinates count from the top, as Raylib's do.</summary>
public sealed class FakeInputDevice : IInputDevice
{
    public readonly HashSet<KeyboardKey> Keys = new();
    public readonly HashSet<GamepadButton> Buttons = new();
    public readonly Dictionary<GamepadAxis, float> Axes = new();
    public readonly List<(int id, Vector2 at)> Touches = new();
    public bool Gamepad;
    public bool MouseDown;

    public void BeginFrame() { }
    public bool IsKeyDown(KeyboardKey key) => Keys.Contains(key);
    public int ActiveGamepad => Gamepad ? 0 : -1;
    public bool IsGamepadButtonDown(int gamepad, GamepadButton button) => Buttons.Contains(button);
    public float GetGamepadAxis(int gamepad, GamepadAxis axis) => Axes.GetValueOrDefault(axis);
    public Vector2 MousePosition { get; set; }
    public bool IsMouseButtonDown(MouseButton button) => button == MouseButton.Left && MouseDown;
    public int TouchCount => Touches.Count;
    public int GetTouchId(int index) => Touches[index].id;
    public Vector2 GetTouchPosition(int index) => Touches[index].at;
    public Vector2 ScreenSize { get; set; } = new(1280, 720);
}
