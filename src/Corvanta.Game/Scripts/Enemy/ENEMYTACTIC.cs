namespace Corvanta.Game.Scripts.Enemy;

/// <summary>How an enemy approaches while it is not in attack range; the registry deals these out so only a few close in.</summary>
public enum ENEMYTACTIC
{
    ENGAGE = 0,
    KEEPCLOSEDISTANCE = 1,
    KEEPMEDIUMDISTANCE = 2,
    KEEPFARDISTANCE = 3,
    STANDSTILL = 4,
}
