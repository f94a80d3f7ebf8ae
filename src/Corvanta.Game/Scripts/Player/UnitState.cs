using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Units;

namespace Corvanta.Game.Scripts.Player;

/// <summary>The player's current state, shared by its movement and combat components.</summary>
public sealed class UnitState : Component
{
    public UNITSTATE currentState = UNITSTATE.IDLE;

    public void SetState(UNITSTATE state) => currentState = state;
}
