using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Game.Scripts.Units;

namespace Corvanta.Game.Scripts.Level;

/// <summary>Leapfrogs a floor piece along the arena whenever something crosses this trigger, for endless-looking floors.</summary>
public sealed class TilingFloorTrigger : Component
{
    public float MoveOffset;
    public DIRECTION MoveDirection = DIRECTION.Right;
    public SceneObject? ObjectToMove;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!ObjectToMove.Exists()) return;
        ObjectToMove.Transform.Position += Vector3.UnitX * MoveOffset * (int)MoveDirection;
    }
}
