using Corvanta.Engine.Core;
using Corvanta.Engine.Timing;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Health;

namespace Corvanta.Game.Other;

/// <summary>
/// The per-fight manager on the scene object "Start_UI": it numbers the level in the captions,
/// can make the scene's ordinary enemies and the player tougher or weaker for this level, shows
/// the end-of-fight caption and drives the wave caption's appear effect for the wave system.
/// </summary>
public sealed class GameManager : Component
{
    public const string OnlineScene = "Online Mode";
    public const string RandomCheckFalseLine = "RandomCheck Is False";

    /// <summary>The latest manager created; it outlives its scene until the next fight replaces it.</summary>
    public static GameManager? instance;

    public int LevelID;
    public UILabel? as_Text;
    public UILabel? as_Text2;
    public UILabel? GamingText;
    public UILabel? CollisionCompletionText;
    public float CrossfadeDuration;
    /// <summary>While set the wave system keeps the wave caption up; <see cref="FadeInMechanism"/> clears it.</summary>
    public bool AppearEffect;
    public string stringMessage = "Level ";
    public float waitingTimeAfterText;

    public bool opponentToughness;
    /// <summary>A second switch for the enemy overrides; both must be on.</summary>
    public bool randomizedFoePower;
    public int opponentHitPoints;
    public int sightDistance = 50;
    public float deepStrike;
    public float defenseValue;
    public float footstepRate;
    public float impactRecoveryTime;
    public float getUpTime;
    public float knockdownRecoveryInterval;
    public float upwardBlowMagnitude;
    public float repelPower;

    public bool characterHPStatus;
    public int characterHealthLevel;
    public int CharacterMaximumHP;

    private readonly List<SceneObject> visit = new();

    protected override void OnCreated() => instance = this;

    protected override void OnEnabled()
    {
        Transparent(as_Text);
        Transparent(as_Text2);
        GameLevelIdentifier();
    }

    protected override void OnStarted()
    {
        if (World.Scenes.Active.Name != OnlineScene)
        {
            LevelID = GlobalGameSettings.currentLevelId + 1;
            var label = stringMessage + LevelID;
            if (as_Text is not null) as_Text.Text = label;
            if (GamingText is not null) GamingText.Text = label;
        }
        if (opponentToughness) OpponentPower();
        if (characterHPStatus) UserPower();
    }

    /// <summary>The fight screen's level label; the online rounds write their own text over it.</summary>
    public void GameLevelIdentifier()
    {
        if (GamingText is not null) GamingText.Text = stringMessage + LevelID;
    }

    /// <summary>
    /// Per-level difficulty for every ordinary enemy under "EnemyWaveSystem", waiting waves (inactive
    /// objects) included. Each value is drawn between the game's fixed bound and the level's bound.
    /// </summary>
    public void OpponentPower()
    {
        var root = World.FindObject("EnemyWaveSystem", includeInactive: true);
        if (root is null) return;
        visit.Clear();
        Collect(root.Transform);
        for (var i = 0; i < visit.Count; i++)
        {
            var obj = visit[i];
            if (!obj.CompareTag("Enemy")) continue;
            if (!randomizedFoePower)
            {
                Log.Info(RandomCheckFalseLine);
                continue;
            }
            var ai = obj.GetComponent<EnemyAI>();
            var health = obj.GetComponent<HealthSystem>();
            if (ai is null || health is null) continue;
            if (ai.isPowerful_Enemy) continue;

            health.MaxHp = opponentHitPoints;
            health.CurrentHp = opponentHitPoints;
            ai.sightDistance = sightDistance;
            ai.attackInterval = Between(1.5f, deepStrike);
            ai.defendChance = Between(15f, defenseValue);
            ai.walkSpeed = Between(2f, footstepRate);
            ai.hitRecoveryTime = Between(0.5f, impactRecoveryTime);
            ai.standUpTime = Between(0.9f, getUpTime);
            ai.KnockdownTimeout = Between(0.2f, knockdownRecoveryInterval);
            ai.KnockdownUpForce = Between(5f, upwardBlowMagnitude);
            ai.KnockbackForce = Between(2f, repelPower);
        }
        visit.Clear();
    }

    /// <summary>The level's own hit points for the player; the current value is not capped by the maximum.</summary>
    public void UserPower()
    {
        var player = World.FindWithTag("Player");
        var health = player?.GetComponent<HealthSystem>();
        if (health is null) return;
        health.MaxHp = CharacterMaximumHP;
        health.CurrentHp = characterHealthLevel;
    }

    /// <summary>The end-of-fight caption: the level's completion, or the online win.</summary>
    public void GameFinishText()
    {
        StartRoutine(FinishCaption(), nameof(FinishCaption));
        if (as_Text2 is null) return;
        as_Text2.Text = World.Scenes.Active.Name == OnlineScene
            ? "CONGRATULATION\nYOU WIN"
            : "Level\n" + LevelID + "\nComplete";
    }

    /// <summary>
    /// One step of the wave caption's appear effect: the caption shows at once, and the effect ends
    /// once it has been up for more than 1.5 s with its colour fully opaque.
    /// </summary>
    public void FadeInMechanism()
    {
        var caption = CollisionCompletionText;
        if (!caption.Exists()) return;
        caption.CrossFadeAlpha(2f, 0.01f, false);
        CrossfadeDuration += Time.DeltaTime;
        if (caption.Color.A == 1f && CrossfadeDuration > 1.5f)
        {
            AppearEffect = false;
            CrossfadeDuration = 0f;
        }
    }

    // Half a second in, a second and a half up, a second and a half out.
    private IEnumerator<Wait> FinishCaption()
    {
        yield return Wait.Seconds(waitingTimeAfterText);
        if (as_Text2 is null) yield break;
        var color = as_Text2.Color with { A = 0f };
        var t = 0f;
        while (t < 1f)
        {
            color = color with { A = color.A + 2f * Time.DeltaTime };
            as_Text2.Color = color;
            t += Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        color = color with { A = 1f };
        t = 0f;
        yield return Wait.Seconds(1.5f);
        while (t < 1.5f)
        {
            color = color with { A = color.A - Time.DeltaTime / 1.5f };
            as_Text2.Color = color;
            t += Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        as_Text2.Color = color with { A = 0f };
    }

    private float Between(float fixedBound, float configured)
    {
        var lo = MathF.Min(fixedBound, configured);
        var hi = MathF.Max(fixedBound, configured);
        return World.Random.Range(lo, hi);
    }

    private void Collect(Transform t)
    {
        visit.Add(t.Owner);
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
    }

    private static void Transparent(UILabel? label)
    {
        if (label is not null) label.Color = label.Color with { A = 0f };
    }
}
