namespace Corvanta.Engine.UI;

/// <summary>Receives the mouse wheel turned over this object (or a child without a receiver of its own).</summary>
public interface IScrollReceiver { void OnScroll(PointerData pointer, float notches); }
