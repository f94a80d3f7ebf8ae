using Corvanta.Engine.Core;

namespace Corvanta.Game.Scripts.Items;

/// <summary>
/// Removes its object a while after it starts: effect and one-shot sound objects clean up after
/// themselves. A pooled copy goes back to its pool's shelf instead, and counts its life again
/// from its next start.
/// </summary>
public sealed class TimeToLive : Component
{
    /// <summary>Seconds of game time.</summary>
    public float LifeTime = 1f;

    protected override void OnStarted() => CallLater(nameof(DestroyGO), LifeTime);

    public void DestroyGO() => World.Despawn(Owner);
}
