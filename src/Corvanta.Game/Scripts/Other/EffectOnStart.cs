using System.Numerics;
using Corvanta.Engine.Core;

namespace Corvanta.Game.Scripts.Other;

/// <summary>
/// Shows an effect where its object appears (the splinters of a broken crate), each time it
/// appears: a pooled copy shows it again on its next use. The effect is a pooled copy too.
/// </summary>
public sealed class EffectOnStart : Component
{
    public Template? effect;
    public Vector3 offset;

    protected override void OnCreated()
    {
        if (effect is not null) World.PoolOf(effect).Prewarm(1);
    }

    protected override void OnStarted()
    {
        if (effect is not null) World.PoolOf(effect).Spawn(Transform.Position + offset, Quaternion.Identity);
    }
}
