using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Content.Levels;

/// <summary>
/// Selects the button of the highest unlocked level as the list opens (the last level once the
/// whole career is won), so Return plays on from where the player stands and the keys start
/// where the list scrolls to.
/// </summary>
public sealed class SelectUnlockedLevel : Component
{
    public LevelSelectorUI? selector;

    protected override void OnStarted()
    {
        if (selector is null) return;
        var buttons = selector.HiddenPicture;
        if (buttons.Count == 0) return;
        var i = Math.Min(StoredProgress.UnlockedLevel(World.Prefs, buttons.Count), buttons.Count - 1);
        if (buttons[i].Exists()) World.UI.SetSelected(buttons[i]);
    }
}
