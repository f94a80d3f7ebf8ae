namespace Corvanta.Game.Content.Levels;

/// <summary>
/// One wave: its enemies and props, and the distance of the barrier that closes its area. The
/// barrier of every wave but the last opens once the wave is cleared; the last one is the arena's end.
/// </summary>
public sealed class WaveDefinition
{
    public required string Name { get; init; }
    public required float Until { get; init; }
    public required EnemyPlacement[] Enemies { get; init; }
    public required PropPlacement[] Props { get; init; }
}
