using System.Collections.Generic;
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Items.Baseclass;
using Corvanta.Game.Scripts.Player;

namespace Corvanta.Game.Scripts.Items;

/// <summary>
/// A weapon lying in the arena. It tells a player who comes within reach that it can be taken
/// (the player decides with a punch press) and hands its weapon over when picked up. A pooled
/// copy lies down again with a fresh record of its weapon: the one it handed over may still be
/// in a hand, and comes back here for a later use once it is spent.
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

    // The weapon as it was first laid down, and records handed out and given back since.
    private Weapon? recipe;
    // Room for the records of a few copies in use at once, so giving one back allocates nothing.
    private readonly Stack<Weapon> spentRecords = new(4);
    private bool handedOut;

    // A copy made ahead of its use (a drop ready on the shelf) keeps its recipe and an array
    // the size of the player list from the start, and what taking, swinging and breaking the
    // weapon shows is made ready, so its first use allocates nothing.
    protected override void OnCreated()
    {
        recipe = weapon?.Copy();
        // A spare record for a copy laid down again while the player still holds the last one it handed out.
        if (recipe is not null) spentRecords.Push(recipe.Copy());
        PlayersThisFrame.CopyInto(World, ref Players);
        // Two sparkles: a health pack may have been taken just before.
        Prewarm(pickupEffect, 2);
        Prewarm(weapon?.playerHandTemplate, 1);
        Prewarm(weapon?.WeaponEndState, 1);
    }

    private void Prewarm(Template? template, int count)
    {
        if (template is not null) World.PoolOf(template).Prewarm(count);
    }

    protected override void OnStarted()
    {
        World.FindAllWithTag("Player", ref Players);
        if (weapon is null) return;
        recipe ??= weapon.Copy();
        if (!handedOut) return;
        handedOut = false;
        weapon = spentRecords.TryPop(out var record) ? record : recipe.Copy();
        weapon.RenewFrom(recipe);
        weapon.home = this;
    }

    protected override void OnEnabled() => playerinRange = null;

    // Put away or gone: the player it told about it no longer has it in reach.
    protected override void OnDisabled()
    {
        if (playerinRange is { } player && player.Exists()) player.GetComponent<PlayerCombat>()?.ItemOutOfRange(Owner);
        playerinRange = null;
    }

    /// <summary>A record this pickup handed out, spent: it waits here for a later copy of the weapon.</summary>
    internal void GiveBack(Weapon record) => spentRecords.Push(record);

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
        handedOut = true;
        World.Counters.Add(PickupCounter);
        World.Despawn(Owner);
    }

    /// <summary>Stats counter of weapons taken.</summary>
    public const string PickupCounter = "weaponsPickedUp";

    public void GiveWeaponToPlayer(SceneObject player)
    {
        if (weapon is null) return;
        weapon.home = this;
        player.GetComponent<PlayerCombat>()?.equipWeapon(weapon);
    }
}
