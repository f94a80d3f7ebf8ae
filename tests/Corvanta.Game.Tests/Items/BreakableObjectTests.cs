/*
 * Checks what a breakable prop does when struck: dropping an item by chance, and, for a crate that
 * breaks, showing pieces, playing a sound and disappearing. The first test calls Hit directly in a
 * bare world, to isolate the odds; the second sends a real punch through the fighter fixture, so
 * layers, colliders and the attack's hit frame all have to work together.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.Other;
using Corvanta.Game.Tests.Player;

namespace Corvanta.Game.Tests.Items;

public class BreakableObjectTests
{
    [Theory]
    [InlineData(100f, 400, 400)]
    [InlineData(0f, 0, 0)]
    [InlineData(50f, 160, 240)] // about half of 400 hits
    public void Each_hit_drops_the_item_with_the_configured_chance(float chance, int atLeast, int atMost)
    {
        // The fixed seed makes the random drops repeat from run to run. At 50 percent, 400 hits
        // average 200 drops with a standard deviation of 10, so 160 to 240 leaves four deviations
        // on either side.
        using var world = new World(seed: 11);
        GameLayers.Register(world.Physics);
        var apples = new List<SceneObject>();
        var prop = world.CreateObject("Barrel").AddComponent<BreakableObject>(b =>
        {
            b.spawnChance = chance;
            // The callback runs for each copy that is built, including the one kept in reserve,
            // which is why the list is filtered by active state before counting.
            b.spawnItem = new Template("Apple", apples.Add);
        });
        world.Step(1f / 60f);

        for (var i = 0; i < 400; i++) prop.Hit(new DamageObject(1, null));

        // Dropped apples lie in the arena; one more waits on the shelf, made ready when the prop started.
        var dropped = apples.Count(a => a.ActiveInHierarchy);
        Assert.Equal(dropped, world.Counters.Get(BreakableObject.DropCounter));
        Assert.InRange(dropped, atLeast, atMost);
        Assert.True(prop.Owner.Exists()); // a prop without destroyOnHit takes any number of hits
    }

    [Fact]
    public void A_punch_breaks_a_crate_anywhere_shows_the_pieces_turned_to_the_attacker_and_throws_the_item_up()
    {
        using var d = new DefenceFixture();
        var crateObj = d.World.CreateObject("Crate"); // left on the default layer; starting moves it
        crateObj.Transform.Position = new Vector3(1f, 0f, 0f);
        // Half of the 0.8 height equals the centre offset of 0.4, so the box stands on the ground
        // at y = 0.
        crateObj.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.8f, 0.8f, 0.8f); b.Center = new Vector3(0f, 0.4f, 0f); });
        crateObj.AddComponent<BreakableObject>(b =>
        {
            b.hitSFX = "Splinter";
            b.destroyedGO = new Template("CratePieces", _ => { });
            b.orientToImpactDir = true;
            b.spawnItem = new Template("Medkit", o => o.AddComponent<Rigidbody>());
            b.destroyOnHit = true;
        });
        d.Fx.Step();
        Assert.Equal(GameLayers.DestroyableObject, crateObj.Layer);

        d.Fx.Press("Punch");
        d.Fx.HitFrame();

        var pieces = d.World.FindObject("CratePieces(Clone)");
        Assert.NotNull(pieces);
        Assert.Equal(-1f, pieces.Transform.Forward.Z, 3); // attacker at a smaller X
        var item = d.World.FindObject("Medkit(Clone)")!;
        Assert.Equal(new Vector3(0f, 8f, 0f), item.GetComponent<Rigidbody>()!.Velocity);
        Assert.Equal(1, d.Sounds("Splinter"));
        Assert.True(d.Fx.Combat.targetHit);

        // The crate's removal is checked only after a further frame, whereas the pieces and the
        // item can be found straight after the hit.
        d.Fx.Step();
        Assert.False(crateObj.Exists());
    }
}
