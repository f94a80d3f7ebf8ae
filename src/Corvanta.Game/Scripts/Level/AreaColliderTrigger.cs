using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Game.Scripts.Enemy;

namespace Corvanta.Game.Scripts.Level;

/// <summary>
/// Put on a cleared wave's barrier once it has been opened: walking through it starts the next
/// wave, and the barrier goes away.
/// </summary>
public sealed class AreaColliderTrigger : Component
{
    public EnemyWaveSystem? EnemyWaveSystem;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.Owner.CompareTag("Player")) return;
        if (EnemyWaveSystem.Exists()) EnemyWaveSystem.StartNewWave();
        Owner.Destroy();
    }
}
