namespace Corvanta.Engine.UI;

/// <summary>Told when a drag from this object ends (its pointer was released).</summary>
public interface IDragEndReceiver { void OnDragEnd(PointerData pointer); }
