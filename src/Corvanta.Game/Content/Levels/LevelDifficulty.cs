namespace Corvanta.Game.Content.Levels;

/// <summary>
/// The per-level values handed to the game manager's start-of-fight overrides, under the
/// manager's own field names so the file reads like the scene data it stands for.
/// </summary>
public sealed class LevelDifficulty
{
    public bool opponentToughness { get; init; }
    public bool randomizedFoePower { get; init; }
    public int opponentHitPoints { get; init; }
    public int sightDistance { get; init; } = 50;
    public float deepStrike { get; init; }
    public float defenseValue { get; init; }
    public float footstepRate { get; init; }
    public float impactRecoveryTime { get; init; }
    public float getUpTime { get; init; }
    public float knockdownRecoveryInterval { get; init; }
    public float upwardBlowMagnitude { get; init; }
    public float repelPower { get; init; }
    public bool characterHPStatus { get; init; }
    public int characterHealthLevel { get; init; }
    public int CharacterMaximumHP { get; init; }
}
