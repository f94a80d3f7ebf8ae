using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Scripts;

/// <summary>
/// A draggable copy of one fight control on the layout screen. A drag puts the copy under the
/// pointer; every frame the copy is pulled back inside the screen. Its centre may reach the left
/// and bottom edges (half of it off the screen), while at the right and top edges it stays whole,
/// so a copy let go anywhere can still be picked up again.
/// </summary>
public sealed class ButtonDesign : Component, IDragReceiver
{
    /// <summary>The copy's centre on the screen after the last clamp, in pixels from the lower left.</summary>
    public Vector2 buttonCurrentCoords;
    /// <summary>The same place on the copy's canvas plane.</summary>
    public Vector3 buttonNewCoords;
    public UIRect? asin_reactTransform;
    /// <summary>Offset between the pointer and the copy's centre while dragging, in pixels.</summary>
    public Vector2 addPosition;

    protected override void OnEnabled() => asin_reactTransform = UIRect.Of(Owner);

    public void OnDragMove(PointerData pointer)
    {
        if (!asin_reactTransform.Exists()) return;
        asin_reactTransform.ScreenPosition = pointer.Position + addPosition;
    }

    protected override void OnFrame()
    {
        if (!asin_reactTransform.Exists()) return;
        buttonCurrentCoords = KeepOnScreen(asin_reactTransform, asin_reactTransform.ScreenPosition);
        asin_reactTransform.ScreenPosition = buttonCurrentCoords;
        var canvasPoint = asin_reactTransform.AnchoredPosition;
        buttonNewCoords = new Vector3(canvasPoint.X, canvasPoint.Y, 0f);
    }

    /// <summary>
    /// <paramref name="centre"/> held to 0 … screen width − half the control's width across and
    /// 0 … screen height − half its height up; the real controls take their stored places the same way.
    /// </summary>
    public static Vector2 KeepOnScreen(UIRect control, Vector2 centre)
    {
        var ui = control.World.UI;
        var half = control.ScreenRect.Size * 0.5f;
        var x = float.IsFinite(centre.X) ? Math.Clamp(centre.X, 0f, MathF.Max(0f, ui.ScreenWidth - half.X)) : 0f;
        var y = float.IsFinite(centre.Y) ? Math.Clamp(centre.Y, 0f, MathF.Max(0f, ui.ScreenHeight - half.Y)) : 0f;
        return new Vector2(x, y);
    }
}
