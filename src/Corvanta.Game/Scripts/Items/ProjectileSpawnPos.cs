using Corvanta.Engine.Core;

namespace Corvanta.Game.Scripts.Items;

/// <summary>Marks, below the fighter's weapon hand, the point where thrown things and fireballs start.</summary>
public sealed class ProjectileSpawnPos : Component
{
}
