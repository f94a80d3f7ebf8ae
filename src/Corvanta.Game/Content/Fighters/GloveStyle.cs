namespace Corvanta.Game.Content.Fighters;

/// <summary>Hand covering; boxing gloves make the fists visibly bigger.</summary>
public enum GloveStyle
{
    None,
    Wraps,
    Boxing,
    Fingerless,
}
