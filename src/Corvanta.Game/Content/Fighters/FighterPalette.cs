using System.Numerics;

namespace Corvanta.Game.Content.Fighters;

/// <summary>A fighter's colours, linear 0..1. Accent marks the belt, headgear and trims.</summary>
public sealed record FighterPalette
{
    public Vector3 Skin { get; init; }
    public Vector3 Hair { get; init; }
    public Vector3 Top { get; init; }
    public Vector3 Bottom { get; init; }
    public Vector3 Accent { get; init; }
    public Vector3 Gloves { get; init; }
    public Vector3 Shoes { get; init; }
}
