namespace Corvanta.Game.Content.Fighters;

/// <summary>How the top of the head reads at fighting distance; each is a few primitives.</summary>
public enum HairStyle
{
    None,
    Short,
    Spiky,
    Mohawk,
    Long,
    Ponytail,
    Afro,
    Bun,
}
