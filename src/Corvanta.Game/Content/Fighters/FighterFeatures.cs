namespace Corvanta.Game.Content.Fighters;

/// <summary>The silhouette pieces added on top of the body.</summary>
public sealed record FighterFeatures
{
    public HairStyle Hair { get; init; }
    public Headgear Headgear { get; init; }
    public CoatStyle Coat { get; init; }
    public GloveStyle Gloves { get; init; }
    public bool Belt { get; init; }
}
