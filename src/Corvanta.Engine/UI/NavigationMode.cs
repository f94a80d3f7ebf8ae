namespace Corvanta.Engine.UI;

/// <summary>How a control finds its neighbour for a direction.</summary>
public enum NavigationMode
{
    /// <summary>Never moves on.</summary>
    None,
    /// <summary>The nearest interactive control on the screen in that direction.</summary>
    Automatic,
    /// <summary>The neighbour set for that direction (none when unset).</summary>
    Explicit,
}
