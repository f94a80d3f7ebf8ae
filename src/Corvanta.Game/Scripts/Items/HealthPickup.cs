using System.Collections.Generic;
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Health;

namespace Corvanta.Game.Scripts.Items;

/// <summary>Restores hit points to a player who walks over it; used up on touch, even at full health.</summary>
public sealed class HealthPickup : Component
{
    /// <summary>Stats counter of health items taken.</summary>
    public const string PickupCounter = "healthPickedUp";

    public int RestoreHP = 1;
    public string pickupSFX = "";
    public Template? pickupEffect;
    public float pickUpRange = 1f;
    public SceneObject[] Players = [];

    // Removal waits for the end of the frame; a second player touching it in the same frame gets nothing.
    private bool used;

    // Sized ahead, with its sparkle ready, so a copy made ready on the shelf allocates nothing on its first use.
    protected override void OnCreated()
    {
        PlayersThisFrame.CopyInto(World, ref Players);
        // Two sparkles: a weapon may have been taken just before.
        if (pickupEffect is not null) World.PoolOf(pickupEffect).Prewarm(2);
    }

    protected override void OnEnabled() => used = false;

    // A drop that starts mid-fight allocates only the array it keeps.
    protected override void OnStarted() => World.FindAllWithTag("Player", ref Players);

    protected override void OnAfterFrame()
    {
        var position = Transform.Position;
        for (var i = 0; i < Players.Length; i++)
        {
            var player = Players[i];
            if (!player.Exists()) continue;
            if (Vector3.Distance(player.Transform.Position, position) < pickUpRange) AddHealthToPlayer(player);
        }
    }

    public void AddHealthToPlayer(SceneObject player)
    {
        if (used) return;
        used = true;
        var health = player.GetComponent<HealthSystem>();
        if (health is not null)
        {
            // Raised here rather than through AddHealth; the broadcast is asked for separately.
            health.CurrentHp = Math.Max(0, Math.Min(health.CurrentHp + RestoreHP, health.MaxHp));
            health.SendHealthUpdateEvent();
        }
        else Log.Info("no HealthSystem found on gameObject '" + player.Name + "'.");

        var position = Transform.Position;
        if (pickupEffect is not null) World.PoolOf(pickupEffect).Spawn(position, Quaternion.Identity);
        if (!string.IsNullOrEmpty(pickupSFX)) GlobalAudioPlayer.PlaySFXAtPosition(pickupSFX, position);
        World.Counters.Add(PickupCounter);
        World.Despawn(Owner);
    }
}
