namespace Corvanta.Engine.UI;

/// <summary>Told when this object becomes the selected UI element.</summary>
public interface ISelectReceiver { void OnSelect(); }
