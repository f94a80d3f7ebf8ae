namespace Corvanta.Engine.UI;

/// <summary>Receives the release of a pointer that was pressed on this object, wherever the release happens.</summary>
public interface IPointerReleaseReceiver { void OnPointerRelease(PointerData pointer); }
