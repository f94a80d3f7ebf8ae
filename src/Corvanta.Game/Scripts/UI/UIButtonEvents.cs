using System.Collections.Generic;
using Corvanta.Engine.Core;
using Corvanta.Engine.Timing;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Input;

namespace Corvanta.Game.Scripts.UI;

/// <summary>
/// A menu button that follows the game's direction controls from one button to the next and
/// sounds when it is selected or pressed; being a scene loader, the same button can load scenes.
/// </summary>
public class UIButtonEvents : UISceneLoader, ISelectReceiver, ISubmitReceiver, IPointerPressReceiver
{
    /// <summary>Selections this soon after the screen opened are the screen's own, not the player's, and stay silent.</summary>
    public const float SilentSelectTime = 0.1f;

    public bool selectOnStart;
    public string SFXOnButtonPress = "";
    public string SFXOnButtonSelect = "";
    public InputManager? inputManager;
    public float menuOpenTime;

    private InputManager.InputEventHandler? onInput;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        menuOpenTime = Time.Time;
        onInput ??= OnInputEvent;
        InputManager.onInputEvent += onInput;
        if (!inputManager.Exists()) inputManager = World.FindComponent<InputManager>();
        if (selectOnStart) World.UI.SetSelected(Owner);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        InputManager.onInputEvent -= onInput;
    }

    private void OnInputEvent(string action, BUTTONSTATE buttonState)
    {
        if (buttonState != BUTTONSTATE.PRESS || !ReferenceEquals(World.UI.Selected, Owner)) return;
        MoveDirection direction;
        switch (action)
        {
            case InputActions.Up: direction = MoveDirection.Up; break;
            case InputActions.Down: direction = MoveDirection.Down; break;
            case InputActions.Left: direction = MoveDirection.Left; break;
            case InputActions.Right: direction = MoveDirection.Right; break;
            default: return;
        }
        var neighbour = GetComponent<UIControl>()?.FindNeighbour(direction);
        if (neighbour is not null) StartRoutine(SelectNextFrame(neighbour), nameof(SelectNextFrame));
    }

    /// <summary>One frame late, so the press that moved the selection is not also taken by the new button.</summary>
    private static IEnumerator<Wait> SelectNextFrame(UIControl neighbour)
    {
        yield return Wait.NextFrame;
        if (neighbour.Exists()) neighbour.Select();
    }

    public virtual void OnSelect()
    {
        if (Time.Time - menuOpenTime > SilentSelectTime) GlobalAudioPlayer.PlaySFX(SFXOnButtonSelect);
    }

    public virtual void OnSubmit() => GlobalAudioPlayer.PlaySFX(SFXOnButtonPress);

    public virtual void OnPointerPress(PointerData pointer) => GlobalAudioPlayer.PlaySFX(SFXOnButtonPress);
}
