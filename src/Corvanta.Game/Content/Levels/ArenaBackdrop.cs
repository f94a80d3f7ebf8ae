namespace Corvanta.Game.Content.Levels;

/// <summary>The kind of scenery behind the fighting floor.</summary>
public enum ArenaBackdrop
{
    Storefronts,
    Harbour,
    Tunnel,
    Skyline,
    Stalls,
    Shelving,
    Alley,
    Scaffolding,
}
