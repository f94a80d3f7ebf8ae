using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Content.Resources;

/// <summary>
/// The options screen's full-screen button. It switches the window at once, as F11 does, and is
/// not part of Save and Back; where there is no window to switch it is greyed out.
/// </summary>
public sealed class FullScreenOption : Component
{
    public const string On = "ON", Off = "OFF";

    public PushButton? button;
    public UILabel? caption;

    private bool shownFullScreen;
    private bool shown;

    public void Toggle()
    {
        var window = World.Platform.Window;
        if (!window.CanSwitch) return;
        window.ToggleFullScreen();
        Show();
    }

    protected override void OnEnabled()
    {
        if (button is not null) button.Interactable = World.Platform.Window.CanSwitch;
        shown = false;
        Show();
    }

    // F11 and Alt+Enter switch too, with the screen open.
    protected override void OnFrame() => Show();

    private void Show()
    {
        var full = World.Platform.Window.IsFullScreen;
        if (shown && full == shownFullScreen) return;
        shown = true;
        shownFullScreen = full;
        if (caption is not null) caption.Text = full ? On : Off;
    }
}
