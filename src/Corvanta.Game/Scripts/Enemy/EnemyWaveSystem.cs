using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Engine.Timing;
using Corvanta.Engine.UI;
using Corvanta.Game.Other;
using Corvanta.Game.Scripts.Camera;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Level;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Scripts.Enemy;

/// <summary>
/// A career level's run of waves: wakes one wave at a time, counts its enemies off as they die,
/// opens the way to the next area when it is cleared, and finishes the level after the last one
/// (optional slow-motion finish, fade, unlock of the next level, level-complete screen).
/// </summary>
public sealed class EnemyWaveSystem : Component
{
    /// <summary>The preference key of the highest unlocked career level (zero-based).</summary>
    public const string UnlockedLevelKey = StoredProgress.UnlockedLevelKey;
    public const string StartUiName = "Start_UI";
    public const string MenuUiName = "UI(Clone)";
    public const string LevelCompleteScreenName = "LevelCompleteScrn";
    public const string WavesClearedCounter = "wavesCleared";
    public const string LevelsCompletedCounter = "levelsCompleted";

    /// <summary>How many enemies may engage at once; the enemy registry reads it.</summary>
    public int MaxAttackers = 3;
    public EnemyWave[]? EnemyWaves;
    /// <summary>Equals the number of waves once all are cleared.</summary>
    public int currentWave;
    public bool activateSlowMotionOnLastHit;
    public float effectDuration = 1.5f;
    /// <summary>Finish by unlocking the next level and showing the level-complete screen object, instead of the "LevelComplete" menu.</summary>
    public bool loadNewLevel;
    /// <summary>Loaded when the level-complete screen object cannot be shown; empty skips the unlock and the screen.</summary>
    public string? levelName;
    public float lvlTime;

    private readonly List<SceneObject> found = new();

    private int WaveCount => EnemyWaves?.Length ?? 0;

    /// <summary>The wave systems enabled now, in the order they were enabled (a scene has one).</summary>
    internal static readonly List<EnemyWaveSystem> EnabledSystems = new();

    protected override void OnEnabled()
    {
        EnemyActions.OnUnitDestroy += onUnitDestroy;
        EnabledSystems.Add(this);
    }

    protected override void OnDisabled()
    {
        EnemyActions.OnUnitDestroy -= onUnitDestroy;
        EnabledSystems.Remove(this);
    }

    protected override void OnStarted()
    {
        DisableAllEnemies();
        // Every barrier gets its trigger for the next wave now, switched off until its wave is cleared.
        for (var i = 0; i < WaveCount; i++)
            if (EnemyWaves![i].AreaCollider is { } barrier && barrier.Exists())
                barrier.Owner.AddComponent<AreaColliderTrigger>(t => { t.EnemyWaveSystem = this; t.Enabled = false; });
        currentWave = 0;
        UpdateAreaColliders();
        StartNewWave();
    }

    protected override void OnFrame()
    {
        // The manager may be a previous scene's; its captions went with that scene.
        var gm = GameManager.instance;
        if (!gm.Exists()) return;
        if (gm.AppearEffect)
        {
            gm.FadeInMechanism();
            return;
        }
        var caption = gm.CollisionCompletionText;
        if (caption.Exists() && caption.Color.A != 0f) caption.CrossFadeAlpha(0f, 0.5f, false);
    }

    /// <summary>Wakes the running wave; tactics are dealt a moment later, once its enemies have registered.</summary>
    public void StartNewWave()
    {
        Registered<HandPointer>.First(World)?.DeActivateHandPointer();
        if (currentWave < 0 || currentWave >= WaveCount)
        {
            Log.Warning("There is no wave " + currentWave + " to start on " + Name);
            return;
        }
        var list = EnemyWaves![currentWave].EnemyList;
        for (var i = 0; i < list.Count; i++)
            if (list[i].Exists()) list[i].SetActive(true);
        CallLater(nameof(SetEnemyTactics), 0.1f);
    }

    /// <summary>Opens the cleared wave's barrier into the next wave's trigger and hands the camera the running wave's area.</summary>
    public void UpdateAreaColliders()
    {
        var startAtOnce = false;
        if (currentWave > 0 && currentWave - 1 < WaveCount && EnemyWaves![currentWave - 1].AreaCollider is { } previous && previous.Exists())
        {
            // A player who got past the barrier before it opened (jumped or was knocked over it)
            // would never walk into its trigger: the next wave starts at once instead.
            if (PlayerAlreadyPast(previous))
            {
                startAtOnce = true;
                previous.Owner.Destroy();
            }
            else
            {
                previous.Enabled = true;
                previous.IsTrigger = true;
                if (previous.Owner.GetComponent<AreaColliderTrigger>() is { } trigger) trigger.Enabled = true;
                else previous.Owner.AddComponent<AreaColliderTrigger>().EnemyWaveSystem = this;
            }
            returnCurrentWave();
        }

        var current = currentWave < WaveCount ? EnemyWaves![currentWave].AreaCollider : null;
        if (current.Exists())
        {
            current.Owner.SetActive(true);
            returnCurrentWave();
        }

        var follow = Registered<CameraFollow>.First(World);
        if (follow is not null) follow.CurrentAreaCollider = current.Exists() ? current : null;

        Registered<HandPointer>.First(World)?.ActivateHandPointer();
        if (startAtOnce) StartNewWave();
    }

    /// <summary>Whether the player stands beyond <paramref name="barrier"/>, on the side where the running wave waits.</summary>
    private bool PlayerAlreadyPast(BoxCollider barrier)
    {
        var player = World.FindWithTag("Player");
        if (player is null || currentWave >= WaveCount) return false;
        var waiting = EnemyWaves![currentWave].EnemyList;
        float sum = 0f;
        var count = 0;
        for (var i = 0; i < waiting.Count; i++)
        {
            if (!waiting[i].Exists()) continue;
            sum += waiting[i].Transform.Position.X;
            count++;
        }
        if (count == 0) return false;
        var bounds = barrier.Bounds;
        var side = MathF.Sign(sum / count - bounds.Center.X);
        return side != 0 && (player.Transform.Position.X - bounds.Center.X) * side > bounds.Extents.X;
    }

    // The captions of the announced waves, made once rather than at each wave's start.
    private static readonly string[] RoundCaptions = Enumerable.Range(0, 11).Select(n => n == 0 ? " " : "Round " + n).ToArray();

    /// <summary>
    /// Announces the wave in the game manager's caption: a blank for the first, "Round " and the
    /// index for the next ten, nothing beyond. Returns the index announced, 0 when none.
    /// </summary>
    public int returnCurrentWave()
    {
        if (currentWave > 10) return 0;
        var gm = GameManager.instance;
        if (!gm.Exists()) return currentWave;
        var caption = gm.CollisionCompletionText;
        if (caption.Exists()) caption.Text = RoundCaptions[currentWave];
        gm.FadeInMechanism();
        return currentWave;
    }

    public bool allWavesCompleted()
    {
        for (var i = 0; i < WaveCount; i++)
            if (!EnemyWaves![i].IsComplete) return false;
        return true;
    }

    /// <summary>Every enemy waits switched off until its wave starts; entries that no longer exist are dropped.</summary>
    public void DisableAllEnemies()
    {
        for (var w = 0; w < WaveCount; w++)
        {
            var list = EnemyWaves![w].EnemyList;
            list.RemoveAll(static e => !e.Exists());
            for (var i = 0; i < list.Count; i++) list[i].SetActive(false);
        }
    }

    public void SetEnemyTactics() => EnemyManager.SetEnemyTactics();

    public void onUnitDestroy(SceneObject g)
    {
        if (currentWave >= WaveCount) return;
        var wave = EnemyWaves![currentWave];
        wave.EnemyList.Remove(g);
        if (!wave.IsComplete) return;

        currentWave++;
        World.Counters.Add(WavesClearedCounter);
        if (allWavesCompleted()) StartRoutine(LevelComplete(), nameof(LevelComplete));
        else UpdateAreaColliders();
    }

    /// <summary>The finish of the level. Its waits are in game time, so they stretch while the slow motion runs.</summary>
    public IEnumerator<Wait> LevelComplete()
    {
        World.Counters.Add(LevelsCompletedCounter);
        if (activateSlowMotionOnLastHit)
        {
            World.FindObject(StartUiName)?.GetComponent<GameManager>()?.GameFinishText();
            var slowMotion = World.Rendering.MainCamera?.Owner.GetComponent<CamSlowMotionDelay>();
            if (slowMotion is not null)
            {
                slowMotion.StartSlowMotionDelay(effectDuration);
                yield return Wait.Seconds(effectDuration);
            }
        }

        yield return Wait.Seconds(1f);

        var ui = Registered<UIManager>.First(World);
        if (ui is not null)
        {
            ui.UI_fader?.Fade(FADE.FadeOut, 2f, 0f);
            yield return Wait.Seconds(2f);
        }

        found.Clear();
        World.FindAllWithTag("Player", found);
        for (var i = 0; i < found.Count; i++) found[i].Destroy();
        found.Clear();

        if (loadNewLevel)
        {
            if (!string.IsNullOrEmpty(levelName))
            {
                UnlockNextLevel();
                CallLater(nameof(ShowLevelCompleteScreen), lvlTime);
            }
        }
        else
        {
            ui = Registered<UIManager>.First(World);
            if (ui is not null)
            {
                ui.DisableAllScreens();
                ui.ShowMenu("LevelComplete", false);
            }
        }
    }

    // Replaying a level below the highest unlocked one unlocks nothing; winning the highest unlocks exactly the next.
    private void UnlockNextLevel()
    {
        var startUi = World.FindObject(StartUiName);
        if (startUi is null)
        {
            Log.Info("No " + StartUiName + " object; the next level stays locked");
            return;
        }
        var prefs = World.Prefs;
        var i = GlobalGameSettings.currentLevelId;
        var u = StoredProgress.UnlockedLevel(prefs, GlobalGameSettings.LevelData.Count);
        Log.Info("Start_UI: " + startUi.Name + ", level " + i + ", LSI before: " + u);
        if (i < u)
        {
            Log.Info("New Mission Not Unlocked");
        }
        else
        {
            prefs.SetInt(UnlockedLevelKey, u + 1);
            prefs.Flush();
            Log.Info("New Mission Unlocked");
        }
        Log.Info("LSI after: " + prefs.GetInt(UnlockedLevelKey));
    }

    /// <summary>Shows the level-complete screen object of the menu UI; without the menu UI the next scene loads straight away.</summary>
    public void ShowLevelCompleteScreen()
    {
        var ui = World.FindObject(MenuUiName);
        if (ui is null)
        {
            LoadScene_();
            return;
        }
        ActivateScreens(ui.Transform);
    }

    public void LoadScene_()
    {
        if (!string.IsNullOrEmpty(levelName)) World.Scenes.Load(levelName);
    }

    private static void ActivateScreens(Transform t)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.Owner.Name == LevelCompleteScreenName) child.Owner.SetActive(true);
            ActivateScreens(child);
        }
    }
}
