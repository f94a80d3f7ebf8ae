using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Content.Menus;

/// <summary>
/// Lends a menu scene's screens and labels to the game's one menu manager, which outlives the
/// scene: the entries and fields are handed over when the scene is built and taken back when it
/// unloads, so the manager never holds screens of a scene that is gone.
/// </summary>
public sealed class MenuScreenEntries : Component
{
    public UIManager? manager;
    public readonly List<UI_Screen> screens = new();
    /// <summary>What the manager's main-menu fields point at while this scene lives.</summary>
    public MainMenuParts? parts;

    private MainMenuParts? lent;

    // After the manager's own creation (it hides every screen it knows), so the scene's first screen stays up.
    protected override void OnCreated()
    {
        if (manager.Exists() && parts is not null) Lend(manager, parts);
    }

    /// <summary>
    /// Puts the screens at the head of the manager's list and points its main-menu fields at this
    /// scene's objects. At the head, because the manager's way back after a lost connection opens
    /// the first entry of its list: over the menu that is the menu's first screen, not the fights' HUD.
    /// </summary>
    public void Lend(UIManager target, MainMenuParts parts)
    {
        manager = target;
        lent = parts;
        target.UIMenus.InsertRange(0, screens);
        target.firstMenu = parts.FirstMenu;
        target.modeSelection = parts.ModeSelection;
        target.characterSelection = parts.CharacterSelection;
        target.searchOpponent = parts.SearchOpponent;
        target.selectBtnForCareer = parts.SelectForCareer;
        target.selectBtnForOnline = parts.SelectForOnline;
        target.InternetText = parts.InternetText;
        target.SoonArrivalText = parts.SoonArrivalText;
        target.toast = parts.Toast;
        target.onlineMode = false;
        target.refreshtoatpppppppppppppppppppppppp();
    }

    protected override void OnDestroyed()
    {
        if (!manager.Exists() || lent is null) return;
        for (var i = 0; i < screens.Count; i++) manager.UIMenus.Remove(screens[i]);
        // A later menu scene may already have lent its own; only this scene's are taken back.
        if (ReferenceEquals(manager.firstMenu, lent.FirstMenu)) manager.firstMenu = null;
        if (ReferenceEquals(manager.modeSelection, lent.ModeSelection)) manager.modeSelection = null;
        if (ReferenceEquals(manager.characterSelection, lent.CharacterSelection)) manager.characterSelection = null;
        if (ReferenceEquals(manager.searchOpponent, lent.SearchOpponent)) manager.searchOpponent = null;
        if (ReferenceEquals(manager.selectBtnForCareer, lent.SelectForCareer)) manager.selectBtnForCareer = null;
        if (ReferenceEquals(manager.selectBtnForOnline, lent.SelectForOnline)) manager.selectBtnForOnline = null;
        if (ReferenceEquals(manager.InternetText, lent.InternetText)) manager.InternetText = null;
        if (ReferenceEquals(manager.SoonArrivalText, lent.SoonArrivalText)) manager.SoonArrivalText = null;
        if (ReferenceEquals(manager.toast, lent.Toast)) manager.toast = null;
    }
}
