using System.Collections.Generic;
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Engine.Timing;

namespace Corvanta.Game.Scripts.Enemy;

/// <summary>Drops an item (a weapon, a health pickup) where its unit dies, tossed up a little.</summary>
public sealed class SpawnItemOnDestroy : Component
{
    public Template? itemToSpawn;
    public Vector3 SpawnOffset = new(0f, 1.5f, 0f);
    public float spawnUpForce = 5f;

    /// <summary>The health system's death notice to the unit.</summary>
    public void Death()
    {
        if (itemToSpawn is null) return;
        StartRoutine(SpawnRoutine(itemToSpawn), nameof(SpawnRoutine));
    }

    private IEnumerator<Wait> SpawnRoutine(Template item)
    {
        var copy = World.Instantiate(item, Transform.Position + SpawnOffset, Quaternion.Identity);
        yield return Wait.PhysicsStep;
        if (copy.Exists() && copy.GetComponent<Rigidbody>() is { } body) body.Velocity = new Vector3(0f, spawnUpForce, 0f);
    }
}
