namespace Corvanta.Engine.UI;

/// <summary>Told when this object stops being the selected UI element.</summary>
public interface IDeselectReceiver { void OnDeselect(); }
