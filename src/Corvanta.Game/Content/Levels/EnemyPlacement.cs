namespace Corvanta.Game.Content.Levels;

/// <summary>An enemy of a wave: its type, where it waits, and whether it is the level's boss (kept out of the difficulty overrides).</summary>
public sealed record EnemyPlacement(string Type, float At, float Depth, bool Boss);
