namespace Corvanta.Game.Scripts.Items.Baseclass;

/// <summary>How a weapon wears out: every swing, or only swings that land.</summary>
public enum DEGENERATETYPE
{
    DEGENERATEONUSE = 0,
    DEGENERATEONHIT = 1,
}
