using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts;

namespace Corvanta.Game.Content.Resources;

/// <summary>
/// The options screen over whichever screen opened it (the main menu's first screen or the pause
/// screen, hidden meanwhile): Save keeps the changes and goes back, Back (or Escape, Backspace, the
/// gamepad's B) drops the unsaved ones and goes back, Reset stores what is set and forgets that the
/// options were ever saved. Works on unscaled time, so it runs while a fight is paused.
/// </summary>
public sealed class OptionsScreen : Component
{
    public ConfigurationClass? configuration;
    public TouchControlsOption? touchControls;

    private SceneObject? behind;
    private Action<string, bool>? onAction;
    private long closedOnFrame = -1;

    public bool IsOpen => Owner.ActiveSelf;

    /// <summary>True while open and on the frame it closed, so the key that closed it does nothing else.</summary>
    public bool HoldsKeys => IsOpen || closedOnFrame == Time.FrameCount;

    /// <summary>Shows the screen in place of <paramref name="from"/>, which comes back when it closes.</summary>
    public void Open(SceneObject? from)
    {
        behind = from;
        if (behind.Exists()) behind.SetActive(false);
        Owner.SetActive(true);
    }

    public void Save()
    {
        configuration?.SaveConfiguration();
        touchControls?.Save();
        Close();
    }

    public void Back()
    {
        configuration?.UnsavedConfiguration();
        touchControls?.Revert();
        Close();
    }

    public void ResetSettings() => configuration?.Reset();

    private void Close()
    {
        if (!IsOpen) return;
        closedOnFrame = Time.FrameCount;
        Owner.SetActive(false);
        if (behind.Exists()) behind.SetActive(true);
        behind = null;
    }

    protected override void OnEnabled()
    {
        onAction ??= OnAction;
        World.Controls.ActionChanged += onAction;
    }

    protected override void OnDisabled() => World.Controls.ActionChanged -= onAction;

    private void OnAction(string action, bool pressed)
    {
        if (pressed && action is InputActions.Pause or InputActions.Back) Back();
    }
}
