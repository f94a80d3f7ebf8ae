namespace Corvanta.Game.Scripts.Input;

/// <summary>Where player input comes from. Only the touch path is live; every device is fed through it.</summary>
public enum INPUTTYPE
{
    KEYBOARD = 0,
    JOYPAD = 5,
    TOUCHSCREEN = 10,
}
