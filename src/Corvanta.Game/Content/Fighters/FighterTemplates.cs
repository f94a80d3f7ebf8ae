using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.Player;

namespace Corvanta.Game.Content.Fighters;

/// <summary>
/// Turns a fighter's definition into the template the spawn point copies: the root carries the
/// body, capsule, shared state, movement, combat and hit points; the model child carries the
/// animator and its bridge. All numbers come from the definition.
/// </summary>
public static class FighterTemplates
{
    public static Template Create(FighterDefinition f, FighterEffects? effects = null) => new(f.Id, root => Build(root, f, effects));

    private static void Build(SceneObject root, FighterDefinition f, FighterEffects? effects)
    {
        var world = root.World;
        var height = 1.8f * f.Body.Height;
        root.Tag = "Player";
        root.Layer = GameLayers.Player;
        root.AddComponent<Rigidbody>();
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.3f * MathF.Sqrt(f.Body.Bulk);
            c.Height = height;
            c.Center = new Vector3(0f, height * 0.5f, 0f);
        });
        root.AddComponent<UnitState>();
        root.AddComponent<PlayerMovement>(m =>
        {
            m.walkSpeed = f.Movement.WalkSpeed;
            m.runSpeed = f.Movement.RunSpeed;
            m.JumpForce = f.Movement.JumpForce;
            m.CollisionLayer = LayerMask.Of(GameLayers.Environment);
        });
        root.AddComponent<PlayerCombat>(c =>
        {
            c.PunchCombo = Records(f.PunchCombo, root);
            c.KickCombo = Records(f.KickCombo, root);
            c.JumpKickData = f.JumpKick.ToDamageObject(root);
            c.GroundPunchData = f.GroundPunch.ToDamageObject(root);
            c.GroundKickData = f.GroundKick.ToDamageObject(root);
            c.RunningPunch = f.RunningPunch.ToDamageObject(root);
            c.RunningKick = f.RunningKick.ToDamageObject(root);
            c.hitVoiceSFX = f.HitVoice;
            c.knockdownVoiceSFX = f.KnockdownVoice;
            c.deathVoiceSFX = f.DeathVoice;
            c.defenceHitSFX = "DefendHit";
            c.dropSFX = "Drop";
        });
        root.AddComponent<HealthSystem>(h =>
        {
            h.MaxHp = f.Stats.health;
            h.CurrentHp = f.Stats.health;
            h.PlayerName = f.DisplayName;
        });

        var model = FighterModelBuilder.Build(world, f, root.Transform);
        FaceAndAnimate(model, effects);
        root.AddComponent<FighterPortrait>(p => p.Model = model);

        var combat = root.GetComponent<PlayerCombat>()!;
        combat.weaponBone = model.Transform.FindDeep("ElbowR");
    }

    /// <summary>
    /// Turns a model authored facing its local +Z a quarter, so that its root's "looking along +Z"
    /// (facing Right) shows it facing screen right, toward world -X, and gives it the animator
    /// bridge that shows the scene's hit, block and dust effects. Fighters and enemies alike.
    /// </summary>
    internal static void FaceAndAnimate(SceneObject model, FighterEffects? effects)
    {
        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        model.AddComponent<UnitAnimator>(u =>
        {
            if (effects is null) return;
            u.HitEffect = effects.Hit;
            u.DefendEffect = effects.Defend;
            u.DustEffectLand = effects.Dust;
            u.DustEffectJump = effects.Dust;
        });
    }

    /// <summary>Each attack's own record for <paramref name="owner"/>.</summary>
    internal static DamageObject[] Records(AttackData[] data, SceneObject owner)
    {
        var records = new DamageObject[data.Length];
        for (var i = 0; i < data.Length; i++) records[i] = data[i].ToDamageObject(owner);
        return records;
    }
}
