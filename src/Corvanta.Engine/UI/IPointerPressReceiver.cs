namespace Corvanta.Engine.UI;

/// <summary>Receives the press of a pointer on this object or a child of it (an on-screen punch button).</summary>
public interface IPointerPressReceiver { void OnPointerPress(PointerData pointer); }
