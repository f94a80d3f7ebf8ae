/*
 * Checks the table of physics layers on its own and then as a world applies it. The first test
 * compares the rows with one another; the second registers them with a physics world and asks it
 * about chosen pairs. Collision rules are symmetric, so a rule has to appear in the rows of both
 * layers.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Game.Scripts.Global;

namespace Corvanta.Game.Tests.Level;

public class GameLayersTests
{
    [Fact]
    public void Every_layer_has_its_own_index_and_name_and_every_rule_is_listed_on_both_rows()
    {
        var table = GameLayers.All;
        Assert.Equal(table.Length, table.Select(l => l.Index).Distinct().Count());
        Assert.Equal(table.Length, table.Select(l => l.Name).Distinct().Count());
        // Compares all ordered pairs. A rule listed on one row but not on the other fails here and
        // names the two layers, so a new rule must be added twice.
        foreach (var a in table)
            foreach (var b in table)
                Assert.True(a.CollidesWith.Contains(b.Index) == b.CollidesWith.Contains(a.Index), $"{a.Name} and {b.Name} disagree");
    }

    [Theory]
    [InlineData(GameLayers.Pickup, GameLayers.Environment, true)] // pickups land on the floor
    [InlineData(GameLayers.Pickup, GameLayers.Player, false)]
    [InlineData(GameLayers.Pickup, GameLayers.Enemy, false)]
    [InlineData(GameLayers.Pickup, GameLayers.Pickup, false)]
    [InlineData(GameLayers.Barrier, GameLayers.Player, true)]
    [InlineData(GameLayers.Barrier, GameLayers.Enemy, false)]
    [InlineData(GameLayers.Barrier, GameLayers.Pickup, false)]
    [InlineData(GameLayers.Barrier, GameLayers.Environment, false)]
    [InlineData(GameLayers.Player, GameLayers.Enemy, true)]
    [InlineData(GameLayers.Enemy, GameLayers.Environment, true)]
    [InlineData(GameLayers.Default, GameLayers.Player, true)] // a dead enemy still lands and the kill box still sees the player
    [InlineData(GameLayers.Environment, 20, false)] // nothing outside the table
    public void A_registered_world_collides_its_layers_as_the_table_says(int a, int b, bool collide)
    {
        using var world = new World(seed: 1);
        GameLayers.Register(world.Physics);
        GameLayers.Register(world.Physics); // again, as every scene builder does

        // Both argument orders are asked, since callers cannot be expected to know which layer
        // comes first.
        Assert.Equal(collide, world.Physics.LayersCollide(a, b));
        Assert.Equal(collide, world.Physics.LayersCollide(b, a));
        // Names must lead back to the same index after registering twice, so the second call may
        // neither move nor rename a layer.
        foreach (var layer in GameLayers.All) Assert.Equal(layer.Index, world.Physics.Layers.IndexOf(layer.Name));
    }
}
