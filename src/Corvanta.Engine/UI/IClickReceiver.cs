namespace Corvanta.Engine.UI;

/// <summary>Receives a click: a press and a release both on this object.</summary>
public interface IClickReceiver { void OnPointerClick(PointerData pointer); }
