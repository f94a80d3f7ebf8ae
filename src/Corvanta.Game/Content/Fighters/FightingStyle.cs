namespace Corvanta.Game.Content.Fighters;

/// <summary>The family of animation clips a fighter moves with: guard height, stance width, how high the kicks go.</summary>
public enum FightingStyle
{
    Boxer,
    Brawler,
    Striker,
}
