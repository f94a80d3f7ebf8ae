namespace Corvanta.Game.Content.Fighters;

/// <summary>What sits on the head over or instead of hair.</summary>
public enum Headgear
{
    None,
    Headband,
    Cap,
    Bandana,
    Helmet,
    Hood,
}
