/*
 * Plays the first career level from start to finish with the autoplay bot at the controls. Each
 * test registers the game in a seeded world, loads the first scene of the catalog and steps it
 * until the level ends or a frame limit is reached, then checks counters, stored progress and
 * screens. The game's statics outlive a world, so the constructor resets them before a test builds
 * its own.
 */
using Corvanta.Engine.Core;
using Corvanta.Game.Content;
using Corvanta.Game.Content.Levels;
using Corvanta.Game.Content.Resources;
using Corvanta.Game.Other;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.Input;
using Xunit.Abstractions;

namespace Corvanta.Game.Tests.Content;

/// <summary>Slow, whole-level checks: the bot plays career levels through their waves.</summary>
public class CareerAutoplayTests
{
    private readonly ITestOutputHelper output;

    public CareerAutoplayTests(ITestOutputHelper output)
    {
        this.output = output;
        GameStatics.ResetForLaunch();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Slow_the_bot_clears_every_wave_of_the_first_level_and_unlocks_the_second(int seed)
    {
        using var world = new World(seed: seed);
        GameBootstrap.Register(world, new LaunchSettings { Autoplay = true });
        var first = LevelContent.Catalog(world)!.Levels[0];
        world.Scenes.Load(first.Scene);
        var frames = 0;
        // The limit is three minutes of game time, 10800 frames, so a stuck bot fails the checks
        // below instead of hanging the run. GameOverScrn comes with the level-complete screen;
        // GameOverMenu is the one that must be absent.
        while (frames < 60 * 180 && world.FindComponent<Corvanta.Game.Scripts.UI.GameOverScrn>() is null)
        {
            world.Step(1f / 60f);
            frames++;
        }
        // Written before the checks, so a failing run still shows its seed, length and counters.
        output.WriteLine($"seed {seed}: {frames / 60f:F1} s, {string.Join(", ", world.Counters.All.Select(c => $"{c.Key} {c.Value}"))}");
        Assert.Equal(0, world.Log.ErrorCount);
        Assert.Equal(first.Waves.Length, world.Counters.Get(EnemyWaveSystem.WavesClearedCounter));
        Assert.Equal(1, world.Counters.Get(EnemyWaveSystem.LevelsCompletedCounter));
        Assert.Equal(1, world.Prefs.GetInt(EnemyWaveSystem.UnlockedLevelKey));
        // The level-complete screen is the one up, over a fight with no player left in it.
        Assert.True(world.FindObject(EnemyWaveSystem.LevelCompleteScreenName)!.ActiveInHierarchy);
        Assert.Null(world.FindComponent<GameOverMenu>());
        Assert.Null(world.FindWithTag("Player"));
    }

    /// <summary>
    /// The first level is for people new to the game: a bot a quarter of a second late to
    /// everything and never blocking still wins it at the first attempt, without being worn down.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Slow_a_novice_bot_late_to_react_and_never_blocking_clears_the_first_level_at_once(int seed)
    {
        using var world = new World(seed: seed);
        GameBootstrap.Register(world, new LaunchSettings { Autoplay = true, AutoplayNovice = true });
        var first = LevelContent.Catalog(world)!.Levels[0];
        world.Scenes.Load(first.Scene);
        var lowest = int.MaxValue;
        var frames = 0;
        // Ends on a win or on the first game-over screen, so a retry after a defeat cannot pass as
        // a first-attempt win.
        while (frames < 60 * 120 && world.Counters.Get(EnemyWaveSystem.LevelsCompletedCounter) == 0
               && world.Counters.Get(GameOverMenu.ShownCounter) == 0)
        {
            world.Step(1f / 60f);
            frames++;
            // Frames with no player in the scene are skipped; the level ends with none left.
            if (world.FindWithTag("Player")?.GetComponent<HealthSystem>() is { } hp)
            {
                // Multiplied before dividing because these are integers: 45 of 80 gives 4500 / 80
                // = 56, while 45 / 80 first would give 0.
                lowest = Math.Min(lowest, hp.CurrentHp * 100 / hp.MaxHp);
            }
        }
        output.WriteLine($"seed {seed}: {frames / 60f:F1} s, lowest {lowest}%, {string.Join(", ", world.Counters.All.Select(c => $"{c.Key} {c.Value}"))}");
        Assert.Equal(0, world.Log.ErrorCount);
        Assert.Equal(0, world.Counters.Get(GameOverMenu.ShownCounter));
        Assert.Equal(1, world.Counters.Get(EnemyWaveSystem.LevelsCompletedCounter));
        // Confirms that the novice setting took effect, since the win is only telling if the bot
        // never blocked.
        Assert.Equal(0, world.Counters.Get(Corvanta.Game.Scripts.Player.PlayerCombat.BlocksCounter));
        Assert.True(lowest >= 50, $"the fighter fell to {lowest}% of its hit points");
    }
}
