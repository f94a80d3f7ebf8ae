namespace Corvanta.Engine.Input;

/// <summary>Who holds an action down: the platform's keyboard and gamepad, or anything else (a bot, a test).</summary>
public enum ControlSource
{
    Other,
    Devices,
}
