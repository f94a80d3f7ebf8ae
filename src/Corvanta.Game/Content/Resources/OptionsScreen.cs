using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts;

namespace Corvanta.Game.Content.Resources;

/// <summary>
/// The options screen over whichever screen opened it (the main menu's first screen or the pause
/// screen, hidden meanwhile): Save keeps the changes and goes back, Back (or Escape, Backspace, the
/// gamepad's B) drops the unsaved ones and goes back, Reset stores what is set and forgets that the
/// options were ever saved. The key and gamepad binding list opens in place of the settings card
/// and has its own Save and Back. Works on unscaled time, so it runs while a fight is paused.
/// </summary>
public sealed class OptionsScreen : Component
{
    public ConfigurationClass? configuration;
    public TouchControlsOption? touchControls;
    public SceneObject? settingsCard;
    public KeyBindingList? bindings;
    /// <summary>Opens the binding list; selected again when the list closes.</summary>
    public PushButton? bindingsButton;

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

    public bool BindingsOpen => bindings.Exists() && bindings.Owner.ActiveSelf;

    /// <summary>The binding list in place of the settings card.</summary>
    public void ShowBindings()
    {
        if (!bindings.Exists()) return;
        if (settingsCard.Exists()) settingsCard.SetActive(false);
        bindings.Owner.SetActive(true);
    }

    /// <summary>Back from the binding list to the settings, with its button selected.</summary>
    public void CloseBindings()
    {
        if (!BindingsOpen) return;
        bindings!.Owner.SetActive(false);
        if (settingsCard.Exists()) settingsCard.SetActive(true);
        if (bindingsButton.Exists()) World.UI.SetSelected(bindingsButton.Owner);
    }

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
        // Always opens on its settings, whatever was showing when it last closed.
        if (BindingsOpen) bindings!.Owner.SetActive(false);
        if (settingsCard.Exists()) settingsCard.SetActive(true);
        onAction ??= OnAction;
        World.Controls.ActionChanged += onAction;
    }

    protected override void OnDisabled() => World.Controls.ActionChanged -= onAction;

    private void OnAction(string action, bool pressed)
    {
        if (!pressed || action is not (InputActions.Pause or InputActions.Back)) return;
        if (!BindingsOpen) Back();
        else if (!bindings!.CancelWait()) bindings.Back();
    }
}
