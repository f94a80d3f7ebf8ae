using System.Collections.Generic;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Scripts.UI;

/// <summary>
/// The menu manager: shows and hides the named screens and owns the fade overlay and the online
/// round markers. Only the screen switching the fights rely on (game over, end of a round) lives
/// here so far; the menus' own buttons, warnings and touch-control pairing are still to come.
/// </summary>
public sealed class UIManager : Component
{
    public UIFader? UI_fader;
    public List<UI_Screen> UIMenus = new();
    public List<PushButton> pRounds = new();
    public List<PushButton> eRounds = new();

    public void ShowMenu(string name) => ShowMenu(name, true);

    /// <summary>Shows every screen of that name (not only the first), then clears the overlay.</summary>
    public void ShowMenu(string name, bool disableAllScreens)
    {
        if (disableAllScreens) DisableAllScreens();
        for (var i = 0; i < UIMenus.Count; i++)
        {
            var screen = UIMenus[i];
            if (screen.UI_Name != name) continue;
            if (screen.UI_Object is { } obj && obj.Exists()) obj.SetActive(true);
            else Log.Info("no menu found with name: " + name);
        }
        if (UI_fader.Exists())
        {
            UI_fader.Owner.SetActive(true);
            UI_fader.Fade(FADE.FadeIn, 0.5f, 0.3f);
        }
    }

    public void CloseMenu(string name)
    {
        for (var i = 0; i < UIMenus.Count; i++)
            if (UIMenus[i].UI_Name == name && UIMenus[i].UI_Object is { } obj && obj.Exists()) obj.SetActive(false);
    }

    public void DisableAllScreens()
    {
        for (var i = 0; i < UIMenus.Count; i++)
        {
            var screen = UIMenus[i];
            if (screen.UI_Object is { } obj && obj.Exists()) obj.SetActive(false);
            else Log.Info("Null ref found in UI with name: " + screen.UI_Name);
        }
    }
}
