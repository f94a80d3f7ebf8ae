namespace Corvanta.Engine.Platform;

/// <summary>
/// Opens a web address outside the game (store page, privacy policy). Only absolute http and
/// https addresses are opened; anything else is refused and logged. Nothing is reported back:
/// when the system cannot open it, nothing happens in the game.
/// </summary>
public interface IBrowser
{
    /// <returns>False when the address was refused or could not be handed to the system.</returns>
    bool Open(string address);
}
