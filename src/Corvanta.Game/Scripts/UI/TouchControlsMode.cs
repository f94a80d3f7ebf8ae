namespace Corvanta.Game.Scripts.UI;

/// <summary>When the fight's on-screen joystick and buttons are shown; stored as its number.</summary>
public enum TouchControlsMode
{
    /// <summary>Shown after a mouse or touch press, hidden after a key or gamepad press.</summary>
    Auto = 0,
    Always = 1,
    Never = 2,
}
