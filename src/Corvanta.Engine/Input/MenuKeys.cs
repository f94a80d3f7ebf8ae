using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Engine.Input;

/// <summary>
/// What a press of a bound key does, besides sending its control action: the direction keys
/// move the menu selection and Submit presses the selected button. The desktop's keyboard and
/// gamepad and the menu-playing bot press through here, so both work the menus the same way.
/// </summary>
public static class MenuKeys
{
    public const string Up = "Up", Down = "Down", Left = "Left", Right = "Right", Submit = "Submit";

    public static void Press(World world, string action, ControlSource source = ControlSource.Other)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Controls.Press(action, source);
        var ui = world.UI;
        switch (action)
        {
            case Up: ui.Navigate(MoveDirection.Up); break;
            case Down: ui.Navigate(MoveDirection.Down); break;
            case Left: ui.Navigate(MoveDirection.Left); break;
            case Right: ui.Navigate(MoveDirection.Right); break;
            case Submit: ui.Submit(); break;
        }
    }

    /// <summary>The key that moves the selection in <paramref name="direction"/>.</summary>
    public static string For(MoveDirection direction) => direction switch
    {
        MoveDirection.Up => Up,
        MoveDirection.Down => Down,
        MoveDirection.Left => Left,
        _ => Right,
    };
}
