using System.Collections.Generic;
using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Input;

namespace Corvanta.Game.Scripts.UI;

/// <summary>
/// The bridge through which the chosen fighter becomes the player of the next fight; "Left" and
/// "Right" step through the portraits under it.
/// </summary>
public sealed class UICharSelection : UISceneLoader
{
    public List<UICharSelectionPortrait> portraits = new();

    private InputManager.InputEventHandler? onInput;

    protected override void OnStarted()
    {
        portraits.Clear();
        Owner.GetComponentsInChildren(portraits, true);
    }

    protected override void OnEnabled()
    {
        onInput ??= OnInputEvent;
        InputManager.onInputEvent += onInput;
    }

    protected override void OnDisabled() => InputManager.onInputEvent -= onInput;

    private void OnInputEvent(string action, BUTTONSTATE buttonState)
    {
        if (buttonState != BUTTONSTATE.PRESS || portraits.Count == 0) return;
        int step;
        if (action == InputActions.Left) step = -1;
        else if (action == InputActions.Right) step = 1;
        else return;

        var current = 0;
        for (var i = 0; i < portraits.Count; i++)
        {
            if (!portraits[i].Selected) continue;
            current = i;
            break;
        }
        portraits[current].Selected = false;
        var next = current + step;
        if (next >= 0 && next < portraits.Count) portraits[next].OnClick();
    }

    /// <summary>The template the next fight spawns as the player.</summary>
    public void SelectPlayer(Template? template) => GlobalGameSettings.Player1Template = template;
}
