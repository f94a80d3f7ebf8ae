using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Other;
using Corvanta.Game.Scripts.Player;
using Corvanta.Game.Scripts.Units;

namespace Corvanta.Game.Content.Autoplay;

/// <summary>
/// Plays the fighter for headless checks and soak runs, through the same control hub as the
/// keyboard, gamepad and on-screen controls: it steers the stick toward the nearest target, runs
/// when far, strikes in punch and kick combos when in reach, and now and then jumps and kicks in
/// the air. It only ever presses and releases actions, so everything it does a player can do.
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

    private readonly List<TrainingDummy> targets = new();
    private SceneObject? player;
    private UnitState? state;
    private Vector2 stick;
    private string? held;
    private float nextAction;
    private int pressesLeft;
    private string comboAction = "Punch";
    private int combos;
    private bool running;
    private float jumpKickAt = -1f;
    private float lastSteer;

    protected override void OnStarted()
    {
        World.FindComponents(targets);
        FindPlayer();
    }

    private void FindPlayer()
    {
        player = World.FindWithTag("Player");
        state = player?.GetComponent<UnitState>();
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
        var target = Nearest();
        if (target is null) return;

        var now = Time.Time;
        if (jumpKickAt >= 0 && now >= jumpKickAt)
        {
            jumpKickAt = -1;
            Press("Kick");
            return;
        }

        var me = player.Transform.Position;
        var to = target.Transform.Position - me;
        var busy = state is not null && state.currentState is not (UNITSTATE.IDLE or UNITSTATE.WALK or UNITSTATE.RUN or UNITSTATE.PUNCH or UNITSTATE.KICK);
        if (busy) { Steer(Vector2.Zero); return; }

        var inDepth = MathF.Abs(to.Z) < DepthTolerance;
        if (MathF.Abs(to.X) > StrikeReach || !inDepth)
        {
            if (pressesLeft > 0 && state?.currentState is UNITSTATE.PUNCH or UNITSTATE.KICK) return;
            pressesLeft = 0;
            // Stick right (+x) moves toward -x, stick up (+y) toward -z.
            var x = MathF.Abs(to.X) > StrikeReach * 0.8f ? -MathF.Sign(to.X) : 0f;
            var y = inDepth ? 0f : -MathF.Sign(to.Z) * 0.8f;
            var far = MathF.Abs(to.X) > RunDistance;
            if (far && !running && x != 0) { running = true; Press("Run"); return; }
            if (!far) running = false;
            Steer(new Vector2(x, y));
            return;
        }

        running = false;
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
                Press("Jump");
                jumpKickAt = now + 0.22f;
                nextAction = now + 1.1f;
                return;
            }
            comboAction = combos % 3 == 2 ? "Kick" : "Punch";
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
        if (direction == stick && (direction == Vector2.Zero || now - lastSteer < SteerRepeat)) return;
        stick = direction;
        lastSteer = now;
        World.Controls.SetDirection(direction);
    }

    private TrainingDummy? Nearest()
    {
        TrainingDummy? best = null;
        var bestDistance = float.MaxValue;
        var me = player!.Transform.Position;
        for (var i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (!t.Exists()) continue;
            var d = Vector3.DistanceSquared(t.Transform.Position, me);
            if (d < bestDistance) { bestDistance = d; best = t; }
        }
        return best;
    }
}
