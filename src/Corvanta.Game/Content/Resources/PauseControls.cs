using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Content.Resources;

/// <summary>
/// The pause of a fight: the HUD's pause button and the pause key (Escape, the gamepad's Start)
/// open the pause screen, and the key or Resume close it; from it the player can also restart
/// the level, go to the level list or quit to the main menu. The screen is switched directly
/// rather than through the menu manager's show call, whose fade-in would wait on the stopped
/// clock and flash the fader over the fight on resume. The ways out put the clock back first
/// and load at once, since a fade would wait on the stopped clock.
/// </summary>
public sealed class PauseControls : Component
{

    public UIManager? manager;
    public SceneObject? pauseScreen;
    public SceneObject? touchControls;
    /// <summary>The fight's HUD: the pause key only pauses while it is up.</summary>
    public SceneObject? hud;
    /// <summary>Screens that end a fight; while one is up there is nothing to pause.</summary>
    public SceneObject? gameOverScreen;
    public SceneObject? levelCompleteScreen;
    /// <summary>The options screen the pause screen opens; while it is up the pause key is its Back.</summary>
    public OptionsScreen? options;
    /// <summary>
    /// The choices that belong to a career level: in the online match Restart would replay a
    /// round the player is losing and the level list leads nowhere in it, so both are left out
    /// there, the buttons below close up and the card shrinks to fit the ones left.
    /// </summary>
    public SceneObject? restartButton, levelListButton, quitButton;
    /// <summary>The pause card, whose title sits at its top and key hint at its foot.</summary>
    public SceneObject? card;
    /// <summary>Every button of the card, top to bottom, evenly spaced as built.</summary>
    public readonly List<SceneObject> choices = new(5);

    private float cardHeight = float.NaN, firstY, rowStep;

    private Action<string, bool>? onAction;

    public bool IsPaused => (pauseScreen.Exists() && pauseScreen.ActiveSelf) || (options.Exists() && options.IsOpen);

    /// <summary>A fight is under way: its HUD is up and no end screen is.</summary>
    public bool InFight => hud.Exists() && hud.ActiveInHierarchy
        && !(gameOverScreen.Exists() && gameOverScreen.ActiveSelf)
        && !(levelCompleteScreen.Exists() && levelCompleteScreen.ActiveSelf);

    protected override void OnEnabled()
    {
        onAction ??= OnAction;
        World.Controls.ActionChanged += onAction;
    }

    protected override void OnDisabled() => World.Controls.ActionChanged -= onAction;

    private void OnAction(string action, bool pressed)
    {
        if (!pressed) return;
        if (options.Exists() && options.HoldsKeys) return;
        if (action == InputActions.Pause)
        {
            if (IsPaused) Resume();
            else if (InFight) Pause();
        }
        // Back (Backspace, the gamepad's B) closes the pause screen like the pause key, but never opens it.
        else if (action == InputActions.Back && IsPaused) Resume();
    }

    public void Pause()
    {
        if (!manager.Exists()) return;
        manager.BTN_TimeScale(0f);
        ShowChoices(World.Scenes.Active.Name != Scripts.Enemy.EnemyAI.OnlineScene);
        if (pauseScreen.Exists()) pauseScreen.SetActive(true);
        if (touchControls.Exists()) touchControls.SetActive(false);
    }

    private void ShowChoices(bool career)
    {
        restartButton?.SetActive(career);
        levelListButton?.SetActive(career);
        if (!card.Exists() || choices.Count < 2) return;
        var cardRect = Engine.UI.UIRect.Of(card);
        if (float.IsNaN(cardHeight))
        {
            cardHeight = cardRect.SizeDelta.Y;
            firstY = Engine.UI.UIRect.Of(choices[0]).AnchoredPosition.Y;
            rowStep = firstY - Engine.UI.UIRect.Of(choices[1]).AnchoredPosition.Y;
        }
        var shown = 0;
        foreach (var choice in choices)
            if (choice.ActiveSelf) shown++;
        // The card stays centred: it loses the hidden rows' height, half at the top, half at the foot.
        var shrink = (choices.Count - shown) * rowStep;
        cardRect.SizeDelta = cardRect.SizeDelta with { Y = cardHeight - shrink };
        var row = 0;
        foreach (var choice in choices)
        {
            if (!choice.ActiveSelf) continue;
            var y = firstY - shrink * 0.5f - row++ * rowStep;
            var rect = Engine.UI.UIRect.Of(choice);
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
            // The selection ring stands apart from its button and goes with it.
            if (choice.GetComponent<MenuButtonLook>()?.ring is { } ring && ring.Exists())
            {
                var r = Engine.UI.UIRect.Of(ring);
                r.AnchoredPosition = r.AnchoredPosition with { Y = y };
            }
        }
    }

    public void Resume()
    {
        if (!manager.Exists()) return;
        manager.BTN_TimeScale(1f);
        if (pauseScreen.Exists()) pauseScreen.SetActive(false);
        if (touchControls.Exists()) touchControls.SetActive(true);
    }

    /// <summary>The options over the paused fight; their Save or Back returns to the pause screen.</summary>
    public void ShowOptions()
    {
        if (options.Exists()) options.Open(pauseScreen);
    }

    /// <summary>The level from its start again.</summary>
    public void Restart()
    {
        LeaveFight();
        Log.Info("Pause: restarting " + World.Scenes.Active.Name);
        World.Scenes.Load(World.Scenes.Active.BuildIndex);
    }

    public void ShowLevelList()
    {
        LeaveFight();
        World.Scenes.Load(UIManager.LevelSelectionSceneName);
    }

    /// <summary>Back to the main menu; the window's close button is what quits the game.</summary>
    public void QuitToMainMenu()
    {
        LeaveFight();
        World.Scenes.Load(UIManager.MainMenuSceneName);
    }

    private void LeaveFight()
    {
        if (manager.Exists()) manager.BTN_TimeScale(1f);
        if (pauseScreen.Exists()) pauseScreen.SetActive(false);
    }
}
