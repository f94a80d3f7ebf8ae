namespace Corvanta.Game.Scripts.Input;

/// <summary>The edge of an action event. Nothing raises <see cref="HOLD"/>; held actions are read as "pressed, not yet released".</summary>
public enum BUTTONSTATE
{
    PRESS = 0,
    RELEASE = 5,
    HOLD = 10,
}
