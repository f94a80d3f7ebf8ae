namespace Corvanta.Game.Content.Props;

/// <summary>A crate or barrel: its look, the sound of a hit, and what it may drop.</summary>
public sealed record BreakableDefinition
{
    public string Id { get; init; } = "";
    public PropModel Model { get; init; }
    public string HitSFX { get; init; } = "";
    /// <summary>The pickup that may drop; empty for none.</summary>
    public string Drop { get; init; } = "";
    /// <summary>Percent per hit.</summary>
    public float SpawnChance { get; init; }
    public float SpawnUpForce { get; init; }
    public bool DestroyOnHit { get; init; }
}
