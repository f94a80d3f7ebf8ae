using Corvanta.Engine.Core;

namespace Corvanta.Game.Scripts.Enemy;

/// <summary>The career enemy's decision making. For now only the flag the health system reads before sending a death notice.</summary>
public class EnemyAI : Component
{
    /// <summary>Set as soon as the enemy handles its death, so it is told only once.</summary>
    public bool isDead;

    /// <summary>End of an enemy action, relayed from its model's animation events; the AI's decisions fill it in.</summary>
    public virtual void Ready() { }

    /// <summary>The enemy attack's active frame, relayed from its model's animation events; the enemy's attacks fill it in.</summary>
    public virtual void CheckForHit() { }
}
