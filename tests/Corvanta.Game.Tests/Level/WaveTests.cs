/*
 * Plays whole waves through the level fixture, from the first enemy's death to the end of the
 * level. A test lays out its waves, adds enemies and barriers, calls Begin to start the first
 * wave, then kills enemies and steps time. The wave index moves on within the killing hit, while
 * the end of the level follows in timed steps: a 1 s pause, a 2 s fade if there is a menu manager,
 * then the menu, screen or next scene. Tests therefore check state on both sides of each delay.
 * Progress is also read from the world's counters and the stored "LSI" preference.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Engine.Rendering;
using Corvanta.Engine.Storage;
using Corvanta.Game.Scripts.Camera;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Level;

namespace Corvanta.Game.Tests.Level;

public class WaveTests
{
    [Fact]
    public void One_wave_of_two_enemies_completes_the_level_on_the_second_death()
    {
        using var lv = new LevelFixture();
        var wave = new EnemyWave();
        // The wave system keeps this same wave object, so enemies added to it afterwards still
        // count, provided they are added before Begin.
        lv.Lay(wave);
        var a = lv.AddEnemy(wave, 2f);
        var b = lv.AddEnemy(wave, 4f);
        lv.Begin();
        Assert.True(a.Owner.ActiveInHierarchy && b.Owner.ActiveInHierarchy);

        lv.Kill(a);
        // Longer than the 3 s end sequence, so if the first death had wrongly ended the level, the
        // player would be gone by now.
        lv.Fx.StepSeconds(4f);
        Assert.Equal(0, lv.Waves.currentWave);
        Assert.Equal(new[] { b.Owner }, wave.EnemyList);
        Assert.True(lv.Fx.Player.Exists());
        Assert.Equal(0, lv.World.Counters.Get(EnemyWaveSystem.LevelsCompletedCounter));

        lv.Kill(b);
        // Read with no step after the kill, so the index must move inside the hit itself. With one
        // wave, index 1 equals the number of waves and means that none is left.
        Assert.Equal(1, lv.Waves.currentWave);
        Assert.True(lv.Waves.allWavesCompleted());
        // 1 s, then the 2 s fade; the player goes and the "LevelComplete" menu shows.
        lv.Fx.StepSeconds(2.9f);
        Assert.True(lv.Fx.Player.Exists());
        Assert.False(lv.LevelCompleteMenu!.ActiveSelf);
        // Brings the total to 3.1 s. Together with the check at 2.9 s this pins the end of the
        // sequence to the 3 s mark.
        lv.Fx.StepSeconds(0.2f);
        Assert.False(lv.Fx.Player.Exists());
        Assert.True(lv.LevelCompleteMenu.ActiveSelf);
        Assert.Equal(1f, lv.Menus!.UI_fader!.img!.Color.A);
        Assert.Equal(1, lv.World.Counters.Get(EnemyWaveSystem.WavesClearedCounter));
        Assert.Equal(1, lv.World.Counters.Get(EnemyWaveSystem.LevelsCompletedCounter));
        Assert.Equal(0, lv.World.Log.ErrorCount);
    }

    /// <summary>
    /// The wave index may move only when the running wave's own list empties. The test kills one
    /// enemy outside every wave while the first wave runs, and another after the last wave has
    /// ended.
    /// </summary>
    [Fact]
    public void Deaths_outside_the_running_wave_and_after_the_last_wave_are_ignored()
    {
        using var lv = new LevelFixture();
        var first = new EnemyWave { WaveName = "first" };
        var last = new EnemyWave { WaveName = "last" };
        lv.Lay(first, last);
        var a = lv.AddEnemy(first, 2f);
        lv.AddBarrier(first, 10f, active: true);
        var b = lv.AddEnemy(last, 14f);
        var stray = lv.Fx.AddEnemy(6f); // belongs to no wave
        var late = lv.Fx.AddEnemy(8f);
        lv.Begin();
        Assert.False(b.Owner.ActiveInHierarchy); // waits for its wave

        lv.Kill(stray);
        Assert.Equal(0, lv.Waves.currentWave);
        Assert.Single(first.EnemyList);

        lv.Kill(a);
        Assert.Equal(1, lv.Waves.currentWave);
        // Stands in for the player crossing the barrier. Clearing a wave only moves the index; the
        // next wave's enemies stay inactive until the wave is started.
        lv.Waves.StartNewWave();
        lv.Kill(b);
        Assert.Equal(2, lv.Waves.currentWave);
        lv.Fx.Step();

        lv.Kill(late);
        // Gives a second end sequence time to finish if the late death had started one. The level
        // counter must still read 1, and the index must stay at 2, the number of waves.
        lv.Fx.StepSeconds(4f);
        Assert.Equal(2, lv.Waves.currentWave);
        Assert.Equal(1, lv.World.Counters.Get(EnemyWaveSystem.LevelsCompletedCounter));
        Assert.Equal(2, lv.World.Counters.Get(EnemyWaveSystem.WavesClearedCounter));
        Assert.Equal(0, lv.World.Log.ErrorCount);
    }

    /// <summary>
    /// Positions along X set the order of play: player at -30, first enemy at -26, first barrier at
    /// -20, second enemy at -12, second barrier at 0. Both barriers are laid out inactive, so each
    /// one seen active was switched on by the wave system.
    /// </summary>
    [Fact]
    public void A_cleared_wave_opens_its_barrier_and_walking_through_it_starts_the_next_wave()
    {
        using var lv = new LevelFixture();
        var first = new EnemyWave { WaveName = "first" };
        var second = new EnemyWave { WaveName = "second" };
        lv.Lay(first, second);
        var a = lv.AddEnemy(first, -26f);
        var barrier = lv.AddBarrier(first, -20f, active: false);
        var secondBarrier = lv.AddBarrier(second, 0f, active: false);
        var b = lv.AddEnemy(second, -12f);
        var camera = lv.World.CreateObject("Camera").AddComponent<CameraFollow>();
        var pointer = lv.World.CreateObject("GoOn").AddComponent<HandPointer>();
        pointer.pointer = lv.World.CreateObject("Hand", pointer.Transform);
        lv.Fx.Player.AddComponent<Rigidbody>();
        lv.Begin();

        // Starting a wave makes its barrier a solid wall and gives it to the camera as the current
        // area.
        Assert.True(barrier.Owner.ActiveSelf);
        Assert.False(barrier.IsTrigger);
        Assert.Same(barrier, camera.CurrentAreaCollider);
        Assert.False(pointer.pointer.ActiveSelf); // hidden again by the first wave's start

        lv.Kill(a);
        // Clearing the wave does four things at once, before any step: the wall becomes a trigger,
        // it gains the component that detects the crossing, the camera takes the next wave's
        // barrier as its area, and the hand pointer shows.
        Assert.True(barrier.IsTrigger);
        Assert.NotNull(barrier.GetComponent<AreaColliderTrigger>());
        Assert.True(secondBarrier.Owner.ActiveSelf);
        Assert.Same(secondBarrier, camera.CurrentAreaCollider);
        Assert.True(pointer.pointer.ActiveSelf);
        Assert.False(b.Owner.ActiveInHierarchy);

        lv.Fx.StepSeconds(0.5f);
        Assert.False(b.Owner.ActiveInHierarchy); // nobody crossed yet

        // Puts the player inside the barrier, which covers X from -20.5 to -19.5. The crossing
        // starts the second wave, destroys the barrier and hides the pointer.
        lv.Fx.Player.Transform.Position = new Vector3(-20f, 0f, 0f);
        lv.Fx.StepSeconds(0.2f);
        Assert.True(b.Owner.ActiveInHierarchy);
        Assert.False(barrier.Owner.Exists());
        Assert.False(pointer.pointer.ActiveSelf);
        Assert.Equal(0, lv.World.Log.ErrorCount);
    }

    /// <summary>
    /// The enemy is removed without a hit, so this covers a way out of the wave list other than
    /// damage. If it stayed listed, killing the other enemy would leave the list non-empty and the
    /// level could never end.
    /// </summary>
    [Fact]
    public void An_enemy_lost_in_a_kill_box_counts_as_beaten_so_its_wave_still_ends()
    {
        using var lv = new LevelFixture();
        var wave = new EnemyWave();
        lv.Lay(wave);
        var a = lv.AddEnemy(wave, 2f);
        var b = lv.AddEnemy(wave, 4f);
        // Just below the floor, above the depth where a body counts as out of play on its own.
        var box = lv.World.CreateObject("KillBox");
        box.Transform.Position = new Vector3(0f, -3f, 0f);
        box.AddComponent<BoxCollider>(c => { c.Size = new Vector3(40f, 2f, 20f); c.IsTrigger = true; });
        box.AddComponent<KillBox>();
        lv.Begin();

        // Placed at the centre of the box, which spans Y from -4 to -2.
        a.Transform.Position = new Vector3(2f, -3f, 0f);
        lv.Fx.StepSeconds(0.2f);
        Assert.False(a.Owner.Exists());
        Assert.Equal(new[] { b.Owner }, wave.EnemyList);

        lv.Kill(b);
        Assert.True(lv.Waves.allWavesCompleted());
        Assert.Equal(0, lv.World.Log.ErrorCount);
    }

    /// <summary>A player who jumped or was knocked over the barrier before the wave was cleared never walks into its trigger.</summary>
    [Theory]
    [InlineData(-15f, true)]  // beyond the barrier, on the next wave's side: the next wave starts at once
    [InlineData(-25f, false)] // still on the cleared side: the barrier opens into a trigger as usual
    public void A_player_already_past_the_barrier_when_its_wave_clears_starts_the_next_wave_at_once(float playerX, bool startsAtOnce)
    {
        using var lv = new LevelFixture();
        var first = new EnemyWave { WaveName = "first" };
        var second = new EnemyWave { WaveName = "second" };
        lv.Lay(first, second);
        var a = lv.AddEnemy(first, -26f);
        var barrier = lv.AddBarrier(first, -20f, active: false);
        lv.AddBarrier(second, 0f, active: false);
        var b = lv.AddEnemy(second, -12f);
        lv.Begin();
        // Moved after the wave has started and before it is cleared, because the side the player
        // is on matters at the moment of clearing. With the barrier at -20, -15 is past it and -25
        // is not.
        lv.Fx.Player.Transform.Position = new Vector3(playerX, 0f, 0f);

        lv.Kill(a);
        lv.Fx.StepSeconds(0.2f);

        Assert.Equal(startsAtOnce, b.Owner.ActiveInHierarchy);
        // Starting the next wave destroys the barrier, so its trigger component is checked only in
        // the case where the barrier must survive.
        Assert.Equal(startsAtOnce, !barrier.Owner.Exists());
        if (!startsAtOnce) Assert.NotNull(barrier.GetComponent<AreaColliderTrigger>());
        Assert.Equal(0, lv.World.Log.ErrorCount);
    }

    /// <summary>
    /// From 1 to 10 the caption is "Round" with the number, and that number is returned. Zero
    /// blanks the caption to a space, and from 11 on the text is left untouched; both return 0.
    /// </summary>
    [Theory]
    [InlineData(0, " ", 0)]
    [InlineData(1, "Round 1", 1)]
    [InlineData(10, "Round 10", 10)]
    [InlineData(11, "before", 0)]
    [InlineData(25, "before", 0)]
    public void The_wave_caption_names_the_round_up_to_ten(int wave, string caption, int returned)
    {
        using var lv = new LevelFixture();
        lv.Lay(new EnemyWave());
        lv.Begin();
        // Known text and an instant fade to hidden make any later change to the caption visible to
        // the assertions.
        lv.Caption.Text = "before";
        lv.Caption.CrossFadeAlpha(0f, 0f, false);

        // The index is set directly, far past the single wave laid out, since the caption depends
        // on the number alone.
        lv.Waves.currentWave = wave;
        Assert.Equal(returned, lv.Waves.returnCurrentWave());
        Assert.Equal(caption, lv.Caption.Text);
        // Wave 0 counts as announced too: its text is only a space, yet the caption's alpha comes
        // back.
        lv.Fx.Step();
        // Announcing shows the caption at once; leaving it alone leaves it hidden.
        Assert.Equal(wave <= 10, lv.Caption.RenderAlpha > 0.5f);
    }

    [Fact]
    public void The_wave_caption_stays_up_while_the_appear_effect_runs_and_fades_after()
    {
        using var lv = new LevelFixture();
        lv.Lay(new EnemyWave());
        lv.Manager.AppearEffect = true;
        lv.Begin();
        lv.Caption.Color = lv.Caption.Color with { A = 1f };

        // The effect must still run at 1.4 s and be over at 1.7 s. The caption holds full alpha
        // until then and has nearly faded out 1.5 s later.
        lv.Fx.StepSeconds(1.4f);
        Assert.True(lv.Manager.AppearEffect);
        Assert.True(lv.Caption.RenderAlpha >= 1f);

        lv.Fx.StepSeconds(0.3f);
        Assert.False(lv.Manager.AppearEffect);
        Assert.Equal(0f, lv.Manager.CrossfadeDuration);
        lv.Fx.StepSeconds(1.5f);
        Assert.True(lv.Caption.RenderAlpha < 0.2f);
    }

    /// <summary>
    /// Level ids count from 0 and "LSI" holds the highest unlocked one. Winning level 2 with 2
    /// stored gives 3; with 5 stored, level 3 is already open and 5 stays. A missing key acts as 0,
    /// so winning level 0 stores 1.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 3, "New Mission Unlocked")]
    [InlineData(2, 5, 5, "New Mission Not Unlocked")]
    [InlineData(0, -1, 1, "New Mission Unlocked")] // -1: no key yet
    public void Winning_the_highest_unlocked_level_unlocks_the_next_and_saves_it(int levelId, int stored, int expected, string line)
    {
        var dir = Directory.CreateTempSubdirectory("lsi").FullName;
        try
        {
            // Declared inside the try block, so the fixture is disposed before the finally clause
            // deletes the directory its preferences live in.
            using var lv = new LevelFixture(menus: false, menuUi: true);
            lv.World.Prefs = PreferenceStore.Open(dir, lv.World.Log);
            if (stored >= 0) lv.World.Prefs.SetInt("LSI", stored);
            lv.World.Prefs.Flush();
            GlobalGameSettings.currentLevelId = levelId;
            lv.Waves.loadNewLevel = true;
            lv.Waves.levelName = "Next";
            // Delay between the unlock and the level-complete screen. The unlock comes after the 1
            // s pause, so the screen is still hidden at 1.1 s and shows by 1.6 s.
            lv.Waves.lvlTime = 0.5f;
            var wave = new EnemyWave();
            lv.Lay(wave);
            var a = lv.AddEnemy(wave, 2f);
            lv.Begin();

            lv.Kill(a);
            lv.Fx.StepSeconds(1.1f); // no menu manager: no fade to wait for
            Assert.Equal(expected, lv.World.Prefs.GetInt("LSI"));
            Assert.True(lv.World.Log.Contains(line));
            // A second store opened on the same directory sees only what reached the disk, which
            // proves that the game saved the unlock itself; the test flushed only the starting
            // value.
            using (var reread = PreferenceStore.Open(dir, new Corvanta.Engine.Diagnostics.Logger()))
                Assert.Equal(expected, reread.GetInt("LSI"));

            Assert.False(lv.LevelCompleteScreen!.ActiveSelf);
            lv.Fx.StepSeconds(0.5f);
            Assert.True(lv.LevelCompleteScreen.ActiveSelf);
            Assert.Equal(0, lv.World.Log.ErrorCount);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(-5, 1)] // damaged: read as 0, so winning the first level unlocks the second
    [InlineData(int.MaxValue, int.MaxValue)] // damaged the other way: nothing to unlock, and no overflow
    public void A_stored_unlocked_level_out_of_range_is_clamped_before_the_unlock(int stored, int expected)
    {
        using var lv = new LevelFixture(menus: false, menuUi: true);
        lv.World.Prefs.SetInt("LSI", stored);
        GlobalGameSettings.currentLevelId = 0;
        lv.Waves.loadNewLevel = true;
        lv.Waves.levelName = "Next";
        var wave = new EnemyWave();
        lv.Lay(wave);
        var a = lv.AddEnemy(wave, 2f);
        lv.Begin();

        lv.Kill(a);
        lv.Fx.StepSeconds(1.1f);
        Assert.Equal(expected, lv.World.Prefs.GetInt("LSI"));
        // Both damaged values must log exactly one warning. For int.MaxValue the key keeps its
        // value, since adding 1 would wrap to a negative level.
        Assert.Equal(1, lv.World.Log.WarningCount);
    }

    [Fact]
    public void Without_the_menu_ui_the_level_complete_step_loads_the_named_scene()
    {
        using var lv = new LevelFixture(menus: false, menuUi: false);
        var loads = 0;
        // The scene's build action only counts, so exactly one load can be asserted.
        lv.World.Scenes.Add("Next", _ => loads++);
        lv.Waves.loadNewLevel = true;
        lv.Waves.levelName = "Next";
        var wave = new EnemyWave();
        lv.Lay(wave);
        var a = lv.AddEnemy(wave, 2f);
        lv.Begin();

        lv.Kill(a);
        lv.Fx.StepSeconds(1.2f);
        Assert.Equal(1, loads);
        Assert.Equal("Next", lv.World.Scenes.Active.Name);
        // The level id and the key were left unset, so level 0 was won against an unlocked level
        // of 0, giving 1.
        Assert.Equal(1, lv.World.Prefs.GetInt("LSI")); // "Start_UI" was there, so the unlock ran
    }

    [Fact]
    public void The_last_hit_can_end_in_slow_motion_with_the_end_caption()
    {
        using var lv = new LevelFixture();
        GlobalGameSettings.currentLevelId = 4;
        lv.Waves.activateSlowMotionOnLastHit = true;
        lv.Waves.effectDuration = 1.5f;
        var cam = lv.World.CreateObject("Main Camera");
        cam.AddComponent<ViewCamera>();
        cam.AddComponent<CamSlowMotionDelay>();
        var wave = new EnemyWave();
        lv.Lay(wave);
        var a = lv.AddEnemy(wave, 2f);
        lv.Begin();

        lv.Kill(a);
        // The caption shows the level id plus one, so id 4 reads as 5, and it is set within the
        // killing hit. The slower clock is checked only after the next frame.
        Assert.Equal("Level\n5\nComplete", lv.EndCaption.Text);
        lv.Fx.Step();
        Assert.Equal(0.2f, lv.World.Clock.TimeScale, 3);

        // 1.5 real seconds of slow motion cover 0.3 s of game time; the rest of the 1.5 s wait,
        // the 1 s pause and the 2 s fade run at full speed: about 1.5 + 1.2 + 3 s of real time.
        lv.Fx.StepSeconds(5.4f);
        // 5.4 s falls short of the roughly 5.7 s total, so full speed is back but the menu is
        // still hidden. Another 0.5 s reaches 5.9 s and passes it.
        Assert.Equal(1f, lv.World.Clock.TimeScale);
        Assert.False(lv.LevelCompleteMenu!.ActiveSelf);
        lv.Fx.StepSeconds(0.5f);
        Assert.True(lv.LevelCompleteMenu.ActiveSelf);
    }
}
