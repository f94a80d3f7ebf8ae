using System.Collections.Generic;
using Corvanta.Engine.Core;

namespace Corvanta.Game.Scripts.Enemy;

/// <summary>
/// The process-wide registry of the running fight's enemies. For now it holds the lists that the
/// player's ground attacks and death read; the tactics that share enemies out come with the enemy AI.
/// </summary>
public static class EnemyManager
{
    /// <summary>Every enemy that has started, in registration order.</summary>
    public static readonly List<SceneObject> enemyList = new();

    /// <summary>The members of <see cref="enemyList"/> that still exist and are active, rebuilt by <see cref="getActiveEnemies"/>.</summary>
    public static readonly List<SceneObject> activeEnemies = new();

    public static void getActiveEnemies()
    {
        activeEnemies.Clear();
        for (var i = 0; i < enemyList.Count; i++)
        {
            var enemy = enemyList[i];
            if (enemy.Exists() && enemy.ActiveInHierarchy) activeEnemies.Add(enemy);
        }
    }

    /// <summary>The player is down: the enemies stand down and the registry empties.</summary>
    public static void PlayerHasDied()
    {
        getActiveEnemies();
        enemyList.Clear();
    }

    /// <summary>Empties both lists; a fresh world (a test, a new session) must not inherit enemies.</summary>
    public static void ResetStatics()
    {
        enemyList.Clear();
        activeEnemies.Clear();
    }
}
