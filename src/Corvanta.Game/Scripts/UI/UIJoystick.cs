using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Input;

namespace Corvanta.Game.Scripts.UI;

/// <summary>
/// The on-screen stick. The knob follows the finger within <see cref="radius"/> of the centre,
/// but only its direction is reported, always at full length: the fighter walks or stands, it
/// has no half speed. Let go, the knob glides back and sends a zero direction every frame on the
/// way, so the fighter stops even if one of those events is missed. Hidden or switched off while
/// off centre, the knob jumps back and a zero direction goes out at once: the release of a hidden
/// stick never arrives, and its fighter would walk on.
/// </summary>
public sealed class UIJoystick : UIRectUser, IPointerPressReceiver, IDragReceiver, IPointerReleaseReceiver
{
    /// <summary>Below this length a knob offset counts as centred.</summary>
    private const float DeadLength = 0.00001f;

    public UIRect? handle;
    /// <summary>Largest knob offset from the centre, in the stick's UI units.</summary>
    public float radius = 40f;
    /// <summary>Fraction of the remaining offset the released knob covers per second.</summary>
    public float autoReturnSpeed = 8f;
    public bool returnToStartPos;
    /// <summary>The plane touches are measured in; the stick's own rect.</summary>
    public UIRect? parentRect;
    public InputManager? inputmanager;

    protected override void OnEnabled()
    {
        returnToStartPos = true;
        if (handle.Exists()) handle.Transform.SetParent(Transform, keepWorld: false);
        parentRect = Rect;
    }

    protected override void OnDisabled()
    {
        if (!handle.Exists() || handle.AnchoredPosition == Vector2.Zero) return;
        handle.AnchoredPosition = Vector2.Zero;
        if (inputmanager.Exists()) inputmanager.OnTouchScreenJoystickEvent(Vector2.Zero);
    }

    protected override void OnFrame()
    {
        if (!inputmanager.Exists()) inputmanager = World.FindComponent<InputManager>();
        if (!returnToStartPos || !handle.Exists()) return;
        var p = handle.AnchoredPosition;
        if (p.Length() > float.Epsilon)
        {
            p -= p * autoReturnSpeed * Time.DeltaTime;
            handle.AnchoredPosition = p;
            if (inputmanager.Exists()) inputmanager.OnTouchScreenJoystickEvent(Vector2.Zero);
        }
        else returnToStartPos = false;
    }

    public void OnPointerPress(PointerData pointer)
    {
        returnToStartPos = false;
        Follow(pointer);
    }

    public void OnDragMove(PointerData pointer) => Follow(pointer);

    public void OnPointerRelease(PointerData pointer) => returnToStartPos = true;

    private void Follow(PointerData pointer)
    {
        var p = Offset(pointer);
        if (handle.Exists()) handle.AnchoredPosition = p;
        if (inputmanager.Exists())
            inputmanager.OnTouchScreenJoystickEvent(p.Length() > DeadLength ? Vector2.Normalize(p) : Vector2.Zero);
    }

    /// <summary>Moves the knob under the pointer, then pulls it back onto the circle if it went beyond it.</summary>
    private Vector2 Offset(PointerData pointer)
    {
        if (!handle.Exists()) return Vector2.Zero;
        var plane = parentRect.Exists() ? parentRect : Rect;
        if (plane.TryScreenToLocal(pointer.Position, out _)) handle.ScreenPosition = pointer.Position;
        var p = handle.AnchoredPosition;
        if (p.Length() > radius)
        {
            p = Vector2.Normalize(p) * radius;
            handle.AnchoredPosition = p;
        }
        return p;
    }
}
