namespace Corvanta.Engine.UI;

/// <summary>Receives the submit key while this object is selected.</summary>
public interface ISubmitReceiver { void OnSubmit(); }
