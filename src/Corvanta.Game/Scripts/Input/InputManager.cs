using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Global;

namespace Corvanta.Game.Scripts.Input;

/// <summary>
/// The scene's single relay between controls and the fighter: the on-screen buttons and stick
/// (and, through <see cref="ControlsBridge"/>, the keyboard and gamepad) call in, and the player's
/// movement, combat and the menus listen to the two process-wide events. The fighter never reads a
/// device, so every source behaves identically. The event lists and <see cref="defendKeyDown"/>
/// are static and outlive scenes; listeners remove themselves when disabled.
/// </summary>
public sealed class InputManager : Component
{
    /// <summary>Signature of the action event.</summary>
    public delegate void InputEventHandler(string action, BUTTONSTATE buttonState);

    /// <summary>Signature of the direction event.</summary>
    public delegate void DirectionInputEventHandler(Vector2 dir, bool doubleTapActive);

    /// <summary>An action went down or up ("Punch", "Kick", "Defend", "Jump", "Run", "Left", ...).</summary>
    public static event InputEventHandler? onInputEvent;

    /// <summary>The stick direction: a unit vector, or zero when centred. The double-tap flag is always false.</summary>
    public static event DirectionInputEventHandler? onDirectionInputEvent;

    /// <summary>Whether the defend input is held right now; the combat component polls it every frame.</summary>
    public static bool defendKeyDown;

    /// <summary>Other screens test it; forced to the touch path at start whatever the scene saved.</summary>
    public INPUTTYPE inputType;

    /// <summary>Below this length a stick vector counts as centred.</summary>
    private const float DeadLength = 0.00001f;

    protected override void OnCreated()
    {
        Registered<InputManager>.Add(this);
        // Keyboard and gamepad arrive on the world's control hub; the bridge hands them to us.
        if (GetComponent<ControlsBridge>() is null) Owner.AddComponent<ControlsBridge>();
    }

    protected override void OnStarted() => inputType = INPUTTYPE.TOUCHSCREEN;

    protected override void OnDestroyed() => Registered<InputManager>.Remove(this);

    /// <summary>Raises the direction event if anybody listens.</summary>
    public static void DirectionEvent(Vector2 dir, bool doubleTapActive)
    {
        onDirectionInputEvent?.Invoke(dir, doubleTapActive);
    }

    /// <summary>An on-screen button (or a bound key) changed; also keeps <see cref="defendKeyDown"/> current.</summary>
    public void OnTouchScreenInputEvent(string action, BUTTONSTATE buttonState)
    {
        try { onInputEvent?.Invoke(action, buttonState); }
        finally
        {
            // Even when a listener fails, the held-defend flag must follow the button.
            if (action == InputActions.Defend) defendKeyDown = buttonState == BUTTONSTATE.PRESS;
        }
    }

    /// <summary>The stick moved: listeners get its direction at full length, never its distance.</summary>
    public void OnTouchScreenJoystickEvent(Vector2 joystickDir)
    {
        var dir = joystickDir.Length() > DeadLength ? Vector2.Normalize(joystickDir) : Vector2.Zero;
        DirectionEvent(dir, false);
    }

    /// <summary>
    /// Drops every listener and clears <see cref="defendKeyDown"/>: the process-wide state a fresh
    /// world (a test, a new session in the same process) must not inherit.
    /// </summary>
    public static void ResetStatics()
    {
        onInputEvent = null;
        onDirectionInputEvent = null;
        defendKeyDown = false;
    }
}
