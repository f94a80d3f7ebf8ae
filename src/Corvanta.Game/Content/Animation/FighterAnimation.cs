using Corvanta.Engine.Animation;
using Corvanta.Game.Content.Fighters;
using Corvanta.Game.Scripts.Other;

namespace Corvanta.Game.Content.Animation;

/// <summary>
/// The one animator controller every fighter shares. It carries each parameter the fight code
/// writes and one family of states per fighting style; the int parameter <see cref="Param.Style"/>
/// (set once when a fighter is built) decides which family a fighter's transitions enter, so
/// fighters of different styles move differently under the same controller.
/// </summary>
public static class FighterAnimation
{
    public const string Punch1 = "Punch1", Punch2 = "Punch2", Punch3 = "Punch3";
    public const string Kick1 = "Kick1", Kick2 = "Kick2", Kick3 = "Kick3";
    public const string JumpKick = "JumpKick", GroundPunch = "GroundPunch", GroundKick = "GroundKick";
    public const string RunningPunch = "RunningPunch", RunningKick = "RunningKick";
    /// <summary>Weapon attacks: a melee chop, and a throw whose release frame launches <see cref="ThrownProjectile"/>.</summary>
    public const string WeaponSwing = "WeaponSwing", WeaponThrow = "WeaponThrow";
    /// <summary>The resource the throw clip launches through its <c>SpawnProjectile</c> event.</summary>
    public const string ThrownProjectile = "Projectiles/Thrown";

    public static readonly string[] WeaponTriggers = [WeaponSwing, WeaponThrow];

    public static readonly string[] AttackTriggers = [Punch1, Punch2, Punch3, Kick1, Kick2, Kick3, JumpKick, GroundPunch, GroundKick, RunningPunch, RunningKick];

    /// <summary>
    /// The controller's parameter names besides the attack triggers above: what the fight code
    /// sets and the transitions test. Enemies take <see cref="Param.Defend"/> and
    /// <see cref="Param.Death"/> as triggers, the player as bools.
    /// </summary>
    public static class Param
    {
        public const string IsGrounded = "isGrounded", Falling = "Falling", Run = "Run", JumpInProgress = "JumpInProgress", JumpKickActive = "JumpKickActive";
        public const string Defend = "Defend", Death = "Death", IsDead = "isDead";
        public const string JumpUp = "JumpUp", Hit1 = "Hit1", Hit2 = "Hit2", StandUp = "StandUp", Pickup = "Pickup", Idle = "Idle", GroundHit = "GroundHit";
        public const string KnockDownUp = "KnockDown_Up", KnockDownDown = "KnockDown_Down", KnockDownEnd = "KnockDown_End";
        public const string MovementSpeed = "MovementSpeed";
        /// <summary>The int that picks a fighter's family of states (see <see cref="FighterAnimation"/>).</summary>
        public const string Style = "Style";
    }

    public static readonly string[] Bools = [Param.IsGrounded, Param.Falling, Param.Run, Param.JumpInProgress, Param.JumpKickActive, Param.Defend, Param.Death, Param.IsDead];
    public static readonly string[] Triggers = [Param.JumpUp, Param.Hit1, Param.Hit2, Param.KnockDownUp, Param.KnockDownDown, Param.KnockDownEnd, Param.StandUp, Param.Pickup, Param.Idle, Param.GroundHit];

    /// <summary>
    /// The enemy states its "Idle" trigger ends: all but idle itself, death and the knockdown
    /// states (thrown up, falling, lying), which end only by dying or by "StandUp".
    /// </summary>
    public static readonly string[] EnemyStatesLeftForIdle =
    [
        "Walk", "Run", "Jump", "Fall", "Land", "Hit1", "Hit2", "StandUp", "Pickup", "Defend",
        Punch1, Punch2, Punch3, Kick1, Kick2, Kick3, JumpKick, GroundPunch, GroundKick, RunningPunch, RunningKick,
        WeaponSwing, WeaponThrow,
    ];

    private static readonly Lazy<AnimatorController> shared = new(() => Build(enemy: false));
    private static readonly Lazy<AnimatorController> enemyShared = new(() => Build(enemy: true));

    public static AnimatorController Controller => shared.Value;

    /// <summary>
    /// The same states and clips for enemies. Enemy bodies fire "Defend" and "Death" as triggers
    /// where the player holds them as bools, and an enemy leaves its block only when the block
    /// state ends and reports back, so the two cannot share one parameter set.
    /// </summary>
    public static AnimatorController EnemyController => enemyShared.Value;

    /// <summary>The state named <paramref name="state"/> (an attack trigger or any other state name) in the family of <paramref name="style"/>.</summary>
    public static string StateName(string state, FightingStyle style) => $"{state}.{style}";

    /// <summary>Seconds from an attack's start to its hit frame for a style; what every timed attack's duration must outlast.</summary>
    public static float HitTime(FightingStyle style, string trigger) =>
        FighterClips.AttackTiming.TryGetValue(trigger, out var t) ? t.hit * StyleTraits.Of(style).Tempo : 0f;

    private static AnimatorController Build(bool enemy)
    {
        var b = new AnimatorControllerBuilder(enemy ? "Enemy" : "Fighter");
        foreach (var p in Bools)
            if (!enemy || !IsEnemyTrigger(p)) b.Bool(p, p == Param.IsGrounded);
        b.Float(Param.MovementSpeed);
        foreach (var t in Triggers) b.Trigger(t);
        foreach (var t in AttackTriggers) b.Trigger(t);
        foreach (var t in WeaponTriggers) b.Trigger(t);
        if (enemy) b.Trigger(Param.Defend).Trigger(Param.Death);
        b.Int(Param.Style);

        var styles = Enum.GetValues<FightingStyle>();
        foreach (var style in styles) AddStyle(b, style, enemy);
        b.DefaultState(StateName("Idle", styles[0]));

        // A fighter built with another style moves over to its own family on the first frame.
        foreach (var from in styles)
            foreach (var to in styles)
                if (from != to)
                    b.Transition(StateName("Idle", from), StateName("Idle", to), t => t.WhenEqual(Param.Style, (int)to));
        return b.Build();
    }

    private static bool IsEnemyTrigger(string parameter) => parameter is Param.Defend or Param.Death;

    private static void AddStyle(AnimatorControllerBuilder b, FightingStyle style, bool enemy)
    {
        var clips = new FighterClips(style);
        var k = (int)style;
        string N(string state) => StateName(state, style);

        b.State(N("Idle"), clips.Idle()).State(N("Walk"), clips.Walk()).State(N("Run"), clips.Run())
            .State(N("Jump"), clips.Jump()).State(N("Fall"), clips.Fall()).State(N("Land"), clips.Land())
            .State(N("Hit1"), clips.Hit(1)).State(N("Hit2"), clips.Hit(2))
            .State(N("KnockDownUp"), clips.KnockDownUp()).State(N("KnockDownDown"), clips.KnockDownDown())
            .State(N("KnockDownEnd"), clips.KnockDownEnd()).State(N("StandUp"), clips.StandUp())
            .State(N("Death"), clips.Death()).State(N("Pickup"), clips.Pickup())
            .State(N(Punch1), clips.Punch1()).State(N(Punch2), clips.Punch2()).State(N(Punch3), clips.Punch3())
            .State(N(Kick1), clips.Kick1()).State(N(Kick2), clips.Kick2()).State(N(Kick3), clips.Kick3())
            .State(N(JumpKick), clips.JumpKick()).State(N(GroundPunch), clips.GroundPunch()).State(N(GroundKick), clips.GroundKick())
            .State(N(RunningPunch), clips.RunningPunch()).State(N(RunningKick), clips.RunningKick())
            .State(N(WeaponSwing), clips.WeaponSwing()).State(N(WeaponThrow), clips.WeaponThrow());
        // An enemy's block is a short flinch behind the guard that hands control back as it ends;
        // the player's is held for as long as the button is.
        if (enemy) b.State(N("Defend"), clips.Defend(), 0.3f, new StateMachineFunctions { NotifyAnimatorOnFinish = true });
        else b.State(N("Defend"), clips.Defend());

        // Any-state entries, most urgent first: death, knockdown, hits, then the fighter's own actions.
        if (enemy) b.AnyStateTransition(N("Death"), t => t.WhenTriggered(Param.Death).WhenEqual(Param.Style, k).FadeOver(0.1f));
        else b.AnyStateTransition(N("Death"), t => t.WhenTrue(Param.Death).WhenEqual(Param.Style, k).FadeOver(0.1f));
        b.AnyStateTransition(N("Death"), t => t.WhenTrue(Param.IsDead).WhenEqual(Param.Style, k).FadeOver(0.1f));
        b.AnyStateTransition(N("KnockDownUp"), t => t.WhenTriggered(Param.KnockDownUp).WhenEqual(Param.Style, k).FadeOver(0.05f).AllowSelfTransition());
        b.AnyStateTransition(N("KnockDownDown"), t => t.WhenTriggered(Param.KnockDownDown).WhenEqual(Param.Style, k).FadeOver(0.15f));
        b.AnyStateTransition(N("KnockDownEnd"), t => t.WhenTriggered(Param.KnockDownEnd).WhenEqual(Param.Style, k).FadeOver(0.05f));
        b.AnyStateTransition(N("KnockDownEnd"), t => t.WhenTriggered(Param.GroundHit).WhenEqual(Param.Style, k).FadeOver(0.05f).AllowSelfTransition());
        b.AnyStateTransition(N("StandUp"), t => t.WhenTriggered(Param.StandUp).WhenEqual(Param.Style, k).FadeOver(0.1f));
        b.AnyStateTransition(N("Hit1"), t => t.WhenTriggered(Param.Hit1).WhenEqual(Param.Style, k).FadeOver(0.04f).AllowSelfTransition());
        b.AnyStateTransition(N("Hit2"), t => t.WhenTriggered(Param.Hit2).WhenEqual(Param.Style, k).FadeOver(0.04f).AllowSelfTransition());
        foreach (var attack in AttackTriggers)
            b.AnyStateTransition(N(attack), t => t.WhenTriggered(attack).WhenEqual(Param.Style, k).FadeOver(0.05f).AllowSelfTransition());
        foreach (var attack in WeaponTriggers)
            b.AnyStateTransition(N(attack), t => t.WhenTriggered(attack).WhenEqual(Param.Style, k).FadeOver(0.05f).AllowSelfTransition());
        b.AnyStateTransition(N("Jump"), t => t.WhenTriggered(Param.JumpUp).WhenEqual(Param.Style, k).FadeOver(0.05f));
        b.AnyStateTransition(N("Pickup"), t => t.WhenTriggered(Param.Pickup).WhenEqual(Param.Style, k).FadeOver(0.08f));
        if (enemy)
        {
            // An enemy is told "Idle" every frame while its AI is off, after death too; a body on
            // the floor or dead must not stand up for it, so only the other states answer it.
            foreach (var state in EnemyStatesLeftForIdle)
                b.Transition(N(state), N("Idle"), t => t.WhenTriggered(Param.Idle).FadeOver(0.1f));
        }
        else b.AnyStateTransition(N("Idle"), t => t.WhenTriggered(Param.Idle).WhenEqual(Param.Style, k).FadeOver(0.1f));
        if (enemy)
        {
            b.AnyStateTransition(N("Defend"), t => t.WhenTriggered(Param.Defend).WhenEqual(Param.Style, k).FadeOver(0.06f).AllowSelfTransition());
            b.Transition(N("Defend"), N("Idle"), t => t.AtExitTime(1f).FadeOver(0.1f));
        }
        else
        {
            b.AnyStateTransition(N("Defend"), t => t.WhenTrue(Param.Defend).WhenEqual(Param.Style, k).FadeOver(0.06f));
            b.Transition(N("Defend"), N("Idle"), t => t.WhenFalse(Param.Defend).FadeOver(0.1f));
        }
        b.Transition(N("Idle"), N("Run"), t => t.WhenTrue(Param.Run).WhenGreater(Param.MovementSpeed, 0.1f).FadeOver(0.1f));
        b.Transition(N("Idle"), N("Walk"), t => t.WhenGreater(Param.MovementSpeed, 0.1f).FadeOver(0.12f));
        b.Transition(N("Walk"), N("Run"), t => t.WhenTrue(Param.Run).FadeOver(0.1f));
        b.Transition(N("Walk"), N("Idle"), t => t.WhenLess(Param.MovementSpeed, 0.1f).FadeOver(0.12f));
        b.Transition(N("Run"), N("Idle"), t => t.WhenLess(Param.MovementSpeed, 0.1f).FadeOver(0.12f));
        b.Transition(N("Run"), N("Walk"), t => t.WhenFalse(Param.Run).FadeOver(0.12f));
        b.Transition(N("Jump"), N("Land"), t => t.WhenFalse(Param.JumpInProgress).FadeOver(0.05f));
        b.Transition(N("Jump"), N("Fall"), t => t.WhenTrue(Param.Falling).FadeOver(0.2f));
        b.Transition(N("Fall"), N("Land"), t => t.WhenFalse(Param.JumpInProgress).FadeOver(0.05f));
        b.Transition(N(JumpKick), N("Land"), t => t.WhenFalse(Param.JumpInProgress).FadeOver(0.05f));
        b.Transition(N("Land"), N("Idle"), t => t.AtExitTime(1f).FadeOver(0.1f));
        b.Transition(N("Hit1"), N("Idle"), t => t.AtExitTime(1f).FadeOver(0.1f));
        b.Transition(N("Hit2"), N("Idle"), t => t.AtExitTime(1f).FadeOver(0.1f));
        b.Transition(N("StandUp"), N("Idle"), t => t.AtExitTime(1f).FadeOver(0.1f));
        b.Transition(N("Pickup"), N("Idle"), t => t.AtExitTime(1f).FadeOver(0.1f));
        foreach (var attack in AttackTriggers)
            if (attack != JumpKick)
                b.Transition(N(attack), N("Idle"), t => t.AtExitTime(1f).FadeOver(0.12f));
        foreach (var attack in WeaponTriggers)
            b.Transition(N(attack), N("Idle"), t => t.AtExitTime(1f).FadeOver(0.12f));
    }
}
