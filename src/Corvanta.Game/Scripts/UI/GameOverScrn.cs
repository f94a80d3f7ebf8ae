using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Input;

namespace Corvanta.Game.Scripts.UI;

/// <summary>
/// The end screen of a career fight: its prompt blinks through a colour cycle and any key (a
/// control, the pointer or Return) restarts the level, or continues with the next one when the
/// level list has one after the current level. One press starts one load.
/// </summary>
public sealed class GameOverScrn : UISceneLoader
{

    /// <summary>The blinking prompt.</summary>
    public UILabel? text;
    /// <summary>Receives the restart or continue prompt.</summary>
    public UILabel? subtext;
    public string TextRestart = "Press any key to restart";
    public string TextNextLevel = "Press any key to continue";
    public ColorGradient ColorTransition = new();
    public float speed = 3.5f;
    /// <summary>A level load has been started from this screen; cleared each time the screen opens.</summary>
    public bool restartInProgress;
    /// <summary>
    /// Whether any key, the pointer or Return acts on the screen. A screen that offers its own
    /// buttons turns it off and calls <see cref="Continue"/> from its button instead, so keys
    /// mashed at the end of a fight do not skip it.
    /// </summary>
    public bool anyKeyContinues = true;

    private InputManager.InputEventHandler? onInput;
    private bool pointerWasDown;
    private bool submitWasDown;

    protected override void OnEnabled()
    {
        onInput ??= OnInputEvent;
        InputManager.onInputEvent += onInput;
        if (subtext is not null)
        {
            var levels = GlobalGameSettings.LevelData;
            subtext.Text = levels.Count > 0 && !lastLevelReached() ? TextNextLevel : TextRestart;
        }
        else Log.Info("no subtext assigned");
        restartInProgress = false;
        // A button already held when the screen opens is not a fresh press.
        pointerWasDown = PointerDown();
        submitWasDown = World.Controls.IsHeld(InputActions.Submit);
    }

    protected override void OnDisabled() => InputManager.onInputEvent -= onInput;

    protected override void OnFrame()
    {
        if (text is not null && text.Owner.ActiveInHierarchy)
        {
            var p = 1f - MathF.Abs(Time.Time * speed % 2f - 1f);
            text.Color = ColorTransition.Evaluate(p);
        }
        var pointer = PointerDown();
        var submit = World.Controls.IsHeld(InputActions.Submit);
        var pressed = (pointer && !pointerWasDown) || (submit && !submitWasDown);
        pointerWasDown = pointer;
        submitWasDown = submit;
        if (pressed && anyKeyContinues) Continue();
    }

    private bool PointerDown() => World.UI.GetPointer(0) is { IsPressed: true };

    private void OnInputEvent(string action, BUTTONSTATE buttonState)
    {
        if (buttonState == BUTTONSTATE.PRESS && anyKeyContinues) Continue();
    }

    /// <summary>On to the next level of the list, or the same level again when it is the last (or there is no list).</summary>
    public void Continue()
    {
        if (GlobalGameSettings.LevelData.Count == 0 || lastLevelReached())
            LoadLevel(World.Scenes.Active.Name, GlobalGameSettings.currentLevelId);
        else
            LoadLevel(GetNextSceneName(), GlobalGameSettings.currentLevelId + 1);
    }

    /// <summary>Sets the level index and loads the scene, once per opening of the screen.</summary>
    public void LoadLevel(string sceneName, int levelId)
    {
        if (restartInProgress) return;
        restartInProgress = true;
        GlobalAudioPlayer.PlaySFX("ButtonStart");
        GetComponentInChildren<ButtonFlicker>()?.StartButtonFlicker();
        GlobalGameSettings.currentLevelId = levelId;
        LoadScene(sceneName);
    }

    /// <summary>Back to the level list instead; like <see cref="LoadLevel"/>, once per opening of the screen.</summary>
    public void LoadLevelList()
    {
        if (restartInProgress) return;
        restartInProgress = true;
        GlobalAudioPlayer.PlaySFX("ButtonStart");
        LoadScene(UIManager.LevelSelectionSceneName);
    }

    /// <summary>Scene of the level after the current one; empty past the end of the list.</summary>
    public string GetNextSceneName()
    {
        var levels = GlobalGameSettings.LevelData;
        var next = GlobalGameSettings.currentLevelId + 1;
        return next >= 0 && next < levels.Count ? levels[next].loadSceneString : "";
    }

    public bool lastLevelReached()
    {
        var count = GlobalGameSettings.LevelData.Count;
        return GlobalGameSettings.currentLevelId == Math.Clamp(count - 1, 0, count);
    }
}
