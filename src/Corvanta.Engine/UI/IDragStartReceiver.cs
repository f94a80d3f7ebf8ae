namespace Corvanta.Engine.UI;

/// <summary>Told when a pointer pressed on this object has moved far enough to count as a drag.</summary>
public interface IDragStartReceiver { void OnDragStart(PointerData pointer); }
