using System.Collections.Generic;
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Engine.Timing;

namespace Corvanta.Game.Scripts.Enemy;

/// <summary>
/// Drops an item where the unit dies, tossed up a little. Dropped items are copies from the
/// item template's pool, so a fight's drops cost nothing once the first of each has been made.
/// </summary>
public sealed class SpawnItemOnDestroy : Component
{
    public Template? itemToSpawn;
    public Vector3 SpawnOffset = new(0f, 1.5f, 0f);
    public float spawnUpForce = 5f;

    private RoutineSlot? tosses;
    private SceneObject? nextToss;

    private RoutineSlot Tosses => tosses ??= new RoutineSlot(this, nameof(SpawnRoutine), SpawnRoutine);

    // Ready before the unit can die: the toss's routine, and a copy of the item of its own on
    // the shelf, since the drops of a fight may all still lie about when the last one falls.
    protected override void OnStarted()
    {
        if (itemToSpawn is null) return;
        Tosses.Prepare(1);
        var pool = World.PoolOf(itemToSpawn);
        pool.Prewarm(pool.LiveCount + 1);
    }

    /// <summary>The health system's death notice to the unit.</summary>
    public void Death()
    {
        if (itemToSpawn is null) return;
        nextToss = World.PoolOf(itemToSpawn).Spawn(Transform.Position + SpawnOffset, Quaternion.Identity);
        Tosses.Start();
    }

    // The toss waits for the item's first physics step, as a body just placed lies still for it.
    private IEnumerator<Wait> SpawnRoutine()
    {
        while (true)
        {
            yield return Wait.EndOfRun;
            var copy = nextToss;
            yield return Wait.PhysicsStep;
            if (copy.Exists() && copy.GetComponent<Rigidbody>() is { } body) body.Velocity = new Vector3(0f, spawnUpForce, 0f);
        }
    }
}
