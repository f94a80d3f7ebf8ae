namespace Corvanta.Game.Scripts.Units;

/// <summary>
/// Facing. The values are signed unit numbers that code multiplies by: the arena runs along world
/// X, <see cref="Left"/> faces +X and <see cref="Right"/> faces -X, so a horizontal input of +1
/// makes a fighter face Right. Fighters only ever face Left or Right.
/// </summary>
public enum DIRECTION
{
    Right = -1,
    Left = 1,
    Up = 2,
    Down = -2,
}
