using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.Items;
using Corvanta.Game.Scripts.Other;
using Corvanta.Game.Scripts.Player;
using Corvanta.Game.Scripts.Units;

namespace Corvanta.Game.Content.Autoplay;

/// <summary>
/// Plays the fighter for headless checks and soak runs, through the same control hub as the
/// keyboard, gamepad and on-screen controls: it steers the stick toward the nearest target, runs
/// when far, strikes in punch and kick combos when in reach, and now and then jumps and kicks in
/// the air. Against enemies it also blocks a blow wound up in front of it, walks over to a
/// weapon lying near or to a health item when hurt, takes on the nearest of a group and backs off
/// in depth when enemies stand on both sides. Like a player it is no machine: it spots a wind-up
/// only now and then and a moment late, less often when it is winning and presses on, and it
/// knocks down what blocks its way. It only ever presses and releases actions, so everything it
/// does a player can do.
/// </summary>
public sealed class AutoplayBot : Component
{
    /// <summary>Horizontal distance at which the bot stops and strikes.</summary>
    public float StrikeReach = 1.0f;
    /// <summary>Beyond this the bot runs instead of walking.</summary>
    public float RunDistance = 4.5f;
    public float DepthTolerance = 0.35f;
    /// <summary>Seconds between presses inside a combo: inside the step, so the press is buffered.</summary>
    public float PressInterval = 0.16f;
    /// <summary>Breather after a combo, so the chain window closes and the next combo starts fresh.</summary>
    public float ComboPause = 0.5f;
    /// <summary>Seconds between repeats of a held stick direction.</summary>
    public float SteerRepeat = 0.25f;
    /// <summary>Every this many combos the bot jump-kicks instead.</summary>
    public int JumpKickEvery = 4;
    /// <summary>An enemy winding up within this x distance in front is blocked.</summary>
    public float BlockReach = 2.2f;
    /// <summary>Seconds into an enemy's attack during which a block still pays off (before its blow lands).</summary>
    public float BlockWindow = 0.2f;
    /// <summary>After a block the bot strikes back for this long before it raises its guard again; a fighter who only blocks never wins.</summary>
    public float GuardCooldown = 1.4f;
    /// <summary>Weapons lying within this distance are worth a detour.</summary>
    public float WeaponDetour = 3.5f;
    /// <summary>Below this share of its hit points the bot goes for health.</summary>
    public float HurtFraction = 0.5f;
    /// <summary>Enemies this close on both sides count as surrounding the bot.</summary>
    public float SurroundedDistance = 1.8f;
    public float BackOffSeconds = 0.6f;
    /// <summary>After slipping out the bot fights for this long before it backs off again.</summary>
    public float BackOffCooldown = 2.5f;
    /// <summary>How far from the floor's middle in depth the bot may slip; beyond that it stands and fights.</summary>
    public float DepthRoom = 2.2f;
    /// <summary>Seconds between refreshes of what lies in the arena (drops appear, pickups go).</summary>
    public float RescanInterval = 0.5f;
    /// <summary>Chance, 0..1, that the bot sees a wind-up coming at all.</summary>
    public float ReactChance = 0.85f;
    /// <summary>The same chance while the bot has the upper hand (a larger share of its hit points left than the attacker): it presses on and trades blows.</summary>
    public float PressingReactChance = 0.6f;
    /// <summary>Reaction time, seconds, drawn anew for every wind-up: a slow one misses the block window and the blow lands.</summary>
    public float ReactionMin = 0.08f;
    public float ReactionMax = 0.3f;
    /// <summary>Wanting to move yet covering less than <see cref="StuckDistance"/> in this many seconds means something stands in the way.</summary>
    public float StuckSeconds = 0.8f;
    public float StuckDistance = 0.15f;
    /// <summary>Seconds a pickup that the bot could not get nearer to is left alone.</summary>
    public float UnreachableSeconds = 10f;
    /// <summary>Seconds the bot takes to act on anything new: a target come into reach, a new way to go.</summary>
    public float ReactionDelay;
    /// <summary>Whether the bot raises its guard at all.</summary>
    public bool Blocks = true;
    /// <summary>The lateness of <see cref="PlayAsNovice"/>.</summary>
    public const float NoviceReactionDelay = 0.25f;

    // Room for a level's waves, so a scan that finds more than before does not grow the lists.
    private readonly List<TrainingDummy> targets = new(32);
    private readonly List<EnemyAI> enemies = new(32);
    // Room for the pickups of a whole level, so a scan that finds a new drop does not grow them.
    private readonly List<WeaponPickup> weapons = new(16);
    private readonly List<HealthPickup> healthItems = new(16);
    // Pickups are pooled copies: each one is known together with how often it had been reused
    // when seen, so a copy spent and laid down again elsewhere counts as a different item.
    private readonly List<int> weaponReuses = new(16);
    private readonly List<int> healthReuses = new(16);
    // What the bot made of each enemy's latest wind-up, so one blow is judged only once.
    private readonly Dictionary<EnemyAI, (float attackTime, bool seen, float reactAt)> judged = new(16);
    private Component? pickupGoal, unreachable;
    private int pickupGoalReuses, unreachableReuses;
    private float pickupBest, pickupSince, pickupSeen = -1f, unreachableUntil;
    private Vector2 wantedStick;
    private float wantedSince;
    private float inReachSince = -1f;
    private Vector3 stuckFrom;
    private float stuckSince = -1f;
    private PlayerCombat? combat;
    private HealthSystem? health;
    private bool defending;
    private float defendUntil;
    private float nextGuard;
    private float backOffUntil = -1f;
    private float backOffZ;
    private float nextScan;
    private SceneObject? player;
    private UnitState? state;
    private Vector2 stick;
    private string? held;
    private float nextAction;
    private int pressesLeft;
    private string comboAction = InputActions.Punch;
    private int combos;
    private bool running;
    private float jumpKickAt = -1f;
    private float lastSteer;

    /// <summary>The bot a launch asks for, on its own scene object.</summary>
    public static AutoplayBot Create(World world, LaunchSettings launch)
    {
        return world.CreateObject("AutoplayBot").AddComponent<AutoplayBot>(b =>
        {
            if (launch.AutoplayNovice) b.PlayAsNovice();
        });
    }

    /// <summary>Plays as someone new to the game: a quarter of a second late to everything, and never blocking.</summary>
    public void PlayAsNovice()
    {
        ReactionDelay = NoviceReactionDelay;
        Blocks = false;
    }

    protected override void OnStarted()
    {
        // A crowd's drops and wind-ups, each known here at once.
        var crowd = FightCrowd.Room(World, 16, 1, 1024);
        weapons.EnsureCapacity(crowd);
        healthItems.EnsureCapacity(crowd);
        weaponReuses.EnsureCapacity(crowd);
        healthReuses.EnsureCapacity(crowd);
        judged.EnsureCapacity(crowd);
        Scan();
        FindPlayer();
    }

    private void Scan()
    {
        targets.Clear();
        enemies.Clear();
        weapons.Clear();
        healthItems.Clear();
        weaponReuses.Clear();
        healthReuses.Clear();
        // One walk over the scene for all four lists: with hundreds of fighters' rigs in it, a
        // walk per list made each scan cost several frames' worth of work; and none into the
        // fighters' models, which in a big crowd are nearly all of it.
        var collector = new Collector(this);
        OutsideModels.Walk(World, includeInactive: false, ref collector);
        nextScan = Time.Time + RescanInterval;
    }

    /// <summary>Adds the enabled components of each active object to the bot's lists, in scene order.</summary>
    private readonly struct Collector(AutoplayBot bot) : ISceneVisitor
    {
        public bool Visit(SceneObject obj)
        {
            for (var i = 0; i < obj.ComponentCount; i++)
            {
                var c = obj.GetComponentAt(i);
                if (!c.IsActiveAndEnabled) continue;
                if (c is TrainingDummy dummy) bot.targets.Add(dummy);
                if (c is EnemyAI enemy) bot.enemies.Add(enemy);
                if (c is WeaponPickup weapon)
                {
                    bot.weapons.Add(weapon);
                    bot.weaponReuses.Add(obj.Reuses);
                }
                if (c is HealthPickup pack)
                {
                    bot.healthItems.Add(pack);
                    bot.healthReuses.Add(obj.Reuses);
                }
            }
            return false;
        }
    }

    private void FindPlayer()
    {
        player = World.FindWithTag("Player");
        state = player?.GetComponent<UnitState>();
        combat = player?.GetComponent<PlayerCombat>();
        health = player?.GetComponent<HealthSystem>();
    }

    protected override void OnFrame()
    {
        // One frame down, the next up: a press is always followed by its release.
        if (held is not null)
        {
            World.Controls.Release(held);
            held = null;
        }
        if (!player.Exists()) { FindPlayer(); return; }
        var now = Time.Time;
        if (now >= nextScan) Scan();
        if (Guard(now)) return;
        if (BackOff(now)) return;
        if (GoForPickup()) return;
        var target = Nearest();
        if (target is null) { Steer(Vector2.Zero); return; }

        if (jumpKickAt >= 0 && now >= jumpKickAt)
        {
            jumpKickAt = -1;
            Press(InputActions.Kick);
            return;
        }

        var me = player.Transform.Position;
        var to = target.Transform.Position - me;
        var busy = state is not null && state.currentState is not (UNITSTATE.IDLE or UNITSTATE.WALK or UNITSTATE.RUN or UNITSTATE.PUNCH or UNITSTATE.KICK);
        if (busy) { Steer(Vector2.Zero); return; }

        var inDepth = MathF.Abs(to.Z) < DepthTolerance;
        if (MathF.Abs(to.X) > StrikeReach || !inDepth)
        {
            inReachSince = -1f;
            if (pressesLeft > 0 && state?.currentState is UNITSTATE.PUNCH or UNITSTATE.KICK) return;
            pressesLeft = 0;
            // Stick right (+x) moves toward -x, stick up (+y) toward -z.
            var x = MathF.Abs(to.X) > StrikeReach * 0.8f ? -MathF.Sign(to.X) : 0f;
            var y = inDepth ? 0f : -MathF.Sign(to.Z) * 0.8f;
            var far = MathF.Abs(to.X) > RunDistance;
            if (x != 0 && Stuck(me, now))
            {
                // A crate or barrel in the way: face along the way and break it.
                running = false;
                Steer(new Vector2(x, 0f));
                if (now >= nextAction)
                {
                    Press(InputActions.Punch);
                    nextAction = now + ComboPause;
                }
                return;
            }
            if (far && !running && x != 0) { running = true; Press(InputActions.Run); return; }
            if (!far) running = false;
            Steer(new Vector2(x, y));
            return;
        }

        stuckSince = -1f;
        running = false;
        if (inReachSince < 0f) inReachSince = now;
        if (now - inReachSince < ReactionDelay) return;
        // In reach: face the target (one tap of the stick toward it), then strike.
        var facing = player.GetComponent<PlayerCombat>()?.currentDirection ?? DIRECTION.Right;
        var wanted = to.X > 0 ? DIRECTION.Left : DIRECTION.Right;
        if (facing != wanted && pressesLeft == 0)
        {
            Steer(new Vector2(-MathF.Sign(to.X), 0f));
            return;
        }
        Steer(Vector2.Zero);
        if (now < nextAction) return;
        if (pressesLeft == 0)
        {
            combos++;
            if (JumpKickEvery > 0 && combos % JumpKickEvery == 0 && state?.currentState == UNITSTATE.IDLE)
            {
                Press(InputActions.Jump);
                jumpKickAt = now + 0.22f;
                nextAction = now + 1.1f;
                return;
            }
            comboAction = combos % 3 == 2 ? InputActions.Kick : InputActions.Punch;
            pressesLeft = 3;
        }
        Press(comboAction);
        pressesLeft--;
        nextAction = now + (pressesLeft == 0 ? ComboPause : PressInterval);
    }

    private void Press(string action)
    {
        World.Controls.Press(action);
        held = action;
    }

    /// <summary>
    /// Moves the stick. A held stick is sent again now and then, as a thumb resting on the
    /// on-screen stick keeps reporting: a direction that arrived while the fighter was busy
    /// striking is ignored by its movement, and would otherwise never be seen.
    /// </summary>
    private void Steer(Vector2 direction)
    {
        var now = Time.Time;
        if (direction != wantedStick)
        {
            wantedStick = direction;
            wantedSince = now;
        }
        // A late player keeps going the old way a moment longer.
        if (now - wantedSince < ReactionDelay) direction = stick;
        if (direction == stick && (direction == Vector2.Zero || now - lastSteer < SteerRepeat)) return;
        stick = direction;
        lastSteer = now;
        World.Controls.SetDirection(direction);
    }

    /// <summary>The nearest dummy or living enemy: a group is taken on one at a time.</summary>
    private Component? Nearest()
    {
        Component? best = null;
        var bestDistance = float.MaxValue;
        var me = player!.Transform.Position;
        for (var i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (!t.Exists()) continue;
            var d = Vector3.DistanceSquared(t.Transform.Position, me);
            if (d < bestDistance) { bestDistance = d; best = t; }
        }
        for (var i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (!Alive(e)) continue;
            var d = Vector3.DistanceSquared(e.Transform.Position, me);
            if (d < bestDistance) { bestDistance = d; best = e; }
        }
        return best;
    }

    private static bool Alive(EnemyAI e) => e.Exists() && !e.isDead;

    /// <summary>True once the bot, steering along x, has hardly moved for <see cref="StuckSeconds"/>.</summary>
    private bool Stuck(Vector3 me, float now)
    {
        if (stuckSince < 0f || Vector3.DistanceSquared(me, stuckFrom) > StuckDistance * StuckDistance)
        {
            stuckFrom = me;
            stuckSince = now;
            return false;
        }
        return now - stuckSince >= StuckSeconds;
    }

    /// <summary>
    /// Whether the bot answers this wind-up, and already: each blow is judged once, when first
    /// seen, with a chance and a reaction time drawn from the game's seeded numbers.
    /// </summary>
    private bool Reacts(EnemyAI e, float now)
    {
        if (!judged.TryGetValue(e, out var j) || j.attackTime != e.lastAttackTime)
        {
            var chance = UpperHand(e) ? PressingReactChance : ReactChance;
            var random = World.Random;
            j = (e.lastAttackTime, random.Value < chance, now + random.Range(ReactionMin, ReactionMax));
            judged[e] = j;
        }
        return j.seen && now >= j.reactAt;
    }

    private bool UpperHand(EnemyAI e)
    {
        if (health is null || health.MaxHp <= 0) return false;
        var theirs = e.GetComponent<HealthSystem>();
        if (theirs is null || theirs.MaxHp <= 0) return false;
        return (float)health.CurrentHp / health.MaxHp > (float)theirs.CurrentHp / theirs.MaxHp;
    }

    /// <summary>
    /// Holds defend while an enemy in front has just started a blow that will reach, and lets go
    /// once the threat has passed. Only a free fighter can raise its guard.
    /// </summary>
    private bool Guard(float now)
    {
        if (!Blocks) return false;
        var threat = false;
        var free = state is null || state.currentState is UNITSTATE.IDLE or UNITSTATE.WALK or UNITSTATE.DEFEND;
        if (free && combat is not null && (defending || now >= nextGuard))
        {
            var me = player!.Transform.Position;
            var facing = (int)combat.currentDirection;
            for (var i = 0; i < enemies.Count && !threat; i++)
            {
                var e = enemies[i];
                if (!Alive(e) || e.enemyState != UNITSTATE.ATTACK) continue;
                var to = e.Transform.Position - me;
                var inFront = facing != 0 && MathF.Sign(to.X) == facing;
                var fresh = now - e.lastAttackTime < BlockWindow + e.attackRangeDistance * 0.1f;
                threat = inFront && fresh && MathF.Abs(to.X) < BlockReach && MathF.Abs(to.Z) < e.hitZRange * 0.5f && Reacts(e, now);
            }
        }
        if (threat && !defending) defendUntil = now + 0.35f;
        if (threat && now < defendUntil)
        {
            if (!defending)
            {
                defending = true;
                Steer(Vector2.Zero);
                World.Controls.Press(InputActions.Defend);
            }
            return true;
        }
        if (defending)
        {
            if (now < defendUntil) return true;
            defending = false;
            nextGuard = now + GuardCooldown;
            World.Controls.Release(InputActions.Defend);
        }
        return false;
    }

    /// <summary>With enemies close on both sides, slip out in depth for a moment instead of trading blows with both.</summary>
    private bool BackOff(float now)
    {
        if (now < backOffUntil)
        {
            Steer(new Vector2(0f, -backOffZ));
            return true;
        }
        if (now < backOffUntil + BackOffCooldown) return false;
        var me = player!.Transform.Position;
        bool left = false, right = false;
        var sumZ = 0f;
        for (var i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (!Alive(e) || e.enemyState is UNITSTATE.KNOCKDOWN or UNITSTATE.KNOCKDOWNGROUNDED) continue;
            var to = e.Transform.Position - me;
            if (MathF.Abs(to.X) > SurroundedDistance || MathF.Abs(to.Z) > 1.2f) continue;
            if (to.X > 0) right = true; else left = true;
            sumZ += to.Z;
        }
        if (!(left && right)) return false;
        // Away from where the crowd stands in depth; toward the middle of the floor when level.
        backOffZ = sumZ > 0.1f ? -1f : sumZ < -0.1f ? 1f : (me.Z > 0 ? -1f : 1f);
        // Pinned against the edge of the floor there is nowhere to slip to.
        if (MathF.Abs(me.Z + backOffZ) > DepthRoom) return false;
        backOffUntil = now + BackOffSeconds;
        pressesLeft = 0;
        Steer(new Vector2(0f, -backOffZ));
        return true;
    }

    /// <summary>
    /// Walks to health when hurt, or to a weapon lying near while empty-handed, and takes it;
    /// but not with an enemy on its heels nearer than the item, who would beat on its back all
    /// the way there.
    /// </summary>
    private bool GoForPickup()
    {
        if (combat is null) return false;
        var me = player!.Transform.Position;
        Component? goal = null;
        if (health is not null && health.CurrentHp < health.MaxHp * HurtFraction)
            goal = NearestOf(healthItems, healthReuses, me, float.MaxValue);
        if (goal is null && combat.currentWeapon is null)
            goal = NearestOf(weapons, weaponReuses, me, WeaponDetour);
        if (goal is null) return false;
        if (NoHeadwayTo(goal, me))
        {
            // Something keeps it out of reach: leave it be for a while.
            unreachable = goal;
            unreachableReuses = goal.Owner.Reuses;
            unreachableUntil = Time.Time + UnreachableSeconds;
            return false;
        }
        var pressed = NearestStandingEnemy(me);
        if (pressed < SurroundedDistance && pressed < Vector3.Distance(goal.Transform.Position, me)) return false;
        if (state is not null && state.currentState is not (UNITSTATE.IDLE or UNITSTATE.WALK or UNITSTATE.RUN)) return false;

        if (goal is WeaponPickup && combat.itemInRange is not null && combat.itemInRange == goal.Owner)
        {
            Steer(Vector2.Zero);
            if (Time.Time >= nextAction)
            {
                Press(InputActions.Punch);
                nextAction = Time.Time + 0.6f;
            }
            return true;
        }
        var to = goal.Transform.Position - me;
        var x = MathF.Abs(to.X) > 0.2f ? -MathF.Sign(to.X) : 0f;
        var y = MathF.Abs(to.Z) > 0.2f ? -MathF.Sign(to.Z) : 0f;
        Steer(new Vector2(x, y));
        return true;
    }

    /// <summary>Distance to the nearest living enemy on its feet (one on the floor chases no one).</summary>
    private float NearestStandingEnemy(Vector3 me)
    {
        var best = float.MaxValue;
        for (var i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (!Alive(e) || e.enemyState is UNITSTATE.KNOCKDOWN or UNITSTATE.KNOCKDOWNGROUNDED or UNITSTATE.GROUNDHIT) continue;
            var d = Vector3.Distance(e.Transform.Position, me);
            if (d < best) best = d;
        }
        return best;
    }

    /// <summary>True once the bot has walked toward <paramref name="goal"/> for a while without getting nearer.</summary>
    private bool NoHeadwayTo(Component goal, Vector3 me)
    {
        var d = Vector3.Distance(goal.Transform.Position, me);
        var now = Time.Time;
        if (!IsSame(goal, pickupGoal, pickupGoalReuses) || d < pickupBest - StuckDistance || now - pickupSeen > 0.5f)
        {
            pickupGoal = goal;
            pickupGoalReuses = goal.Owner.Reuses;
            pickupBest = d;
            pickupSince = now;
        }
        pickupSeen = now;
        return now - pickupSince > StuckSeconds * 3f;
    }

    private static bool IsSame(Component item, Component? seen, int seenReuses) =>
        ReferenceEquals(item, seen) && item.Owner.Reuses == seenReuses;

    private T? NearestOf<T>(List<T> items, List<int> reuses, Vector3 from, float within) where T : Component
    {
        T? best = null;
        var bestDistance = within * within;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // Gone: taken (and put away, or already reused as another item) or destroyed.
            if (!item.Exists() || item.Owner.IsShelved || item.Owner.Reuses != reuses[i]) continue;
            // Out of reach: well above or below the floor the fighter stands on, or given up on.
            if (MathF.Abs(item.Transform.Position.Y - from.Y) > 1.5f) continue;
            if (IsSame(item, unreachable, unreachableReuses) && Time.Time < unreachableUntil) continue;
            var d = Vector3.DistanceSquared(item.Transform.Position, from);
            if (d < bestDistance) { bestDistance = d; best = item; }
        }
        return best;
    }
}
