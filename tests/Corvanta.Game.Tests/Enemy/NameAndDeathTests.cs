/*
 * Covers how enemies get their names and what their death sets off, for ordinary enemies and in an
 * online match. The naming tests set up a name list through the fixture's configure callback and
 * read the result after the enemy has started. The death tests compare the fixture's list of
 * destroyed units with the static enemy registry and the world's counters. For the online match,
 * OnlineScene stores round preferences, registers a scene that rebuilds the opponent and menus on
 * each load, and loads it; the tests then defeat the opponent and watch the preferences, buttons
 * and delayed scene change.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.UI;
using Corvanta.Game.Scripts.Units;

namespace Corvanta.Game.Tests.Enemy;

public class NameAndDeathTests
{
    [Theory]
    [InlineData("Rook\n\nVex\n\n\nMara", "Mara,Rook,Vex")]
    [InlineData("Rook\r\n\r\nVex\r\n", "Rook,Vex")]
    [InlineData("\n\r\n\n\r", "")]
    [InlineData("", "")]
    public void Random_names_skip_empty_lines(string list, string names)
    {
        using var fx = new EnemyFixture();
        var enemy = fx.AddEnemy(2f, configure: a => a.enemyNamesList = list);
        fx.Step();

        // The set drops repeats and sorts by ordinal value, so the expected names must be listed
        // in that order. With at most three names, 200 draws make missing one of them practically
        // impossible, and an empty line taken as a name would show up as an extra entry.
        var drawn = new SortedSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < 200; i++) drawn.Add(enemy.GetRandomName());

        Assert.Equal(names == "" ? new[] { "" } : names.Split(','), drawn);
    }

    [Fact]
    public void A_missing_names_list_logs_and_gives_the_empty_name()
    {
        using var fx = new EnemyFixture();
        var lines = new List<string>();
        // Subscribed before the enemy is added, so that a message logged while it is built or
        // started is caught as well.
        fx.World.Log.LineLogged += (_, text) => lines.Add(text);
        var enemy = fx.AddEnemy(2f, configure: a =>
        {
            a.pickARandomName = true;
            // A recognisable starting value: the check for an empty name then proves that the
            // failed pick overwrote it and did not merely leave it alone.
            a.enemyName = "unset";
        });
        fx.Step();

        Assert.Equal("", enemy.enemyName);
        Assert.Single(lines, l => l.Contains(EnemyActions.MissingNamesMessage));
    }

    [Fact]
    public void An_enemy_that_picks_a_name_takes_one_from_its_list_at_start()
    {
        using var fx = new EnemyFixture();
        var enemy = fx.AddEnemy(2f, configure: a =>
        {
            a.pickARandomName = true;
            // With a single usable name among the blank lines, the random pick has just one
            // possible result.
            a.enemyNamesList = "\n\nSable\n\n";
        });
        fx.Step();
        Assert.Equal("Sable", enemy.enemyName);
    }

    [Fact]
    public void Each_career_death_raises_the_unit_destroyed_event_once()
    {
        using var fx = new EnemyFixture();
        var a = fx.AddEnemy(2f);
        var b = fx.AddEnemy(4f);
        fx.Step();

        // The enemy registered second dies first, so the expected event order b, a follows the
        // deaths and not the registration. The first hit on a leaves it 15 of 20 hit points and
        // raises nothing, and the last hit strikes the already dead b, which must not be counted
        // twice.
        b.Hit(fx.PlayerAttack(damage: 50));
        a.Hit(fx.PlayerAttack(damage: 5));
        a.Hit(fx.PlayerAttack(damage: 50));
        b.Hit(fx.PlayerAttack(damage: 50));

        Assert.Equal(new[] { b.Owner, a.Owner }, fx.Destroyed);
        Assert.Empty(EnemyManager.enemyList);
        Assert.Equal(2, fx.World.Counters.Get("enemiesDefeated"));
    }

    [Fact]
    public void The_online_variant_always_dies_as_a_career_enemy_and_gets_no_registry_tactics()
    {
        using var fx = new EnemyFixture();
        EnemyOnlineAI online;
        using (fx.World.BeginBuild())
        {
            // This root carries only the AI component, with no body, health system or model, so
            // start-up and Death have to work without them.
            var root = fx.World.CreateObject("Opponent");
            online = root.AddComponent<EnemyOnlineAI>(o => o.enemyTactic = ENEMYTACTIC.STANDSTILL);
        }
        fx.Step();
        Assert.Contains(online.Owner, EnemyManager.enemyList);

        // The opponent is in the registry, where an ordinary enemy in first place would be
        // switched to ENGAGE; keeping STANDSTILL shows that dealing tactics passes it over.
        EnemyManager.SetEnemyTactics();
        Assert.Equal(ENEMYTACTIC.STANDSTILL, online.enemyTactic);

        online.Death();
        Assert.True(online.isDead);
        Assert.Equal(UNITSTATE.DEATH, online.enemyState);
        Assert.Equal(new[] { online.Owner }, fx.Destroyed);
        Assert.DoesNotContain(online.Owner, EnemyManager.enemyList);
    }

    // ---- the online match ----

    private sealed class OnlineScene : IDisposable
    {
        public readonly EnemyFixture Fx;
        public EnemyAI Opponent = null!;
        public UIManager Ui = null!;
        public SceneObject WinScreen = null!;
        public int Builds;

        public OnlineScene(int pRound, int round)
        {
            // The preferences are written before anything is built, so they are in place when the
            // opponent starts and takes its name from them.
            Fx = new EnemyFixture(beforeBuild: w =>
            {
                w.Prefs.SetInt("PRound", pRound);
                w.Prefs.SetInt("Round", round);
                w.Prefs.SetString("opponentName", "Kestrel");
            });
            // The callback runs on every load, including the reload after a won round. Builds
            // therefore counts loads, and Opponent, Ui and WinScreen always refer to the latest
            // build.
            Fx.World.Scenes.Add("Online Mode", _ =>
            {
                Builds++;
                Opponent = Fx.AddEnemy(2f);
                var menus = Fx.World.CreateObject("UI");
                Ui = menus.AddComponent<UIManager>();
                WinScreen = Fx.World.CreateObject("OnlineModeWin", menus.Transform);
                WinScreen.SetActive(false);
                Ui.UIMenus.Add(new UI_Screen { UI_Name = "OnlineModeWin", UI_Object = WinScreen });
                for (var i = 0; i < 2; i++) Ui.pRounds.Add(Fx.World.CreateObject("P" + i, menus.Transform).AddComponent<PushButton>());
            });
            // The player and floor of the fixture stay across the round reloads.
            Fx.Player.SurviveSceneLoads();
            Fx.World.FindObject("Floor")!.SurviveSceneLoads();
            Fx.World.Scenes.Load("Online Mode");
            Fx.Step(2);
        }

        public void Dispose() => Fx.Dispose();
    }

    [Fact]
    public void Winning_the_first_online_round_counts_it_and_reloads_the_scene()
    {
        using var s = new OnlineScene(pRound: 0, round: 1);
        var prefs = s.Fx.World.Prefs;
        Assert.Equal("Kestrel", s.Opponent.enemyName);
        var first = s.Opponent;

        first.Hit(s.Fx.PlayerAttack(damage: 50));

        Assert.Equal(1, prefs.GetInt("PRound"));
        Assert.Equal(2, prefs.GetInt("Round"));
        Assert.False(s.Ui.pRounds[0].Interactable);
        Assert.True(s.Ui.pRounds[1].Interactable);
        // Unlike a career death, winning this round raises no destroy event and leaves the beaten
        // opponent in the registry.
        Assert.Empty(s.Fx.Destroyed);
        Assert.Contains(first.Owner, EnemyManager.enemyList);

        // The two waits bracket the delay: no reload after 2.9 s, one after 3.1 s.
        s.Fx.StepSeconds(2.9f);
        Assert.Equal(1, s.Builds);
        s.Fx.StepSeconds(0.2f);
        Assert.Equal(2, s.Builds);
    }

    [Fact]
    public void Winning_the_second_online_round_resets_the_match_and_shows_the_win_menu()
    {
        using var s = new OnlineScene(pRound: 1, round: 2);
        var prefs = s.Fx.World.Prefs;
        // Set to a value other than 0 so that the reset checked below is visible.
        prefs.SetInt("ERound", 1);

        s.Opponent.Hit(s.Fx.PlayerAttack(damage: 50));

        Assert.Equal((0, 0, 1), (prefs.GetInt("PRound"), prefs.GetInt("ERound"), prefs.GetInt("Round")));
        Assert.False(s.Ui.pRounds[1].Interactable);
        s.Fx.StepSeconds(2.9f);
        Assert.False(s.WinScreen.ActiveSelf);
        s.Fx.StepSeconds(0.2f);
        Assert.True(s.WinScreen.ActiveSelf);
        // The player was marked to survive scene loads, and Builds stays at 1, so it is the win
        // itself that removes the player and not a reload.
        Assert.False(s.Fx.Player.Exists());
        Assert.Equal(1, s.Builds);
    }
}
