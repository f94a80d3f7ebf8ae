using System.Collections.Generic;
using Corvanta.Game.Scripts.Units;

namespace Corvanta.Game.Scripts.Enemy;

/// <summary>
/// A second deciding behaviour with <see cref="EnemyAI"/>'s decisions but without the online
/// round handling: its death always takes the body out of play. The health system, the model's
/// hit relay and the registry's tactics address <see cref="EnemyAI"/>, so none of them reach a
/// unit driven by this one; it is not used by the scenes.
/// </summary>
public class EnemyOnlineAI : EnemyActions
{
    public bool enableAI;
    public bool isPowerful_Enemy;
    public List<UNITSTATE> ActiveAIStates = new() { UNITSTATE.IDLE, UNITSTATE.WALK };

    protected override void OnStarted() => EnemyBrain.Start(this);

    protected override void OnFrame() => EnemyBrain.DecisionStep(this, enableAI, ActiveAIStates);

    protected override void OnPhysicsStep() => OnFixedUpdate();

    protected override void OnAfterFrame() => OnLateUpdate();

    public RANGE GetDistanceToTarget() => EnemyBrain.GetDistanceToTarget(this);

    public void AI() => EnemyBrain.AI(this);

    public void SetEnemyTactic(ENEMYTACTIC tactic) => enemyTactic = tactic;

    public void SetZSpread() => EnemyBrain.SetZSpread(this);

    /// <summary>Whatever the scene: stop everything (even when already dead) and take the body out of play.</summary>
    public void Death()
    {
        StopAllRoutines();
        CancelCalls();
        if (!isDead) World.Counters.Add(EnemyAI.EnemiesDefeatedCounter);
        enableAI = false;
        isDead = true;
        EnemyBrain.FallDead(this);
    }
}
