using Corvanta.Engine.Core;
using Corvanta.Game.Content.Enemies;
using Corvanta.Game.Content.Fighters;

namespace Corvanta.Game.Content.Online;

/// <summary>
/// The online opponent as an enemy made from a fighter: the fighter's model, hit points and moves
/// (its punch and kick combos as the attack list) in its second outfit, driven by the enemy AI
/// with the numbers of <c>content/online-opponent.json</c>. A street enemy's marks (masks, pads)
/// are left off: the opponent is meant to look like another player's fighter.
/// </summary>
public static class OnlineOpponents
{
    public static EnemyDefinition Definition(FighterDefinition f, OnlineOpponentSettings s)
    {
        ArgumentNullException.ThrowIfNull(f);
        ArgumentNullException.ThrowIfNull(s);
        var attacks = new AttackData[f.PunchCombo.Length + f.KickCombo.Length];
        f.PunchCombo.CopyTo(attacks, 0);
        f.KickCombo.CopyTo(attacks, f.PunchCombo.Length);
        return new EnemyDefinition
        {
            Type = "Online" + f.Id,
            Role = "online opponent fighting as " + f.DisplayName,
            HitPoints = Math.Max(1, f.Stats.health),
            Powerful = true, // a fighter's own numbers, not a career level's difficulty
            WalkSpeed = f.Movement.WalkSpeed * s.WalkSpeedShare,
            WalkBackwardSpeed = f.Movement.WalkSpeed * s.WalkBackwardShare,
            AttackInterval = s.AttackInterval,
            DefendChance = s.DefendChance,
            CanDefendDuringAttack = s.CanDefendDuringAttack,
            AttackRange = s.AttackRange,
            HitRecoveryTime = s.HitRecoveryTime,
            KnockdownTimeout = s.KnockdownTimeout,
            StandUpTime = s.StandUpTime,
            KnockdownUpForce = s.KnockdownUpForce,
            KnockbackForce = s.KnockbackForce,
            PickRandomAttack = true,
            Attacks = attacks,
            // In the second outfit, as on the search's pictures, so a rival who picked the
            // player's own fighter is still told apart from the player.
            Look = f with { Palette = OpponentPortraits.Outfit(f.Palette) },
        };
    }

    public static Template Create(FighterDefinition f, OnlineOpponentSettings s, FighterEffects? effects) => EnemyTemplates.Create(Definition(f, s), effects);
}
