namespace Corvanta.Game.Content.Levels;

/// <summary>A breakable or pickup standing in a wave's area.</summary>
public sealed record PropPlacement(string Kind, float At, float Depth);
