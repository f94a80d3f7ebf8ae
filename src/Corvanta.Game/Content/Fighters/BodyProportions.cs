namespace Corvanta.Game.Content.Fighters;

/// <summary>
/// Factors on a standard 1.8 m figure. They are what makes a heavy brawler read differently from a
/// wiry kicker before any colour is seen, so they vary boldly between fighters.
/// </summary>
public sealed record BodyProportions
{
    public float Height { get; init; } = 1f;
    public float ShoulderWidth { get; init; } = 1f;
    public float Bulk { get; init; } = 1f;
    public float HeadSize { get; init; } = 1f;
    public float ArmLength { get; init; } = 1f;
    public float LegLength { get; init; } = 1f;
    public float LimbThickness { get; init; } = 1f;
}
