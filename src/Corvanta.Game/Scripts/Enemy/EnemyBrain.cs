using System.Collections.Generic;
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Game.Content.Animation;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Units;

namespace Corvanta.Game.Scripts.Enemy;

/// <summary>
/// The decision making that <see cref="EnemyAI"/> and <see cref="EnemyOnlineAI"/> share step for
/// step: registration, the per-frame decision, the range classes, the tactic table and the depth
/// spread. Only their deaths differ, so the rest is written once here.
/// </summary>
internal static class EnemyBrain
{
    /// <summary>Registers the enemy, schedules its depth spread and starts its body.</summary>
    public static void Start(EnemyActions e)
    {
        EnemyManager.Register(e.Owner);
        e.ZSpread = EnemyManager.enemyList.Count - 1;
        e.CallLater("SetZSpread", 0.1f);
        if (e.randomizeValues) e.SetRandomValues();
        e.OnStart();
    }

    /// <summary>Fans a group out in depth around the target by registration index; only the far side is limited.</summary>
    public static void SetZSpread(EnemyActions e)
    {
        var n = EnemyManager.enemyList.Count;
        var r = e.capsule?.Radius ?? 0f;
        e.ZSpread = e.zSpreadMultiplier * (2f * r * (e.ZSpread - (n - 1) / 2f));
        if (e.ZSpread > e.attackRangeDistance) e.ZSpread = e.attackRangeDistance - 0.1f;
    }

    /// <summary>One frame of thought: idle while switched off, wait to spot the target, then act in the free states.</summary>
    public static void DecisionStep(EnemyActions e, bool enableAI, List<UNITSTATE> activeStates)
    {
        if (!e.target.Exists() || !enableAI)
        {
            e.Ready();
            return;
        }
        e.range = GetDistanceToTarget(e);
        if (e.isDead || !enableAI) return;
        if (activeStates.Contains(e.enemyState) && e.targetSpotted)
        {
            AI(e);
            return;
        }
        if (e.distanceToTarget.Length() < e.sightDistance) e.targetSpotted = true;
    }

    /// <summary>An enemy strikes only when close along x and nearly level in depth.</summary>
    public static RANGE GetDistanceToTarget(EnemyActions e)
    {
        if (!e.target.Exists()) return RANGE.FARRANGE;
        e.distanceToTarget = e.target.Transform.Position - e.Transform.Position;
        e.distance = e.distanceToTarget.Length();
        var dx = MathF.Abs(e.distanceToTarget.X);
        var dz = MathF.Abs(e.distanceToTarget.Z);
        if (dx <= e.attackRangeDistance) return dz < e.hitZRange / 2f ? RANGE.ATTACKRANGE : RANGE.CLOSERANGE;
        if (dx < e.midRangeDistance) return RANGE.CLOSERANGE;
        if (dx > e.closeRangeDistance && e.distance < e.farRangeDistance) return RANGE.MIDRANGE;
        return RANGE.FARRANGE;
    }

    /// <summary>
    /// Every tactic strikes a target in attack range once the attack interval has passed; the
    /// tactics differ only in the distance they hold on the way in (and when a cliff is in the way).
    /// </summary>
    public static void AI(EnemyActions e)
    {
        e.LookAtTarget(e.target.Exists() ? e.target.Transform : null);
        if (e.range == RANGE.ATTACKRANGE)
        {
            if (!e.cliffSpotted)
            {
                if (e.Time.Time - e.lastAttackTime > e.attackInterval) e.ATTACK();
                else e.Ready();
                return;
            }
            switch (e.enemyTactic)
            {
                case ENEMYTACTIC.ENGAGE: return;
                case ENEMYTACTIC.KEEPCLOSEDISTANCE: e.WalkTo(e.closeRangeDistance, 0f); return;
                case ENEMYTACTIC.KEEPMEDIUMDISTANCE: e.WalkTo(e.midRangeDistance, e.RangeMarging); return;
                case ENEMYTACTIC.KEEPFARDISTANCE: e.WalkTo(e.farRangeDistance, e.RangeMarging); return;
                case ENEMYTACTIC.STANDSTILL: e.Ready(); return;
            }
            return;
        }
        switch (e.enemyTactic)
        {
            case ENEMYTACTIC.ENGAGE: e.WalkTo(e.attackRangeDistance, 0f); return;
            case ENEMYTACTIC.KEEPCLOSEDISTANCE: e.WalkTo(e.closeRangeDistance, e.RangeMarging); return;
            case ENEMYTACTIC.KEEPMEDIUMDISTANCE: e.WalkTo(e.midRangeDistance, e.RangeMarging); return;
            case ENEMYTACTIC.KEEPFARDISTANCE: e.WalkTo(e.farRangeDistance, e.RangeMarging); return;
            case ENEMYTACTIC.STANDSTILL: e.Ready(); return;
        }
    }

    /// <summary>The parts of a death both behaviours share: animator, registry, layer, fall, sound, flicker.</summary>
    public static void FallDead(EnemyActions e)
    {
        e.animator?.SetAnimatorBool(FighterAnimation.Param.IsDead, true);
        e.Move(Vector3.Zero, 0f);
        EnemyManager.RemoveEnemyFromList(e.Owner);
        e.Owner.Layer = GameLayers.Default;
        DropOrFall(e);
        GlobalAudioPlayer.PlaySFXAtPosition("EnemyDeath", e.Transform.Position);
        e.animator?.StartDeathFlicker(2f);
        e.enemyState = UNITSTATE.DEATH;
        e.DestroyUnit();
    }

    /// <summary>A body already on the floor takes the last blow lying down; a standing one falls.</summary>
    public static void DropOrFall(EnemyActions e)
    {
        if (e.enemyState == UNITSTATE.KNOCKDOWNGROUNDED) e.GroundHit();
        else e.animator?.SetAnimatorTrigger(FighterAnimation.Param.Death);
    }
}
