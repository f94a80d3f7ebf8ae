/*
 * Turns the prop catalog into templates that build pickups, breakables, broken remains and a
 * projectile on demand. Register first makes three shared effect templates, then walks weapons,
 * health items and breakables, storing each under a resource name. The builders it hands over run
 * later against a fresh root object and add the body, collider, model and script component there.
 * Breakables find the item they drop by its resource name, so that item has to be registered
 * before a breakable is built.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Engine.Rendering;
using Corvanta.Game.Content.Animation;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Items;
using Corvanta.Game.Scripts.Items.Baseclass;
using Corvanta.Game.Scripts.Other;

namespace Corvanta.Game.Content.Props;

/// <summary>
/// Registers one template per prop as "Props/" + id (weapon and health pickups, breakables), the
/// broken remains of each breakable, and the thrown weapon's projectile under the name the throw
/// clip launches. Every copy of a weapon pickup carries its own weapon record, because the
/// player's swings wear that very record down.
/// </summary>
public static class PropTemplates
{
    public const string ResourcePrefix = "Props/";
    public static void Register(World world, PropCatalog catalog)
    {
        var sparkle = Burst("PickupEffect", new Vector4(1f, 1f, 0.7f, 1f), new Vector4(0.4f, 1f, 0.5f, 0f), 18, 2.5f, 0.1f, -1f);
        var splinters = Burst("SplinterEffect", new Vector4(0.75f, 0.55f, 0.3f, 1f), new Vector4(0.5f, 0.35f, 0.2f, 0f), 20, 4f, 0.12f, 9f);
        var flash = Burst("ThrowEffect", new Vector4(0.9f, 0.95f, 1f, 1f), new Vector4(0.6f, 0.7f, 1f, 0f), 8, 2f, 0.08f, 0f);
        foreach (var w in catalog.Weapons)
        {
            var weapon = w;
            // The in-hand model is not registered as a resource; it is reached only through the
            // weapon record, whose playerHandTemplate holds it. All pickups of this weapon share
            // the one template.
            var held = new Template(w.Id + "InHand", root => PropModels.Held(root.World, weapon.Model, root.Transform));
            world.Resources.Register(ResourcePrefix + w.Id, new Template(w.Id, root => WeaponPickupObject(root, weapon, held, splinters, sparkle)));
            // There is a single projectile name, so the first catalog weapon with a
            // ProjectileSpeed above 0 fills it with its own model and speed. Later thrown weapons
            // add nothing, and neither does this line if the name was already taken.
            if (w.Thrown && !world.Resources.Contains(FighterAnimation.ThrownProjectile))
                world.Resources.Register(FighterAnimation.ThrownProjectile, new Template(w.Id + "Projectile", root => ProjectileObject(root, weapon, flash)));
        }
        foreach (var h in catalog.Health)
        {
            var item = h;
            world.Resources.Register(ResourcePrefix + h.Id, new Template(h.Id, root => HealthObject(root, item, sparkle)));
        }
        foreach (var b in catalog.Breakables)
        {
            var prop = b;
            // Made before the breakable's own template because that one captures it as
            // destroyedGO. The pieces stay for 1.6 seconds, longer than the 0.9 seconds of the
            // splinter burst.
            var broken = new Template(b.Id + "Broken", root =>
            {
                PropModels.Pieces(root.World, prop.Model, root.Transform);
                root.AddComponent<EffectOnStart>(e =>
                {
                    e.effect = splinters;
                    e.offset = new Vector3(0, 0.5f, 0);
                });
                root.AddComponent<TimeToLive>(t => t.LifeTime = 1.6f);
            });
            world.Resources.Register(ResourcePrefix + b.Id + "Broken", broken);
            world.Resources.Register(ResourcePrefix + b.Id, new Template(b.Id, root => BreakableObjectOf(root, prop, broken)));
        }
    }

    private static void WeaponPickupObject(SceneObject root, WeaponDefinition w, Template held, Template splinters, Template sparkle)
    {
        Pickup(root);
        PropModels.Lying(root.World, w.Model, root.Transform);
        root.AddComponent<WeaponPickup>(p =>
        {
            p.SFX = "Pickup";
            p.pickupEffect = sparkle;
            // Only a swung weapon (ProjectileSpeed 0) gets splinters as its end state; a thrown
            // one has null there. The templates inside the record are shared between copies, the
            // record itself is not.
            p.weapon = new Weapon
            {
                weaponName = w.DisplayName,
                playerHandTemplate = held,
                WeaponEndState = w.Thrown ? null : splinters,
                timesToUse = w.TimesToUse,
                degenerateType = w.Degenerate,
                damageObject = w.Swing.ToDamageObject(null),
                useSound = w.UseSound,
                breakSound = w.BreakSound,
            };
        });
    }

    private static void HealthObject(SceneObject root, HealthItemDefinition h, Template sparkle)
    {
        Pickup(root);
        PropModels.Lying(root.World, h.Model, root.Transform);
        root.AddComponent<HealthPickup>(p =>
        {
            p.RestoreHP = h.RestoreHP;
            p.pickupSFX = h.PickupSFX;
            p.pickupEffect = sparkle;
        });
    }

    private static void BreakableObjectOf(SceneObject root, BreakableDefinition b, Template broken)
    {
        // Any model other than Barrel gets the 0.9 cube. The centre is half the height, so the box
        // stands on the root's origin: a barrel spans 0 to 1 around 0.5, a cube 0 to 0.9 around
        // 0.45.
        var size = b.Model == PropModel.Barrel ? new Vector3(0.7f, 1f, 0.7f) : new Vector3(0.9f, 0.9f, 0.9f);
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.Center = new Vector3(0, size.Y * 0.5f, 0);
        });
        PropModels.Lying(root.World, b.Model, root.Transform);
        root.AddComponent<BreakableObject>(o =>
        {
            o.hitSFX = b.HitSFX;
            o.destroyedGO = broken;
            o.orientToImpactDir = true;
            // Drop is a bare id without the prefix; an empty one means nothing is dropped. The
            // lookup runs while the breakable is being built, not when it is hit.
            o.spawnItem = b.Drop.Length > 0 ? root.World.Resources.Load<Template>(ResourcePrefix + b.Drop) : null;
            o.spawnChance = b.SpawnChance;
            o.spawnItemRBUpforce = b.SpawnUpForce;
            o.destroyOnHit = b.DestroyOnHit;
        });
    }

    private static void ProjectileObject(SceneObject root, WeaponDefinition w, Template flash)
    {
        // Without gravity the throw keeps its height instead of arcing to the floor.
        root.AddComponent<Rigidbody>(r => r.UseGravity = false);
        root.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        // The model sits on a child so that turning and shifting it leaves the root's collider and
        // flight direction alone.
        var spin = root.World.CreateObject("Blade", root.Transform);
        PropModels.Held(root.World, w.Model, spin.Transform);
        // Held models hang along -Y from the hand; in flight the blade points along the throw (+X).
        spin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // After the quarter turn the model's -Y runs along +X, so this moves it back along the
        // throw: the point 0.36 down from the hand lands on the root's origin, where the hit
        // sphere is centred.
        spin.Transform.LocalPosition = new Vector3(-0.36f, 0, 0);
        root.AddComponent<Projectile>(p =>
        {
            p.speed = w.ProjectileSpeed;
            p.destroyOnHit = true;
            p.EffectOnSpawn = flash;
        });
        // A throw that misses flies off the arena; it is cleared away after a while.
        root.AddComponent<TimeToLive>(t => t.LifeTime = 2.5f);
    }

    /// <summary>A pickup falls and lands like a thrown object but never blocks a fighter.</summary>
    private static void Pickup(SceneObject root)
    {
        root.Layer = GameLayers.Pickup;
        root.AddComponent<Rigidbody>();
        // The box is 0.2 high and centred at 0.1, so its underside is level with the root's origin
        // and a landed item rests with its origin on the floor.
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.4f, 0.2f, 0.4f);
            c.Center = new Vector3(0, 0.1f, 0);
        });
    }

    /// <summary>
    /// Particles live 0.5 seconds and shrink to 30% of their size (0.12 becomes 0.036), while the
    /// object lasts 0.9 seconds, so they are gone before it is removed. The end colours passed in
    /// have alpha 0, which fades them out. Gravity's sign matters: the sparkle's -1 pulls the
    /// opposite way to the splinters' 9, and 0 leaves the flash unpulled.
    /// </summary>
    private static Template Burst(string name, Vector4 start, Vector4 end, int count, float speed, float size, float gravity) => new(name, root =>
    {
        root.Transform.LookAlong(Vector3.UnitY);
        root.AddComponent<ParticleEmitter>(e =>
        {
            e.BurstCount = count;
            e.Speed = speed;
            e.SpreadDegrees = 70f;
            e.Lifetime = 0.5f;
            e.StartColor = start;
            e.EndColor = end;
            e.StartSize = size;
            e.EndSize = size * 0.3f;
            e.Gravity = gravity;
        });
        root.AddComponent<TimeToLive>(t => t.LifeTime = 0.9f);
    });
}
