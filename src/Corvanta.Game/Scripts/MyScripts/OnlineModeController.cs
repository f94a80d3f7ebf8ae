using System.Collections.Generic;
using Corvanta.Engine.Core;
using Corvanta.Game.Other;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Health;

namespace Corvanta.Game.Scripts.MyScripts;

/// <summary>
/// Sets up one round of the online match as the scene starts: wakes the opponent the search drew
/// (the same one every round, since the store keeps it until the next search) and puts the round
/// number on the level label and, for two seconds, on the round caption. The score itself lives
/// in the preference store and is written by the deaths that decide the rounds.
/// </summary>
public sealed class OnlineModeController : Component
{
    public const string OpponentIndexKey = "opponentIndex";
    public const string OpponentNameKey = "opponentName";
    public const string OpponentSpriteKey = "opponentSprite";
    public const float CaptionSeconds = 2f;
    /// <summary>
    /// Seconds after the set-up at which the opponent, started by then, is put on the enemy bar:
    /// after the bar's own hiding one frame after it starts, however long that first frame was.
    /// </summary>
    public const float OpponentShownAfter = 0.5f;
    /// <summary>Run statistics: matches begun (their first round set up), won and lost.</summary>
    public const string MatchesStartedCounter = "onlineMatchesStarted";
    public const string MatchesWonCounter = "onlineMatchesWon";
    public const string MatchesLostCounter = "onlineMatchesLost";

    /// <summary>The seven possible opponents, all inactive until one is chosen.</summary>
    public List<SceneObject> enemies = new();
    public int currentEnemy;

    protected override void OnStarted()
    {
        var prefs = World.Prefs;
        if (!prefs.HasKey(StoredProgress.RoundKey)) prefs.SetInt(StoredProgress.RoundKey, 1);
        var round = StoredProgress.Round(prefs);
        if (round == 1) World.Counters.Add(MatchesStartedCounter);

        var manager = GameManager.instance;
        var caption = manager?.CollisionCompletionText;
        if (caption.Exists())
        {
            caption.Owner.SetActive(true);
            caption.CrossFadeAlpha(1f, 0f, false);
        }

        currentEnemy = prefs.GetInt(OpponentIndexKey);
        if (currentEnemy < 0 || currentEnemy >= enemies.Count)
        {
            Log.Warning($"stored {OpponentIndexKey} {currentEnemy} is not one of the {enemies.Count} opponents; the first fights");
            currentEnemy = 0;
        }
        if (currentEnemy < enemies.Count && enemies[currentEnemy].Exists())
        {
            enemies[currentEnemy].SetActive(true);
            CallLater(nameof(ShowOpponent), OpponentShownAfter);
        }
        else Log.Error("the online scene has no opponent to fight");

        if (manager?.GamingText is { } label) label.Text = "Round " + round;
        if (caption.Exists()) caption.Text = "ROUND " + round;
        CallLater(nameof(HideText), CaptionSeconds);
    }

    /// <summary>
    /// Once the opponent has started (named itself and made its portrait), its hit points are
    /// announced again, so the enemy bar shows who is fought from the round's first moment
    /// rather than from the first blow.
    /// </summary>
    public void ShowOpponent()
    {
        if (currentEnemy < enemies.Count && enemies[currentEnemy].Exists())
            enemies[currentEnemy].GetComponent<HealthSystem>()?.SendHealthUpdateEvent();
    }

    public void HideText()
    {
        var caption = GameManager.instance?.CollisionCompletionText;
        if (caption.Exists()) caption.Owner.SetActive(false);
    }
}
