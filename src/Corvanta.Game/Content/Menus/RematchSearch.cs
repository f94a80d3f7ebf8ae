using Corvanta.Engine.Core;
using Corvanta.Game.Content.Resources;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Content.Menus;

/// <summary>
/// A rematch chosen on an online result screen opens the main menu straight on the opponent
/// search, with the fighter of the last match, as Online and the fighter screen's Select would. It
/// acts on the menu's first frame, once its first screen is up, and then rests.
/// </summary>
public sealed class RematchSearch : Component
{
    public UIManager? manager;
    public readonly List<OnlineResultMenu> results = new(2);

    protected override void OnFrame()
    {
        Enabled = false;
        var requested = false;
        // Both screens' requests are taken, so none is left over for a later visit.
        for (var i = 0; i < results.Count; i++)
            if (results[i].Exists() && results[i].TakeRematch()) requested = true;
        if (!requested || !manager.Exists()) return;
        manager.OnlineModOnOff(true);
        // Without a network the first screen stays up under the warning.
        if (!manager.onlineMode) return;
        manager.firstMenu?.SetActive(false);
        manager.SearchOpponent();
    }
}
