using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Player;

namespace Corvanta.Game.Scripts.Health;

/// <summary>
/// A fighter's hit points. Damage and healing go through here so that every change is followed
/// by one broadcast of the remaining fraction, which the bars listen to; reaching zero tells the
/// unit's own behaviour to die, once.
/// </summary>
public sealed class HealthSystem : Component
{
    /// <summary>Signature of the health broadcast: 0 (dead) to 1 (full), and the unit it is about.</summary>
    public delegate void OnHealthChange(float percentage, SceneObject unit);

    /// <summary>One broadcast shared by every unit; listeners tell units apart by the object passed along.</summary>
    public static event OnHealthChange? onHealthChange;

    public int MaxHp = 20;
    public int CurrentHp = 20;
    /// <summary>Damage is ignored; the broadcast still goes out so bars stay in step.</summary>
    public bool invulnerable;
    public Sprite? HUDPortrait;
    public string? PlayerName;

    protected override void OnStarted() => SendHealthUpdateEvent();

    public void SubstractHealth(int damage)
    {
        if (invulnerable)
        {
            SendHealthUpdateEvent();
            return;
        }
        // Negative damage heals, but never past full.
        CurrentHp -= damage;
        if (CurrentHp < 0) CurrentHp = 0;
        else if (CurrentHp > MaxHp) CurrentHp = MaxHp;

        // The death notice goes before the broadcast, so a bar never shows zero on a unit that
        // has not been told to die. The receivers set isDead at once, which keeps it to one notice.
        if (CurrentHp == 0)
        {
            var enemy = GetComponent<EnemyAI>();
            if (enemy is not null)
            {
                if (!enemy.isDead) Owner.SendMessage("Death");
            }
            else if (GetComponent<PlayerCombat>() is { } player && !player.isDead)
            {
                Owner.SendMessage("Death");
            }
        }
        SendHealthUpdateEvent();
    }

    public void AddHealth(int amount)
    {
        CurrentHp = Math.Max(0, Math.Min(CurrentHp + amount, MaxHp));
        SendHealthUpdateEvent();
    }

    /// <summary>Public because the health pickup raises hit points itself and then asks for the broadcast.</summary>
    public void SendHealthUpdateEvent()
    {
        onHealthChange?.Invoke(1f / MaxHp * CurrentHp, Owner);
    }

    public bool isDead() => CurrentHp == 0;

    /// <summary>Drops every listener of the shared broadcast, for a fresh world in the same process.</summary>
    public static void ResetStatics() => onHealthChange = null;
}
