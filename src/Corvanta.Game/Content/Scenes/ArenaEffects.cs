using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Rendering;
using Corvanta.Game.Content.Fighters;
using Corvanta.Game.Scripts.Items;

namespace Corvanta.Game.Content.Scenes;

/// <summary>Short-lived particle bursts for impacts, blocks and dust, each removing itself when spent.</summary>
public static class ArenaEffects
{
    /// <summary>
    /// The one set every scene uses: the templates are plain recipes, and sharing them lets the
    /// copies shelved in one fight serve the next.
    /// </summary>
    public static FighterEffects Shared { get; } = Create();

    public static FighterEffects Create() => new(
        Impact(),
        Burst("DefendEffect", new Vector4(0.6f, 0.85f, 1f, 1f), new Vector4(0.2f, 0.4f, 1f, 0f), 12, 3.5f, 0.12f, 0f),
        Burst("DustEffect", new Vector4(0.72f, 0.66f, 0.56f, 0.7f), new Vector4(0.7f, 0.66f, 0.6f, 0f), 10, 1.4f, 0.25f, -0.5f));

    /// <summary>How far the impact sits out in front of the struck body, toward the arena camera (+Z), so the body does not hide it.</summary>
    public const float ImpactLift = 0.45f;

    /// <summary>
    /// A blow landing: a bright flash about a hand across that lingers a few frames, and sparks
    /// that fly out short under heavy drag, both in front of the body that was struck; fast thin
    /// sparks alone were gone before the eye caught them.
    /// </summary>
    private static Template Impact() => new("HitEffect", root =>
    {
        var world = root.World;
        var flash = world.CreateObject("Flash", root.Transform);
        flash.Transform.LocalPosition = new Vector3(0f, 0f, ImpactLift);
        flash.AddComponent<ParticleEmitter>(e =>
        {
            e.BurstCount = 3;
            e.Speed = 0.3f;
            e.SpreadDegrees = 180f;
            e.Lifetime = 0.34f;
            e.LifetimeJitter = 0.1f;
            e.StartColor = new Vector4(1f, 1f, 0.95f, 1f);
            e.EndColor = new Vector4(1f, 0.8f, 0.3f, 0f);
            e.StartSize = 0.8f;
            e.EndSize = 0.4f;
            e.Gravity = 0f;
        });
        var sparks = world.CreateObject("Sparks", root.Transform);
        sparks.Transform.LocalPosition = new Vector3(0f, 0f, ImpactLift * 0.8f);
        sparks.Transform.LookAlong(Vector3.UnitY);
        sparks.AddComponent<ParticleEmitter>(e =>
        {
            e.BurstCount = 14;
            e.Speed = 3.5f;
            e.SpreadDegrees = 85f;
            e.Lifetime = 0.55f;
            e.Damping = 0.02f;
            e.StartColor = new Vector4(1f, 0.95f, 0.6f, 1f);
            e.EndColor = new Vector4(1f, 0.55f, 0.15f, 0.15f);
            e.StartSize = 0.24f;
            e.EndSize = 0.1f;
            e.Gravity = 4f;
        });
        root.AddComponent<TimeToLive>(t => t.LifeTime = 0.8f);
    });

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
