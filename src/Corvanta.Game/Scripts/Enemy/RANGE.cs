namespace Corvanta.Game.Scripts.Enemy;

/// <summary>Where the target stands relative to an enemy, measured once per frame by its deciding behaviour.</summary>
public enum RANGE
{
    ATTACKRANGE = 0,
    CLOSERANGE = 1,
    MIDRANGE = 2,
    FARRANGE = 3,
}
