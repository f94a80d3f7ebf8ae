/*
 * Checks the shipped enemy, prop and name files from two sides: the loaders must accept them as
 * they are and refuse them with an exact location once one value is spoiled, and the templates
 * registered from them must build complete objects. The error tests take the shipped JSON, change
 * one value through Edit and Step, and compare the message. The build tests register the content
 * in a fresh world and instantiate each template by its resource path. Props are parsed before
 * enemies throughout, because an enemy's drop is checked against the prop ids.
 */
using System.Text.Json.Nodes;
using Corvanta.Engine.Animation;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Game.Content.Enemies;
using Corvanta.Game.Content.Loading;
using Corvanta.Game.Content.Props;
using Corvanta.Game.Content.Scenes;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.Items;
using Corvanta.Game.Scripts.Other;
using Corvanta.Game.Scripts.Player;

namespace Corvanta.Game.Tests.Content;

/// <summary>The shipped enemy, prop and names content: it validates, each type builds whole, and broken files say where.</summary>
public class EnemyContentTests : IDisposable
{
    /// <summary>
    /// Returns the raw text of a shipped file. If the file is not found, the null path makes
    /// ReadAllText throw, so the test fails here and not in a loader.
    /// </summary>
    private static string Shipped(string file) => File.ReadAllText(ShippedFile.Find(file)!);

    public EnemyContentTests()
    {
        // Static game state is shared by the whole test process. It is cleared before each case,
        // and again in Dispose so that nothing set here reaches later tests.
        GameStatics.ResetForLaunch();
    }

    public void Dispose()
    {
        GameStatics.ResetForLaunch();
    }

    [Fact]
    public void Shipped_catalogue_has_the_five_roles()
    {
        var props = PropLoader.Parse(Shipped(PropLoader.FileName));
        // The prop ids go in because the loader refuses a drop that names no known prop.
        var enemies = EnemyLoader.Parse(Shipped(EnemyLoader.FileName), props.Ids);
        // The count is checked on its own because the conditions below do not exclude one another:
        // a single enemy type could satisfy several of them.
        Assert.True(enemies.Enemies.Count >= 5);
        // A quick puncher, a brawler that floors, a blocker, a ranged kicker and a powerful boss.
        Assert.Contains(enemies.Enemies, e => e.AttackInterval < 1f && e.Attacks.All(a => a.AnimTrigger.StartsWith("Punch")));
        // Powerful types are left out, so a boss that floors the player does not count as the
        // brawler.
        Assert.Contains(enemies.Enemies, e => !e.Powerful && e.Attacks.Any(a => a.KnockDown));
        Assert.Contains(enemies.Enemies, e => e.DefendChance >= 50);
        Assert.Contains(enemies.Enemies, e => e.AttackRange > 1.6f && e.Attacks.All(a => a.AnimTrigger.StartsWith("Kick")));
        Assert.Contains(enemies.Enemies, e => e.Powerful);
        Assert.Contains(enemies.Enemies, e => e.Drop.Length > 0);
        // Weapons: one wears out on use, one on hit, one is thrown.
        Assert.Contains(props.Weapons, w => w.Degenerate == Scripts.Items.Baseclass.DEGENERATETYPE.DEGENERATEONUSE && !w.Thrown);
        Assert.Contains(props.Weapons, w => w.Degenerate == Scripts.Items.Baseclass.DEGENERATETYPE.DEGENERATEONHIT);
        Assert.Contains(props.Weapons, w => w.Thrown);
    }

    /// <summary>
    /// Each case spoils one value of the shipped file, so the indices depend on its order: the
    /// duplicate case, for one, needs "Jabber" to be the type of enemies[0]. Reordering the enemies
    /// means updating these cases. In the last one a wind-up of 3 is still within 1..3, but it
    /// moves the hit frame to 0.6 s, past the attack's end at 0.56 s.
    /// </summary>
    [Theory]
    [InlineData("enemies[0].hitPoints", "0", "content/enemies.json: enemies[0].hitPoints: 0 is outside 1..1000")]
    [InlineData("enemies[1].drop", "\"Sofa\"", "content/enemies.json: enemies[1].drop: unknown prop \"Sofa\"")]
    [InlineData("enemies[2].attacks[0].animTrigger", "\"JumpKick\"", "content/enemies.json: enemies[2].attacks[0].animTrigger: unknown value \"JumpKick\"")]
    [InlineData("enemies[0].attacks[0].duration", "0.105", "content/enemies.json: enemies[0].attacks[0].duration: 0.105 ends before the Boxer clip's hit frame")]
    [InlineData("enemies[3].walkBackwardSpeed", "4.9", "content/enemies.json: enemies[3].walkBackwardSpeed: 4.9 must not be faster than walkSpeed")]
    [InlineData("enemies[4].marks.mask", "\"Hat\"", "content/enemies.json: enemies[4].marks.mask: unknown value \"Hat\"")]
    [InlineData("enemies[1].type", "\"Jabber\"", "content/enemies.json: enemies[1].type: \"Jabber\" is already used by enemies[0]")]
    [InlineData("enemies[0].defendChanse", "5", "content/enemies.json: enemies[0].defendChanse: unknown field")]
    [InlineData("enemies[3].windUp", "0.5", "content/enemies.json: enemies[3].windUp: 0.5 is outside 1..3")]
    // A slower wind-up puts the hit frame later: the Lasher's first kick would end before it.
    [InlineData("enemies[3].windUp", "3", "content/enemies.json: enemies[3].attacks[0].duration: 0.56 ends before the Striker clip's hit frame at 0.6 s")]
    public void Enemy_file_errors_name_file_field_and_value(string path, string value, string expected)
    {
        var json = Edit(Shipped(EnemyLoader.FileName), path, value);
        var props = PropLoader.Parse(Shipped(PropLoader.FileName));
        var e = Assert.Throws<ContentException>(() => EnemyLoader.Parse(json, props.Ids));
        // Compares only the start, since some expected texts stop before the end of the message,
        // such as the Boxer case, which leaves out the time of the hit frame.
        Assert.StartsWith(expected, e.Message);
    }

    [Theory]
    [InlineData("weapons[0].swing.animTrigger", "\"WeaponThrow\"", "content/props.json: weapons[0].swing.animTrigger: \"WeaponThrow\" does not fit this weapon")]
    [InlineData("breakables[0].drop", "\"Crate\"", "content/props.json: breakables[0].drop: unknown pickup \"Crate\"")]
    [InlineData("health[0].pickupSFX", "\"Kazoo\"", "content/props.json: health[0].pickupSFX: unknown sound \"Kazoo\"")]
    [InlineData("weapons[1].degenerateType", "\"DEGENERATEONSUNDAY\"", "content/props.json: weapons[1].degenerateType: unknown value")]
    public void Prop_file_errors_name_file_field_and_value(string path, string value, string expected)
    {
        // As with the enemies, the indices follow the order of the shipped file: weapons[0] must
        // be one that WeaponThrow does not fit.
        var json = Edit(Shipped(PropLoader.FileName), path, value);
        var e = Assert.Throws<ContentException>(() => PropLoader.Parse(json));
        Assert.StartsWith(expected, e.Message);
    }

    [Theory]
    [InlineData("", "no names (every line is empty)")]
    [InlineData("\n\n", "no names (every line is empty)")]
    [InlineData("  \r\n\t\r\n", "no names (every line is empty)")]
    [InlineData("Rook\r\nVex\u0000\u0001\n", "line 2: holds the control character U+0000; is this a text file?")]
    public void A_names_list_without_a_name_or_that_is_not_text_is_refused(string text, string problem)
    {
        var e = Assert.Throws<ContentException>(() => EnemyNames.Check(text));
        Assert.Equal("content/enemy-names.txt: " + problem, e.Message);
        // Accepted text comes back unchanged, with its blank lines and the tab before a name. A
        // tab is therefore allowed although it is a control character.
        Assert.Equal("\r\nRook\r\n\tVex\n", EnemyNames.Check("\r\nRook\r\n\tVex\n"));
    }

    [Fact]
    public void Every_enemy_type_builds_with_its_components_and_reads_as_an_enemy()
    {
        using var world = new World(seed: 2);
        // The world is set up without scenes: layers and enemy content are enough, as the test
        // instantiates the templates itself.
        GameLayers.Register(world.Physics);
        var (enemies, props) = EnemyContent.Register(world, ArenaEffects.Create());
        Assert.NotNull(props);
        Assert.Equal(0, world.Log.ErrorCount);
        Assert.NotNull(world.Resources.Load<Template>(EnemyContent.HitEffectPath));
        foreach (var type in enemies!.Enemies)
        {
            var enemy = world.Instantiate(world.Resources.Load<Template>(EnemyTemplates.ResourcePrefix + type.Type)!);
            Assert.Equal("Enemy", enemy.Tag);
            Assert.Equal(GameLayers.Enemy, enemy.Layer);
            Assert.NotNull(enemy.GetComponent<Rigidbody>());
            Assert.NotNull(enemy.GetComponent<CapsuleCollider>());
            Assert.Equal(type.HitPoints, enemy.GetComponent<HealthSystem>()!.MaxHp);
            var ai = enemy.GetComponent<EnemyAI>()!;
            Assert.True(ai.enableAI);
            Assert.Equal(type.Powerful, ai.isPowerful_Enemy);
            Assert.Equal(type.DefendChance, ai.defendChance);
            Assert.Equal(type.Attacks.Length, ai.AttackList!.Length);
            // Each attack must point to this very instance. An inflictor shared through the
            // template would blame the hit on the wrong enemy.
            Assert.All(ai.AttackList, a => Assert.Same(enemy, a.inflictor));
            Assert.True(ai.pickARandomName);
            Assert.False(string.IsNullOrEmpty(ai.enemyNamesList));
            // A missing component and an empty item both read as no drop, so a type without a drop
            // may be built either way, while a type with one needs both.
            Assert.Equal(type.Drop.Length > 0, enemy.GetComponent<SpawnItemOnDestroy>()?.itemToSpawn is not null);

            var bridge = enemy.GetComponentInChildren<UnitAnimator>()!;
            Assert.False(bridge.isplayer);
            var animator = bridge.GetComponent<Animator>()!;
            // Every parameter the enemy body writes exists with the kind it writes it as.
            var c = animator.Controller!;
            // A parameter that does not exist yields a null kind, so it fails the same comparison
            // as one of the wrong kind.
            foreach (var t in new[] { "Idle", "Defend", "Hit1", "Hit2", "KnockDown_Up", "KnockDown_Down", "KnockDown_End", "GroundHit", "StandUp", "Death" })
                Assert.Equal(ParameterKind.Trigger, c.FindParameter(t)?.Kind);
            Assert.Equal(ParameterKind.Bool, c.FindParameter("isDead")?.Kind);
            Assert.Equal(ParameterKind.Float, c.FindParameter("MovementSpeed")?.Kind);
            // The triggers come from the content file, so a new attack there is checked against
            // the controller without a change to this test.
            foreach (var a in type.Attacks) Assert.Equal(ParameterKind.Trigger, c.FindParameter(a.AnimTrigger)?.Kind);
            // Masks and glowing eyes: parts no player fighter is built with.
            Assert.NotNull(enemy.Transform.FindDeep("GlowEyeL"));
        }
        // The player's controller keeps its held defend.
        Assert.Equal(ParameterKind.Bool, Corvanta.Game.Content.Animation.FighterAnimation.Controller.FindParameter("Defend")?.Kind);
    }

    [Fact]
    public void Every_prop_builds_with_its_component()
    {
        using var world = new World(seed: 2);
        GameLayers.Register(world.Physics);
        var (_, props) = EnemyContent.Register(world, ArenaEffects.Create());
        foreach (var w in props!.Weapons)
        {
            // The template is found by prefix and id, so this also proves that each weapon in the
            // file was registered under its own path.
            var pickup = world.Instantiate(world.Resources.Load<Template>(PropTemplates.ResourcePrefix + w.Id)!).GetComponent<WeaponPickup>()!;
            Assert.Equal(w.TimesToUse, pickup.weapon!.timesToUse);
            Assert.Equal(w.Degenerate, pickup.weapon.degenerateType);
            Assert.NotNull(pickup.weapon.playerHandTemplate);
        }
        // Two copies of one weapon wear out separately.
        var a = world.Instantiate(world.Resources.Load<Template>(PropTemplates.ResourcePrefix + props.Weapons[0].Id)!).GetComponent<WeaponPickup>()!;
        // Built from the same template as the first, so the two differ only in what instantiating
        // copies.
        var b = world.Instantiate(world.Resources.Load<Template>(PropTemplates.ResourcePrefix + props.Weapons[0].Id)!).GetComponent<WeaponPickup>()!;
        Assert.NotSame(a.weapon, b.weapon);
        // The nested damage object must be separate too, or a change made through one pickup would
        // show in the other.
        Assert.NotSame(a.weapon!.damageObject, b.weapon!.damageObject);
        foreach (var h in props.Health)
            Assert.Equal(h.RestoreHP, world.Instantiate(world.Resources.Load<Template>(PropTemplates.ResourcePrefix + h.Id)!).GetComponent<HealthPickup>()!.RestoreHP);
        foreach (var br in props.Breakables)
        {
            var o = world.Instantiate(world.Resources.Load<Template>(PropTemplates.ResourcePrefix + br.Id)!).GetComponent<BreakableObject>()!;
            Assert.Equal(br.SpawnChance, o.spawnChance);
            // The item must be set exactly when the file names a drop; a breakable with an empty
            // drop has to stay without one.
            Assert.Equal(br.Drop.Length > 0, o.spawnItem is not null);
        }
        var thrown = world.Instantiate(Corvanta.Game.Content.Animation.FighterAnimation.ThrownProjectile);
        // The conditional access turns a projectile that failed to build into a failed assertion
        // instead of a null reference exception.
        Assert.NotNull(thrown?.GetComponent<Projectile>());
    }

    [Fact]
    public void Names_list_holds_forty_names_one_per_line_and_enemies_draw_from_it()
    {
        // Splitting on both characters handles either line ending. "Rook\r\nVex" gives "Rook", an
        // empty piece and "Vex", and the filter on the next line drops the empty one.
        var lines = Shipped(EnemyNames.FileName).Split('\n', '\r');
        var names = lines.Where(l => l.Trim().Length > 0).ToArray();
        Assert.True(names.Length >= 40, $"only {names.Length} names");
        // A name with spaces around it would be shown with them, so the file must not contain any.
        Assert.All(names, n => Assert.Equal(n.Trim(), n));
        Assert.Equal(names.Length, names.Distinct().Count());

        using var world = new World(seed: 4);
        GameLayers.Register(world.Physics);
        var (enemies, _) = EnemyContent.Register(world, ArenaEffects.Create());
        var drawn = new HashSet<string>();
        // Twelve enemies of the same type each draw a name. Repeats are allowed, so more than
        // three different names is enough, and the fixed seed keeps the result from changing
        // between runs.
        for (var i = 0; i < 12; i++)
            drawn.Add(world.Instantiate(world.Resources.Load<Template>(EnemyTemplates.ResourcePrefix + enemies!.Enemies[0].Type)!).GetComponent<EnemyAI>()!.GetRandomName());
        Assert.All(drawn, n => Assert.Contains(n, names));
        Assert.True(drawn.Count > 3, "names are not drawn at random");
    }

    /// <summary>The JSON with the value at a dotted path (with [i] indices) replaced or added.</summary>
    private static string Edit(string json, string path, string value)
    {
        // The shipped files may hold comments and trailing commas, which the parser rejects by
        // default. Both are gone from the text returned, so the loaders see plain JSON here.
        var root = JsonNode.Parse(json, documentOptions: new System.Text.Json.JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var parts = path.Split('.');
        JsonNode node = root;
        // Walks to the parent of the value and leaves the last part for the assignment.
        // "enemies[2].attacks[0].animTrigger" steps into enemies[2], then attacks[0], and then
        // sets animTrigger there.
        for (var i = 0; i < parts.Length - 1; i++) node = Step(node, parts[i]);
        var last = parts[^1];
        // The value is itself JSON, so a string needs its own quotes, as in "\"Sofa\"". A name
        // that is not there yet is added, which is how the unknown-field case works. The last part
        // must be a plain name, since an index in it would be taken as part of the key.
        node.AsObject()[last] = JsonNode.Parse(value);
        return root.ToJsonString();
    }

    private static JsonNode Step(JsonNode node, string part)
    {
        var bracket = part.IndexOf('[');
        // A part without an index is a plain property, such as marks or swing.
        if (bracket < 0) return node[part]!;
        var n = node[part[..bracket]]!;
        // Takes the digits between the brackets. For "attacks[0]" the bracket is at 7, so the name
        // is "attacks" and the index text is "0". Only one index per part is understood.
        return n[int.Parse(part[(bracket + 1)..^1])]!;
    }
}
