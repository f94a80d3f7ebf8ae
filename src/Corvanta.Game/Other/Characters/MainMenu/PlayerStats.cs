namespace Corvanta.Game.Other.Characters.MainMenu;

/// <summary>The four stat bars the fighter carousel shows for one fighter.</summary>
public sealed class PlayerStats
{
    public int health;
    public int power;
    public int movement;
    public int punch;
}
