using Corvanta.Engine.Physics;

namespace Corvanta.Game.Scripts.Global;

/// <summary>One row of the game's layer table: the index, the name content and code look it up by, and the layers its colliders push and trigger.</summary>
public readonly record struct GameLayer(int Index, string Name, LayerMask CollidesWith);
