using Corvanta.Engine.Core;
using Corvanta.Game.Content.Enemies;
using Corvanta.Game.Content.Fighters;

namespace Corvanta.Game.Content.Online;

/// <summary>
/// The online opponent as an enemy made from a fighter: the fighter's model, hit points and moves
/// (its punch and kick combos as the attack list) in its second outfit, driven by the enemy AI
/// with a pace close to a human player's. A street enemy's marks (masks, pads) are left off: the opponent is meant to look
/// like another player's fighter.
/// </summary>
public static class OnlineOpponents
{
    public static EnemyDefinition Definition(FighterDefinition f)
    {
        ArgumentNullException.ThrowIfNull(f);
        var attacks = new AttackData[f.PunchCombo.Length + f.KickCombo.Length];
        f.PunchCombo.CopyTo(attacks, 0);
        f.KickCombo.CopyTo(attacks, f.PunchCombo.Length);
        return new EnemyDefinition
        {
            Type = "Online" + f.Id,
            Role = "online opponent fighting as " + f.DisplayName,
            HitPoints = Math.Max(1, f.Stats.health),
            Powerful = true, // a fighter's own numbers, not a career level's difficulty
            WalkSpeed = f.Movement.WalkSpeed * 0.8f,
            WalkBackwardSpeed = f.Movement.WalkSpeed * 0.55f,
            AttackInterval = 1.1f,
            DefendChance = 25f,
            CanDefendDuringAttack = false,
            AttackRange = 1.35f,
            HitRecoveryTime = 0.35f,
            KnockdownTimeout = 0.5f,
            StandUpTime = 0.9f,
            KnockdownUpForce = 5f,
            KnockbackForce = 4f,
            PickRandomAttack = true,
            Attacks = attacks,
            // In the second outfit, as on the search's pictures, so a rival who picked the
            // player's own fighter is still told apart from the player.
            Look = f with { Palette = OpponentPortraits.Outfit(f.Palette) },
        };
    }

    public static Template Create(FighterDefinition f, FighterEffects? effects) => EnemyTemplates.Create(Definition(f), effects);
}
