using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Game.Content.Resources;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Player;
using Corvanta.Game.Scripts.UI;
using Corvanta.Game.Scripts.Units;

namespace Corvanta.Game.Content.Autoplay;

/// <summary>
/// The bot's sense of a career level, beside <see cref="AutoplayBot"/>'s fighting: while no enemy
/// is awake it walks the fighter on along the arena (toward -X), through the barrier the cleared
/// wave opened, which wakes the next wave; when a fight has gone nowhere for a while (two bodies
/// squared up against a wall, trading nothing) it steps back once so both sides can line up
/// again; it stands still while an end screen is up, which <see cref="MenuPilot"/> answers. Like
/// the bot it only presses controls.
/// </summary>
public sealed class WaveGuide : Component
{
    /// <summary>Depth the fighter keeps while walking on, the middle of the floor.</summary>
    public float LaneTolerance = 0.5f;
    /// <summary>Seconds without a hit either way before the fighter steps back out of a standoff.</summary>
    public float StallTime = 5f;
    public float StepBackTime = 1.4f;

    private SceneObject? player;
    private UnitState? state;
    private bool steering;
    private string? held;
    private long lastExchange = -1;
    private float lastExchangeTime;
    private float stepBackUntil = -1f;
    private Vector2 stepBack;
    private Vector2 stepPast;

    protected override void OnFrame()
    {
        if (held is not null)
        {
            World.Controls.Release(held);
            held = null;
        }

        // An end screen is the menu pilot's to answer.
        if (World.FindComponent<GameOverMenu>() is not null || World.FindComponent<GameOverScrn>() is not null)
        {
            StopSteering();
            return;
        }

        if (!player.Exists())
        {
            player = World.FindWithTag("Player");
            state = player?.GetComponent<UnitState>();
            if (player is null) { StopSteering(); return; }
        }
        if (World.FindComponent<EnemyWaveSystem>() is null) { StopSteering(); return; }

        var now = Time.Time;
        if (stepBackUntil >= 0f)
        {
            // First across the depth, then along the arena past the enemy's side, so a fighter pinned
            // against a barrier comes out with room in front of it.
            if (now < stepBackUntil - StepBackTime * 0.5f) { Steer(stepBack); return; }
            if (now < stepBackUntil) { Steer(stepPast); return; }
            stepBackUntil = -1f;
            StopSteering();
        }

        var enemy = World.FindComponent<EnemyActions>();
        if (enemy is not null)
        {
            StopSteering();
            WatchForStandoff(enemy, now);
            return;
        }
        lastExchangeTime = now;

        // Walking on is for a fighter at rest; anything else (a combo, a recoil) runs its course first.
        if (state is not null && state.currentState is not (UNITSTATE.IDLE or UNITSTATE.WALK or UNITSTATE.RUN))
        {
            StopSteering();
            return;
        }
        var z = player.Transform.Position.Z;
        var y = MathF.Abs(z) > LaneTolerance ? MathF.Sign(z) * 0.6f : 0f;
        Steer(Vector2.Normalize(new Vector2(1f, y)));
    }

    private void WatchForStandoff(EnemyActions enemy, float now)
    {
        var c = World.Counters;
        var exchange = c.Get(EnemyActions.HitsLandedCounter) + c.Get(PlayerCombat.HitsTakenCounter) + c.Get(EnemyAI.EnemiesDefeatedCounter);
        if (exchange != lastExchange)
        {
            lastExchange = exchange;
            lastExchangeTime = now;
            return;
        }
        if (now - lastExchangeTime < StallTime) return;
        lastExchangeTime = now;
        // A step across the floor's depth: backing off along the arena is often what the wall or
        // barrier behind the fighter forbids. Stick up is -Z, so a fighter in front (+Z) steps up.
        var z = player!.Transform.Position.Z;
        stepBack = new Vector2(0f, z >= enemy.Transform.Position.Z ? 1f : -1f);
        if (MathF.Abs(z) > 1.5f) stepBack = new Vector2(0f, MathF.Sign(z));
        stepPast = new Vector2(enemy.Transform.Position.X > player.Transform.Position.X ? -1f : 1f, 0f);
        stepBackUntil = now + StepBackTime;
    }

    /// <summary>
    /// Sends the stick every frame it is steering: the fighting bot may still be reaching for a
    /// pickup it cannot take, and between waves walking on comes first.
    /// </summary>
    private void Steer(Vector2 direction)
    {
        steering = true;
        World.Controls.SetDirection(direction);
    }

    private void StopSteering()
    {
        if (!steering) return;
        steering = false;
        World.Controls.SetDirection(Vector2.Zero);
    }

    private void Press(string action)
    {
        World.Controls.Press(action);
        held = action;
    }
}
