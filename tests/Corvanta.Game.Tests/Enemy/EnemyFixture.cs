using System.Numerics;
using Corvanta.Engine.Animation;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.Player;

namespace Corvanta.Game.Tests.Enemy;

/// <summary>
/// A floor, a stand-in player that records the hits it takes, and enemies built like the real
/// ones: root with body, capsule, hit points and <see cref="EnemyAI"/>; model child with an
/// engine animator and the <see cref="UnitAnimator"/> bridge; layer and tag "Enemy".
/// </summary>
public sealed class EnemyFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public static readonly string[] Triggers =
    {
        "Idle", "Defend", "Hit1", "Hit2", "KnockDown_Up", "KnockDown_Down", "KnockDown_End", "GroundHit", "StandUp", "Death",
        "Attack1", "Attack2", "Attack3",
    };

    public readonly World World;
    public readonly SceneObject Player;
    public readonly HitRecorder PlayerHits;
    public readonly List<SceneObject> Destroyed = new();
    public int HitEffects;

    public EnemyFixture(float playerX = -30f, Action<World>? beforeBuild = null)
    {
        GameStatics.ResetForLaunch();
        EnemyActions.OnUnitDestroy += Destroyed.Add;

        World = new World(seed: 11);
        GameLayers.Register(World.Physics);
        World.Resources.Register("HitEffect", new Template("HitEffect", _ => HitEffects++));
        beforeBuild?.Invoke(World);

        var floor = World.CreateObject("Floor");
        floor.Layer = GameLayers.Environment;
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(200f, 1f, 20f));

        Player = World.CreateObject("Player");
        Player.Tag = "Player";
        Player.Layer = GameLayers.Player;
        Player.Transform.Position = new Vector3(playerX, 0f, 0f);
        Player.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(0.6f, 1.8f, 0.6f);
            b.Center = new Vector3(0f, 0.9f, 0f);
        });
        PlayerHits = Player.AddComponent<HitRecorder>();
    }

    /// <summary>An enemy at (x, 0, z) with its AI switched on and no random spread of its values.</summary>
    public EnemyAI AddEnemy(float x, float z = 0f, Action<EnemyAI>? configure = null, int hp = 20)
    {
        EnemyAI ai;
        using (World.BeginBuild())
        {
            var root = World.CreateObject("Enemy");
            root.Tag = "Enemy";
            root.Layer = GameLayers.Enemy;
            root.Transform.Position = new Vector3(x, 0f, z);
            root.AddComponent<Rigidbody>();
            root.AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = 0.3f;
                c.Height = 1.8f;
                c.Center = new Vector3(0f, 0.9f, 0f);
            });
            root.AddComponent<HealthSystem>(h => { h.MaxHp = hp; h.CurrentHp = hp; });
            ai = root.AddComponent<EnemyAI>(a =>
            {
                a.enableAI = true;
                a.randomizeValues = false;
                a.CollisionLayer = LayerMask.Of(GameLayers.Environment);
                a.AttackList = new[] { Attack("Attack1", 1) };
                configure?.Invoke(a);
            });
            var model = World.CreateObject("Model", root.Transform);
            model.AddComponent<Animator>(a => a.Controller = Controller());
            model.AddComponent<UnitAnimator>();
        }
        return ai;
    }

    /// <summary>A strike 0.8 m in front at chest height, 0.5 s long.</summary>
    public static DamageObject Attack(string trigger, int damage) => new(damage, null)
    {
        animTrigger = trigger,
        duration = 0.5f,
        CollSize = 1f,
        collDistance = 0.8f,
        collHeight = 1f,
    };

    /// <summary>A hit from the player, as its attack test would deliver it.</summary>
    public DamageObject PlayerAttack(int damage = 1) => new(damage, Player) { collHeight = 1f };

    private static AnimatorController Controller()
    {
        var b = new AnimatorControllerBuilder("enemy-test");
        foreach (var t in Triggers) b.Trigger(t);
        // No transitions: triggers stay set until a test reads them.
        return b.Float("MovementSpeed").Bool("isDead").State("Idle", new AnimationClip("idle", 1f, looping: true)).Build();
    }

    /// <summary>Whether the trigger was fired since it was last read; reading clears it.</summary>
    public static bool Fired(EnemyAI enemy, string trigger)
    {
        var animator = enemy.animator!.animator!;
        var set = animator.GetBool(trigger);
        animator.ResetTrigger(trigger);
        return set;
    }

    public static void ClearTriggers(EnemyAI enemy)
    {
        foreach (var t in Triggers) enemy.animator!.animator!.ResetTrigger(t);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Steps until the condition holds, failing after <paramref name="maxSeconds"/>.</summary>
    public float StepUntil(Func<bool> condition, float maxSeconds = 5f)
    {
        var start = World.Clock.Time;
        for (var i = 0; i < maxSeconds / Frame; i++)
        {
            if (condition()) return World.Clock.Time - start;
            World.Step(Frame);
        }
        throw new Xunit.Sdk.XunitException($"condition not reached within {maxSeconds} s");
    }

    public void Dispose()
    {
        World.Dispose();
        GameStatics.ResetForLaunch();
    }
}

/// <summary>Counts the attack records that reach the stand-in player.</summary>
public sealed class HitRecorder : Component, IDamagable<DamageObject>
{
    public readonly List<DamageObject> Hits = new();
    public void Hit(DamageObject DO) => Hits.Add(DO);
}
