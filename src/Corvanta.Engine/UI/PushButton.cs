namespace Corvanta.Engine.UI;

/// <summary>A button: raises <see cref="Clicked"/> on a click or on submit while selected, if interactable.</summary>
public class PushButton : UIControl, IClickReceiver, ISubmitReceiver
{
    /// <summary>Submit (Return, the gamepad's A) presses the button while it is selected; when false only a click does.</summary>
    public bool TakesSubmit = true;

    /// <summary>Raised once per click; listeners may subscribe or leave while it is raised.</summary>
    public event Action? Clicked;

    /// <summary>Clicks the button from code, as a pointer click would (nothing when not interactable).</summary>
    public void Click()
    {
        if (!IsInteractableInHierarchy) return;
        Clicked?.Invoke();
    }

    public void OnPointerClick(PointerData pointer) => Click();

    public void OnSubmit()
    {
        if (TakesSubmit) Click();
    }
}
