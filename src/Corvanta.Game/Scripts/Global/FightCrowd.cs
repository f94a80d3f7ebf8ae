using Corvanta.Engine.Core;
using Corvanta.Game.Content;

namespace Corvanta.Game.Scripts.Global;

/// <summary>
/// How much a fight makes ready for its crowd. A level's own fights are a handful of enemies, but
/// the launch may ask for hundreds per fight (<c>--enemies</c>); their blows, dust, sounds and
/// camera shakes overlap in proportion, and the pools and routine bodies for them are made
/// when the fighters start, not when the crowd first needs more in the middle of the fight.
/// </summary>
public static class FightCrowd
{
    /// <summary>Enemies per fight the launch asked for; 0 when the scenes keep their own numbers.</summary>
    public static int Enemies(World world) => world.Resources.Load<LaunchSettings>(LaunchSettings.ResourcePath)?.Enemies ?? 0;

    /// <summary><paramref name="baseCount"/>, and one more for every <paramref name="enemiesEach"/> enemies asked for, up to <paramref name="most"/>.</summary>
    public static int Room(World world, int baseCount, int enemiesEach, int most) =>
        Math.Max(baseCount, Math.Min(most, baseCount + Enemies(world) / enemiesEach));
}
