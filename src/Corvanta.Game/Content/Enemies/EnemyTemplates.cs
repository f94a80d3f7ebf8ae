/*
 * Registers one template per enemy type and holds the recipe that fills each copy. Register stores
 * what Create returns, and Create only captures the definition, effects and portrait path; Build
 * does the work on the root it is given. It adds the physics body, health, behaviour and optional
 * drop to the root, then the model as a child, and last the portrait component that points at that
 * model.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Game.Content.Fighters;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.Player;

namespace Corvanta.Game.Content.Enemies;

/// <summary>
/// Turns an enemy type into the template scenes copy: the root carries the body, capsule, hit
/// points, the deciding behaviour with the type's pace, defence and attacks, and, when the type
/// drops something, the drop; the model child carries the animator and its bridge. The names list
/// and the drop's template are looked up as resources when a copy is made.
/// </summary>
public static class EnemyTemplates
{
    public const string ResourcePrefix = "Enemies/";

    public static void Register(World world, EnemyCatalog catalog, FighterEffects? effects)
    {
        foreach (var e in catalog.Enemies) world.Resources.Register(ResourcePrefix + e.Type, Create(e, effects));
    }

    public static Template Create(EnemyDefinition e, FighterEffects? effects = null)
    {
        var portraitPath = EnemyPortrait.ResourcePrefix + e.Type;
        return new(e.Type, root => Build(root, e, effects, portraitPath));
    }

    private static void Build(SceneObject root, EnemyDefinition e, FighterEffects? effects, string portraitPath)
    {
        var world = root.World;
        var body = e.Look.Body;
        var height = 1.8f * body.Height;
        root.Tag = "Enemy";
        root.Layer = GameLayers.Enemy;
        root.AddComponent<Rigidbody>();
        root.AddComponent<CapsuleCollider>(c =>
        {
            // The square root makes the radius grow more slowly than the bulk: a Bulk of 1.44
            // gives 0.3 * 1.2 = 0.36. The centre at half the height puts the capsule's lower end
            // at the root's origin.
            c.Radius = 0.3f * MathF.Sqrt(body.Bulk);
            c.Height = height;
            c.Center = new Vector3(0f, height * 0.5f, 0f);
        });
        root.AddComponent<HealthSystem>(h =>
        {
            h.MaxHp = e.HitPoints;
            h.CurrentHp = e.HitPoints;
        });
        var names = world.Resources.Load<string>(EnemyNames.ResourcePath);
        root.AddComponent<EnemyAI>(a =>
        {
            a.enableAI = true;
            a.isPowerful_Enemy = e.Powerful;
            // Built for this root rather than shared through the definition, because a damage
            // record carries the attacker it was last used by.
            a.AttackList = FighterTemplates.Records(e.Attacks, root);
            a.PickRandomAttack = e.PickRandomAttack;
            a.attackWindUp = e.WindUp;
            a.defendChance = e.DefendChance;
            a.canDefendDuringAttack = e.CanDefendDuringAttack;
            a.attackRangeDistance = e.AttackRange;
            a.walkSpeed = e.WalkSpeed;
            a.walkBackwardSpeed = e.WalkBackwardSpeed;
            a.attackInterval = e.AttackInterval;
            a.hitRecoveryTime = e.HitRecoveryTime;
            a.KnockdownTimeout = e.KnockdownTimeout;
            a.standUpTime = e.StandUpTime;
            a.KnockdownUpForce = e.KnockdownUpForce;
            a.KnockbackForce = e.KnockbackForce;
            a.CollisionLayer = LayerMask.Of(GameLayers.Environment);
            a.lookaheadDistance = 0.3f;
            a.pickARandomName = true;
            a.enemyNamesList = names;
        });
        // If no template is registered for the drop, the component is left off and the enemy is
        // built without one.
        if (e.Drop.Length > 0 && world.Resources.Load<Template>(Props.PropTemplates.ResourcePrefix + e.Drop) is { } drop)
            root.AddComponent<SpawnItemOnDestroy>(s => s.itemToSpawn = drop);

        // Must come before the portrait component, which needs the finished model to render a face
        // from.
        var model = EnemyModelBuilder.Build(world, e, root.Transform);
        FighterTemplates.FaceAndAnimate(model, effects);
        root.AddComponent<EnemyPortrait>(p =>
        {
            p.Model = model;
            p.ResourcePath = portraitPath;
        });
    }
}
