namespace Corvanta.Engine.UI;

/// <summary>Receives the cancel key while this object is selected.</summary>
public interface ICancelReceiver { void OnCancel(); }
