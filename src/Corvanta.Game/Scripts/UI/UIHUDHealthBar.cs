using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.MyScripts;

namespace Corvanta.Game.Scripts.UI;

/// <summary>
/// A health bar of the fight screen. The player's bar follows the unit tagged "Player"; the one
/// shared enemy bar follows whichever "Enemy" changed health last, showing its name and the
/// portrait its hit points carry, appears with its first update and hides 2 s after a zero.
/// </summary>
public sealed class UIHUDHealthBar : Component
{
    /// <summary>One icon per selectable fighter, indexed by the chosen fighter.</summary>
    public Sprite[]? playerIcons;
    public UIImage? playerIcon;
    public UILabel? nameField;
    public UIImage? playerPortrait;
    public bool isPlayer;
    /// <summary>The fill; its amount is the broadcast fraction.</summary>
    public UIImage? ii;
    public UIImage? enemHB_BG;
    public UIImage? enemImage;

    private HealthSystem.OnHealthChange? handler;

    protected override void OnEnabled()
    {
        handler ??= UpdateHealth;
        HealthSystem.onHealthChange += handler;
        if (isPlayer) SetImagePlayer();
        // The fight screen outlives the level: shown again for the next one, the enemy bar starts
        // hidden there too, past the new enemies' first broadcasts, as at its first start.
        else CallLater(nameof(HideOnDestroy), Time.DeltaTime);
    }

    protected override void OnDisabled() => HealthSystem.onHealthChange -= handler;

    protected override void OnStarted()
    {
        if (!isPlayer) CallLater(nameof(HideOnDestroy), Time.DeltaTime);
        else SetPlayerPortraitAndName();
    }

    /// <summary>
    /// Shows the chosen fighter's icon. Without a rewarded-unlock keeper in the scene (a fight
    /// started directly) or with an index the icon list does not cover, the icon stays as it is.
    /// </summary>
    public void SetImagePlayer()
    {
        var keeper = VerifyAdForPlayer.instance;
        if (!keeper.Exists() || playerIcons is null || !playerIcon.Exists()) return;
        var i = keeper.AvatarIndex;
        if (i < 0 || i >= playerIcons.Length) return;
        playerIcon.Sprite = playerIcons[i];
    }

    public void SetPlayerPortraitAndName()
    {
        if (!playerPortrait.Exists()) return;
        var player = World.FindWithTag("Player");
        var health = player?.GetComponent<HealthSystem>();
        if (health is null) return;
        playerPortrait.Sprite = health.HUDPortrait;
        if (nameField.Exists()) nameField.Text = health.PlayerName ?? "";
        Log.Info("dddddd" + health.PlayerName);
    }

    /// <summary>
    /// Puts the player's portrait up again once the fighter has rendered it: the bar may have
    /// started first, and the name and its log line are already done by then.
    /// </summary>
    public void RefreshPlayerPortrait()
    {
        if (!playerPortrait.Exists()) return;
        var health = World.FindWithTag("Player")?.GetComponent<HealthSystem>();
        if (health is not null) playerPortrait.Sprite = health.HUDPortrait;
    }

    public void UpdateHealth(float percentage, SceneObject go)
    {
        if (isPlayer)
        {
            if (go.CompareTag("Player") && ii.Exists()) ii.FillAmount = percentage;
            return;
        }
        if (!go.CompareTag("Enemy")) return;
        if (ii.Exists())
        {
            ii.Owner.SetActive(true);
            if (enemHB_BG.Exists()) enemHB_BG.Owner.SetActive(true);
            if (enemImage.Exists()) enemImage.Owner.SetActive(true);
            ii.FillAmount = percentage;
        }
        if (enemImage.Exists()) enemImage.Sprite = go.GetComponent<HealthSystem>()?.HUDPortrait;
        if (nameField.Exists()) nameField.Text = go.GetComponent<EnemyActions>()?.enemyName ?? "";
        if (percentage == 0f) CallLater(nameof(HideOnDestroy), 2f);
    }

    public void HideOnDestroy()
    {
        if (ii.Exists()) ii.Owner.SetActive(false);
        if (enemHB_BG.Exists()) enemHB_BG.Owner.SetActive(false);
        if (enemImage.Exists()) enemImage.Owner.SetActive(false);
        if (nameField.Exists()) nameField.Text = "";
    }
}
