/*
 * Sends "Death" to a player and checks what follows in a career fight and in an online match.
 * Career tests use DefenceFixture; online tests build a small arena whose scene can be loaded
 * again, and set the round counters in the preferences before the death. Time is then stepped past
 * each delay, and the tests read the counters, the menu screens, the round markers and whether the
 * old player object still exists.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.Player;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Tests.Player;

public class RestartTests
{
    /// <summary>
    /// Each screen is both a child object and an entry in UIMenus under the same name, which is how
    /// Screen finds it again; tests must therefore list the screens they mean to look up.
    /// </summary>
    private static UIManager AddMenus(World world, params string[] screens)
    {
        var ui = world.CreateObject("UI").AddComponent<UIManager>();
        foreach (var name in screens)
        {
            var screen = world.CreateObject(name, ui.Transform);
            ui.UIMenus.Add(new UI_Screen { UI_Name = name, UI_Object = screen });
        }
        for (var i = 0; i < 2; i++) ui.eRounds.Add(world.CreateObject("ERound" + i, ui.Transform).AddComponent<PushButton>());
        return ui;
    }

    private static SceneObject Screen(UIManager ui, string name) => ui.UIMenus.Find(s => s.UI_Name == name)!.UI_Object!;

    [Fact]
    public void A_career_death_shows_the_game_over_screen_after_the_fade()
    {
        using var d = new DefenceFixture();
        var ui = AddMenus(d.World, "Fight", "GameOver");
        d.Fx.Step();

        d.Fx.Root.SendMessage("Death");
        d.Fx.Step();
        Assert.False(Screen(ui, "Fight").ActiveSelf); // every screen goes at once

        // The screen is due 3.3 s after the death: at about 3.2 s it must still be off, and 0.2 s
        // later it must be on.
        d.Fx.StepSeconds(3.2f); // 2 s, then 1.3 s of fade
        Assert.False(Screen(ui, "GameOver").ActiveSelf);
        d.Fx.StepSeconds(0.2f);
        Assert.True(Screen(ui, "GameOver").ActiveSelf);
        Assert.Equal(0, d.World.Log.ErrorCount);
    }

    [Fact]
    public void Without_a_menu_manager_the_death_leaves_the_scene_as_it_is()
    {
        using var d = new DefenceFixture();
        d.Fx.Root.SendMessage("Death");
        d.Fx.StepSeconds(5f);
        Assert.True(d.Fx.Root.Exists());
        Assert.Equal(0, d.World.Log.ErrorCount);
    }

    /// <summary>The online arena: a floor, a bare fighter with hit points and the menu manager with its round markers.</summary>
    private static World OnlineArena()
    {
        // The statics are reset and the layers registered before the scene is loaded, since its
        // builder assigns those layers.
        GameStatics.ResetForLaunch();
        var world = new World(seed: 3);
        GameLayers.Register(world.Physics);
        // Registered as a builder and not built directly, so that a reload can run it again and
        // produce a new player.
        world.Scenes.Add(PlayerCombat.OnlineSceneName, w =>
        {
            var floor = w.CreateObject("Floor");
            floor.Layer = GameLayers.Environment;
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(50f, 1f, 10f));
            var player = w.CreateObject("Player");
            player.Tag = "Player";
            player.Layer = GameLayers.Player;
            player.AddComponent<Rigidbody>();
            player.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.Center = new Vector3(0f, 0.9f, 0f); });
            player.AddComponent<UnitState>();
            player.AddComponent<PlayerCombat>();
            player.AddComponent<HealthSystem>();
            AddMenus(w, "OnlineModeLose");
        });
        world.Scenes.Load(PlayerCombat.OnlineSceneName);
        world.Step(FighterFixture.Frame);
        return world;
    }

    private static void Run(World world, float seconds)
    {
        // Rounds the frame count because the float division can fall just under a whole number:
        // 2.1 s at 1/60 s is 126 frames, and plain truncation could give 125.
        for (var i = 0; i < (int)MathF.Round(seconds / FighterFixture.Frame); i++) world.Step(FighterFixture.Frame);
    }

    [Fact]
    public void Losing_the_first_online_round_counts_it_and_reloads_the_scene()
    {
        using var world = OnlineArena();
        world.Prefs.SetInt("ERound", 0);
        world.Prefs.SetInt("Round", 1);
        var player = world.FindWithTag("Player")!;
        var marker = world.FindComponent<UIManager>()!.eRounds[0];

        // After 2.1 s the loss is counted (ERound 0 to 1, Round 1 to 2) but the scene still
        // stands; the reload comes within the next 2.1 s.
        player.SendMessage("Death");
        Run(world, 2.1f);
        Assert.Equal((1, 2), (world.Prefs.GetInt("ERound"), world.Prefs.GetInt("Round")));
        Assert.False(marker.Interactable);
        Assert.True(player.Exists());

        Run(world, 2.1f);
        Assert.False(player.Exists());
        // The old reference died with the reload, so the new player has to be looked up by its
        // tag.
        var fresh = world.FindWithTag("Player");
        Assert.NotNull(fresh);
        Assert.False(fresh.GetComponent<PlayerCombat>()!.isDead);
        Assert.Equal(PlayerCombat.OnlineSceneName, world.Scenes.Active.Name);
    }

    /// <summary>
    /// Each value out of range costs one warning, and the loss then adds one to both. In the third
    /// case 40 is read as 3, so Round ends at 4.
    /// </summary>
    [Theory]
    [InlineData(-4, -2, 1, 1, 2)] // both damaged: read as 0 and 0
    [InlineData(-4, 2, 1, 3, 1)]
    [InlineData(0, 40, 1, 4, 1)] // a round past the last is read as the last
    public void A_damaged_round_count_is_clamped_before_an_online_loss_is_counted(int eRound, int round, int eAfter, int roundAfter, int warnings)
    {
        using var world = OnlineArena();
        world.Prefs.SetInt("ERound", eRound);
        world.Prefs.SetInt("Round", round);

        world.FindWithTag("Player")!.SendMessage("Death");
        Run(world, 2.1f);
        Assert.Equal((eAfter, roundAfter), (world.Prefs.GetInt("ERound"), world.Prefs.GetInt("Round")));
        Assert.Equal(warnings, world.Log.WarningCount);
    }

    [Fact]
    public void Losing_the_second_online_round_shows_the_lose_screen_and_resets_the_match()
    {
        using var world = OnlineArena();
        // ERound 1 stands for a round already lost, so this death ends the match: the counters go
        // back to 0, 0 and 1 and are not raised. The marker switched off is the one at the index
        // ERound had before the death; marker 0 stays on because its round was never played here.
        world.Prefs.SetInt("ERound", 1);
        world.Prefs.SetInt("PRound", 1);
        world.Prefs.SetInt("Round", 3);
        var player = world.FindWithTag("Player")!;
        var ui = world.FindComponent<UIManager>()!;

        player.SendMessage("Death");
        Run(world, 2.1f);
        Assert.True(Screen(ui, "OnlineModeLose").ActiveSelf);
        Assert.Equal((0, 0, 1), (world.Prefs.GetInt("ERound"), world.Prefs.GetInt("PRound"), world.Prefs.GetInt("Round")));
        Assert.False(ui.eRounds[1].Interactable);
        Assert.True(ui.eRounds[0].Interactable);

        // This reaches 5.1 s after the death, well past the 4.2 s within which a first lost round
        // has reloaded the scene.
        Run(world, 3f);
        Assert.True(player.Exists()); // no reload after the match is lost
    }
}
