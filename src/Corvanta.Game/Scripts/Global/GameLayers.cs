using Corvanta.Engine.Physics;

namespace Corvanta.Game.Scripts.Global;

/// <summary>
/// The physics layers the fight code addresses by name, given their indices in one place so every
/// scene (and every test fixture) agrees. Fighters must not be on a layer their own ground test
/// looks for, which is why the player, enemies and floor each have their own.
/// </summary>
public static class GameLayers
{
    public const int Player = 8;
    public const int Enemy = 9;
    public const int DestroyableObject = 10;
    public const int Environment = 11;

    /// <summary>Names the layers in a world's table; harmless to call again.</summary>
    public static void Register(Layers layers)
    {
        layers.SetName(Player, "Player");
        layers.SetName(Enemy, "Enemy");
        layers.SetName(DestroyableObject, "DestroyableObject");
        layers.SetName(Environment, "Environment");
    }
}
