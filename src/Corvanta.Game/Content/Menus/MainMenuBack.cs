using Corvanta.Engine.Core;
using Corvanta.Game.Content.Resources;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.MyScripts;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Content.Menus;

/// <summary>
/// Escape, Backspace or the gamepad's Start or B go back one screen of the main menu: from the
/// opponent search (while it searches) to the fighter screen, from the fighter screen to the
/// mode choice, from there to the first screen. The first screen has
/// nothing behind it; quitting stays a deliberate press of Exit.
/// </summary>
public sealed class MainMenuBack : Component
{
    public UIManager? manager;

    private Action<string, bool>? onAction;

    protected override void OnEnabled()
    {
        onAction ??= OnAction;
        World.Controls.ActionChanged += onAction;
    }

    protected override void OnDisabled() => World.Controls.ActionChanged -= onAction;

    private void OnAction(string action, bool pressed)
    {
        if (pressed && action is InputActions.Pause or InputActions.Back) GoBack();
    }

    /// <summary>
    /// Closes the open screen and opens the one before it; false on the first screen, and once
    /// the search has found its opponent (the match is on its way).
    /// </summary>
    public bool GoBack()
    {
        if (!manager.Exists()) return false;
        if (IsOpen(manager.searchOpponent))
        {
            if (manager.searchOpponent!.GetComponent<SearchOpponent>() is { Searching: false }) return false;
            manager.searchOpponent.SetActive(false);
            manager.characterSelection?.SetActive(true);
            return true;
        }
        if (IsOpen(manager.characterSelection))
        {
            manager.characterSelection!.SetActive(false);
            manager.modeSelection?.SetActive(true);
            return true;
        }
        if (IsOpen(manager.modeSelection))
        {
            manager.modeSelection!.SetActive(false);
            manager.firstMenu?.SetActive(true);
            return true;
        }
        return false;
    }

    private static bool IsOpen(SceneObject? screen) => screen.Exists() && screen.ActiveSelf;
}
