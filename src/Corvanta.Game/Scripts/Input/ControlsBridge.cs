using System.Numerics;
using Corvanta.Engine.Core;

namespace Corvanta.Game.Scripts.Input;

/// <summary>
/// Hands the world's control hub (keys and gamepad bound by the desktop, or a bot) to the
/// <see cref="InputManager"/> on the same object, through the very calls the on-screen button and
/// stick make, so the game sees one kind of input. The input manager adds it when created.
/// </summary>
public sealed class ControlsBridge : Component
{
    private InputManager? manager;
    private Action<string, bool>? onAction;
    private Action<Vector2>? onDirection;

    protected override void OnEnabled()
    {
        // Bound once and kept, so re-enabling never allocates a new delegate.
        onAction ??= OnAction;
        onDirection ??= OnDirection;
        World.Controls.ActionChanged += onAction;
        World.Controls.DirectionChanged += onDirection;
    }

    protected override void OnDisabled()
    {
        World.Controls.ActionChanged -= onAction;
        World.Controls.DirectionChanged -= onDirection;
    }

    private InputManager? Manager
    {
        get
        {
            if (!manager.Exists()) manager = GetComponent<InputManager>();
            return manager is { IsActiveAndEnabled: true } ? manager : null;
        }
    }

    /// <summary>
    /// The pause key belongs to the pause screen, and keys pressed while the clock stands (working
    /// the pause screen) are not moves; releases always pass, so nothing stays held.
    /// </summary>
    private void OnAction(string action, bool pressed)
    {
        if (pressed && (action == InputActions.Pause || Time.TimeScale == 0f)) return;
        Manager?.OnTouchScreenInputEvent(action, pressed ? BUTTONSTATE.PRESS : BUTTONSTATE.RELEASE);
    }


    private void OnDirection(Vector2 direction) => Manager?.OnTouchScreenJoystickEvent(direction);
}
