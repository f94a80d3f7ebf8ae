using Corvanta.Engine.Input;

namespace Corvanta.Game.Scripts.Input;

/// <summary>
/// The names of the control actions: what the bindings file binds, the on-screen buttons send,
/// the bot presses and the fight and menu code listens for. The direction and Submit names are
/// the menu keys' own, so a direction press moves a fighter and a menu selection alike.
/// </summary>
public static class InputActions
{
    public const string Punch = "Punch", Kick = "Kick", Defend = "Defend", Jump = "Jump", Run = "Run";
    public const string Left = MenuKeys.Left, Right = MenuKeys.Right, Up = MenuKeys.Up, Down = MenuKeys.Down;
    public const string Pause = "Pause", Submit = MenuKeys.Submit, Back = "Back";

    /// <summary>The fighter screen's developer reset of bought fighters.</summary>
    public const string Reset = "Reset";

    /// <summary>Every action the game listens for; a bindings file may bind a subset.</summary>
    public static readonly string[] All = [Punch, Kick, Defend, Jump, Run, Left, Right, Up, Down, Pause, Submit, Back, Reset];
}
