using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Health;

namespace Corvanta.Game.Scripts.Other;

/// <summary>
/// A crate, barrel or similar prop the player's attacks can break. Each hit shows the broken
/// version and may drop an item; the prop itself only goes when <see cref="destroyOnHit"/> is set.
/// </summary>
public sealed class BreakableObject : Component, IDamagable<DamageObject>
{
    /// <summary>Stats counter of hits taken by props.</summary>
    public const string HitCounter = "propsHit";
    /// <summary>Stats counter of items dropped by props.</summary>
    public const string DropCounter = "itemsDropped";

    public string hitSFX = "";
    public Template? destroyedGO;
    public bool orientToImpactDir;
    public Template? spawnItem;
    /// <summary>Percent per hit: 100 always drops, 0 never.</summary>
    public float spawnChance = 100f;
    public float spawnItemRBUpforce = 8f;
    public bool destroyOnHit;

    // The player's hit boxes look for this layer, so a prop placed anywhere becomes breakable.
    // Its remains and a drop of its own are made ready, so breaking it builds nothing.
    protected override void OnStarted()
    {
        Owner.Layer = GameLayers.DestroyableObject;
        if (destroyedGO is not null) World.PoolOf(destroyedGO).Prewarm(1);
        if (spawnItem is not null)
        {
            var drops = World.PoolOf(spawnItem);
            drops.Prewarm(drops.LiveCount + 1);
        }
    }

    public void Hit(DamageObject DO)
    {
        var position = Transform.Position;
        World.Counters.Add(HitCounter);
        if (!string.IsNullOrEmpty(hitSFX)) GlobalAudioPlayer.PlaySFXAtPosition(hitSFX, position);

        if (destroyedGO is not null)
        {
            var broken = World.PoolOf(destroyedGO).Spawn(position, Quaternion.Identity);
            if (orientToImpactDir && DO.inflictor.Exists())
            {
                var side = DO.inflictor.Transform.Position.X >= position.X ? 1f : -1f;
                broken.Transform.LookAlong(Vector3.UnitZ * side);
            }
        }

        if (spawnItem is not null)
        {
            var r = World.Random.Range(0, 100);
            if (spawnChance > r)
            {
                var item = World.PoolOf(spawnItem).Spawn(position, Quaternion.Identity);
                var body = item.GetComponent<Rigidbody>();
                if (body is not null) body.Velocity = new Vector3(0f, spawnItemRBUpforce, 0f);
                World.Counters.Add(DropCounter);
            }
        }

        if (destroyOnHit) Owner.Destroy();
    }
}
