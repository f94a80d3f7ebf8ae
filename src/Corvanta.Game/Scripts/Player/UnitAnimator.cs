using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Units;

namespace Corvanta.Game.Scripts.Player;

/// <summary>Bridge between a fighter's behaviour and the animator on its model child.</summary>
public sealed class UnitAnimator : Component
{
    public DIRECTION currentDirection = DIRECTION.Right;
}
