using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Content.Resources;

/// <summary>
/// The pause button and the pause screen's resume button. The screen is switched directly rather
/// than through the menu manager's show call, whose fade-in would wait on the stopped clock and
/// flash the fader over the fight on resume.
/// </summary>
public sealed class PauseControls : Component
{
    public UIManager? manager;
    public SceneObject? pauseScreen;
    public SceneObject? touchControls;

    public void Pause()
    {
        if (!manager.Exists()) return;
        manager.BTN_TimeScale(0f);
        if (pauseScreen.Exists()) pauseScreen.SetActive(true);
        if (touchControls.Exists()) touchControls.SetActive(false);
    }

    public void Resume()
    {
        if (!manager.Exists()) return;
        manager.BTN_TimeScale(1f);
        if (pauseScreen.Exists()) pauseScreen.SetActive(false);
        if (touchControls.Exists()) touchControls.SetActive(true);
    }
}
