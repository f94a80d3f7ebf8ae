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
using Corvanta.Game.Scripts.Units;

namespace Corvanta.Game.Tests.Player;

/// <summary>
/// A small practice floor with one test fighter built like the real ones (root with body,
/// capsule, state, movement and combat; model child with animator and bridge) and an input
/// manager, driven only through the input path and whole frames.
/// </summary>
public sealed class FighterFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public static readonly string[] Triggers =
    {
        "Punch1", "Punch2", "Punch3", "Kick1", "Kick2", "JumpKick", "GroundPunch", "GroundKick", "RunningPunch", "RunningKick", "JumpUp",
    };

    public readonly World World;
    public readonly InputManager Input;
    public readonly SceneObject Root;
    public readonly SceneObject Model;
    public readonly Rigidbody Body;
    public readonly CapsuleCollider Capsule;
    public readonly UnitState State;
    public readonly PlayerMovement Movement;
    public readonly PlayerCombat Combat;
    public readonly Animator Animator;
    public readonly UnitAnimator UnitAnimator;

    public FighterFixture(float x = 0f, AnimatorController? controller = null)
    {
        GameStatics.ResetForLaunch();

        World = new World(seed: 7);
        GameLayers.Register(World.Physics);

        var floor = World.CreateObject("Floor");
        floor.Layer = GameLayers.Environment;
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(200f, 1f, 20f));

        Input = World.CreateObject("InputManager").AddComponent<InputManager>();

        using (World.BeginBuild())
        {
            Root = World.CreateObject("TestFighter");
            Root.Tag = "Player";
            Root.Layer = GameLayers.Player;
            Root.Transform.Position = new Vector3(x, 0f, 0f);
            Body = Root.AddComponent<Rigidbody>();
            Capsule = Root.AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = 0.3f;
                c.Height = 1.8f;
                c.Center = new Vector3(0f, 0.9f, 0f);
            });
            State = Root.AddComponent<UnitState>();
            Movement = Root.AddComponent<PlayerMovement>(m => m.CollisionLayer = LayerMask.Of(GameLayers.Environment));
            Combat = Root.AddComponent<PlayerCombat>(c =>
            {
                c.PunchCombo = new[] { Attack("Punch1"), Attack("Punch2"), Attack("Punch3") };
                c.KickCombo = new[] { Attack("Kick1"), Attack("Kick2") };
                c.JumpKickData = Attack("JumpKick");
                c.GroundPunchData = Attack("GroundPunch");
                c.GroundKickData = Attack("GroundKick");
                c.RunningPunch = Attack("RunningPunch");
                c.RunningKick = Attack("RunningKick");
            });
            Model = World.CreateObject("Model", Root.Transform);
            Animator = Model.AddComponent<Animator>(a => a.Controller = controller ?? FlagController());
            UnitAnimator = Model.AddComponent<UnitAnimator>();
        }
        Step(2);
    }

    /// <summary>An attack whose box reaches 1 m in front at chest height, 0.4 s long with a 0.5 s window.</summary>
    public static DamageObject Attack(string trigger) => new(1, null)
    {
        animTrigger = trigger,
        duration = 0.4f,
        comboResetTime = 0.5f,
        CollSize = 1f,
        collDistance = 1f,
        collHeight = 1f,
    };

    /// <summary>Every parameter the fighter writes and no transitions, so triggers stay set until a test reads them.</summary>
    public static AnimatorControllerBuilder Parameters(AnimatorControllerBuilder b)
    {
        foreach (var t in Triggers) b.Trigger(t);
        return b.Bool("isGrounded").Bool("Falling").Float("MovementSpeed").Bool("Run").Bool("JumpInProgress")
            .Bool("JumpKickActive").Bool("Defend").Bool("Death");
    }

    private static AnimatorController FlagController() =>
        Parameters(new AnimatorControllerBuilder("test")).State("Idle", new AnimationClip("idle", 1f, looping: true)).Build();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public void Press(string action) => Input.OnTouchScreenInputEvent(action, BUTTONSTATE.PRESS);
    public void Release(string action) => Input.OnTouchScreenInputEvent(action, BUTTONSTATE.RELEASE);
    public void Stick(float x, float y = 0f) => Input.OnTouchScreenJoystickEvent(new Vector2(x, y));

    /// <summary>Which attack triggers are waiting, cleared as they are read (so each new one shows alone).</summary>
    public string Fired()
    {
        var fired = "";
        foreach (var t in Triggers)
        {
            if (!Animator.GetBool(t)) continue;
            Animator.ResetTrigger(t);
            fired += fired.Length == 0 ? t : "," + t;
        }
        return fired;
    }

    /// <summary>What the clip's hit-frame event does.</summary>
    public void HitFrame() => Model.SendMessage("Check4Hit");

    public UNITSTATE Current => State.currentState;

    /// <summary>A damageable practice target: a box on the given layer that counts the hits it takes.</summary>
    public HitCounter AddTarget(float x, int layer = GameLayers.Enemy, float z = 0f)
    {
        var target = World.CreateObject("Target");
        target.Layer = layer;
        target.Transform.Position = new Vector3(x, 0f, z);
        target.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(0.4f, 1.8f, 0.4f);
            b.Center = new Vector3(0f, 0.9f, 0f);
        });
        return target.AddComponent<HitCounter>();
    }

    /// <summary>A registered enemy in the given state, standing at <paramref name="x"/>.</summary>
    public SceneObject AddEnemy(float x, UNITSTATE state)
    {
        var enemy = World.CreateObject("Enemy");
        enemy.Layer = GameLayers.Enemy;
        enemy.Transform.Position = new Vector3(x, 0f, 0f);
        enemy.AddComponent<EnemyAI>(a => a.enemyState = state);
        EnemyManager.enemyList.Add(enemy);
        EnemyManager.getActiveEnemies();
        return enemy;
    }

    public void Dispose()
    {
        World.Dispose();
        GameStatics.ResetForLaunch();
    }
}

public sealed class HitCounter : Component, IDamagable<DamageObject>
{
    public readonly List<DamageObject> Hits = new();
    public void Hit(DamageObject DO) => Hits.Add(DO);
}
