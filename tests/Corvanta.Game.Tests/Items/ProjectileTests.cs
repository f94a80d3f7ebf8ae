/*
 * Checks projectiles from the spawn message to the hit, and their reuse through a pool. Thrower
 * prepares a fighter with a weapon, a hand bone, a spawn marker and a registered "Fireball"
 * template; a test then sends SpawnProjectile to the model and steps time. The weapon's damage
 * object travels with the projectile and is what the target receives.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Game.Scripts.Items;
using Corvanta.Game.Scripts.Items.Baseclass;
using Corvanta.Game.Scripts.Other;
using Corvanta.Game.Scripts.Units;
using Corvanta.Game.Tests.Player;

namespace Corvanta.Game.Tests.Items;

public class ProjectileTests
{
    private static DefenceFixture Thrower(out Weapon weapon)
    {
        var d = new DefenceFixture();
        var hand = d.World.CreateObject("Hand", d.Fx.Model.Transform);
        // The hand is 1.2 up and the marker another 0.1 above it, which gives the starting height
        // of 1.3 expected below.
        hand.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var marker = d.World.CreateObject("Muzzle", hand.Transform);
        marker.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        marker.AddComponent<ProjectileSpawnPos>();
        d.Fx.Combat.weaponBone = hand.Transform;
        // Registered by name because the spawn message carries only a string; the lookup of an
        // unknown name is covered by the last test.
        d.World.Resources.Register("Fireball", new Template("Fireball", o =>
        {
            o.AddComponent<Rigidbody>(b => b.UseGravity = false);
            o.AddComponent<SphereCollider>(s => s.Radius = 0.2f);
            o.AddComponent<Projectile>(p => p.destroyOnHit = true);
        }));
        weapon = new Weapon { degenerateType = DEGENERATETYPE.DEGENERATEONHIT, timesToUse = 5, damageObject = FighterFixture.Attack("Swing") };
        d.Fx.Combat.equipWeapon(weapon);
        d.Fx.Combat.currentDirection = DIRECTION.Right;
        return d;
    }

    [Fact]
    public void A_projectile_thrown_facing_right_starts_at_the_marker_and_flies_toward_minus_x_turned_around()
    {
        using var d = Thrower(out var weapon);

        d.Fx.Model.SendMessage("SpawnProjectile", "Fireball");
        var ball = d.World.FindObject("Fireball(Clone)")!;
        // Measured before any frame runs, while the ball is still at the marker; the step that
        // follows gives it its velocity.
        Assert.True(Vector3.Distance(new Vector3(0f, 1.3f, 0f), ball.Transform.Position) < 1e-4f, $"{ball.Transform.Position}");
        d.Fx.Step();

        var projectile = ball.GetComponent<Projectile>()!;
        Assert.Equal(DIRECTION.Right, projectile.direction);
        Assert.Same(weapon.damageObject, projectile.damage);
        Assert.True(ball.GetComponent<SphereCollider>()!.IsTrigger);
        Assert.Equal(new Vector3(-10f, 0f, 0f), ball.GetComponent<Rigidbody>()!.Velocity);
        Assert.Equal(-1f, ball.Transform.Forward.Z, 3);
        Assert.True(ball.Transform.Position.X < -0.1f);
    }

    [Fact]
    public void Only_colliders_tagged_enemy_are_hit()
    {
        using var d = Thrower(out var weapon);
        // At 10 units a second, 0.3 s covers about 3 units: past the bystander at -2 but short of
        // the enemy at -4. The second 0.3 s carries the ball to the enemy.
        var bystander = d.Fx.AddTarget(-2f);
        var enemy = d.Fx.AddTarget(-4f);
        enemy.Owner.Tag = "Enemy";

        d.Fx.Model.SendMessage("SpawnProjectile", "Fireball");
        var ball = d.World.FindObject("Fireball(Clone)")!;
        d.Fx.StepSeconds(0.3f);
        Assert.Empty(bystander.Hits);
        Assert.True(ball.Exists()); // flew on past the bystander

        d.Fx.StepSeconds(0.3f);
        Assert.Equal(new[] { weapon.damageObject }, enemy.Hits);
        Assert.True(ball.IsShelved); // spent: back on its pool's shelf for the next throw

        // Clearing the weapon before the second throw shows that a reused ball takes its damage
        // from the current weapon, even when that is null.
        d.Fx.Combat.currentWeapon = null;
        d.Fx.Model.SendMessage("SpawnProjectile", "Fireball");
        Assert.Same(ball, d.World.FindObject("Fireball(Clone)"));
        d.Fx.Step();
        Assert.Equal(new Vector3(-10f, 0f, 0f), ball.GetComponent<Rigidbody>()!.Velocity); // flying again
        Assert.Null(ball.GetComponent<Projectile>()!.damage); // no weapon this time: the swing of the last throw is not kept
    }

    [Fact]
    public void A_missing_projectile_resource_creates_nothing()
    {
        using var d = Thrower(out _);
        // Comparing root counts catches any stray object at the top of the scene, whatever its
        // name.
        var before = d.World.RootCount;
        d.Fx.Model.SendMessage("SpawnProjectile", "NoSuchThing");
        Assert.Equal(before, d.World.RootCount);
    }
}
