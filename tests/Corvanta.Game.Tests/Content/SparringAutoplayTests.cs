using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Game.Content;
using Corvanta.Game.Content.Scenes;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.Items;
using Corvanta.Game.Scripts.Player;
using Corvanta.Game.Scripts.Units;
using Xunit.Abstractions;

namespace Corvanta.Game.Tests.Content;

/// <summary>Slow, whole-scene check: the bot fights the sparring group for two minutes of game time.</summary>
public class SparringAutoplayTests
{
    private readonly ITestOutputHelper output;

    public SparringAutoplayTests(ITestOutputHelper output)
    {
        this.output = output;
        GameStatics.ResetForLaunch();
    }

    [Fact]
    public void Slow_the_bot_defeats_the_group_and_takes_hits_doing_it()
    {
        using var world = new World(seed: 5);
        GameBootstrap.Register(world, new LaunchSettings { Autoplay = true });
        world.Scenes.Load(SparringScene.Name);
        for (var i = 0; i < 120 * 60; i++)
        {
            world.Step(1f / 60f);
            if (i % 300 == 0)
            {
                var p = world.FindWithTag("Player");
                var st = p?.GetComponent<UnitState>()?.currentState;
                var hp = p?.GetComponent<HealthSystem>()?.CurrentHp;
                var line = $"t={i / 60} player {st} hp {hp} at {p?.Transform.Position:0.0}";
                foreach (var e in EnemyManager.enemyList)
                    if (e.Exists()) { var ai = e.GetComponent<EnemyAI>()!; line += $" | {e.Name} {ai.enemyState} {ai.enemyTactic} {e.GetComponent<HealthSystem>()!.CurrentHp} {e.Transform.Position:0.0}"; }
                output.WriteLine(line);
            }
            if (world.Counters.Get(EnemyAI.EnemiesDefeatedCounter) >= SparringScene.DefaultEnemies) break;
        }
        var defeated = world.Counters.Get(EnemyAI.EnemiesDefeatedCounter);
        var taken = world.Counters.Get(PlayerCombat.HitsTakenCounter);
        output.WriteLine($"defeated {defeated}, hits taken {taken}, landed {world.Counters.Get(EnemyActions.HitsLandedCounter)}, errors {world.Log.ErrorCount}");
        if (world.Log.ErrorCount > 0)
            foreach (var l in world.Log.Lines) output.WriteLine(l);
        Assert.Equal(0, world.Log.ErrorCount);
        Assert.Equal(SparringScene.DefaultEnemies, defeated);
        Assert.True(taken > 0, "the enemies never hurt the bot");
    }

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(1f, 0f, false)]
    [InlineData(1f, 0.5f, false)]
    [InlineData(1f, 0f, true)] // a novice never blocks, however well it sees
    public void The_bot_blocks_only_wind_ups_it_sees_in_time(float chance, float reaction, bool novice)
    {
        using var world = new World(seed: 2);
        GameBootstrap.Register(world, new LaunchSettings { Autoplay = true, AutoplayNovice = novice });
        world.Scenes.Load(SparringScene.Name);
        world.Step(1f / 60f);
        var bot = world.FindComponent<Corvanta.Game.Content.Autoplay.AutoplayBot>()!;
        bot.ReactChance = bot.PressingReactChance = chance;
        bot.ReactionMin = bot.ReactionMax = reaction;
        for (var i = 0; i < 40 * 60 && world.FindWithTag("Player") is not null; i++) world.Step(1f / 60f);

        var blocks = world.Counters.Get(PlayerCombat.BlocksCounter);
        output.WriteLine($"chance {chance}, reaction {reaction}: blocks {blocks}, hits taken {world.Counters.Get(PlayerCombat.HitsTakenCounter)}");
        // Half a second is longer than the block still pays off after a wind-up starts.
        if (chance > 0f && reaction < bot.BlockWindow && !novice) Assert.True(blocks > 0, "a bot that always sees a wind-up at once never blocked");
        else Assert.Equal(0, blocks);
    }

    /// <summary>
    /// A hurt bot wants health, but not a pack that has dropped out of the arena below it: it must
    /// not stand over it for ever while the enemies wait.
    /// </summary>
    [Fact]
    public void A_hurt_bot_leaves_a_health_pack_it_cannot_reach_and_fights_on()
    {
        using var world = new World(seed: 5);
        GameBootstrap.Register(world, new LaunchSettings { Autoplay = true });
        world.Scenes.Load(SparringScene.Name);
        world.Step(1f / 60f);
        EnemyManager.DisableAllEnemyAIs();
        var player = world.FindWithTag("Player")!;
        var hp = player.GetComponent<HealthSystem>()!;
        hp.CurrentHp = hp.MaxHp / 5;
        // The only pack left in the scene is the one that fell through below the fighter.
        var packs = new List<Corvanta.Game.Scripts.Items.HealthPickup>();
        world.FindComponents(packs);
        foreach (var pack in packs) pack.Owner.Destroy();
        var at = player.Transform.Position;
        Assert.NotNull(world.Instantiate("Props/HealthPack", new Vector3(at.X, -40f, at.Z)));

        for (var i = 0; i < 20 * 60 && world.Counters.Get(EnemyActions.HitsLandedCounter) == 0; i++) world.Step(1f / 60f);

        Assert.True(world.Counters.Get(EnemyActions.HitsLandedCounter) > 0, "the bot stood over the lost health pack");
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void Slow_a_hundred_enemy_brawl_allocates_nothing_once_its_first_second_is_over()
    {
        // As the host does at start-up: every component type's message receivers are listed ahead.
        foreach (var type in typeof(GameBootstrap).Assembly.GetTypes()) MessageDispatcher.PrepareReceivers(type);
        foreach (var type in typeof(World).Assembly.GetTypes()) MessageDispatcher.PrepareReceivers(type);

        using var world = new World(seed: 5);
        GameBootstrap.Register(world, new LaunchSettings { Enemies = 100 });
        world.Scenes.Load(SparringScene.Name);
        for (var i = 0; i < 60; i++) world.Step(1f / 60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 29 * 60; i++) world.Step(1f / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var taken = world.Counters.Get(PlayerCombat.HitsTakenCounter);
        var knockdowns = world.Counters.Get(PlayerCombat.KnockdownsCounter);
        output.WriteLine($"allocated {allocated} B; hits taken {taken}, knockdowns {knockdowns}");
        Assert.True(taken > 5 && knockdowns > 0, "the brawl never got going");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Blows that knock enemies down, blows on the ground that cut a knock-down short, a second
    /// knock-down once the enemy is up again, and blows that kill, with the death flicker to its
    /// end and the weapons and health packs the dead drop, once the fight has warmed up: none of
    /// it may allocate, and the drops lie in the arena as pooled copies.
    /// </summary>
    [Fact]
    public void Slow_knock_downs_and_deaths_allocate_nothing_once_the_fight_is_warm()
    {
        foreach (var type in typeof(GameBootstrap).Assembly.GetTypes()) MessageDispatcher.PrepareReceivers(type);
        foreach (var type in typeof(World).Assembly.GetTypes()) MessageDispatcher.PrepareReceivers(type);

        using var world = new World(seed: 3);
        GameBootstrap.Register(world, new LaunchSettings { Enemies = 8 });
        world.Scenes.Load(SparringScene.Name);
        for (var i = 0; i < 60; i++) world.Step(1f / 60f);
        EnemyManager.DisableAllEnemyAIs();
        var enemies = new List<EnemyAI>();
        world.FindComponents(enemies);
        var player = world.FindWithTag("Player")!;
        var dropping = enemies.Count(e => e.GetComponent<SpawnItemOnDestroy>()?.itemToSpawn is not null);
        Assert.True(dropping > 1, "the group carries no drops");
        var knockDown = new DamageObject(1, player) { knockDown = true, DefenceOverride = true };
        var groundBlow = new DamageObject(1, player) { isGroundAttack = true, DefenceOverride = true };
        var lethal = new DamageObject(1000, player) { DefenceOverride = true };

        var stayedDown = 0;
        void Beat(EnemyAI enemy, int frames)
        {
            enemy.Hit(knockDown);
            for (var i = 0; i < 90; i++) world.Step(1f / 60f);
            enemy.Hit(groundBlow); // lying down: its knock-down is cut short
            for (var i = 0; i < 10 * 60 && enemy.enemyState != UNITSTATE.IDLE; i++) world.Step(1f / 60f);
            if (enemy.enemyState != UNITSTATE.IDLE) stayedDown++; // (an assertion here would allocate)
            enemy.Hit(knockDown); // up again, and down again
            for (var i = 0; i < 90; i++) world.Step(1f / 60f);
            enemy.Hit(lethal);
            for (var i = 0; i < frames; i++) world.Step(1f / 60f);
        }

        // The first of each reaction (and the first death) warm their paths up, as a fight's first second does.
        Beat(enemies[0], 5 * 60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var n = 1; n < enemies.Count; n++) Beat(enemies[n], 20);
        for (var i = 0; i < 5 * 60; i++) world.Step(1f / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var defeated = world.Counters.Get(EnemyAI.EnemiesDefeatedCounter);
        output.WriteLine($"allocated {allocated} B; defeated {defeated}");
        Assert.Equal(0, stayedDown);
        Assert.Equal(enemies.Count, defeated);
        Assert.All(enemies, e => Assert.False(e.Owner.Exists()));
        var lying = new List<Component>();
        world.FindComponents(lying);
        var drops = lying.Count(c => c is WeaponPickup or HealthPickup && c.IsActiveAndEnabled && c.Owner.Pool is not null);
        Assert.Equal(dropping, drops);
        Assert.Equal(0, allocated);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    /// <summary>
    /// The bot's own fights, with blows, knock-downs, deaths and drops as they come: a career
    /// level with a thrown weapon to pick up, a wave level, and the sparring floor with its
    /// group and with crowds of a hundred and of a thousand, which shoves hundreds off the arena
    /// and leaves more than the default layer first had room for lying beaten on it. After the
    /// first second (start-up and the first of everything) nothing may allocate.
    /// </summary>
    [Theory]
    [InlineData("Level06", 1, 0, 22)]
    [InlineData("Level03", 2, 0, 22)]
    [InlineData("Sparring", 2, 8, 60)]
    [InlineData("Sparring", 3, 100, 60)]
    [InlineData("Sparring", 2, 999, 20)]
    public void Slow_the_bots_fights_allocate_nothing_after_their_first_second(string scene, int seed, int enemies, int seconds)
    {
        foreach (var type in typeof(GameBootstrap).Assembly.GetTypes()) MessageDispatcher.PrepareReceivers(type);
        foreach (var type in typeof(World).Assembly.GetTypes()) MessageDispatcher.PrepareReceivers(type);

        using var world = new World(seed: seed);
        GameBootstrap.Register(world, new LaunchSettings { Autoplay = true, Enemies = enemies > 0 ? enemies : null });
        world.Scenes.Load(scene);
        for (var i = 0; i < 60; i++) world.Step(1f / 60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 60; i < seconds * 60; i++) world.Step(1f / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var counters = world.Counters;
        output.WriteLine($"{scene} seed {seed}: allocated {allocated} B; " +
            string.Join(", ", counters.All.OrderBy(c => c.Key).Select(c => $"{c.Key} {c.Value}")));
        Assert.Equal(scene, world.Scenes.Active.Name);
        Assert.True(counters.Get(EnemyActions.HitsLandedCounter) > 0, "the bot landed no blow");
        Assert.True(counters.Get(EnemyAI.EnemiesDefeatedCounter) > 0, "nobody died");
        Assert.Equal(0, allocated);
        Assert.Equal(0, world.Log.ErrorCount);
    }
}
