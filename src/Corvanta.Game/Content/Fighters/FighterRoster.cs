namespace Corvanta.Game.Content.Fighters;

/// <summary>The fighters of the content file, in carousel order (index 1 first).</summary>
public sealed class FighterRoster
{
    public const string ResourcePath = "Content/Fighters";

    public FighterRoster(IReadOnlyList<FighterDefinition> fighters) => Fighters = fighters;

    public IReadOnlyList<FighterDefinition> Fighters { get; }
    public int Count => Fighters.Count;

    /// <summary>The fighter with 1-based <paramref name="index"/>, or null outside the roster.</summary>
    public FighterDefinition? ByIndex(int index) => index >= 1 && index <= Fighters.Count ? Fighters[index - 1] : null;
}
