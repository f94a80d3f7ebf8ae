using System.Numerics;
using Corvanta.Engine.Core;

namespace Corvanta.Engine.UI;

/// <summary>
/// One pointer (the mouse, or one finger) as the event system tracks it. The same object is
/// handed to every handler for the pointer's whole life and reused afterwards, so handlers read
/// it during the call and must not keep it.
/// </summary>
public sealed class PointerData
{
    internal PointerData(EventSystem ui, int id)
    {
        EventSystem = ui;
        Id = id;
    }

    public EventSystem EventSystem { get; }
    public int Id { get; }

    /// <summary>Where the pointer is now, in screen pixels (origin bottom-left).</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool IsDragging { get; internal set; }

    /// <summary>The topmost object under the pointer at this event (null over nothing).</summary>
    public SceneObject? Hovered { get; internal set; }
    /// <summary>The object that received the press (or the click target when nothing took the press).</summary>
    public SceneObject? PressTarget { get; internal set; }
    /// <summary>The object the pointer landed on when pressed.</summary>
    public SceneObject? PressHit { get; internal set; }
    internal SceneObject? clickTarget;
    /// <summary>The object receiving this pointer's drag events, if it started one.</summary>
    public SceneObject? DragTarget { get; internal set; }
    internal SceneObject? dragCandidate;
    /// <summary>The interactive control the pointer is over, for its highlighted tint.</summary>
    internal UIControl? hoverControl;

    /// <summary>Game time of the press.</summary>
    public float PressTime { get; internal set; }
    /// <summary>Set by a handler to say it dealt with the event; informational only.</summary>
    public bool Used { get; set; }

    internal void Reset()
    {
        Delta = default;
        IsPressed = false;
        IsDragging = false;
        PressTarget = PressHit = clickTarget = DragTarget = dragCandidate = null;
        Used = false;
    }
}
