using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Rendering;
using Corvanta.Game.Content.Fighters;
using Corvanta.Game.Scripts.Items;

namespace Corvanta.Game.Content.Scenes;

/// <summary>Short-lived particle bursts for impacts, blocks and dust, each removing itself when spent.</summary>
public static class ArenaEffects
{
    public static FighterEffects Create() => new(
        Burst("HitEffect", new Vector4(1f, 0.95f, 0.6f, 1f), new Vector4(1f, 0.3f, 0.1f, 0f), 16, 5f, 0.14f, 0f),
        Burst("DefendEffect", new Vector4(0.6f, 0.85f, 1f, 1f), new Vector4(0.2f, 0.4f, 1f, 0f), 12, 3.5f, 0.12f, 0f),
        Burst("DustEffect", new Vector4(0.72f, 0.66f, 0.56f, 0.7f), new Vector4(0.7f, 0.66f, 0.6f, 0f), 10, 1.4f, 0.25f, -0.5f));

    private static Template Burst(string name, Vector4 start, Vector4 end, int count, float speed, float size, float gravity) => new(name, root =>
    {
        root.Transform.LookAlong(Vector3.UnitY);
        root.AddComponent<ParticleEmitter>(e =>
        {
            e.BurstCount = count;
            e.Speed = speed;
            e.SpreadDegrees = 80f;
            e.Lifetime = 0.4f;
            e.StartColor = start;
            e.EndColor = end;
            e.StartSize = size;
            e.EndSize = size * 0.4f;
            e.Gravity = gravity == 0 ? 6f : gravity;
        });
        root.AddComponent<TimeToLive>(t => t.LifeTime = 0.8f);
    });
}
