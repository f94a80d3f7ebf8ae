using Corvanta.Engine.Input;

namespace Corvanta.Game.Scripts.Input;

/// <summary>The keys and gamepad buttons the game ships with, by name, for when the binding file is missing or broken.</summary>
public static class ShippedBindings
{
    /// <summary>Actions only a fight listens to: a gamepad button of theirs may also be a menu action's (A jumps and confirms).</summary>
    public static readonly string[] FightActions = [InputActions.Punch, InputActions.Kick, InputActions.Defend, InputActions.Jump, InputActions.Run];

    /// <summary>Actions only the menus listen to.</summary>
    public static readonly string[] MenuActions = [InputActions.Submit, InputActions.Back, InputActions.Reset];

    public static ControlBindingSet Set { get; } = From(
    [
        new(InputActions.Left, ["Left", "A"], ["LeftFaceLeft"]),
        new(InputActions.Right, ["Right", "D"], ["LeftFaceRight"]),
        new(InputActions.Up, ["Up", "W"], ["LeftFaceUp"]),
        new(InputActions.Down, ["Down", "S"], ["LeftFaceDown"]),
        new(InputActions.Punch, ["J"], ["RightFaceLeft"]),
        new(InputActions.Kick, ["K"], ["RightFaceUp"]),
        new(InputActions.Defend, ["L"], ["RightTrigger1", "LeftTrigger1"]),
        new(InputActions.Jump, ["Space"], ["RightFaceDown"]),
        new(InputActions.Run, ["LeftShift", "RightShift"], ["RightTrigger2"]),
        new(InputActions.Pause, ["Escape"], ["MiddleRight"]),
        new(InputActions.Submit, ["Enter", "KpEnter"], ["RightFaceDown"]),
        new(InputActions.Back, ["Backspace"], ["RightFaceRight"]),
        new(InputActions.Reset, ["Tab"], []),
    ]);

    /// <summary>A set of these actions, with the game's fight and menu sides.</summary>
    public static ControlBindingSet From(ControlBinding[] bindings) => new(bindings, FightActions, MenuActions);
}
