using Corvanta.Game.Content.Fighters;

namespace Corvanta.Game.Content.Enemies;

/// <summary>Everything the enemies file says about one enemy type: its look, its pace, its attacks and its drop.</summary>
public sealed record EnemyDefinition
{
    /// <summary>The type name levels and scenes place it by (letters and digits).</summary>
    public string Type { get; init; } = "";
    /// <summary>A line for the level designer saying what the type is for; not shown in play.</summary>
    public string Role { get; init; } = "";
    public int HitPoints { get; init; }
    /// <summary>Kept out of the per-level difficulty overrides.</summary>
    public bool Powerful { get; init; }
    public float WalkSpeed { get; init; }
    public float WalkBackwardSpeed { get; init; }
    public float AttackInterval { get; init; }
    /// <summary>Percent, 0..100.</summary>
    public float DefendChance { get; init; }
    public bool CanDefendDuringAttack { get; init; }
    public float AttackRange { get; init; }
    public float HitRecoveryTime { get; init; }
    public float KnockdownTimeout { get; init; }
    public float StandUpTime { get; init; }
    public float KnockdownUpForce { get; init; }
    public float KnockbackForce { get; init; }
    public bool PickRandomAttack { get; init; }
    /// <summary>How many times slower than its style's own pace the type's attacks play: a slow wind-up is one a player can read.</summary>
    public float WindUp { get; init; } = 1f;
    public AttackData[] Attacks { get; init; } = [];
    /// <summary>The prop dropped where it dies; empty for none.</summary>
    public string Drop { get; init; } = "";
    public EnemyMarks Marks { get; init; } = new();
    /// <summary>The figure as the shared model builder and animator take it (body, palette, features, style).</summary>
    public FighterDefinition Look { get; init; } = new();
}
