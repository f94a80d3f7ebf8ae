using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Input;

namespace Corvanta.Game.Content.Ads;

/// <summary>
/// Makes its object a layer over the whole game while it is up (a full-screen ad, the consent
/// form): it takes the key presses, so the screens underneath do not act on them, selects its
/// first control so Return works at once, and gives Escape, Backspace and the gamepad's B to
/// <see cref="cancel"/> (the layer's close, where it has one). When it goes, the keys go back to
/// the layer opened before it, or to the game, and the selection it found is restored.
/// </summary>
public sealed class ModalKeys : Component
{
    /// <summary>Run on Escape or Back; null where the layer cannot be closed from the keys.</summary>
    public Action? cancel;
    public UIControl? firstSelected;

    private static long opened;
    private long openedAs;
    private Action<string, bool>? onKey;
    private SceneObject? selectedBefore;
    private UIControl? home;
    private readonly List<ModalKeys> others = new(4);

    protected override void OnEnabled()
    {
        onKey ??= OnKey;
        openedAs = ++opened;
        selectedBefore = World.UI.Selected;
        World.Controls.Modal = onKey;
        Select(firstSelected);
    }

    /// <summary>
    /// Moves the selection to <paramref name="control"/>, which takes it back whenever it leaves
    /// the layer (a click on the layer's backdrop clears it, say), so Return always has a button.
    /// </summary>
    public void Select(UIControl? control)
    {
        home = control;
        if (control.Exists() && control.Owner.ActiveInHierarchy) World.UI.SetSelected(control.Owner);
        else World.UI.SetSelected(null);
    }

    protected override void OnFrame()
    {
        var selected = World.UI.Selected;
        if (selected is not null && selected.ActiveInHierarchy && selected.Transform.IsChildOf(Transform)) return;
        if (home.Exists() && home.Owner.ActiveInHierarchy) World.UI.SetSelected(home.Owner);
    }

    protected override void OnDisabled()
    {
        if (ReferenceEquals(World.Controls.Modal, onKey))
        {
            // The newest layer still up takes the keys back.
            others.Clear();
            World.FindComponents(others);
            ModalKeys? top = null;
            for (var i = 0; i < others.Count; i++)
                if (!ReferenceEquals(others[i], this) && others[i].IsActiveAndEnabled && (top is null || others[i].openedAs > top.openedAs)) top = others[i];
            others.Clear();
            World.Controls.Modal = top?.onKey;
        }
        var selected = World.UI.Selected;
        if (selected is null || selected.Transform.IsChildOf(Transform))
            World.UI.SetSelected(selectedBefore.Exists() && selectedBefore.ActiveInHierarchy ? selectedBefore : null);
        selectedBefore = null;
    }

    private void OnKey(string action, bool pressed)
    {
        if (pressed && action is InputActions.Pause or InputActions.Back) cancel?.Invoke();
    }
}
