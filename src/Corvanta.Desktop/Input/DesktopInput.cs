using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Input;
using Corvanta.Engine.UI;
using Raylib_cs;

namespace Corvanta.Desktop.Input;

/// <summary>
/// Reads the player's devices once per frame and feeds the world: keys and gamepad buttons
/// become control actions (the same calls the on-screen buttons make), arrows, WASD and the
/// stick become the stick direction, and the mouse or real touches become pointers on the UI
/// event system. Only changes are sent, so a held key is one press and one release.
/// </summary>
public sealed class DesktopInput
{
    private static readonly string[] Directions = ["Left", "Right", "Up", "Down"];

    private readonly IInputDevice device;
    private InputBindings? bindings;
    private bool[] actionDown = [];
    private int[] directionIndex = [];
    private Vector2 lastDirection;

    /// <summary>The window's devices, with the bindings from <c>content/input.json</c>.</summary>
    public DesktopInput() : this(new RaylibInputDevice(), null) { }

    /// <param name="bindings">Null: read <c>content/input.json</c> at the first poll (falling back to the defaults, logged).</param>
    public DesktopInput(IInputDevice device, InputBindings? bindings)
    {
        this.device = device;
        if (bindings is not null) Use(bindings);
    }

    public InputBindings? Bindings => bindings;

    /// <summary>Call once before each <see cref="World.Step"/>.</summary>
    public void Poll(World world)
    {
        if (bindings is null) Use(LoadBindings(world));
        device.BeginFrame();
        var screen = device.ScreenSize;
        if (screen.X > 0 && screen.Y > 0) world.UI.SetScreenSize(screen.X, screen.Y);
        PollActions(world.Controls, world.UI);
        PollDirection(world.Controls);
        PollMouse(world.UI);
        PollTouches(world.UI);
    }

    /// <summary>Pointer id of the mouse; touches use their own ids from <see cref="TouchIdBase"/> up.</summary>
    public const int MouseId = 0;
    public const int TouchIdBase = 100;
    private const int MaxTouches = 10;

    private bool mouseDown;
    private bool mouseSeen;
    private Vector2 mouseAt;
    private readonly int[] touchIds = new int[MaxTouches];
    private readonly Vector2[] touchAt = new Vector2[MaxTouches];
    private int touchCount;
    private readonly int[] nowIds = new int[MaxTouches];
    private readonly Vector2[] nowAt = new Vector2[MaxTouches];

    /// <summary>The mouse is a touch pointer: press, drag and release; moving without a press only highlights.</summary>
    private void PollMouse(EventSystem ui)
    {
        var at = ui.FromTopDown(device.MousePosition);
        var down = device.IsMouseButtonDown(MouseButton.Left);
        if (down && !mouseDown) ui.PointerDown(MouseId, at);
        else if (!down && mouseDown) ui.PointerUp(MouseId, at);
        else if (!mouseSeen || at != mouseAt) ui.PointerMove(MouseId, at);
        mouseDown = down;
        mouseAt = at;
        mouseSeen = true;
    }

    /// <summary>
    /// Real touch points. On a desktop Raylib also reports the pressed mouse as touch 0; a single
    /// touch while the mouse is held is that echo and is skipped, so no click lands twice.
    /// </summary>
    private void PollTouches(EventSystem ui)
    {
        var count = Math.Min(device.TouchCount, MaxTouches);
        if (count == 1 && mouseDown) count = 0;
        for (var i = 0; i < count; i++)
        {
            nowIds[i] = device.GetTouchId(i);
            nowAt[i] = ui.FromTopDown(device.GetTouchPosition(i));
        }
        // Lifted fingers first, then moved and new ones.
        for (var p = 0; p < touchCount; p++)
            if (Array.IndexOf(nowIds, touchIds[p], 0, count) < 0) ui.PointerUp(TouchIdBase + touchIds[p], touchAt[p]);
        for (var i = 0; i < count; i++)
        {
            var before = Array.IndexOf(touchIds, nowIds[i], 0, touchCount);
            if (before < 0) ui.PointerDown(TouchIdBase + nowIds[i], nowAt[i]);
            else if (touchAt[before] != nowAt[i]) ui.PointerMove(TouchIdBase + nowIds[i], nowAt[i]);
        }
        Array.Copy(nowIds, touchIds, count);
        Array.Copy(nowAt, touchAt, count);
        touchCount = count;
    }

    private static InputBindings LoadBindings(World world)
    {
        var path = ShippedFile.Find("content/input.json");
        if (path is null)
        {
            world.Log.Error("content/input.json: not found; using the built-in key bindings");
            return InputBindings.Defaults;
        }
        try { return InputBindings.Load(path); }
        catch (InputBindingsException e)
        {
            world.Log.Error(e.Message + "; using the built-in key bindings");
            return InputBindings.Defaults;
        }
    }

    private void Use(InputBindings b)
    {
        bindings = b;
        actionDown = new bool[b.Actions.Length];
        directionIndex = new int[Directions.Length];
        for (var d = 0; d < Directions.Length; d++)
            directionIndex[d] = Array.FindIndex(b.Actions, a => a.Action == Directions[d]);
    }

    private void PollActions(ControlInput controls, EventSystem ui)
    {
        var pad = device.ActiveGamepad;
        var actions = bindings!.Actions;
        for (var i = 0; i < actions.Length; i++)
        {
            var down = IsDown(actions[i], pad);
            if (down == actionDown[i]) continue;
            actionDown[i] = down;
            if (!down)
            {
                controls.Release(actions[i].Action);
                continue;
            }
            controls.Press(actions[i].Action);
            // Menus follow the same keys: directions move the selection, Submit presses it.
            switch (actions[i].Action)
            {
                case "Up": ui.Navigate(MoveDirection.Up); break;
                case "Down": ui.Navigate(MoveDirection.Down); break;
                case "Left": ui.Navigate(MoveDirection.Left); break;
                case "Right": ui.Navigate(MoveDirection.Right); break;
                case "Submit": ui.Submit(); break;
            }
        }
    }

    private bool IsDown(ActionBinding binding, int pad)
    {
        foreach (var key in binding.Keys)
            if (device.IsKeyDown(key)) return true;
        if (pad < 0) return false;
        foreach (var button in binding.Buttons)
            if (device.IsGamepadButtonDown(pad, button)) return true;
        return false;
    }

    private bool Held(int direction) => directionIndex[direction] >= 0 && actionDown[directionIndex[direction]];

    private void PollDirection(ControlInput controls)
    {
        // UI convention: y up, like the on-screen stick.
        var dir = new Vector2((Held(1) ? 1 : 0) - (Held(0) ? 1 : 0), (Held(2) ? 1 : 0) - (Held(3) ? 1 : 0));
        var pad = device.ActiveGamepad;
        if (pad >= 0)
        {
            var stick = new Vector2(device.GetGamepadAxis(pad, bindings!.StickX), -device.GetGamepadAxis(pad, bindings.StickY));
            if (stick.Length() > bindings.DeadZone) dir += stick;
        }
        if (dir.LengthSquared() > 1f) dir = Vector2.Normalize(dir);
        if (dir == lastDirection) return;
        lastDirection = dir;
        controls.SetDirection(dir);
    }
}
