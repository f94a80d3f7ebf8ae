using System.Collections.Generic;
using Corvanta.Engine.Core;
using Corvanta.Game.Other;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.MyScripts;
using Corvanta.Game.Scripts.UI;
using Corvanta.Game.Scripts.Units;

namespace Corvanta.Game.Scripts.Enemy;

/// <summary>
/// The deciding behaviour of career enemies and of the online opponent. Each frame it measures
/// the target, sorts it into a range class and, by its tactic, walks to a distance, waits or
/// strikes. Its death removes a career enemy from play; in the online scene it decides a round.
/// </summary>
public class EnemyAI : EnemyActions
{
    public const string OnlineScene = "Online Mode";
    /// <summary>Run statistics: enemies killed (career and online), online rounds the player took.</summary>
    public const string EnemiesDefeatedCounter = "enemiesDefeated";
    public const string RoundsWonCounter = "roundsWon";

    public bool enableAI;
    /// <summary>Left alone by the game manager's per-level difficulty overrides.</summary>
    public bool isPowerful_Enemy;
    public List<UNITSTATE> ActiveAIStates = new() { UNITSTATE.IDLE, UNITSTATE.WALK };

    // The line logged if the enemy leaves the arena, made when it starts: a big crowd shoves a
    // good part of itself off, and a line formatted at each fall would be garbage in the fight.
    private string fellOutLine = "";

    protected override void OnStarted()
    {
        fellOutLine = Name + " fell out of the arena; counted as defeated";
        EnemyBrain.Start(this);
    }

    /// <summary>Below this height a body has left the arena for good.</summary>
    public const float OutOfPlayDepth = -5f;

    protected override void OnFrame()
    {
        if (!isDead && Transform.Position.Y < OutOfPlayDepth)
        {
            // Thrown clear of the floor: it can neither fight nor be beaten, so it counts as beaten
            // and the wave goes on.
            Log.Warning(fellOutLine);
            Death();
            return;
        }
        EnemyBrain.DecisionStep(this, enableAI, ActiveAIStates);
    }

    protected override void OnPhysicsStep() => OnFixedUpdate();

    protected override void OnAfterFrame() => OnLateUpdate();

    public RANGE GetDistanceToTarget() => EnemyBrain.GetDistanceToTarget(this);

    public void AI() => EnemyBrain.AI(this);

    /// <summary>Not called by the game; kept so a scene or a tool can set a tactic by hand.</summary>
    public void SetEnemyTactic(ENEMYTACTIC tactic) => enemyTactic = tactic;

    public void SetZSpread() => EnemyBrain.SetZSpread(this);

    /// <summary>The health system's death notice.</summary>
    public void Death()
    {
        if (!isDead)
        {
            StopAllRoutines();
            CancelCalls();
            World.Counters.Add(EnemiesDefeatedCounter);
        }
        enableAI = false;
        isDead = true;

        if (World.Scenes.Active.Name != OnlineScene)
        {
            EnemyBrain.FallDead(this);
            return;
        }

        // The online opponent stays registered, keeps its layer and raises no unit-destroyed event:
        // its death decides a round instead.
        var ui = Registered<UIManager>.First(World);
        ui?.DisableAllScreens();
        var prefs = World.Prefs;
        var p = StoredProgress.PlayerRounds(prefs);
        EnemyBrain.DropOrFall(this);
        GlobalAudioPlayer.PlaySFXAtPosition("EnemyDeath", Transform.Position);
        if (p >= 1)
        {
            ShowWinScreen();
            prefs.SetInt("ERound", 0);
            prefs.SetInt("PRound", 0);
            prefs.SetInt("Round", 1);
            MarkRound(ui, 1);
            World.Counters.Add(RoundsWonCounter);
            World.Counters.Add(OnlineModeController.MatchesWonCounter);
        }
        else
        {
            ui?.UI_fader?.Fade(FADE.FadeOut, 2f, 0f);
            prefs.SetInt("PRound", StoredProgress.PlayerRounds(prefs) + 1);
            prefs.SetInt("Round", StoredProgress.Round(prefs) + 1);
            MarkRound(ui, 0);
            World.Counters.Add(RoundsWonCounter);
            CallLater(nameof(LoadingScene), 3f);
        }
    }

    private static void MarkRound(UIManager? ui, int index)
    {
        if (ui is null || index >= ui.pRounds.Count) return;
        var marker = ui.pRounds[index];
        if (marker.Exists()) marker.Interactable = false;
    }

    // ---- the online defeat sequence, chained by delayed calls ----

    public void ShowWinScreen()
    {
        GameManager.instance?.GameFinishText();
        Log.Info("Win Screen function Inside");
        CallLater(nameof(FadeOut), 1f);
    }

    /// <summary>Without a menu manager the sequence ends here.</summary>
    public void FadeOut()
    {
        var ui = Registered<UIManager>.First(World);
        if (ui is null) return;
        ui.UI_fader?.Fade(FADE.FadeOut, 2f, 0f);
        CallLater(nameof(CallWinScreenFunction), 2f);
    }

    public void CallWinScreenFunction()
    {
        var players = new List<SceneObject>();
        World.FindAllWithTag("Player", players);
        for (var i = 0; i < players.Count; i++) players[i].Destroy();
        Log.Info("ONline Mode win is called");
        Registered<UIManager>.First(World)?.ShowMenu("OnlineModeWin");
    }

    /// <summary>Reloads the online scene for the next round; the score waits in the preference store.</summary>
    public void LoadingScene()
    {
        Log.Info("LoadingScene is called");
        World.Scenes.Load(World.Scenes.Active.BuildIndex);
    }
}
