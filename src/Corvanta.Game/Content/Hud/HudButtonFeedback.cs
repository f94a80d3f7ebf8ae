using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Content.Hud;

/// <summary>
/// Lights an on-screen button's ring and shrinks it a little while it is held, by touch or by
/// the key bound to the same action, so the player sees what the fighter was told to do.
/// </summary>
public sealed class HudButtonFeedback : Component, IPointerPressReceiver, IPointerReleaseReceiver
{
    public string action = "";
    public UIImage? ring;
    private bool touched;
    private bool shown;

    public void OnPointerPress(PointerData pointer) => touched = true;

    public void OnPointerRelease(PointerData pointer) => touched = false;

    protected override void OnFrame()
    {
        var held = touched || (action != "" && World.Controls.IsHeld(action));
        if (held == shown) return;
        shown = held;
        if (ring.Exists()) ring.Color = held ? HudStyle.ButtonLit : HudStyle.ButtonRing;
        var s = held ? 0.92f : 1f;
        Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
    }
}
