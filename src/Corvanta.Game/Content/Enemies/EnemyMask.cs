namespace Corvanta.Game.Content.Enemies;

/// <summary>What covers an enemy's face. No player fighter wears one, so a mask marks a thug at a glance.</summary>
public enum EnemyMask
{
    None,
    /// <summary>A cloth band over nose and mouth.</summary>
    Bandit,
    /// <summary>A knitted hood with an eye slit, leaving only the eyes.</summary>
    Balaclava,
    /// <summary>A pale skull plate with dark sockets.</summary>
    Skull,
    /// <summary>A red demon face with horns: the boss's.</summary>
    Oni,
}
