namespace Corvanta.Engine.UI;

/// <summary>Receives direction navigation while this object is selected (a slider turns left/right into value steps).</summary>
public interface IMoveReceiver { void OnMove(MoveDirection direction); }
