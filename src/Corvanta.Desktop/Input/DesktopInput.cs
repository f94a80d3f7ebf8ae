using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Input;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Loading;
using Corvanta.Game.Scripts.Input;
using Raylib_cs;

namespace Corvanta.Desktop.Input;

/// <summary>
/// Reads the player's devices once per frame and feeds the world: keys and gamepad buttons
/// become control actions (the same calls the on-screen buttons make), arrows, WASD and the
/// stick become the stick direction, and the mouse or real touches become pointers on the UI
/// event system. Only changes are sent, so a held key is one press and one release, and every
/// press the device counted is sent, so a tap that went down and up between two frames still
/// arrives as one press and one release. Which keys and buttons feed which action follows the
/// world's bindings in force (the player may rebind them); while a binding screen waits for a
/// key, new presses go to it by name instead.
/// </summary>
public sealed class DesktopInput
{
    private static readonly string[] Directions = [InputActions.Left, InputActions.Right, InputActions.Up, InputActions.Down];

    private readonly IInputDevice device;
    private InputBindings? bindings;
    private ControlBindingSet? namesInUse;
    /// <summary>Per action: its key went down while a binding screen waited, so it was never pressed; nothing is sent until it is let go.</summary>
    private bool[] swallowed = [];
    private int[] directionIndex = [];
    private Vector2 lastDirection;
    private bool limitationLogged;
    private bool enterBelongsToWindow;

    /// <summary>Stats counters: control actions pressed from keys or gamepad, and mouse presses.</summary>
    public const string PressCounter = "inputPresses";
    public const string ClickCounter = "mousePresses";

    /// <summary>More presses of one control in a single frame than this are a stuck device, not a player.</summary>
    private const int MaxPressesPerFrame = 4;

    /// <param name="device">The keyboard, gamepad and mouse to read.</param>
    /// <param name="bindings">The stick's settings; the keys and buttons come from the world's bindings in force.
    /// Null: read <c>content/input.json</c> at the first poll (falling back to the defaults, logged). A world
    /// without default bindings takes these.</param>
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
        // A world no game has given bindings yet (a bare test world) takes these as its defaults.
        if (world.Controls.DefaultBindings.Bindings.Count == 0) world.Controls.UseDefaults(bindings!.ToNames());
        if (!ReferenceEquals(world.Controls.Bindings, namesInUse)) Follow(world, world.Controls.Bindings);
        device.BeginFrame();
        if (!limitationLogged && device.Limitation is { } limitation) world.Log.Info("Input: " + limitation);
        limitationLogged = true;
        var screen = device.ScreenSize;
        if (screen.X > 0 && screen.Y > 0) world.UI.SetScreenSize(screen.X, screen.Y);
        TrackWindowChord();
        var capturing = world.Controls.Capture.IsWaiting;
        OfferToCapture(world);
        PollActions(world, capturing);
        PollDirection(world, capturing);
        PollMouse(world);
        PollTouches(world);
    }

    /// <summary>Pointer id of the mouse; touches use their own ids from <see cref="TouchIdBase"/> up.</summary>
    public const int MouseId = 0;
    public const int TouchIdBase = 100;
    private const int MaxTouches = 10;

    private bool mouseDown;
    private bool mouseClickedInFrame;
    private bool mouseSeen;
    private Vector2 mouseAt;
    private readonly int[] touchIds = new int[MaxTouches];
    private readonly Vector2[] touchAt = new Vector2[MaxTouches];
    private int touchCount;
    private readonly int[] nowIds = new int[MaxTouches];
    private readonly Vector2[] nowAt = new Vector2[MaxTouches];

    /// <summary>The mouse is a touch pointer: press, drag and release; moving without a press only highlights.</summary>
    private void PollMouse(World world)
    {
        var ui = world.UI;
        var at = ui.FromTopDown(device.MousePosition);
        var down = device.IsMouseButtonDown(MouseButton.Left);
        var presses = Math.Min(device.MouseButtonPresses(MouseButton.Left), MaxPressesPerFrame);
        mouseClickedInFrame = presses > 0;
        if (presses > 0)
        {
            // A press while the button was down means it came up in between.
            if (mouseDown) ui.PointerUp(MouseId, at);
            for (var p = 0; p < presses; p++)
            {
                if (p > 0) ui.PointerUp(MouseId, at);
                ui.PointerDown(MouseId, at);
                world.Counters.Add(ClickCounter);
            }
            world.Controls.DeviceUsed(InputDeviceKind.Pointer);
            if (!down) ui.PointerUp(MouseId, at);
        }
        else if (down && !mouseDown)
        {
            ui.PointerDown(MouseId, at);
            world.Counters.Add(ClickCounter);
            world.Controls.DeviceUsed(InputDeviceKind.Pointer);
        }
        else if (!down && mouseDown) ui.PointerUp(MouseId, at);
        else if (!mouseSeen || at != mouseAt) ui.PointerMove(MouseId, at);
        var wheel = device.MouseWheel;
        if (wheel != 0f && float.IsFinite(wheel)) ui.Scroll(MouseId, at, wheel);
        mouseDown = down;
        mouseAt = at;
        mouseSeen = true;
    }

    /// <summary>
    /// Real touch points. On a desktop Raylib also reports the pressed mouse as touch 0; a single
    /// touch while the mouse is held is that echo and is skipped, so no click lands twice.
    /// </summary>
    private void PollTouches(World world)
    {
        var ui = world.UI;
        var count = Math.Min(device.TouchCount, MaxTouches);
        if (count == 1 && (mouseDown || mouseClickedInFrame)) count = 0;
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
            if (before < 0)
            {
                ui.PointerDown(TouchIdBase + nowIds[i], nowAt[i]);
                world.Controls.DeviceUsed(InputDeviceKind.Pointer);
            }
            else if (touchAt[before] != nowAt[i]) ui.PointerMove(TouchIdBase + nowIds[i], nowAt[i]);
        }
        Array.Copy(nowIds, touchIds, count);
        Array.Copy(nowAt, touchAt, count);
        touchCount = count;
    }

    /// <summary>The shipped binding file, or the built-in bindings when it is missing or broken (logged).</summary>
    public static InputBindings LoadBindings(World world)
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

    /// <summary>
    /// New bindings in force. What is held is kept by action, so an action held before stays held
    /// without a second press, and one whose keys are no longer down is let go at the next poll;
    /// an action the new bindings lack is let go now.
    /// </summary>
    private void Follow(World world, ControlBindingSet names)
    {
        namesInUse = names;
        var before = bindings!.Actions;
        Use(bindings.WithActions(names));
        foreach (var old in before)
            if (bindings!.Find(old.Action) is null && world.Controls.IsHeldBy(old.Action, ControlSource.Devices))
                world.Controls.Release(old.Action, ControlSource.Devices);
    }

    private void Use(InputBindings b)
    {
        bindings = b;
        swallowed = new bool[b.Actions.Length];
        directionIndex = new int[Directions.Length];
        for (var d = 0; d < Directions.Length; d++)
            directionIndex[d] = Array.FindIndex(b.Actions, a => a.Action == Directions[d]);
    }

    private static readonly (KeyboardKey Code, string Name)[] CaptureKeys =
        Array.ConvertAll(InputNames.Keys, n => (Enum.Parse<KeyboardKey>(n), n));
    private static readonly (GamepadButton Code, string Name)[] CaptureButtons =
        Array.ConvertAll(InputNames.GamepadButtons, n => (Enum.Parse<GamepadButton>(n), n));
    private readonly bool[] buttonWasDown = new bool[CaptureButtons.Length];

    /// <summary>A binding screen waits: the first new key press or gamepad button press goes to it by name.</summary>
    private void OfferToCapture(World world)
    {
        var capture = world.Controls.Capture;
        if (capture.IsWaiting)
            foreach (var (code, name) in CaptureKeys)
                if (device.KeyPresses(code) > 0)
                {
                    capture.Offer(BindingDevice.Keyboard, name);
                    world.Controls.DeviceUsed(InputDeviceKind.KeysOrGamepad);
                    break;
                }
        // Buttons are sampled, so a press is one that was up at the last poll; tracked always, so
        // the button that opened the wait is not taken as its answer.
        var pad = device.ActiveGamepad;
        for (var i = 0; i < CaptureButtons.Length; i++)
        {
            var down = pad >= 0 && device.IsGamepadButtonDown(pad, CaptureButtons[i].Code);
            if (down && !buttonWasDown[i] && capture.IsWaiting) capture.Offer(BindingDevice.Gamepad, CaptureButtons[i].Name);
            buttonWasDown[i] = down;
        }
    }

    /// <param name="world">The world the actions go to.</param>
    /// <param name="capturing">A binding screen waits for a key: presses send nothing (releases still do, so nothing stays held).</param>
    private void PollActions(World world, bool capturing)
    {
        const ControlSource Keys = ControlSource.Devices;
        var controls = world.Controls;
        var pad = device.ActiveGamepad;
        var actions = bindings!.Actions;
        for (var i = 0; i < actions.Length; i++)
        {
            var name = actions[i].Action;
            var down = IsDown(actions[i], pad);
            var presses = Math.Min(Presses(actions[i]), MaxPressesPerFrame);
            // What these keys held at the last poll, as delivered since.
            var held = controls.IsHeldBy(name, Keys);
            if (capturing)
            {
                if (!down && held) controls.Release(name, Keys);
                swallowed[i] = down && !held;
                continue;
            }
            if (swallowed[i])
            {
                if (down && presses == 0) continue;
                swallowed[i] = false;
                if (presses == 0) continue;
            }
            if (presses == 0)
            {
                if (down == held) continue;
                if (down) PressAction(world, name);
                else controls.Release(name, Keys);
                continue;
            }
            // A press while the action was held means its key came up in between.
            if (held) controls.Release(name, Keys);
            for (var p = 0; p < presses; p++)
            {
                if (p > 0) controls.Release(name, Keys);
                PressAction(world, name);
            }
            if (!down) controls.Release(name, Keys);
        }
    }

    private static void PressAction(World world, string action)
    {
        world.Counters.Add(PressCounter);
        world.Controls.DeviceUsed(InputDeviceKind.KeysOrGamepad);
        // Menus follow the same keys: directions move the selection, Submit presses it.
        MenuKeys.Press(world, action, ControlSource.Devices);
    }

    /// <summary>F11 or Alt+Enter was pressed since the last poll, a quick tap included: the window switches full screen.</summary>
    public bool FullScreenRequested { get; private set; }

    /// <summary>The debug key F9 was pressed since the last poll: the network is dropped, or given back.</summary>
    public bool NetworkDropRequested { get; private set; }

    public const KeyboardKey NetworkDropKey = KeyboardKey.F9;

    /// <summary>
    /// Alt+Enter is the window's full-screen switch, so that Enter is no control: not while Alt is
    /// held, and not after Alt comes up first, until the Enter itself is released.
    /// </summary>
    private void TrackWindowChord()
    {
        var alt = Down(KeyboardKey.LeftAlt) || Down(KeyboardKey.RightAlt);
        var enterPressed = device.KeyPresses(KeyboardKey.Enter) > 0 || device.KeyPresses(KeyboardKey.KpEnter) > 0;
        var enter = enterPressed || device.IsKeyDown(KeyboardKey.Enter) || device.IsKeyDown(KeyboardKey.KpEnter);
        if (alt && enter) enterBelongsToWindow = true;
        else if (!enter) enterBelongsToWindow = false;
        FullScreenRequested = device.KeyPresses(KeyboardKey.F11) > 0 || (alt && enterPressed);
        NetworkDropRequested = device.KeyPresses(NetworkDropKey) > 0;
    }

    /// <summary>Held now, or pressed since the last poll and already let go.</summary>
    private bool Down(KeyboardKey key) => device.IsKeyDown(key) || device.KeyPresses(key) > 0;

    private bool Ignored(KeyboardKey key) => enterBelongsToWindow && key is KeyboardKey.Enter or KeyboardKey.KpEnter;

    private bool IsDown(ActionBinding binding, int pad)
    {
        foreach (var key in binding.Keys)
            if (!Ignored(key) && device.IsKeyDown(key)) return true;
        if (pad < 0) return false;
        foreach (var button in binding.Buttons)
            if (device.IsGamepadButtonDown(pad, button)) return true;
        return false;
    }

    private int Presses(ActionBinding binding)
    {
        var n = 0;
        foreach (var key in binding.Keys)
            if (!Ignored(key)) n += device.KeyPresses(key);
        return n;
    }

    private int stickFlick = -1;

    /// <summary>
    /// A push of the stick moves a menu's selection one step, like a tap of the pad; it must come
    /// back toward the centre before it moves again.
    /// </summary>
    private void NavigateByStick(EventSystem ui, Vector2 stick)
    {
        const float Push = 0.6f, Rest = 0.35f;
        var ax = MathF.Abs(stick.X);
        var ay = MathF.Abs(stick.Y);
        if (MathF.Max(ax, ay) < Rest) { stickFlick = -1; return; }
        if (stickFlick >= 0 || MathF.Max(ax, ay) < Push) return;
        var direction = ax >= ay ? (stick.X < 0 ? MoveDirection.Left : MoveDirection.Right) : (stick.Y > 0 ? MoveDirection.Up : MoveDirection.Down);
        stickFlick = (int)direction;
        ui.Navigate(direction);
    }

    private bool Held(int direction, int pad) => directionIndex[direction] >= 0 && IsDown(bindings!.Actions[directionIndex[direction]], pad);

    private void PollDirection(World world, bool capturing)
    {
        var controls = world.Controls;
        // UI convention: y up, like the on-screen stick.
        var pad = device.ActiveGamepad;
        var dir = new Vector2((Held(1, pad) ? 1 : 0) - (Held(0, pad) ? 1 : 0), (Held(2, pad) ? 1 : 0) - (Held(3, pad) ? 1 : 0));
        var stick = Vector2.Zero;
        if (pad >= 0)
        {
            stick = new Vector2(device.GetGamepadAxis(pad, bindings!.StickX), -device.GetGamepadAxis(pad, bindings.StickY));
            if (stick.Length() > bindings.DeadZone)
            {
                dir += stick;
                world.Controls.DeviceUsed(InputDeviceKind.KeysOrGamepad);
            }
        }
        if (!capturing) NavigateByStick(world.UI, stick);
        if (dir.LengthSquared() > 1f) dir = Vector2.Normalize(dir);
        if (dir == lastDirection) return;
        lastDirection = dir;
        controls.SetDirection(dir);
    }
}
