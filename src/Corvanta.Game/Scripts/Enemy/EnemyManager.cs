using System.Collections.Generic;
using Corvanta.Engine.Core;

namespace Corvanta.Game.Scripts.Enemy;

/// <summary>
/// The process-wide registry of the running fight's enemies. It deals out tactics so that only a
/// few enemies close in at once while the rest hold back at medium distance, and it stands every
/// enemy down when the player dies. Every registered object is expected to carry an
/// <see cref="EnemyAI"/>; entries without one are skipped.
/// </summary>
public static class EnemyManager
{
    /// <summary>Every enemy that has started, in registration order.</summary>
    public static readonly List<SceneObject> enemyList = new();

    /// <summary>The members of <see cref="enemyList"/> that still exist and are active, rebuilt by <see cref="getActiveEnemies"/>.</summary>
    public static readonly List<SceneObject> activeEnemies = new();

    // Each enemy's deciding behaviour, found once: tactics are dealt to the whole crowd whenever
    // one enemy dies, gives way or is hit while waiting, and searching every enemy's components
    // each time made a big crowd pay for its size over again with every such event.
    private static readonly Dictionary<SceneObject, EnemyAI> behaviours = new(ReferenceEqualityComparer.Instance);

    /// <summary>The attacker limit when the scene has no wave system to say otherwise.</summary>
    public const int DefaultMaxAttackers = 3;

    /// <summary>An enemy that has started joins the registry; its deciding behaviour is looked up now, at its start, rather than in the middle of a fight.</summary>
    public static void Register(SceneObject enemy)
    {
        enemyList.Add(enemy);
        BehaviourOf(enemy);
    }

    public static void getActiveEnemies()
    {
        activeEnemies.Clear();
        for (var i = 0; i < enemyList.Count; i++)
        {
            var enemy = enemyList[i];
            if (enemy.Exists() && enemy.ActiveInHierarchy) activeEnemies.Add(enemy);
        }
    }

    /// <summary>The first active enemies in registration order engage; the rest keep medium distance.</summary>
    public static void SetEnemyTactics()
    {
        getActiveEnemies();
        var max = MaxEnemyAttacking();
        for (var i = 0; i < activeEnemies.Count; i++)
        {
            var ai = BehaviourOf(activeEnemies[i]);
            if (ai is not null) ai.enemyTactic = i < max ? ENEMYTACTIC.ENGAGE : ENEMYTACTIC.KEEPMEDIUMDISTANCE;
        }
    }

    /// <summary>The scene's wave system decides how many may engage at once.</summary>
    public static int MaxEnemyAttacking()
    {
        // Asked on every death and every enemy that gives way: the enabled wave systems are at
        // hand, where a search of the scene would pass every fighter.
        var world = AnyWorld();
        if (world is null) return DefaultMaxAttackers;
        var systems = EnemyWaveSystem.EnabledSystems;
        for (var i = 0; i < systems.Count; i++)
            if (systems[i].World == world && systems[i].IsActiveAndEnabled) return systems[i].MaxAttackers;
        return DefaultMaxAttackers;
    }

    /// <summary>A hit on a waiting enemy makes it the only attacker until tactics are dealt again.</summary>
    public static void setAgressive(SceneObject enemy)
    {
        var hit = enemy.Exists() ? BehaviourOf(enemy) : null;
        if (hit is not null) hit.enemyTactic = ENEMYTACTIC.ENGAGE;
        for (var i = 0; i < activeEnemies.Count; i++)
        {
            var other = activeEnemies[i];
            if (ReferenceEquals(other, enemy) || !other.Exists()) continue;
            var ai = BehaviourOf(other);
            if (ai is not null) ai.enemyTactic = ENEMYTACTIC.KEEPMEDIUMDISTANCE;
        }
    }

    /// <summary>A career death: the next waiting enemy moves up.</summary>
    public static void RemoveEnemyFromList(SceneObject g)
    {
        enemyList.Remove(g);
        if (g is not null) behaviours.Remove(g);
        SetEnemyTactics();
    }

    /// <summary>
    /// An enemy that could not get round what blocks it gives up its place: it goes to the back
    /// of the queue and takes the mirror lane in depth, and the tactics are dealt again, so an
    /// enemy with a free way engages in its stead.
    /// </summary>
    public static void GiveWay(SceneObject enemy)
    {
        if (!enemyList.Remove(enemy)) return;
        enemyList.Add(enemy);
        var ai = BehaviourOf(enemy);
        if (ai is not null) ai.ZSpread = -ai.ZSpread;
        SetEnemyTactics();
    }

    /// <summary>Not called by the game; gives every active enemy the same tactic.</summary>
    public static void ForceEnemyTactic(ENEMYTACTIC tactic)
    {
        getActiveEnemies();
        for (var i = 0; i < activeEnemies.Count; i++)
        {
            var ai = BehaviourOf(activeEnemies[i]);
            if (ai is not null) ai.enemyTactic = tactic;
        }
    }

    public static void DisableAllEnemyAIs()
    {
        getActiveEnemies();
        for (var i = 0; i < activeEnemies.Count; i++)
        {
            var ai = BehaviourOf(activeEnemies[i]);
            if (ai is not null) ai.enableAI = false;
        }
    }

    /// <summary>The player is down: the enemies stand down and the registry empties.</summary>
    public static void PlayerHasDied()
    {
        DisableAllEnemyAIs();
        enemyList.Clear();
        behaviours.Clear();
    }

    /// <summary>Empties both lists; a fresh world (a test, a new session) must not inherit enemies.</summary>
    public static void ResetStatics()
    {
        enemyList.Clear();
        activeEnemies.Clear();
        behaviours.Clear();
    }

    /// <summary>The first <see cref="EnemyAI"/> on <paramref name="enemy"/>, as a component search finds it, remembered while it lasts.</summary>
    private static EnemyAI? BehaviourOf(SceneObject enemy)
    {
        if (behaviours.TryGetValue(enemy, out var known) && known.Exists()) return known;
        var ai = enemy.GetComponent<EnemyAI>();
        if (ai is null) behaviours.Remove(enemy);
        else behaviours[enemy] = ai;
        return ai;
    }

    private static World? AnyWorld()
    {
        for (var i = 0; i < enemyList.Count; i++)
            if (enemyList[i].Exists()) return enemyList[i].World;
        return null;
    }
}
