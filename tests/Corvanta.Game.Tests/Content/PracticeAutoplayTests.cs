/*
 * Lets the bot play the practice arena and judges the run from outside, by the hit counter, the
 * error log and the animation states seen. The world has a fixed seed and a fixed step, and the
 * same run is repeated with three different fighters. States are gathered while the world steps
 * and checked only once the run is over.
 */
using Corvanta.Engine.Core;
using Corvanta.Game.Content;
using Corvanta.Game.Content.Scenes;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.Other;
using Corvanta.Game.Scripts.Player;
using Xunit.Abstractions;

namespace Corvanta.Game.Tests.Content;

/// <summary>Slow, whole-scene check: the bot plays the practice arena for a minute of game time.</summary>
public class PracticeAutoplayTests
{
    private readonly ITestOutputHelper output;

    public PracticeAutoplayTests(ITestOutputHelper output)
    {
        this.output = output;
        GameStatics.ResetForLaunch();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void Slow_a_minute_of_autoplay_lands_hits_on_the_dummies(int fighter)
    {
        using var world = new World(seed: 3);
        GameBootstrap.Register(world, new LaunchSettings { Autoplay = true, Fighter = fighter });
        world.Scenes.Load(PracticeScene.Name);
        var states = new HashSet<string>();
        // 3600 steps of 1/60 s make the 60 seconds of game time.
        for (var i = 0; i < 3600; i++)
        {
            world.Step(1f / 60f);
            var animator = world.FindWithTag("Player")?.GetComponentInChildren<Corvanta.Engine.Animation.Animator>();
            // Keeps the part before the first dot, so variants of a state count as one. A name
            // without a dot would throw here, as IndexOf gives -1.
            if (animator?.CurrentStateName is { } s) states.Add(s[..s.IndexOf('.')]);
        }
        var hits = world.Counters.Get(TrainingDummy.HitCounter);
        output.WriteLine($"{hits} hits; states played: {string.Join(", ", states)}");
        Assert.Equal(0, world.Log.ErrorCount);
        Assert.True(hits > 25, $"only {hits} hits in a minute");
        // The bot walks, combos with both hands and feet and jump-kicks: all of it shows in the animator.
        foreach (var s in new[] { "Walk", "Punch1", "Punch2", "Punch3", "Kick1", "Kick2", "Jump", "JumpKick", "Land" })
            Assert.Contains(s, states);
    }
}
