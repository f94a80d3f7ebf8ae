using Corvanta.Game.Content.Fighters;
using Corvanta.Game.Scripts.Items.Baseclass;

namespace Corvanta.Game.Content.Props;

/// <summary>A weapon lying about: how it looks, how it wears out, its swing and, for a thrown one, its flight.</summary>
public sealed record WeaponDefinition
{
    public string Id { get; init; } = "";
    public string DisplayName { get; init; } = "";
    public PropModel Model { get; init; }
    public int TimesToUse { get; init; }
    public DEGENERATETYPE Degenerate { get; init; }
    public AttackData Swing { get; init; } = new();
    public string UseSound { get; init; } = "";
    public string BreakSound { get; init; } = "";
    /// <summary>Flight speed of what the swing throws; 0 for a weapon that is swung, not thrown.</summary>
    public float ProjectileSpeed { get; init; }
    public bool Thrown => ProjectileSpeed > 0f;
}
