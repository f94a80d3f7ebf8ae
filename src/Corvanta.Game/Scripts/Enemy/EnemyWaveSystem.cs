using Corvanta.Engine.Core;

namespace Corvanta.Game.Scripts.Enemy;

/// <summary>
/// The level's run of enemy waves. So far only the attacker limit the registry reads; the waves,
/// their barriers and the level-complete sequence arrive with the career levels.
/// </summary>
public sealed class EnemyWaveSystem : Component
{
    /// <summary>How many enemies may engage at once.</summary>
    public int MaxAttackers = 3;
}
