/*
 * Drives UIHUDHealthBar with HealthSystem components in a small world and reads back its images
 * and label. Bar wires the widget by hand, Fighter makes the tagged units, and Run moves time on
 * in sixtieths of a second. A hit reaches the bar within the SubstractHealth call, so asserts can
 * follow it directly, while start-up and the delayed hide need steps. The constructor resets the
 * static state before a test adds anything to the world.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.MyScripts;
using Corvanta.Game.Scripts.UI;
using Corvanta.Game.Scripts.Global;

namespace Corvanta.Game.Tests.Health;

public class HealthBarTests
{
    private const float Frame = 1f / 60f;
    private readonly World world = new();

    public HealthBarTests()
    {
        GameStatics.ResetForLaunch();
    }

    private UIImage Image(string name, Transform parent, bool fill = false) =>
        world.CreateObject(name, parent).AddComponent<UIImage>(i => { if (fill) i.Fill = ImageFill.Horizontal; });

    /// <summary>
    /// Builds the widget under its own canvas, setting the references in the callback of
    /// AddComponent. One picture image serves as both enemImage and playerIcon, so a test that sets
    /// or reads either is looking at the same object.
    /// </summary>
    private UIHUDHealthBar Bar(bool isPlayer, Sprite[]? icons = null)
    {
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<UICanvas>();
        var obj = world.CreateObject(isPlayer ? "PlayerBar" : "EnemyBar", canvas.Transform);
        var t = obj.Transform;
        var bg = Image("BG", t);
        var fill = Image("Fill", t, fill: true);
        var picture = Image("Picture", t);
        var name = world.CreateObject("Name", t).AddComponent<UILabel>();
        var portrait = Image("Portrait", t);
        return obj.AddComponent<UIHUDHealthBar>(b =>
        {
            b.isPlayer = isPlayer;
            b.ii = fill;
            b.enemHB_BG = bg;
            b.enemImage = picture;
            b.nameField = name;
            b.playerPortrait = portrait;
            b.playerIcon = picture;
            b.playerIcons = icons;
        });
    }

    /// <summary>
    /// The hit points are left at their defaults, and the fractions in these tests rest on a full
    /// health of 20: 5 damage leaves 15 of 20, or 0.75. The tag decides which bar reacts to the
    /// unit.
    /// </summary>
    private HealthSystem Fighter(string tag, string enemyName = "")
    {
        var obj = world.CreateObject(tag + enemyName);
        obj.Tag = tag;
        if (tag == "Enemy") obj.AddComponent<EnemyActions>(e => e.enemyName = enemyName);
        return obj.AddComponent<HealthSystem>();
    }

    /// <summary>
    /// The small slack keeps float rounding from adding a frame: 0.1 s runs 6 frames, even if six
    /// sixtieths add up to a hair under 0.1.
    /// </summary>
    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Frame) world.Step(Frame);
    }

    /// <summary>
    /// True when fill, background and picture are all switched on themselves. Asserting it false
    /// therefore proves that at least one is off, not that the three are.
    /// </summary>
    private static bool Shown(UIHUDHealthBar bar) => bar.ii!.Owner.ActiveSelf && bar.enemHB_BG!.Owner.ActiveSelf && bar.enemImage!.Owner.ActiveSelf;

    [Fact]
    public void The_enemy_bar_starts_hidden_and_follows_the_enemy_hit_last()
    {
        var bar = Bar(isPlayer: false);
        var brute = Fighter("Enemy", "Brute");
        var viper = Fighter("Enemy", "Viper");
        var player = Fighter("Player");
        world.Step(Frame); // the starting broadcasts show it...
        world.Step(Frame); // ...and the delayed hide of its first frame puts it away
        Assert.False(Shown(bar));
        Assert.Equal("", bar.nameField!.Text);

        // Each enemy's own face comes with it; one without a portrait shows none, not the last one's.
        var bruteFace = brute.HUDPortrait = new Sprite("Brute portrait", 2, 2);
        brute.SubstractHealth(5);
        Assert.True(Shown(bar));
        Assert.Equal("Brute", bar.nameField.Text);
        Assert.Equal(0.75f, bar.ii!.FillAmount);
        Assert.Same(bruteFace, bar.enemImage!.Sprite);

        viper.SubstractHealth(10);
        // Viper has 10 of 20 left. Brute's next hit takes it from 15 to 14, or 0.7, which shows
        // that the bar reads the health of the unit hit and keeps no running value of its own.
        Assert.Equal(("Viper", 0.5f), (bar.nameField.Text, bar.ii.FillAmount));
        Assert.Null(bar.enemImage.Sprite);
        brute.SubstractHealth(1);
        Assert.Equal(("Brute", 0.7f), (bar.nameField.Text, bar.ii.FillAmount));
        Assert.Same(bruteFace, bar.enemImage.Sprite);

        // Neither the player nor an untagged unit moves the enemy bar.
        player.HUDPortrait = new Sprite("Player portrait", 2, 2);
        player.SubstractHealth(10);
        world.CreateObject("Crate").AddComponent<HealthSystem>().SubstractHealth(3);
        Assert.Equal(("Brute", 0.7f), (bar.nameField.Text, bar.ii.FillAmount));
        Assert.Same(bruteFace, bar.enemImage.Sprite);
    }

    [Fact]
    public void The_enemy_bar_hides_two_seconds_after_a_zero()
    {
        var bar = Bar(isPlayer: false);
        var brute = Fighter("Enemy", "Brute");
        Run(0.1f);
        brute.SubstractHealth(100);
        Assert.True(Shown(bar));
        Assert.Equal(0f, bar.ii!.FillAmount);

        // The two runs bracket the delay: the bar is still up 1.9 s after the killing hit and gone
        // at 2.1 s.
        Run(1.9f);
        Assert.True(Shown(bar));
        Assert.Equal("Brute", bar.nameField!.Text);
        Run(0.2f);
        Assert.False(Shown(bar));
        Assert.Equal("", bar.nameField.Text);
    }

    [Fact]
    public void The_player_bar_fills_from_the_player_only()
    {
        var bar = Bar(isPlayer: true);
        var player = Fighter("Player");
        var enemy = Fighter("Enemy", "Brute");
        Run(0.1f);
        // The player keeps 5 of 20, or 0.25. The enemy is hit afterwards and has 18 of 20, so a
        // bar that listened to it would read 0.9 instead.
        player.SubstractHealth(15);
        enemy.SubstractHealth(2);
        Assert.Equal(0.25f, bar.ii!.FillAmount);
        Assert.True(Shown(bar));
    }

    [Fact]
    public void The_player_bar_shows_the_player_portrait_and_name_and_logs_it()
    {
        var portrait = new Sprite("Portrait", 2, 2);
        var bar = Bar(isPlayer: true);
        var player = Fighter("Player");
        // Portrait and name are set before the first step, so they are in place when that step
        // fills the bar.
        player.HUDPortrait = portrait;
        player.PlayerName = "Kestrel";
        world.Step(Frame);
        Assert.Same(portrait, bar.playerPortrait!.Sprite);
        Assert.Equal("Kestrel", bar.nameField!.Text);
        Assert.True(world.Log.Contains("ddddddKestrel"));
    }

    [Fact]
    public void The_player_icon_follows_the_chosen_fighter_and_keeps_its_default_without_an_unlock_keeper()
    {
        var icons = new[] { new Sprite("A", 1, 1), new Sprite("B", 1, 1), new Sprite("C", 1, 1) };
        var fallback = new Sprite("Default", 1, 1);

        // No VerifyAdForPlayer exists yet in this part, so the call must leave the sprite as it
        // was.
        var without = Bar(isPlayer: true, icons);
        without.playerIcon!.Sprite = fallback;
        without.SetImagePlayer();
        Assert.Same(fallback, without.playerIcon.Sprite);

        // The keeper takes the fighter on display: the third of the carousel's entries.
        var shown = new SceneObject?[VerifyAdForPlayer.MaxParticipants];
        // Three slots of the list are filled and the rest stay null. Only the third fighter is
        // active, which is how the keeper comes to pick index 2.
        for (var i = 0; i < 3; i++)
        {
            shown[i] = world.CreateObject("Fighter" + i);
            shown[i]!.SetActive(i == 2);
        }
        world.CreateObject("Unlocks").AddComponent<VerifyAdForPlayer>(v => v.ParticipantsList = shown);
        world.Step(Frame); // the keeper takes its place as it starts
        // No step follows before the assert, so the bar must choose its icon while it is being
        // added. The keeper has to be started first.
        var with = Bar(isPlayer: true, icons);
        Assert.Same(icons[2], with.playerIcon!.Sprite);

        VerifyAdForPlayer.instance!.AvatarIndex = 7; // beyond the list: keep what is shown
        with.SetImagePlayer();
        Assert.Same(icons[2], with.playerIcon.Sprite);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void A_disabled_bar_stops_listening()
    {
        var bar = Bar(isPlayer: true);
        var player = Fighter("Player");
        Run(0.1f);
        bar.Enabled = false;
        player.SubstractHealth(10);
        // The player is down to 10 of 20, so a bar still listening would show 0.5.
        Assert.Equal(1f, bar.ii!.FillAmount);
    }
}
