using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Input;

namespace Corvanta.Game.Scripts.UI;

/// <summary>
/// An on-screen action button: a press raises <see cref="actionDown"/>, a release
/// <see cref="actionUp"/>, through the scene's input manager. A held action (defend) needs both
/// names set, or its release is never heard.
/// </summary>
public sealed class UIButton : UIRectUser, IPointerPressReceiver, IPointerReleaseReceiver
{
    public string actionDown = "";
    public string actionUp = "";
    /// <summary>Looked up again every frame while missing, so a manager created later is picked up.</summary>
    public InputManager? inputmanager;

    protected override void OnFrame()
    {
        if (!inputmanager.Exists()) inputmanager = World.FindComponent<InputManager>();
    }

    public void OnPointerPress(PointerData pointer)
    {
        if (inputmanager.Exists() && actionDown != "") inputmanager.OnTouchScreenInputEvent(actionDown, BUTTONSTATE.PRESS);
    }

    public void OnPointerRelease(PointerData pointer)
    {
        if (inputmanager.Exists() && actionUp != "") inputmanager.OnTouchScreenInputEvent(actionUp, BUTTONSTATE.RELEASE);
    }
}
