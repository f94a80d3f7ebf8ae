namespace Corvanta.Desktop.Hosting;

/// <summary>
/// Everything the command line can set, parsed once at start-up and read by both hosts.
/// Null means "not given", so each host can pick its own default.
/// </summary>
public sealed record HostOptions
{
    public string? Scene { get; init; }
    public bool Headless { get; init; }
    /// <summary>Game seconds to run before quitting; the headless host uses <see cref="DefaultHeadlessSeconds"/> when unset.</summary>
    public double? Seconds { get; init; }
    public string? DataDir { get; init; }
    public int Seed { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>The bot plays handicapped, as a stand-in for a new player.</summary>
    public bool AutoplayNovice { get; init; }
    /// <summary>The bot chooses online play every time it is on the mode choice.</summary>
    public bool AutoplayOnline { get; init; }
    public string? Screenshot { get; init; }
    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool Fullscreen { get; init; }
    public bool Offline { get; init; }
    public int? MemoryMb { get; init; }
    public string? StatsFile { get; init; }
    public int? Fighter { get; init; }
    public int? Enemies { get; init; }
    public bool Verbose { get; init; }
    /// <summary>A WAV file that gets what the game plays, mixed as it would be heard.</summary>
    public string? AudioOut { get; init; }
    /// <summary>How the simulated ad networks misbehave; none unless <c>--ads-faults</c> names a fault.</summary>
    public Corvanta.Sdks.Ads.AdsFault AdsFaults { get; init; }

    /// <summary>A headless run with no <c>--seconds</c> would never end until the game can ask to quit, so it stops here.</summary>
    public const double DefaultHeadlessSeconds = 10;
}
