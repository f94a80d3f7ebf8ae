using BenchmarkDotNet.Attributes;
using Corvanta.Engine.Core;
using Corvanta.Game.Content;
using Corvanta.Game.Content.Scenes;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Health;

namespace Corvanta.Bench;

/// <summary>
/// One frame of a whole fight in the Sparring arena: the player (played by the bot) against a
/// crowd, so a frame covers the enemies' AI and their probes, every fighter's animation, the
/// physics with the capsule separation, blows and knock-downs. Nobody dies (everyone has a deep
/// pool of health, topped up as the frames go by), so the fight stays as crowded as it started.
/// Fighter counts include the player. The memory column must read 0 B.
/// </summary>
[MemoryDiagnoser]
public class FightFrameBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private World world = null!;
    private readonly List<HealthSystem> healths = new();
    private int frame;

    [Params(9, 100, 400, 1000)]
    public int Fighters;

    [GlobalSetup]
    public void Setup()
    {
        // As the game's host does at start-up: every component type's receivers are listed ahead.
        foreach (var type in typeof(GameBootstrap).Assembly.GetTypes()) MessageDispatcher.PrepareReceivers(type);
        foreach (var type in typeof(World).Assembly.GetTypes()) MessageDispatcher.PrepareReceivers(type);
        world = new World(seed: 1);
        GameBootstrap.Register(world, new LaunchSettings { Enemies = Fighters - 1, Autoplay = true });
        world.Scenes.Load(SparringScene.Name);
        world.FindComponents(healths);
        foreach (var h in healths) h.MaxHp = h.CurrentHp = 100_000;
        // Past the starts, the first blows and every pool's and list's growth, into a steady fight.
        for (var i = 0; i < 600; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        // Once a second everyone is healed, so nobody falls and the crowd stays.
        if (++frame % 60 == 0)
            for (var i = 0; i < healths.Count; i++) healths[i].CurrentHp = healths[i].MaxHp;
        world.Step(FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        EnemyManager.ResetStatics();
    }
}
