using System.Collections.Generic;
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Items.Baseclass;
using Corvanta.Game.Scripts.Player;

namespace Corvanta.Game.Scripts.Items;

/// <summary>
/// A weapon lying in the arena. It tells a player who comes within reach that it can be taken
/// (the player decides with a punch press) and hands its weapon over when picked up.
/// </summary>
public sealed class WeaponPickup : Component
{
    public Weapon? weapon;
    public string SFX = "";
    public Template? pickupEffect;
    public float pickUpRange = 1f;
    /// <summary>Everyone tagged "Player" when the pickup starts; later arrivals are not noticed.</summary>
    public SceneObject[] Players = [];
    /// <summary>The player that was told the item is in range.</summary>
    public SceneObject? playerinRange;

    // A drop that starts mid-fight allocates only the array it keeps.
    protected override void OnStarted() => World.FindAllWithTag("Player", ref Players);

    protected override void OnAfterFrame()
    {
        var position = Transform.Position;
        for (var i = 0; i < Players.Length; i++)
        {
            var player = Players[i];
            if (!player.Exists()) continue;
            var d = Vector3.Distance(player.Transform.Position, position);
            if (d < pickUpRange && playerinRange is null)
            {
                playerinRange = player;
                player.SendMessage("ItemInRange", Owner);
                return;
            }
            // Exactly at the edge nothing changes, so a player standing there does not flicker in and out.
            if (d > pickUpRange && playerinRange is not null)
            {
                player.SendMessage("ItemOutOfRange", Owner);
                playerinRange = null;
            }
        }
    }

    public void OnPickup(SceneObject player)
    {
        if (pickupEffect is not null) World.PoolOf(pickupEffect).Spawn(Transform.Position, Quaternion.Identity);
        GlobalAudioPlayer.PlaySFX(SFX);
        GiveWeaponToPlayer(player);
        World.Counters.Add(PickupCounter);
        Owner.Destroy();
    }

    /// <summary>Stats counter of weapons taken.</summary>
    public const string PickupCounter = "weaponsPickedUp";

    public void GiveWeaponToPlayer(SceneObject player)
    {
        if (weapon is null) return;
        player.GetComponent<PlayerCombat>()?.equipWeapon(weapon);
    }
}
