namespace Corvanta.Game.Content.Levels;

/// <summary>
/// One career level as the content file describes it. Distances run along the arena from the
/// player's start (0) toward the screen's right; the builder turns them into world X.
/// </summary>
public sealed class LevelDefinition
{
    /// <summary>Zero-based position in the career, which is also the level's "currentLevelId".</summary>
    public required int Index { get; init; }
    public required string Title { get; init; }
    public required string Scene { get; init; }
    public required string Arena { get; init; }
    /// <summary>Music entry the level set-up plays.</summary>
    public required string Music { get; init; }
    /// <summary>Finish the level with the end caption and a slow-motion phase on the last hit.</summary>
    public required bool SlowMotionFinish { get; init; }
    public required int MaxAttackers { get; init; }
    public required WaveDefinition[] Waves { get; init; }
    public required LevelDifficulty Difficulty { get; init; }

    /// <summary>Where the floor ends: a little beyond the last wave's far edge.</summary>
    public float Length => Waves[^1].Until + 6f;

    public bool HasBoss
    {
        get
        {
            foreach (var e in Waves[^1].Enemies)
                if (e.Boss) return true;
            return false;
        }
    }
}
