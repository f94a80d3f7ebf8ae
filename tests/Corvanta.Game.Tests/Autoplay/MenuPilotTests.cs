using Corvanta.Engine.Core;
using Corvanta.Engine.Input;
using Corvanta.Game.Content;
using Corvanta.Game.Content.Autoplay;
using Corvanta.Game.Content.Levels;
using Corvanta.Game.Content.Resources;
using Corvanta.Game.Content.Scenes;
using Corvanta.Game.Other.Characters.MainMenu;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.UI;
using Xunit.Abstractions;

namespace Corvanta.Game.Tests.Autoplay;

public class MenuPilotTests
{
    private readonly ITestOutputHelper output;

    public MenuPilotTests(ITestOutputHelper output)
    {
        this.output = output;
        GameStatics.ResetForLaunch();
    }

    /// <summary>A launched game with the bot playing, the scenes it loads and the keys it presses written down.</summary>
    private sealed class Run : IDisposable
    {
        public readonly World World;
        public readonly List<string> Scenes = new();
        public readonly List<string> Keys = new();

        public Run(int seed = 1)
        {
            World = new World(seed: seed);
            GameBootstrap.Register(World, new LaunchSettings { Autoplay = true });
            World.Scenes.Loaded += s => Scenes.Add(s.Name);
            World.Controls.ActionChanged += (action, pressed) => { if (pressed) Keys.Add(action); };
        }

        /// <summary>Steps until <paramref name="done"/> holds or <paramref name="seconds"/> of game time have passed; false on time-out.</summary>
        public bool StepUntil(Func<bool> done, float seconds)
        {
            for (var frame = 0; frame < seconds * 60f; frame++)
            {
                if (done()) return true;
                World.Step(1f / 60f);
            }
            return done();
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Slow_from_a_plain_start_the_bot_plays_through_the_menus_into_the_first_level_and_after_winning_it_on_from_the_list()
    {
        using var run = new Run();
        var first = LevelContent.Catalog(run.World)!.Levels[0];
        var second = LevelContent.Catalog(run.World)!.Levels[1];

        run.World.Scenes.Load(0);
        var reached = run.StepUntil(() => run.Scenes.Contains(second.Scene), 240f);
        output.WriteLine(string.Join(" > ", run.Scenes));

        Assert.True(reached, "the bot never got to the second level: " + string.Join(" > ", run.Scenes));
        Assert.Equal(
            [LaunchScene.Name, UIManager.MainMenuSceneName, UIManager.LevelSelectionSceneName, LoadingScene.Name, first.Scene, UIManager.LevelSelectionSceneName, LoadingScene.Name, second.Scene],
            run.Scenes);
        Assert.Equal(1, run.World.Counters.Get(EnemyWaveSystem.LevelsCompletedCounter));
        Assert.Equal(1, run.World.Prefs.GetInt(StoredProgress.UnlockedLevelKey));
        // The menus were worked with the keys a player presses: Return on Play, Career, Select and the level-complete screen's
        // Level list (the level list itself with the mouse, through its Play button and the loading scene).
        Assert.True(run.Keys.Count(k => k == MenuKeys.Submit) >= 4, string.Join(",", run.Keys.Where(k => k is MenuKeys.Submit or MenuKeys.Left or MenuKeys.Right)));
        Assert.Equal(0, run.World.Log.ErrorCount);
    }

    [Theory]
    [InlineData(0, false)]  // one coin short: nothing bought, fighter 1 played
    [InlineData(1, true)]   // exactly the price: fighter 2 bought and played
    [InlineData(500, true)]
    public void On_the_fighter_screen_the_bot_buys_the_next_fighter_when_the_coins_cover_it(int beyondPrice, bool buys)
    {
        using var run = new Run();
        var price = FightContent.Roster(run.World)!.ByIndex(2)!.Price;
        var coins = price - 1 + beyondPrice;
        run.World.Prefs.SetInt(DataManager.FirstTimeKey, 1); // not the first run, which would start the balance afresh
        run.World.Prefs.SetInt(StoredProgress.CoinsKey, coins);

        run.World.Scenes.Load(UIManager.MainMenuSceneName);
        Assert.True(run.StepUntil(() => run.World.Scenes.Active.Name == UIManager.LevelSelectionSceneName, 30f), "the bot never left the main menu");
        output.WriteLine(string.Join(",", run.Keys));

        Assert.Equal(buys ? CharacterSelection.BoughtMarker : "", run.World.Prefs.GetString("pl2"));
        Assert.Equal(buys ? coins - price : coins, run.World.Prefs.GetInt(StoredProgress.CoinsKey));
        Assert.Equal(buys ? 1 : 0, run.World.Counters.Get(CharacterSelection.BoughtCounter));
        Assert.Equal(FightContent.Roster(run.World)!.ByIndex(buys ? 2 : 1)!.Id, GlobalGameSettings.Player1Template?.Name);
        // The step to fighter 2 is the right arrow key, as a player at the keyboard steps.
        Assert.Equal(buys, run.Keys.Contains(MenuKeys.Right));
        Assert.True(run.Keys.Count(k => k == MenuKeys.Submit) >= (buys ? 4 : 3), string.Join(",", run.Keys));
        Assert.Equal(0, run.World.Log.ErrorCount);
    }

    [Fact]
    public void Coins_won_while_on_the_level_list_take_the_bot_back_to_the_fighter_screen_to_buy()
    {
        using var run = new Run();
        run.World.Prefs.SetInt(DataManager.FirstTimeKey, 1);
        run.World.Prefs.SetInt(StoredProgress.CoinsKey, 0);
        run.World.Scenes.Load(UIManager.MainMenuSceneName);
        Assert.True(run.StepUntil(() => run.World.Scenes.Active.Name == UIManager.LevelSelectionSceneName, 30f), "the bot never left the main menu");
        Assert.Equal("", run.World.Prefs.GetString("pl2"));

        // As if a win had just paid out: enough for fighter 2.
        run.World.Prefs.SetInt(StoredProgress.CoinsKey, 20000);
        run.Scenes.Clear();
        Assert.True(run.StepUntil(() => run.Scenes.Count >= 2, 30f), string.Join(" > ", run.Scenes));

        Assert.Equal([UIManager.MainMenuSceneName, UIManager.LevelSelectionSceneName], run.Scenes);
        Assert.Equal(CharacterSelection.BoughtMarker, run.World.Prefs.GetString("pl2"));
        Assert.Equal(0, run.World.Log.ErrorCount);
    }

    [Theory]
    [InlineData(false)] // the screen's first button is selected: Return
    [InlineData(true)]  // nothing selected, so the keys lead nowhere: a click on the button
    public void After_a_defeat_the_bot_fights_the_level_again(bool selectionLost)
    {
        using var run = new Run();
        var first = LevelContent.Catalog(run.World)!.Levels[0];
        run.World.Scenes.Load(first.Scene);
        run.World.Step(1f / 60f);
        run.World.FindComponent<UIManager>()!.ShowMenu(FightUiBuilder.GameOverScreen, true);
        run.World.Step(1f / 60f);
        if (selectionLost) run.World.UI.SetSelected(null);
        run.Scenes.Clear();
        run.Keys.Clear();

        Assert.True(run.StepUntil(() => run.Scenes.Count > 0, 5f), "no scene was loaded from the game-over screen");

        Assert.Equal([first.Scene], run.Scenes);
        Assert.Equal(1, run.World.Counters.Get(GameOverMenu.RestartCounter));
        Assert.Equal(selectionLost ? 0 : 1, run.Keys.Count(k => k == MenuKeys.Submit));
        Assert.Equal(0, run.World.Log.ErrorCount);
    }
}
