using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Input;

namespace Corvanta.Game.Scripts.UI;

/// <summary>
/// An on-screen action button: a press raises <see cref="actionDown"/>, a release
/// <see cref="actionUp"/>, through the scene's input manager. A held action (defend) needs both
/// names set, or its release is never heard. A button hidden or switched off while held lets go
/// of its action, since the release of a hidden button never arrives.
/// </summary>
public sealed class UIButton : UIRectUser, IPointerPressReceiver, IPointerReleaseReceiver
{
    public string actionDown = "";
    public string actionUp = "";
    /// <summary>Looked up again every frame while missing, so a manager created later is picked up.</summary>
    public InputManager? inputmanager;

    private int pressesHeld;

    protected override void OnFrame()
    {
        if (!inputmanager.Exists()) inputmanager = World.FindComponent<InputManager>();
    }

    protected override void OnDisabled()
    {
        if (pressesHeld == 0) return;
        pressesHeld = 0;
        if (inputmanager.Exists() && actionUp != "") inputmanager.OnTouchScreenInputEvent(actionUp, BUTTONSTATE.RELEASE);
    }

    public void OnPointerPress(PointerData pointer)
    {
        pressesHeld++;
        if (inputmanager.Exists() && actionDown != "") inputmanager.OnTouchScreenInputEvent(actionDown, BUTTONSTATE.PRESS);
    }

    public void OnPointerRelease(PointerData pointer)
    {
        if (pressesHeld > 0) pressesHeld--;
        if (inputmanager.Exists() && actionUp != "") inputmanager.OnTouchScreenInputEvent(actionUp, BUTTONSTATE.RELEASE);
    }
}
