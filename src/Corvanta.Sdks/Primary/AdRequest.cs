namespace Corvanta.Sdks.Primary;

/// <summary>A plain ad request: no targeting, no extras (every request of the game is one of these).</summary>
public sealed class AdRequest
{
}
