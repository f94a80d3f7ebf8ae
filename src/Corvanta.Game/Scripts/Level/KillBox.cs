using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Engine.Timing;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.UI;
using Corvanta.Game.Scripts.Global;

namespace Corvanta.Game.Scripts.Level;

/// <summary>
/// The volume below an arena's drop: whatever falls in is removed, an enemy counted as beaten, and
/// falling in can cost the player (or, where a level wants it, an enemy) the attempt.
/// </summary>
public sealed class KillBox : Component
{
    public const float RestartFadeTime = 0.7f;

    public bool RestartOnPlayerKill;
    public bool RestartOnEnemyKill;

    protected override void OnTriggerEntered(Collider other)
    {
        var fallen = other.Owner;
        if (RestartOnPlayerKill && fallen.CompareTag("Player")) StartRoutine(RestartLevel());
        if (RestartOnEnemyKill && fallen.CompareTag("Enemy")) StartRoutine(RestartLevel());
        // A fallen enemy is out of the fight for good: it dies as beaten, so its wave can still end.
        if (fallen.GetComponent<EnemyAI>() is { isDead: false } enemy) enemy.Death();
        fallen.Destroy();
    }

    private IEnumerator<Wait> RestartLevel()
    {
        var ui = Registered<UIManager>.First(World);
        if (ui is not null)
        {
            ui.UI_fader?.Fade(FADE.FadeOut, RestartFadeTime, 0f);
            yield return Wait.Seconds(RestartFadeTime);
        }
        World.Scenes.Load(World.Scenes.Active.Name);
    }
}
