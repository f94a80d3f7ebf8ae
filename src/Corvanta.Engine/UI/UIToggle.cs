/*
 * Clicks and submits flip the state through the IsOn setter, which stores it, syncs the checkmark
 * and only then raises ValueChanged.
 */
namespace Corvanta.Engine.UI;

/// <summary>An on/off switch: a click or submit flips it; the checkmark graphic is shown while it is on.</summary>
public sealed class UIToggle : UIControl, IClickReceiver, ISubmitReceiver
{
    private bool isOn;

    public UIGraphic? Checkmark;

    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => isOn;
        set
        {
            // Setting the same value raises no event but still re-syncs a checkmark assigned
            // since.
            if (isOn == value) { Sync(); return; }
            isOn = value;
            Sync();
            ValueChanged?.Invoke(value);
        }
    }

    public void SetOnSilently(bool value)
    {
        isOn = value;
        Sync();
    }

    private void Sync()
    {
        if (Checkmark is not null && !Checkmark.IsDestroyed) Checkmark.Enabled = isOn;
    }

    public void OnPointerClick(PointerData pointer) { if (IsInteractableInHierarchy) IsOn = !isOn; }

    public void OnSubmit() { if (IsInteractableInHierarchy) IsOn = !isOn; }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        // Assigning Checkmark does not sync it, so enabling brings it in line with isOn.
        Sync();
    }
}
