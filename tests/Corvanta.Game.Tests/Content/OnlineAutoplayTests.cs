using Corvanta.Engine.Core;
using Corvanta.Engine.Input;
using Corvanta.Game.Content;
using Corvanta.Game.Content.Autoplay;
using Corvanta.Game.Content.Levels;
using Corvanta.Game.Content.Resources;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.MyScripts;
using Corvanta.Game.Scripts.Player;
using Corvanta.Game.Scripts.UI;
using Xunit.Abstractions;

namespace Corvanta.Game.Tests.Content;

/// <summary>The bot in online play: when it takes it on the mode choice, and whole matches played from a plain start.</summary>
public class OnlineAutoplayTests
{
    private const float Frame = 1f / 60f;
    private readonly ITestOutputHelper output;

    public OnlineAutoplayTests(ITestOutputHelper output)
    {
        this.output = output;
        GameStatics.ResetForLaunch();
    }

    private static void Steps(World world, int frames)
    {
        for (var i = 0; i < frames; i++) world.Step(Frame);
    }

    /// <summary>
    /// The bot takes the fighter screen from the mode choice; sent back there (Escape) as soon as
    /// it arrives, before it reads the screen enough to press on, it comes to the mode choice again.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { false, false, true, false, false, true })]
    [InlineData(true, new[] { true, true, true })]
    public void On_the_mode_choice_the_bot_takes_online_play_every_third_visit_or_always_when_asked(bool alwaysOnline, bool[] online)
    {
        using var world = new World(seed: 4);
        GameBootstrap.Register(world, new LaunchSettings { Autoplay = true, AutoplayOnline = alwaysOnline });
        world.Scenes.Load(UIManager.MainMenuSceneName);
        Steps(world, 2);
        var ui = world.FindComponent<UIManager>()!;
        var chosen = new List<bool>();
        for (var visit = 0; visit < online.Length; visit++)
        {
            var t = 0f;
            for (; t < 10f && !ui.characterSelection!.ActiveInHierarchy; t += Frame) world.Step(Frame);
            Assert.True(t < 10f, "the bot never left the mode choice");
            chosen.Add(ui.onlineMode);
            Assert.Equal(ui.onlineMode, ui.selectBtnForOnline!.ActiveSelf);
            MenuKeys.Press(world, InputActions.Pause);
            world.Step(Frame);
            world.Controls.Release(InputActions.Pause);
            Assert.True(ui.modeSelection!.ActiveInHierarchy);
        }
        Assert.Equal(online, chosen);
        Assert.Equal(UIManager.MainMenuSceneName, world.Scenes.Active.Name);
    }

    /// <summary>
    /// Slow, whole-game: from a plain start the bot takes online play, searches, fights the
    /// matches through and goes back to the main menu from each result; every match ends with the
    /// store back at round 1 and no round won, and every match begun is won or lost.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void Slow_the_bot_plays_online_matches_from_a_plain_start(int seed)
    {
        const long matches = 4;
        using var world = new World(seed: seed);
        GameBootstrap.Register(world, new LaunchSettings { Autoplay = true, AutoplayOnline = true });
        world.Scenes.Load(LaunchScene.Name);
        var ended = 0L;
        var frames = 0;
        // A minute and a half a match, and as much again for the launch (its consent, ads and bar) and the rewarded ads the bot watches.
        while (frames < 60 * 90 * (matches + 1) && ended < matches)
        {
            world.Step(Frame);
            frames++;
            var now = world.Counters.Get(OnlineModeController.MatchesWonCounter) + world.Counters.Get(OnlineModeController.MatchesLostCounter);
            if (now == ended) continue;
            ended = now;
            // Written in the same step as the match's last round.
            Assert.Equal((1, 0, 0), (world.Prefs.GetInt("Round"), world.Prefs.GetInt("PRound"), world.Prefs.GetInt("ERound")));
        }
        output.WriteLine($"seed {seed}: {frames / 60f:F0} s, {string.Join(", ", world.Counters.All.Select(c => $"{c.Key} {c.Value}"))}");
        Assert.Equal(matches, ended);
        Assert.Equal(0, world.Log.ErrorCount);
        var started = world.Counters.Get(OnlineModeController.MatchesStartedCounter);
        Assert.Equal(ended, started);
        Assert.Equal(started, world.Counters.Get(SearchOpponent.SearchesCounter));
        // Every round decided once: each match took two or three.
        var rounds = world.Counters.Get(Corvanta.Game.Scripts.Enemy.EnemyAI.RoundsWonCounter) + world.Counters.Get(PlayerCombat.RoundsLostCounter);
        Assert.InRange(rounds, 2 * matches, 3 * matches);
        Assert.Equal(0, world.Counters.Get(Corvanta.Game.Scripts.Enemy.EnemyWaveSystem.LevelsCompletedCounter)); // no career level on the way
    }
}
