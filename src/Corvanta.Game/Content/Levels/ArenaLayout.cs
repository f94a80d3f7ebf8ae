using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;

namespace Corvanta.Game.Content.Levels;

/// <summary>What the arena builder hands back to the level: the wave barriers in wave order and the drop's catch volume.</summary>
public sealed class ArenaLayout
{
    /// <summary>One per wave; null for the last, whose end is the arena's end wall.</summary>
    public required BoxCollider?[] Barriers { get; init; }
    public SceneObject? KillZone { get; init; }
    /// <summary>World X of the start and end walls (the start is the larger X: the arena runs toward -X).</summary>
    public required float StartX { get; init; }
    public required float EndX { get; init; }
}
