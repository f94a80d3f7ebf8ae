using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Content.Resources;

/// <summary>
/// The game-over screen's prompt: any action, tap or Return restarts the level through the scene
/// loader's restart overlay, once per opening of the screen. Unlike the end screen's loader it
/// never moves on to the next level: a lost fight is fought again.
/// </summary>
public sealed class RestartOnAnyKey : UISceneLoader
{
    public const string Prompt = "Press any key to restart";
    public const string ShownCounter = "gameOversShown";
    public const string RestartCounter = "levelRestarts";

    public UILabel? prompt;
    public bool restartInProgress;

    private InputManager.InputEventHandler? onInput;
    private bool pointerWasDown;
    private bool submitWasDown;

    protected override void OnEnabled()
    {
        onInput ??= OnInputEvent;
        InputManager.onInputEvent += onInput;
        if (prompt is not null) prompt.Text = Prompt;
        restartInProgress = false;
        World.Counters.Add(ShownCounter);
        pointerWasDown = PointerDown();
        submitWasDown = World.Controls.IsHeld(GameOverScrn.SubmitAction);
    }

    protected override void OnDisabled() => InputManager.onInputEvent -= onInput;

    protected override void OnFrame()
    {
        if (prompt is not null)
        {
            // A slow breathing of the prompt, readable at every point of the cycle.
            var p = 1f - MathF.Abs(Time.UnscaledTime * 1.6f % 2f - 1f);
            prompt.Color = prompt.Color with { A = 0.55f + 0.45f * p };
        }
        var pointer = PointerDown();
        var submit = World.Controls.IsHeld(GameOverScrn.SubmitAction);
        if ((pointer && !pointerWasDown) || (submit && !submitWasDown)) RestartLevel();
        pointerWasDown = pointer;
        submitWasDown = submit;
    }

    private bool PointerDown() => World.UI.GetPointer(0) is { IsPressed: true };

    private void OnInputEvent(string action, BUTTONSTATE buttonState)
    {
        if (buttonState == BUTTONSTATE.PRESS) RestartLevel();
    }

    public void RestartLevel()
    {
        if (restartInProgress) return;
        restartInProgress = true;
        World.Counters.Add(RestartCounter);
        Log.Info("Game over: restarting " + World.Scenes.Active.Name);
        Scripts.Audio.GlobalAudioPlayer.PlaySFX("ButtonStart");
        Restart();
    }
}
