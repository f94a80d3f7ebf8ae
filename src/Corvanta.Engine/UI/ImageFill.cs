namespace Corvanta.Engine.UI;

/// <summary>How an image shows only part of itself (health bars, cooldown rings).</summary>
public enum ImageFill
{
    /// <summary>The whole image; the fill amount is ignored.</summary>
    None,
    /// <summary>Cut from the left edge (from the right with the fill reversed).</summary>
    Horizontal,
    /// <summary>Cut from the bottom edge (from the top with the fill reversed).</summary>
    Vertical,
    /// <summary>A pie swept clockwise from the top (anticlockwise with the fill reversed).</summary>
    Radial,
}
