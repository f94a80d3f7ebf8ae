using Corvanta.Sdks.Ads;

namespace Corvanta.Game.Content;

/// <summary>
/// The choices the player (or a script) made on the command line that the game itself acts on.
/// Registered as the resource <see cref="ResourcePath"/> so any scene builder can read it.
/// </summary>
public sealed record LaunchSettings
{
    public const string ResourcePath = "LaunchSettings";

    /// <summary>Fighter to play, 1 to 7; null keeps the one chosen in the menus.</summary>
    public int? Fighter { get; init; }
    /// <summary>Enemies per fight; null keeps the level's own numbers.</summary>
    public int? Enemies { get; init; }
    /// <summary>Whether the bot plays instead of the player.</summary>
    public bool Autoplay { get; init; }
    /// <summary>The bot plays as a new player would: late to react and never blocking.</summary>
    public bool AutoplayNovice { get; init; }
    /// <summary>On the mode choice the bot always takes online play (else one visit in three).</summary>
    public bool AutoplayOnline { get; init; }
    /// <summary>How the simulated ad networks misbehave (<c>--ads-faults</c>).</summary>
    public AdsFault AdsFaults { get; init; }
}
