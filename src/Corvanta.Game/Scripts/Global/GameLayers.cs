using Corvanta.Engine.Physics;

namespace Corvanta.Game.Scripts.Global;

/// <summary>
/// Every physics layer the game puts objects on, with its name and the layers it collides with,
/// in one table so no two parts of the game can claim the same index. Fighters must not be on a
/// layer their own ground test looks for, which is why the player, enemies and floor each have
/// their own. Queries are not affected: they filter by the mask they are given.
/// </summary>
public static class GameLayers
{
    public const int Default = Layers.Default;
    public const int Player = 8;
    public const int Enemy = 9;
    public const int DestroyableObject = 10;
    public const int Environment = 11;
    /// <summary>Weapons and health lying about: they land on the floor, and fighters and props pass through them.</summary>
    public const int Pickup = 12;
    /// <summary>
    /// The wave barriers, which only the player runs into: an enemy knocked against a barrier must
    /// not be thrown through it and left stranded on the far side, where neither it nor the player
    /// could reach the other.
    /// </summary>
    public const int Barrier = 13;

    /// <summary>The table. Each rule is listed on both of its rows.</summary>
    public static readonly GameLayer[] All =
    [
        new(Default, "Default", Mask(Default, Player, Enemy, DestroyableObject, Environment)),
        new(Player, "Player", Mask(Default, Player, Enemy, DestroyableObject, Environment, Barrier)),
        new(Enemy, "Enemy", Mask(Default, Player, Enemy, DestroyableObject, Environment)),
        new(DestroyableObject, "DestroyableObject", Mask(Default, Player, Enemy, DestroyableObject, Environment)),
        new(Environment, "Environment", Mask(Default, Player, Enemy, DestroyableObject, Environment, Pickup)),
        new(Pickup, "Pickup", Mask(Environment)),
        new(Barrier, "Barrier", Mask(Player)),
    ];

    /// <summary>
    /// Names the table's layers in a world and sets their collisions: a table layer collides with
    /// exactly the layers its row lists, nothing outside the table. Harmless to call again.
    /// </summary>
    public static void Register(PhysicsWorld physics)
    {
        ArgumentNullException.ThrowIfNull(physics);
        foreach (var layer in All)
        {
            physics.Layers.SetName(layer.Index, layer.Name);
            for (var other = 0; other < Layers.Count; other++)
                physics.SetLayersCollide(layer.Index, other, layer.CollidesWith.Contains(other));
        }
    }

    private static LayerMask Mask(params ReadOnlySpan<int> layers)
    {
        var mask = LayerMask.Nothing;
        foreach (var layer in layers) mask = mask.With(layer);
        return mask;
    }
}
