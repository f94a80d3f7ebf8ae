namespace Corvanta.Game.Content.Props;

/// <summary>A health item: what it restores and the sound it makes when taken.</summary>
public sealed record HealthItemDefinition
{
    public string Id { get; init; } = "";
    public PropModel Model { get; init; }
    public int RestoreHP { get; init; }
    public string PickupSFX { get; init; } = "";
}
