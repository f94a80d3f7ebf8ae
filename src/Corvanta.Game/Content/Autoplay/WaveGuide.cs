using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Game.Content.Resources;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Player;
using Corvanta.Game.Scripts.Units;

namespace Corvanta.Game.Content.Autoplay;

/// <summary>
/// The bot's sense of a career level, beside <see cref="AutoplayBot"/>'s fighting: while no enemy
/// is awake it walks the fighter on along the arena (toward -X), through the barrier the cleared
/// wave opened, which wakes the next wave; and when the game-over screen is up it presses a key,
/// as a player would, to fight the level again. Like the bot it only presses controls.
/// </summary>
public sealed class WaveGuide : Component
{
    /// <summary>Seconds between key presses on the game-over screen.</summary>
    public float RetryInterval = 0.6f;
    /// <summary>Depth the fighter keeps while walking on, the middle of the floor.</summary>
    public float LaneTolerance = 0.5f;

    private SceneObject? player;
    private UnitState? state;
    private bool steering;
    private string? held;
    private float nextRetry;

    protected override void OnFrame()
    {
        if (held is not null)
        {
            World.Controls.Release(held);
            held = null;
        }

        if (World.FindComponent<RestartOnAnyKey>() is not null)
        {
            StopSteering();
            if (Time.UnscaledTime >= nextRetry)
            {
                nextRetry = Time.UnscaledTime + RetryInterval;
                Press("Punch");
            }
            return;
        }

        if (!player.Exists())
        {
            player = World.FindWithTag("Player");
            state = player?.GetComponent<UnitState>();
            if (player is null) { StopSteering(); return; }
        }

        // An awake enemy is the fighting bot's business; so is anything but walking about.
        var free = state is null || state.currentState is UNITSTATE.IDLE or UNITSTATE.WALK or UNITSTATE.RUN;
        if (World.FindComponent<EnemyActions>() is not null || !free || World.FindComponent<EnemyWaveSystem>() is null)
        {
            StopSteering();
            return;
        }

        var z = player.Transform.Position.Z;
        var y = MathF.Abs(z) > LaneTolerance ? MathF.Sign(z) * 0.6f : 0f;
        steering = true;
        World.Controls.SetDirection(Vector2.Normalize(new Vector2(1f, y)));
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
