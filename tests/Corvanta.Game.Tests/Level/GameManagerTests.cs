/*
 * Checks what the level's manager does as a scene starts and ends: numbering and captions, the
 * fading end text, and the optional overrides for enemies and the player. Most tests lay out a
 * LevelFixture, set switches on the manager and then call Begin, because the overrides are applied
 * at the start and have to be configured before it. The online scene is built by hand, since it
 * follows other rules for its number and captions. The chosen level lives in static settings,
 * which outlast a single world.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Other;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Health;

namespace Corvanta.Game.Tests.Level;

public class GameManagerTests
{
    [Theory]
    [InlineData(0, "Level 1", "Level\n1\nComplete")]
    [InlineData(2, "Level 3", "Level\n3\nComplete")]
    public void A_career_scene_is_numbered_from_the_chosen_level(int levelId, string label, string end)
    {
        using var lv = new LevelFixture();
        // The chosen level counts from zero and the displayed one from one, so 2 becomes "Level
        // 3". It is set before Begin because the manager reads it while starting.
        GlobalGameSettings.currentLevelId = levelId;
        lv.Lay(new EnemyWave());
        Assert.Equal(0f, lv.EndCaption.Color.A); // hidden from the start
        lv.Begin();

        Assert.Same(lv.Manager, GameManager.instance);
        Assert.Equal(levelId + 1, lv.Manager.LevelID);
        Assert.Equal(label, lv.Manager.as_Text!.Text);
        Assert.Equal(label, lv.Manager.GamingText!.Text);
        lv.Manager.GameFinishText();
        Assert.Equal(end, lv.EndCaption.Text);
    }

    [Fact]
    public void The_online_scene_keeps_its_own_number_and_shows_the_win_caption()
    {
        GlobalGameSettings.Reset();
        // Deliberately different from the manager's own 2: if the online scene took its number
        // from here, the label would not read "Round 2".
        GlobalGameSettings.currentLevelId = 6;
        using var world = new World();
        GameManager manager = null!;
        // Add only registers the builder; Load runs it, which is when the manager variable gets
        // its value.
        world.Scenes.Add(GameManager.OnlineScene, w =>
        {
            var obj = w.CreateObject("Start_UI");
            manager = obj.AddComponent<GameManager>(g =>
            {
                g.LevelID = 2;
                g.stringMessage = "Round ";
                g.GamingText = w.CreateObject("Gaming", obj.Transform).AddComponent<UILabel>();
                g.as_Text2 = w.CreateObject("End", obj.Transform).AddComponent<UILabel>();
            });
        });
        world.Scenes.Load(GameManager.OnlineScene);
        world.Step(1f / 60f);

        Assert.Equal(2, manager.LevelID);
        Assert.Equal("Round 2", manager.GamingText!.Text); // written once when enabled, never from the level index
        manager.GameFinishText();
        Assert.Equal("CONGRATULATION\nYOU WIN", manager.as_Text2!.Text);
        // The settings are static, so they are put back for whichever test runs next.
        GlobalGameSettings.Reset();
    }

    [Fact]
    public void The_end_caption_fades_in_holds_and_fades_out()
    {
        using var lv = new LevelFixture();
        lv.Lay(new EnemyWave());
        lv.Begin();
        lv.Manager.waitingTimeAfterText = 0.5f;
        lv.Manager.GameFinishText();

        // Elapsed times add up: 0.45 s is still inside the 0.5 s wait, 1.05 s is fully visible,
        // and 2.85 s is just before the hold ends at about 3.0 s. At 3.6 s the caption is partway
        // through fading out, and by 4.6 s it is gone.
        lv.Fx.StepSeconds(0.45f);
        Assert.Equal(0f, lv.EndCaption.Color.A);
        lv.Fx.StepSeconds(0.6f);
        Assert.True(lv.EndCaption.Color.A >= 1f); // opaque after half a second of fading in
        lv.Fx.StepSeconds(1.8f);
        Assert.True(lv.EndCaption.Color.A >= 0.99f); // the 1 s of fade-in ends, then 1.5 s held
        lv.Fx.StepSeconds(0.75f);
        Assert.InRange(lv.EndCaption.Color.A, 0.3f, 0.7f);
        lv.Fx.StepSeconds(1f);
        Assert.Equal(0f, lv.EndCaption.Color.A);
    }

    private sealed class Roster
    {
        public EnemyAI Plain = null!, Powerful = null!, Waiting = null!;
        public SceneObject Bare = null!;
    }

    /// <summary>A plain enemy, a powerful one and one under an inactive child, all beneath the wave system, plus a tagged object without enemy parts.</summary>
    private static Roster Enemies(LevelFixture lv)
    {
        var r = new Roster();
        var wave = new EnemyWave();
        lv.Lay(wave);
        r.Plain = lv.AddEnemy(wave, 2f);
        r.Powerful = lv.AddEnemy(wave, 3f);
        r.Powerful.isPowerful_Enemy = true;
        var group = lv.World.CreateObject("Later", lv.Waves.Transform);
        // The group is inactive before the enemy is moved beneath it, so the enemy is asleep when
        // the level begins and can only be found by a search that includes inactive objects.
        group.SetActive(false);
        r.Waiting = lv.Fx.AddEnemy(5f);
        r.Waiting.Transform.SetParent(group.Transform);
        r.Bare = lv.World.CreateObject("Decoy", lv.Waves.Transform);
        r.Bare.Tag = "Enemy";
        return r;
    }

    /// <summary>
    /// Each value is one end of a random range whose other end is fixed. For example, footstepRate
    /// 4 gives walking speeds of 2 to 4, and deepStrike 3 gives attack intervals of 1.5 to 3, while
    /// repelPower 1 is the lower end of 1 to 2.
    /// </summary>
    private static void Toughen(GameManager g)
    {
        g.opponentToughness = true;
        g.randomizedFoePower = true;
        g.opponentHitPoints = 44;
        g.sightDistance = 33;
        g.deepStrike = 3f;
        g.defenseValue = 0f; // the configured bound may be the smaller one
        g.footstepRate = 4f;
        g.impactRecoveryTime = 0.1f;
        g.getUpTime = 2f;
        g.knockdownRecoveryInterval = 1f;
        g.upwardBlowMagnitude = 8f;
        g.repelPower = 1f;
    }

    [Fact]
    public void The_enemy_overrides_change_ordinary_enemies_waiting_ones_included_and_spare_the_powerful()
    {
        using var lv = new LevelFixture();
        var r = Enemies(lv);
        Toughen(lv.Manager);
        // Captured before Begin, so that the comparison afterwards shows the powerful enemy
        // untouched.
        var before = (r.Powerful.walkSpeed, r.Powerful.attackInterval, r.Powerful.sightDistance, r.Powerful.GetComponent<HealthSystem>()!.MaxHp);
        lv.Begin();

        foreach (var e in new[] { r.Plain, r.Waiting })
        {
            var hp = e.GetComponent<HealthSystem>()!;
            Assert.Equal((44, 44), (hp.MaxHp, hp.CurrentHp));
            Assert.Equal(33f, e.sightDistance);
            Assert.InRange(e.attackInterval, 1.5f, 3f);
            Assert.InRange(e.defendChance, 0f, 15f);
            Assert.InRange(e.walkSpeed, 2f, 4f);
            Assert.InRange(e.hitRecoveryTime, 0.1f, 0.5f);
            Assert.InRange(e.standUpTime, 0.9f, 2f);
            Assert.InRange(e.KnockdownTimeout, 0.2f, 1f);
            Assert.InRange(e.KnockdownUpForce, 5f, 8f);
            Assert.InRange(e.KnockbackForce, 1f, 2f);
        }
        Assert.NotEqual(r.Plain.walkSpeed, r.Waiting.walkSpeed); // drawn per enemy
        Assert.Equal(before, (r.Powerful.walkSpeed, r.Powerful.attackInterval, r.Powerful.sightDistance, r.Powerful.GetComponent<HealthSystem>()!.MaxHp));
        // The bare object is tagged as an enemy but has no enemy parts, so it must be passed over
        // without an error in the log.
        Assert.Equal(0, lv.World.Log.ErrorCount);
    }

    [Fact]
    public void Without_the_random_power_switch_every_enemy_is_left_alone_and_logged()
    {
        using var lv = new LevelFixture();
        var r = Enemies(lv);
        Toughen(lv.Manager);
        lv.Manager.randomizedFoePower = false;
        lv.Begin();

        // The four are the plain, powerful and waiting enemies and the bare object: here the line
        // is logged even for those the overrides would spare or skip.
        Assert.Equal(4, lv.World.Log.Count(GameManager.RandomCheckFalseLine)); // one per object tagged "Enemy"
        Assert.Equal(20, r.Plain.GetComponent<HealthSystem>()!.MaxHp);
        Assert.Equal(1.95f, r.Waiting.walkSpeed);
    }

    [Fact]
    public void The_player_override_sets_both_hit_points_unchecked()
    {
        using var lv = new LevelFixture();
        lv.Lay(new EnemyWave());
        var hp = lv.Fx.Player.AddComponent<HealthSystem>();
        lv.Manager.characterHPStatus = true;
        lv.Manager.CharacterMaximumHP = 30;
        // Set above the maximum of 30 on purpose; the current value is stored as given and is not
        // cut down to fit.
        lv.Manager.characterHealthLevel = 40;
        lv.Begin();
        Assert.Equal((30, 40), (hp.MaxHp, hp.CurrentHp));
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.8f, true)]
    public void The_appear_step_ends_only_on_a_fully_opaque_caption(float alpha, bool stillOn)
    {
        using var lv = new LevelFixture();
        lv.Lay(new EnemyWave());
        lv.Begin();
        // The alpha is set after Begin so that nothing done at the start can replace it, and the
        // rest of the colour is kept.
        lv.Caption.Color = lv.Caption.Color with { A = alpha };
        lv.Manager.AppearEffect = true;
        lv.Fx.StepSeconds(3f);
        // At 0.8 the switch is still on after three seconds, so the step waits for full opacity
        // and does not simply time out in that span.
        Assert.Equal(stillOn, lv.Manager.AppearEffect);
    }
}
