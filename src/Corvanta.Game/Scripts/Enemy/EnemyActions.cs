using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Units;

namespace Corvanta.Game.Scripts.Enemy;

/// <summary>The enemy body. For now only what the enemy health bar shows and the enemy's own state.</summary>
public class EnemyActions : Component
{
    /// <summary>Shown on the shared enemy bar while this enemy is the one hit last.</summary>
    public string enemyName = "";
    public UNITSTATE enemyState = UNITSTATE.IDLE;
}
