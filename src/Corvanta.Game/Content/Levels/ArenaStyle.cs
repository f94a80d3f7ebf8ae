using System.Numerics;

namespace Corvanta.Game.Content.Levels;

/// <summary>
/// The look of one kind of arena: its palette, its light and sky, the scenery the builder lines
/// the back with, and whether the front of the floor ends in a drop.
/// </summary>
public sealed class ArenaStyle
{
    public required string Name { get; init; }
    public required ArenaBackdrop Backdrop { get; init; }

    public required Vector3 Floor { get; init; }
    /// <summary>Seams, road markings, planks: the lines that show the floor moving under the camera.</summary>
    public required Vector3 FloorLine { get; init; }
    public required Vector3 Wall { get; init; }
    public required Vector3 Trim { get; init; }
    /// <summary>Signs, lamps and lit windows; drawn with this as their glow.</summary>
    public required Vector3 Accent { get; init; }
    public required Vector3 Prop { get; init; }

    public required Vector3 SkyTop { get; init; }
    public required Vector3 SkyHorizon { get; init; }
    public required Vector3 AmbientSky { get; init; }
    public required Vector3 AmbientGround { get; init; }
    public required Vector3 SunColor { get; init; }
    public required float SunIntensity { get; init; }
    public required Vector3 SunDirection { get; init; }
    public float FogStart { get; init; } = 24f;
    public float FogEnd { get; init; } = 75f;

    /// <summary>The floor's front edge falls away (water, a roof's edge); a kill box waits below.</summary>
    public bool HasDrop { get; init; }
}
