namespace Corvanta.Game.Content.Fighters;

/// <summary>How fast a fighter walks, runs and how high it jumps; copied onto its movement component.</summary>
public sealed record MovementTuning
{
    public float WalkSpeed { get; init; }
    public float RunSpeed { get; init; }
    public float JumpForce { get; init; }
}
