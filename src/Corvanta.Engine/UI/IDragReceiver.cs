namespace Corvanta.Engine.UI;

/// <summary>
/// Receives every movement of a pointer dragging from this object. Implementing it is what makes
/// an object a drag target: presses on children without their own drag receiver drag this one.
/// </summary>
public interface IDragReceiver { void OnDragMove(PointerData pointer); }
