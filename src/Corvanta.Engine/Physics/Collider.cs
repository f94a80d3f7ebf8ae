using Corvanta.Engine.Core;

namespace Corvanta.Engine.Physics;

/// <summary>Placeholder for the collider base.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
}
