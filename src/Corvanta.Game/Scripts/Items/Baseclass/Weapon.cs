using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Health;

namespace Corvanta.Game.Scripts.Items.Baseclass;

/// <summary>
/// A weapon's data, handed from the pickup to the player by reference: the player's swings wear
/// down this very record, so nothing is copied when it changes hands.
/// </summary>
public sealed class Weapon
{
    public const int MaxTimesToUse = 1000;

    public string? weaponName;
    /// <summary>The model shown in the fighter's hand; equipping builds it under the hand bone.</summary>
    public Template? playerHandTemplate;
    /// <summary>
    /// The hand model built from <see cref="playerHandTemplate"/> while the weapon is held. Kept apart
    /// from the recipe because a template and a built object are different things here.
    /// </summary>
    public SceneObject? playerHandModel;
    /// <summary>What is left where the hand model was when the weapon breaks (splinters, a bent pipe).</summary>
    public Template? WeaponEndState;
    public int timesToUse = 1;
    public DEGENERATETYPE degenerateType = DEGENERATETYPE.DEGENERATEONUSE;
    public DamageObject? damageObject;
    public string useSound = "";
    public string breakSound = "";

    /// <summary>The pickup that handed this record out, which takes it back once it is spent.</summary>
    internal WeaponPickup? home;

    /// <summary>A record of its own with the same values (and a swing of its own).</summary>
    public Weapon Copy()
    {
        var copy = (Weapon)MemberwiseClone();
        copy.damageObject = damageObject?.Copy();
        copy.home = null;
        return copy;
    }

    /// <summary>Back to <paramref name="recipe"/>'s values, for another fight's use: uses, swing, no hand model.</summary>
    public void RenewFrom(Weapon recipe)
    {
        weaponName = recipe.weaponName;
        playerHandTemplate = recipe.playerHandTemplate;
        playerHandModel = null;
        WeaponEndState = recipe.WeaponEndState;
        timesToUse = recipe.timesToUse;
        degenerateType = recipe.degenerateType;
        if (recipe.damageObject is null) damageObject = null;
        else if (damageObject is null) damageObject = recipe.damageObject.Copy();
        else damageObject.CopyFrom(recipe.damageObject);
        useSound = recipe.useSound;
        breakSound = recipe.breakSound;
    }

    /// <summary>Out of the hand for good: the record goes back to the pickup it came from.</summary>
    public void Spent()
    {
        playerHandModel = null;
        home?.GiveBack(this);
        home = null;
    }

    public void useWeapon() => timesToUse = Math.Clamp(timesToUse - 1, 0, MaxTimesToUse);

    /// <summary>A swing landed. With one use left, the next hit is made to sound like the weapon breaking.</summary>
    public void onHitSomething()
    {
        if (degenerateType == DEGENERATETYPE.DEGENERATEONHIT) timesToUse = Math.Clamp(timesToUse - 1, 0, MaxTimesToUse);
        if (timesToUse == 1 && damageObject is not null) damageObject.hitSFX = breakSound;
    }

    /// <summary>Leaves the broken remains where the hand model is; without a hand model there is nowhere to put them.</summary>
    public void BreakWeapon()
    {
        if (WeaponEndState is null || playerHandModel is not { } model) return;
        model.World.PoolOf(WeaponEndState).Spawn(model.Transform.Position, Quaternion.Identity);
    }
}
