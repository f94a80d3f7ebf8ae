namespace Corvanta.Engine.UI;

/// <summary>A direction of menu navigation.</summary>
public enum MoveDirection { Up, Down, Left, Right }
