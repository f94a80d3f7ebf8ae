using Corvanta.Engine.Core;
using Corvanta.Game.Content;
using Corvanta.Game.Content.Online;
using Corvanta.Game.Content.Resources;
using Corvanta.Game.Other;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.MyScripts;
using Corvanta.Game.Scripts.Player;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Tests.Content;

/// <summary>
/// Whole online matches in the shipped "Online Mode" scene: every round is a fresh load of the
/// scene, decided by the opponent's or the player's hit points running out, and the score carried
/// from round to round in the preference store.
/// </summary>
public sealed class OnlineMatchTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const int OpponentIndex = 3;
    private const string OpponentName = "NightOwl_77";
    private readonly World world = new(seed: 11);
    private int loads;
    private int searchSeed = 1;

    public OnlineMatchTests()
    {
        GameStatics.ResetForLaunch();
        GameBootstrap.Register(world);
        world.Scenes.Loaded += _ => loads++;
        // As the search leaves the store when it loads the match.
        world.Prefs.SetInt(OnlineModeController.OpponentIndexKey, OpponentIndex);
        world.Prefs.SetString(OnlineModeController.OpponentNameKey, OpponentName);
        world.Prefs.SetInt(StoredProgress.RoundKey, 1);
        world.Prefs.SetInt(StoredProgress.PlayerRoundsKey, 0);
        world.Prefs.SetInt(StoredProgress.OpponentRoundsKey, 0);
    }

    public void Dispose() => world.Dispose();

    private void Steps(int frames)
    {
        for (var i = 0; i < frames; i++) world.Step(Frame);
    }

    private (int p, int e, int round) Score() =>
        (world.Prefs.GetInt("PRound"), world.Prefs.GetInt("ERound"), world.Prefs.GetInt("Round"));

    private UIManager Ui() => world.FindComponent<UIManager>(true)!;

    private bool Shown(string screen) => Ui().UIMenus.Single(s => s.UI_Name == screen).UI_Object!.ActiveSelf;

    /// <summary>The one opponent awake in the round, checked to be the one of index <paramref name="index"/>.</summary>
    private EnemyAI Opponent(int index = OpponentIndex)
    {
        var controller = world.FindComponent<OnlineModeController>()!;
        Assert.Equal(7, controller.enemies.Count);
        var awake = controller.enemies.Where(e => e.ActiveSelf).ToList();
        Assert.Equal([controller.enemies[index]], awake);
        return awake[0].GetComponent<EnemyAI>()!;
    }

    /// <summary>A click on a button of the screens up, then long enough for the next screen's guard against hasty presses.</summary>
    private void Click(SceneObject screen, string button)
    {
        screen.Transform.FindDeep(button)!.Owner.GetComponent<Corvanta.Engine.UI.PushButton>()!.Click();
        Steps(40);
    }

    /// <summary>From the main menu as a player goes: Play, Online, the online Select; returns the search, under way.</summary>
    private SearchOpponent SearchFromTheMenu()
    {
        if (world.Scenes.Active.Name != UIManager.MainMenuSceneName)
        {
            world.Scenes.Load(UIManager.MainMenuSceneName);
            Steps(2);
        }
        var ui = Ui();
        // The search's draw is its own (from the clock); here it is seeded, so a run can be repeated.
        ui.searchOpponent!.GetComponent<SearchOpponent>()!.NewRandom = () => new Random(searchSeed++);
        Click(ui.firstMenu!, "PlayButton");
        Click(ui.modeSelection!, "OnlineButton");
        Click(ui.characterSelection!, "SelectOnlineButton");
        Assert.True(ui.searchOpponent!.ActiveInHierarchy);
        return ui.searchOpponent.GetComponent<SearchOpponent>()!;
    }

    private (int p, int e, int round) Kill(HealthSystem loser)
    {
        loser.SubstractHealth(10_000);
        Assert.NotNull(UntilReload(6f));
        Steps(3);
        return Score();
    }

    private HealthSystem PlayerHealth => world.FindWithTag("Player")!.GetComponent<HealthSystem>()!;

    /// <summary>Plays on until the next load of the scene or until <paramref name="seconds"/> have passed; returns the seconds it took, or null.</summary>
    private float? UntilReload(float seconds)
    {
        var before = loads;
        var t = 0f;
        for (; t < seconds && loads == before; t += Frame) world.Step(Frame);
        return loads != before ? t : null;
    }

    /// <summary>Plays on until the store's score changes or <paramref name="seconds"/> have passed; returns the seconds it took.</summary>
    private float UntilScoreChanges(float seconds)
    {
        var before = Score();
        var t = 0f;
        for (; t < seconds && Score() == before; t += Frame) world.Step(Frame);
        return t;
    }

    private float UntilShown(string screen, float seconds)
    {
        var t = 0f;
        for (; t < seconds && !Shown(screen); t += Frame) world.Step(Frame);
        return t;
    }

    private int Coins => world.Prefs.GetInt("coins");

    /// <summary>
    /// The rounds as they fall (W the player takes one, L the opponent), the score ("PRound",
    /// "ERound", "Round") after each, the screen that ends the match and the button pressed on it.
    /// </summary>
    public static TheoryData<string, (int, int, int)[], string, string> Matches => new()
    {
        { "WW", [(1, 0, 2), (0, 0, 1)], FightUiBuilder.OnlineWinScreen, "MainMenuButton" },
        { "WLW", [(1, 0, 2), (1, 1, 3), (0, 0, 1)], FightUiBuilder.OnlineWinScreen, "RematchButton" },
        { "LWW", [(0, 1, 2), (1, 1, 3), (0, 0, 1)], FightUiBuilder.OnlineWinScreen, "MainMenuButton" },
        { "LL", [(0, 1, 2), (0, 0, 1)], FightUiBuilder.OnlineLoseScreen, "RematchButton" },
        { "WLL", [(1, 0, 2), (1, 1, 3), (0, 0, 1)], FightUiBuilder.OnlineLoseScreen, "MainMenuButton" },
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void Rounds_are_scored_in_the_store_through_reloads_until_one_side_has_won_two(string rounds, (int, int, int)[] after, string result, string button)
    {
        world.Scenes.Load(OnlineModeScene.Name);
        Steps(3);
        var coins = Coins;
        Assert.Equal((0, 0, 1), Score());

        for (var i = 0; i < rounds.Length; i++)
        {
            var opponent = Opponent();
            Assert.Equal(OpponentName, opponent.enemyName);
            Assert.Equal("ROUND " + (i + 1), GameManager.instance!.CollisionCompletionText!.Text);
            var last = i == rounds.Length - 1;
            var won = rounds[i] == 'W';
            var player = world.FindWithTag("Player")!.GetComponent<HealthSystem>()!;
            (won ? opponent.GetComponent<HealthSystem>()! : player).SubstractHealth(10_000);

            // The opponent's death writes the round at once, the player's two seconds after the fall.
            var written = won ? 0f : UntilScoreChanges(3f);
            Assert.InRange(written, won ? 0f : 2f - Frame, won ? 0f : 2f + 3 * Frame);
            Assert.Equal(after[i], Score());
            if (last)
            {
                // The win screen follows its caption (1 s) and fade (2 s); the lose screen comes with the score.
                var shownAt = UntilShown(result, 5f);
                Assert.InRange(shownAt, won ? 3f - 2 * Frame : 0f, won ? 3f + 3 * Frame : Frame);
                break;
            }
            // The next round: 3 s after the opponent's death, 2 s after the player's score is written.
            var reload = UntilReload(5f);
            Assert.NotNull(reload);
            Assert.InRange(reload.Value, (won ? 3f : 2f) - 2 * Frame, (won ? 3f : 2f) + 3 * Frame);
            Steps(3);
            // Each side's won rounds stay lit on the HUD through the reload.
            var ui = Ui();
            Assert.Equal((after[i].Item1 < 1, after[i].Item2 < 1), (ui.pRounds[0].Interactable, ui.eRounds[0].Interactable));
        }

        Assert.True(Shown(result), result + " after " + rounds);
        var winning = result == FightUiBuilder.OnlineWinScreen;
        Assert.False(Shown(winning ? FightUiBuilder.OnlineLoseScreen : FightUiBuilder.OnlineWinScreen));
        // The match's last marker is lit as well.
        Assert.False((winning ? Ui().pRounds[1] : Ui().eRounds[1]).Interactable);
        Assert.Null(UntilReload(2f)); // no further round
        Assert.Equal(rounds.Length, loads);
        Assert.Equal(0, world.Log.ErrorCount);

        // A won match pays the online reward once, with its stars; a lost one pays nothing.
        Steps(120);
        var reward = Ui().GetComponentInChildren<OnlineWinReward>(includeInactive: true)!;
        Assert.Equal(winning ? 1 : 0, world.Counters.Get(DataManager.RewardsCounter));
        if (winning)
        {
            var gained = Coins - coins;
            Assert.InRange(gained, DataManager.BaseReward + DataManager.MinBonus, DataManager.BaseReward + DataManager.BonusLimit - 1);
            Assert.True(world.Log.Contains("Online Player Is Rewarded"));
            Assert.Equal((DataManager.BaseReward.ToString(), (gained - DataManager.BaseReward).ToString(), gained.ToString()),
                (reward.rewardBase!.Text, reward.rewardBonus!.Text, reward.rewardTotal!.Text));
            Assert.True(reward.rewards!.ActiveInHierarchy);
            Assert.InRange(reward.stars.Count(s => s.ActiveSelf), 1, 2);
            Assert.True(reward.stars[0].ActiveSelf);
        }
        else Assert.Equal(coins, Coins);

        var screen = Ui().UIMenus.Single(s => s.UI_Name == result).UI_Object!;
        // Readable: either the fader has cleared, or the screen is drawn over the fader that covers the fight.
        var fader = Ui().UI_fader!;
        var covering = fader.img!.Enabled && fader.img.Color.A > 0f;
        Assert.True(!covering || (screen.Transform.Parent == fader.Transform.Parent && screen.Transform.SiblingIndex > fader.Transform.SiblingIndex),
            result + " lies under the fader");
        screen.Transform.FindDeep(button)!.Owner.GetComponent<Corvanta.Engine.UI.PushButton>()!.Click();
        Assert.NotNull(UntilReload(5f));
        Assert.Equal(UIManager.MainMenuSceneName, world.Scenes.Active.Name);
        Steps(3);
        var menus = Ui();
        var rematch = button == "RematchButton";
        // The balance over the menu is the store's, also beside a search opened before the fighter screen ever started.
        var balance = world.FindComponent<Corvanta.Game.Other.Characters.MainMenu.CharacterSelection>(includeInactive: true)!.txtCoin!;
        Assert.Equal(Coins.ToString(), balance.Text);
        // A rematch goes straight on to a new search, which starts the match afresh.
        Assert.Equal(rematch, menus.searchOpponent!.ActiveInHierarchy);
        Assert.Equal(!rematch, menus.firstMenu!.ActiveInHierarchy);
        Assert.Equal(rematch ? 1 : 0, world.Counters.Get(SearchOpponent.SearchesCounter));
        Assert.Equal(rematch, menus.onlineMode);
        Assert.Equal(winning ? 1 : 0, world.Counters.Get(DataManager.RewardsCounter));
    }

    [Fact]
    public void The_searched_opponent_fights_every_round_and_a_match_left_half_way_keeps_its_score_until_the_next_search()
    {
        world.Prefs.DeleteKey(OnlineModeController.OpponentNameKey); // the search, not this fixture, names the opponent
        var search = SearchFromTheMenu();
        Assert.NotNull(UntilReload(12f));
        Assert.Equal(OnlineModeScene.Name, world.Scenes.Active.Name);
        Steps(3);
        var index = search.randomOpponentCharacter;
        var name = world.Prefs.GetString(OnlineModeController.OpponentNameKey);
        Assert.NotEqual("", name);
        Assert.Equal(name, Opponent(index).enemyName);
        // The enemy bar names the opponent and shows its face from the round's start, before any blow.
        Steps((int)(OnlineModeController.OpponentShownAfter / Frame) + 2);
        var bars = new List<UIHUDHealthBar>();
        world.FindComponents(bars);
        var bar = bars.Single(b => !b.isPlayer);
        Assert.Equal(name, bar.nameField!.Text);
        Assert.NotNull(bar.enemImage!.Sprite);
        Assert.Same(Opponent(index).GetComponent<HealthSystem>()!.HUDPortrait, bar.enemImage.Sprite);

        Assert.Equal((1, 0, 2), Kill(Opponent(index).GetComponent<HealthSystem>()!));
        Assert.Equal(name, Opponent(index).enemyName);
        Assert.Equal((1, 1, 3), Kill(PlayerHealth));
        Assert.Equal(name, Opponent(index).enemyName);
        Assert.Equal("ROUND 3", GameManager.instance!.CollisionCompletionText!.Text);

        // Quit from the pause screen in the middle of the deciding round.
        var pause = world.FindComponent<PauseControls>(includeInactive: true)!;
        pause.Pause();
        Steps(40);
        // No restart of a round and no level list in a match: Quit closes up under Options and the
        // card fits its three buttons, as far from its title and key hint as the career's five.
        Assert.False(pause.restartButton!.ActiveInHierarchy || pause.levelListButton!.ActiveInHierarchy);
        var onlineGaps = CardGaps(pause);
        Assert.Equal(CardHeight - 2 * RowStep, Corvanta.Engine.UI.UIRect.Of(pause.card!).SizeDelta.Y, 0.01f);
        Assert.Equal(RowStep, Y(pause.choices[1]) - Y(pause.quitButton!), 0.01f);
        var ring = pause.quitButton!.GetComponent<MenuButtonLook>()!.ring!; // its selection ring with it
        Assert.Equal(Corvanta.Engine.UI.UIRect.Of(pause.quitButton).AnchoredPosition, Corvanta.Engine.UI.UIRect.Of(ring).AnchoredPosition);
        Click(pause.pauseScreen!, "QuitButton");
        Assert.Equal(UIManager.MainMenuSceneName, world.Scenes.Active.Name);
        Assert.Equal((1, 1, 3), Score());
        world.Scenes.Load(UIManager.MainMenuSceneName); // and again, as a later start of the game would
        Steps(3);
        Assert.Equal((1, 1, 3), Score());
        Assert.False(Ui().rounds!.ActiveInHierarchy);

        // The next search starts a new match, with every marker open again once its opponent is found.
        search = SearchFromTheMenu();
        Assert.Equal((0, 0, 1), Score());
        for (var t = 0f; t < 8f && search.Searching; t += Frame) world.Step(Frame);
        Assert.All(Ui().pRounds.Concat(Ui().eRounds), m => Assert.True(m.Interactable));
        Assert.NotNull(UntilReload(3f));
        Steps(3);
        Assert.Equal("ROUND 1", GameManager.instance!.CollisionCompletionText!.Text);
        Assert.Equal(2, world.Counters.Get(OnlineModeController.MatchesStartedCounter));

        // A career level after the match pauses with all its choices again.
        world.Scenes.Load(Corvanta.Game.Content.Levels.LevelContent.Catalog(world)!.Levels[0].Scene);
        Steps(3);
        pause.Pause();
        Steps(2);
        Assert.True(pause.restartButton.ActiveInHierarchy && pause.levelListButton.ActiveInHierarchy);
        Assert.Equal(CardHeight, Corvanta.Engine.UI.UIRect.Of(pause.card!).SizeDelta.Y, 0.01f);
        Assert.Equal(RowStep, Y(pause.levelListButton) - Y(pause.quitButton!), 0.01f);
        Assert.Equal(CardGaps(pause), onlineGaps);
        pause.Resume();
        Assert.Equal(0, world.Log.ErrorCount);
    }

    private const float CardHeight = 960f, RowStep = 115f;

    private static float Y(SceneObject o) => Corvanta.Engine.UI.UIRect.Of(o).AnchoredPosition.Y;

    /// <summary>The pause card's room above its first button and below its last.</summary>
    private static (float Top, float Foot) CardGaps(PauseControls pause)
    {
        var half = Corvanta.Engine.UI.UIRect.Of(pause.card!).SizeDelta.Y * 0.5f;
        return (MathF.Round(half - Y(pause.choices[0]), 2), MathF.Round(Y(pause.quitButton!) + half, 2));
    }

    [Fact]
    public void Losing_the_network_in_a_match_returns_to_the_main_menu_with_the_connection_warning()
    {
        var network = new Corvanta.Engine.Platform.FixedNetworkStatus();
        world.Platform.Network = network;
        SearchFromTheMenu();
        Assert.NotNull(UntilReload(12f));
        Steps(60);
        Assert.Equal(OnlineModeScene.Name, world.Scenes.Active.Name);
        Assert.True(Ui().onlineMode);

        network.Reachability = Corvanta.Engine.Platform.Reachability.NotReachable;
        var back = UntilReload(UIManager.WatchdogInterval + 1.2f);
        // The watchdog looks every 5 s and loads the menu a second after it has seen the loss.
        Assert.NotNull(back);
        Assert.InRange(back.Value, 1f, UIManager.WatchdogInterval + 1f + 2 * Frame);
        Assert.Equal(UIManager.MainMenuSceneName, world.Scenes.Active.Name);
        Steps(35);
        var ui = Ui();
        Assert.False(ui.onlineMode);
        Assert.True(ui.InternetText!.Owner.ActiveInHierarchy);
        Assert.Equal(UIManager.InternetWarning, ui.InternetText.Text);
        Assert.True(ui.firstMenu!.ActiveInHierarchy);
        Assert.False(Shown(FightUiBuilder.HudScreen)); // the fights' HUD stays out of the menu
        Assert.False(ui.searchOpponent!.ActiveSelf || ui.characterSelection!.ActiveSelf || ui.modeSelection!.ActiveSelf);
        Assert.Null(UntilReload(12f)); // once back, the menu stays
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void A_round_wakes_the_stored_opponent_with_its_name_on_the_enemy_bar_and_captions_the_round()
    {
        world.Prefs.SetInt(StoredProgress.RoundKey, 2);
        world.Prefs.SetInt(StoredProgress.PlayerRoundsKey, 1);
        world.Scenes.Load(OnlineModeScene.Name);
        Steps(3);
        var opponent = Opponent();
        // The opponent fights with the stored fighter's own moves, not a street enemy's.
        var fighter = Corvanta.Game.Content.Scenes.FightContent.Roster(world)!.Fighters[OpponentIndex];
        Assert.Equal(fighter.PunchCombo.Length + fighter.KickCombo.Length, opponent.AttackList!.Length);
        Assert.Equal(fighter.PunchCombo[0].Damage, opponent.AttackList[0].damage);
        var caption = GameManager.instance!.CollisionCompletionText!;
        Assert.Equal(("ROUND 2", "Round 2"), (caption.Text, GameManager.instance.GamingText!.Text));
        Assert.True(caption.Owner.ActiveSelf);
        Assert.True(Ui().rounds!.ActiveInHierarchy);
        // Read from the store: the player's first round is already won.
        Assert.Equal((false, true, true), (Ui().pRounds[0].Interactable, Ui().pRounds[1].Interactable, Ui().eRounds[0].Interactable));

        opponent.GetComponent<HealthSystem>()!.SubstractHealth(1);
        Steps(1);
        var labels = new List<Corvanta.Engine.UI.UILabel>();
        world.FindObject(EnemyWaveSystem.MenuUiName)!.GetComponentsInChildren(labels, includeInactive: false);
        Assert.Contains(labels, l => l.Text == OpponentName);

        Steps((int)(OnlineModeController.CaptionSeconds / Frame) + 2);
        Assert.False(caption.Owner.ActiveSelf);
    }

    [Fact]
    public void An_opponent_on_the_players_own_fighter_wears_other_colours()
    {
        var player = Corvanta.Game.Content.Scenes.FightContent.Roster(world)!.Fighters[0];
        Corvanta.Game.Scripts.Global.GlobalGameSettings.Player1Template = null; // the first fighter, as a fresh start plays
        world.Prefs.SetInt(OnlineModeController.OpponentIndexKey, 0);
        world.Scenes.Load(OnlineModeScene.Name);
        Steps(3);
        var me = world.FindWithTag("Player")!;
        Assert.Equal(player.DisplayName, me.GetComponent<HealthSystem>()!.PlayerName);
        var opponent = Opponent(0).Owner;
        // Same build, other clothes.
        Assert.NotEqual(Colour(me, "Chest"), Colour(opponent, "Chest"));
    }

    private static System.Numerics.Vector3 Colour(SceneObject unit, string part) =>
        unit.Transform.FindDeep(part)!.Owner.GetComponent<Corvanta.Engine.Rendering.MeshRenderer>()!.Material!.Color;

    [Fact]
    public void Without_a_stored_round_the_match_starts_at_round_one()
    {
        world.Prefs.DeleteKey(StoredProgress.RoundKey);
        world.Scenes.Load(OnlineModeScene.Name);
        Steps(2);
        Assert.Equal(1, world.Prefs.GetInt(StoredProgress.RoundKey));
        Assert.Equal("ROUND 1", GameManager.instance!.CollisionCompletionText!.Text);
    }
}
