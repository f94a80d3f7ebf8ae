/*
 * Loads the menus and career levels from the shipped content into a real world, steps it by fixed
 * frames and checks what the player would see. The constructor resets the game's static state,
 * registers the content and reads the career; each test then loads a scene by name, steps a few
 * frames so that it settles, and acts through buttons, touch events or direct component calls. The
 * helpers look objects up afresh on each call, so tests that cross a scene change can compare
 * object identity to tell what persisted from what was rebuilt. Level indices count from zero
 * here, while the labels on screen count from one.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Engine.UI;
using Corvanta.Game.Content;
using Corvanta.Game.Content.Levels;
using Corvanta.Game.Content.Resources;
using Corvanta.Game.Other;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Camera;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.Items;
using Corvanta.Game.Scripts.Level;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Tests.Content;

/// <summary>The career levels built from the shipped content, with the persistent menu UI around them.</summary>
public sealed class CareerLevelSceneTests : IDisposable
{
    /// <summary>
    /// One simulated frame at 60 per second. The step counts below follow from it: 60 steps are one
    /// second and 90 are one and a half.
    /// </summary>
    private const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit creates the class anew for each test case, so each case gets its own world. The fixed
    /// seed keeps random draws made through the world repeatable.
    /// </summary>
    private readonly World world = new(seed: 5);
    private readonly LevelCatalog career;

    public CareerLevelSceneTests()
    {
        // Static state outlives a world, so it is cleared before anything is registered; otherwise
        // a value such as currentLevelId could carry over from an earlier test.
        GameStatics.ResetForLaunch();
        GameBootstrap.Register(world);
        // The catalogue is read after Register. A null here means that the career failed to load,
        // and the tests would then stop at their first use of it.
        career = LevelContent.Catalog(world)!;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Advances the world by whole frames, so a duration in seconds is written as 60 times that
    /// number. Zero frames do nothing.
    /// </summary>
    private void Steps(int frames)
    {
        for (var i = 0; i < frames; i++) world.Step(Frame);
    }

    /// <summary>
    /// Finds the menu UI even while it is inactive. It is looked up on each call rather than
    /// stored, which lets a test compare the object before and after a load.
    /// </summary>
    private SceneObject Ui() => world.FindObject(EnemyWaveSystem.MenuUiName, includeInactive: true)!;

    /// <summary>
    /// Takes a screen from the UIManager's own list, so a hidden screen is found too. Single throws
    /// when the name is missing or listed twice.
    /// </summary>
    private SceneObject Screen(string name) => world.FindComponent<UIManager>(true)!.UIMenus.Single(s => s.UI_Name == name).UI_Object!;

    /// <summary>
    /// Searches only below the given screen, so a button of the same name on another screen cannot
    /// be picked by mistake.
    /// </summary>
    private PushButton ScreenButton(string screen, string button) => Screen(screen).Transform.FindDeep(button)!.Owner.GetComponent<PushButton>()!;

    [Fact]
    public void The_build_list_puts_the_menus_at_one_and_two_and_the_levels_after_them_in_career_order()
    {
        Assert.Equal(UIManager.MainMenuSceneName, world.Scenes.Find(1)!.Name);
        Assert.Equal(UIManager.LevelSelectionSceneName, world.Scenes.Find(2)!.Name);
        var first = world.Scenes.Find(career.Levels[0].Scene)!.BuildIndex;
        // Only the start of the career block is left open. From there the loop demands consecutive
        // indices: if the first level sits at 7, the third must sit at 9.
        Assert.True(first > 2);
        for (var i = 0; i < career.Count; i++) Assert.Equal(first + i, world.Scenes.Find(career.Levels[i].Scene)!.BuildIndex);
        foreach (var kept in new[] { "Practice", "Roster", "Sparring", "Sandbox", "Showcase", LoadingScene.Name })
            Assert.NotNull(world.Scenes.Find(kept));
    }

    /// <summary>
    /// The stored value is the index of the highest open level, so 2 opens three levels (0, 1 and
    /// 2). A value outside the career is clamped and logs one warning: -1 becomes 0 and opens one
    /// level, while int.MaxValue opens the whole career.
    /// </summary>
    [Theory]
    [InlineData(2, 3, false)]
    [InlineData(-1, 1, true)] // a damaged store must not lock the first level too
    [InlineData(int.MinValue, 1, true)]
    [InlineData(int.MaxValue, -1, true)] // -1: every level
    public void The_level_list_unlocks_levels_up_to_the_stored_one_clamped_to_the_career(int stored, int unlocked, bool warns)
    {
        world.Prefs.SetInt(EnemyWaveSystem.UnlockedLevelKey, stored);
        // Attribute arguments must be constants, so -1 stands for the career's length, which is
        // known only once the content is loaded.
        if (unlocked < 0) unlocked = career.Count;
        world.Scenes.Load(UIManager.LevelSelectionSceneName);
        Steps(2);

        for (var i = 0; i < career.Count; i++)
        {
            var item = world.FindObject(career.Levels[i].Title)!.GetComponent<UILevelItem>()!;
            // The comparison binds tighter than the equality, so this reads isLocked == (i >=
            // unlocked). With three open levels, index 2 must be open and index 3 locked.
            Assert.True(item.isLocked == i >= unlocked, $"level {i} with LSI {stored}");
        }
        Assert.Equal(warns ? 1 : 0, world.Log.WarningCount);
    }

    [Fact]
    public void A_locked_level_on_the_list_answers_a_click_and_Return_with_the_warning_under_the_grid()
    {
        world.Scenes.Load(UIManager.LevelSelectionSceneName);
        // The list draws one level picture a frame, so the wait grows with the career and leaves
        // two frames to spare.
        Steps(career.Count + 2);
        var warning = world.FindObject("WarningText")!.GetComponent<UILabel>()!;
        Assert.Equal(0f, warning.Color.A);
        // This test stores no unlocked level, so the second level is expected to be locked.
        var locked = world.FindObject(career.Levels[1].Title)!;

        locked.GetComponent<PushButton>()!.Click();
        Steps(1);
        Assert.Equal(UIManager.LockedLevelWarning, warning.Text);
        Assert.Equal(1f, warning.Color.A);

        Steps(60 * 4); // the warning fades out
        Assert.Equal(0f, warning.Color.A);
        // Submit acts on the selected object, which covers the keyboard path. The alpha was
        // checked to be back at 0 first, so the 1 below can only come from a new warning.
        world.UI.SetSelected(locked);
        world.UI.Submit();
        Steps(1);
        Assert.Equal(1f, warning.Color.A);
        Assert.Equal(UIManager.LevelSelectionSceneName, world.Scenes.Active.Name);
    }

    [Fact]
    public void The_level_list_selects_the_highest_open_level_shows_each_arena_and_plays_through_the_loading_scene()
    {
        // Index 2 is the highest open level, so the third item must be the one selected when the
        // list opens.
        world.Prefs.SetInt(EnemyWaveSystem.UnlockedLevelKey, 2);
        world.Scenes.Load(UIManager.LevelSelectionSceneName);
        Steps(career.Count + 2); // a picture a frame
        var third = world.FindObject(career.Levels[2].Title)!;
        Assert.Same(third, world.UI.Selected);
        // The set drops duplicates, so its size reaches the career's length only if no two levels
        // share a sprite.
        var pictures = new HashSet<Sprite>();
        for (var i = 0; i < career.Count; i++)
        {
            var image = world.FindObject(career.Levels[i].Title)!.GetComponent<UIImage>()!;
            Assert.True(image.Enabled);
            Assert.Same(world.Resources.Load<Sprite>(LevelPictures.ResourcePrefix + career.Levels[i].Scene), image.Sprite);
            pictures.Add(image.Sprite!);
        }
        Assert.Equal(career.Count, pictures.Count); // one picture per level, not one for all
        Assert.Empty(world.Rendering.Renderers); // the arenas drawn for the pictures are gone again

        // The play button stays inactive until a level is chosen, so the search has to include
        // inactive objects.
        var play = world.FindObject(LevelSelectionScene.PlayButtonName, includeInactive: true)!;
        Assert.False(play.ActiveSelf);
        world.FindObject(career.Levels[1].Title)!.GetComponent<PushButton>()!.Click();
        Assert.True(play.ActiveSelf);
        var loads = new List<string>();
        // Subscribed after the level list has loaded, so the record holds only what the play
        // button sets off: the loading scene first, then the level.
        world.Scenes.Loaded += sc => loads.Add(sc.Name);
        play.GetComponent<PushButton>()!.Click();
        // Eight seconds give the loading scene time to run and hand over to the level.
        Steps(60 * 8);
        Assert.Equal([LoadingScene.Name, career.Levels[1].Scene], loads);
        Assert.Equal(1, GlobalGameSettings.currentLevelId);
    }

    [Fact]
    public void A_level_starts_with_its_first_wave_awake_behind_its_barrier_and_the_hud_up()
    {
        var level = career.Levels[0];
        world.Scenes.Load(level.Scene);
        Steps(3);

        // The game manager carries the level's difficulty and wrote the level label into the UI.
        var gm = world.FindObject(EnemyWaveSystem.StartUiName)!.GetComponent<GameManager>()!;
        Assert.Equal((level.Difficulty.opponentHitPoints, level.Difficulty.deepStrike), (gm.opponentHitPoints, gm.deepStrike));
        var captions = Ui().GetComponent<FightCaptions>()!;
        // Identity matters here: the manager must write into the label of the persistent UI, not
        // into another label with the same text.
        Assert.Same(captions.LevelLabel, gm.GamingText);
        Assert.Equal("Level 1", captions.LevelLabel!.Text);

        var waves = world.FindComponent<EnemyWaveSystem>()!;
        Assert.Equal(level.Waves.Length, waves.EnemyWaves!.Length);
        Assert.All(waves.EnemyWaves[0].EnemyList, e => Assert.True(e.ActiveInHierarchy));
        // Later waves are built with the level but stay inactive, which is why their enemies can
        // be inspected below before their turn.
        Assert.All(waves.EnemyWaves[1].EnemyList, e => Assert.False(e.ActiveInHierarchy));
        // Overrides reached the ordinary enemies, also those of the sleeping waves.
        var sleeping = waves.EnemyWaves[1].EnemyList[0].GetComponent<HealthSystem>()!;
        Assert.Equal(level.Difficulty.opponentHitPoints, sleeping.MaxHp);

        var barrier = waves.EnemyWaves[0].AreaCollider!;
        Assert.True(barrier.Owner.ActiveInHierarchy);
        // A collider that is not a trigger is solid and holds the fighters in. Clearing the wave
        // turns it into a trigger, as the wave test below checks.
        Assert.False(barrier.IsTrigger);
        // The last wave has no barrier, as no further stretch of the level lies behind it.
        Assert.Null(waves.EnemyWaves[^1].AreaCollider);
        // The camera must be bound to the barrier of the current wave, the same collider that
        // stops the fighters.
        Assert.Same(barrier, world.FindComponent<CameraFollow>()!.CurrentAreaCollider);

        Assert.True(Screen(FightUiBuilder.HudScreen).ActiveInHierarchy);
        Assert.True(Screen(UIManager.TouchScreenControlsName).ActiveInHierarchy);
        Assert.False(Screen(FightUiBuilder.GameOverScreen).ActiveSelf);
        Assert.False(Screen(FightUiBuilder.LevelCompleteScreen).ActiveSelf);
        Assert.NotNull(world.FindWithTag("Player"));
        // Exactly one of each shared object, made from the resources.
        Assert.Single(Components<InputManager>());
        Assert.Single(Components<AudioPlayer>());
        Assert.Single(Components<CameraFollow>());
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void The_player_bar_shows_the_rendered_portrait_and_logs_the_fighter_name_once()
    {
        world.Scenes.Load(career.Levels[0].Scene);
        Steps(3);

        var health = world.FindWithTag("Player")!.GetComponent<HealthSystem>()!;
        var bar = Components<UIHUDHealthBar>().Single(b => b.isPlayer);
        Assert.NotNull(health.HUDPortrait);
        Assert.Same(health.HUDPortrait, bar.playerPortrait!.Sprite);
        Assert.Equal(health.PlayerName, bar.nameField!.Text);
        // Three frames have run by now, so a line written on each frame would be counted more than
        // once.
        Assert.Equal(1, world.Log.Count("dddddd" + health.PlayerName));
    }

    [Fact]
    public void Clearing_a_wave_announces_the_next_round_on_screen_and_opens_the_barrier()
    {
        world.Scenes.Load(career.Levels[0].Scene);
        Steps(3);
        var waves = world.FindComponent<EnemyWaveSystem>()!;
        var caption = Ui().GetComponent<FightCaptions>()!.WaveCaption!;
        // Loops over a copy, so that enemies leaving EnemyList as they are destroyed cannot break
        // the enumeration.
        foreach (var enemy in waves.EnemyWaves![0].EnemyList.ToArray()) enemy.GetComponent<EnemyActions>()!.DestroyUnit();
        Steps(2);

        Assert.Equal("Round 1", caption.Text);
        Assert.True(caption.DrawColor.A > 0.9f, $"caption alpha {caption.DrawColor.A}");
        Assert.True(Ui().GetComponent<FightCaptions>()!.GoSign!.ActiveInHierarchy);
        // As a trigger the barrier no longer blocks, so the player can walk on to the next wave.
        Assert.True(waves.EnemyWaves[0].AreaCollider!.IsTrigger);
        // Held for its appear time, long enough to read, then faded.
        Steps(70);
        Assert.True(caption.DrawColor.A > 0.9f, $"caption already fading at {caption.DrawColor.A} after 1.2 s");
        // With the 72 frames before, this comes to 312 frames, or 5.2 seconds after the wave was
        // cleared, by which time the fade must be over.
        Steps(240);
        Assert.True(caption.DrawColor.A < 0.05f, $"caption still showing at alpha {caption.DrawColor.A}");
    }

    [Fact]
    public void Every_level_builds_and_a_boss_stands_in_the_last_wave_of_every_third()
    {
        // The levels load one after another in the same world, so this also shows that nothing
        // left by one level disturbs the next.
        for (var i = 0; i < career.Count; i++)
        {
            var level = career.Levels[i];
            world.Scenes.Load(level.Scene);
            Steps(2);
            var waves = world.FindComponent<EnemyWaveSystem>()!;
            var last = waves.EnemyWaves![^1].EnemyList;
            var bosses = last.Count(e => e.GetComponent<EnemyAI>()!.isPowerful_Enemy);
            // Checks both directions: indices 2, 5, 8 and so on need at least one boss in the last
            // wave, and the last wave of any other level must have none.
            Assert.True((i % 3 == 2) == (bosses > 0), $"{level.Scene}: {bosses} bosses in the last wave");
            Assert.Equal(level.Waves.Sum(w => w.Enemies.Length), waves.EnemyWaves.Sum(w => w.EnemyList.Count));
            // An arena with a drop catches what falls, and a fallen player costs the attempt.
            var killBox = world.FindComponent<KillBox>();
            // The kill box must exist exactly when the arena has a drop. One in an arena without a
            // drop fails as well.
            Assert.Equal(ArenaStyles.Find(level.Arena)!.HasDrop, killBox is not null);
            if (killBox is not null) Assert.True(killBox.RestartOnPlayerKill);
            // The menu UI persists across loads, so a level that built its own copy would show up
            // as a second manager here.
            Assert.Single(Components<UIManager>());
            Assert.Equal(i, GlobalGameSettings.currentLevelId);
        }
        Assert.Equal(0, world.Log.ErrorCount);
    }

    // Weapons and health packs share their layer with nothing else, so the floor still holds them up once the barriers are in.
    [Theory]
    [InlineData("Level03")] // a bat and a health pack
    [InlineData("Level04")] // a bat, throwing knives and a health pack
    public void Weapons_and_health_packs_come_to_rest_on_the_floor(string scene)
    {
        world.Scenes.Load(scene);
        // Three seconds let the pickups fall and settle before their height is read.
        Steps(3 * 60);

        var weapons = Components<WeaponPickup>();
        var health = Components<HealthPickup>();
        // Without these two checks the loop below would pass on a level that holds no pickups at
        // all.
        Assert.NotEmpty(weapons);
        Assert.NotEmpty(health);
        // The floor lies at height 0, so a pickup that sank through it or still hangs above it
        // fails the 0.05 tolerance.
        foreach (var pickup in weapons.Select(w => w.Owner).Concat(health.Select(h => h.Owner)))
            Assert.True(MathF.Abs(pickup.Transform.Position.Y) < 0.05f, $"{pickup.Name} at y = {pickup.Transform.Position.Y}");
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void Game_over_restarts_the_same_level_from_its_restart_button_with_the_same_ui()
    {
        world.Scenes.Load(career.Levels[1].Scene);
        Steps(3);
        var ui = Ui();
        var manager = ui.GetComponent<UIManager>()!;
        manager.ShowMenu(FightUiBuilder.GameOverScreen);
        Steps(2);
        // Kept to show later that the level was really rebuilt: the UI must stay the same object
        // while the manager must not.
        var firstManager = GameManager.instance;
        var loads = new List<string>();
        world.Scenes.Loaded += s => loads.Add(s.Name);

        // Keys still mashed from the fight choose nothing; the screen waits for its buttons.
        world.FindComponent<InputManager>()!.OnTouchScreenInputEvent("Kick", BUTTONSTATE.PRESS);
        world.FindComponent<InputManager>()!.OnTouchScreenInputEvent("Punch", BUTTONSTATE.PRESS);
        Steps(60);
        // The touch events reach the input manager, yet after a second no scene has loaded.
        Assert.Empty(loads);
        var restart = ScreenButton(FightUiBuilder.GameOverScreen, "RestartButton");
        Assert.Same(restart.Owner, world.UI.Selected);
        restart.Click();
        // The second click comes before any frame has run. The list of loads below must still hold
        // one entry, so a double click may not start two loads.
        restart.Click();
        Steps(90);

        Assert.Equal([career.Levels[1].Scene], loads);
        Assert.Equal(1, GlobalGameSettings.currentLevelId);
        Assert.NotSame(firstManager, GameManager.instance);
        Assert.Same(ui, Ui());
        // The new manager has to be wired to the caption of the old UI, since that UI is not
        // rebuilt with the level.
        Assert.Same(ui.GetComponent<FightCaptions>()!.WaveCaption, GameManager.instance!.CollisionCompletionText);
        Steps(3);
        Assert.False(Screen(FightUiBuilder.GameOverScreen).ActiveSelf);
        Assert.True(Screen(FightUiBuilder.HudScreen).ActiveInHierarchy);
    }

    [Fact]
    public void The_level_complete_screen_moves_on_to_the_next_level_from_its_first_button()
    {
        world.Scenes.Load(career.Levels[0].Scene);
        Steps(3);
        var complete = Ui().Transform.FindDeep(EnemyWaveSystem.LevelCompleteScreenName)!.Owner;
        Assert.Equal(career.Levels[0].Title, complete.GetComponent<LevelCompleteLabels>()!.levelName!.Text);
        // Opens the screen directly instead of fighting through the waves, so the test depends
        // only on the screen and its buttons.
        world.FindComponent<EnemyWaveSystem>()!.ShowLevelCompleteScreen();
        Steps(2);
        Assert.True(complete.ActiveInHierarchy);
        Assert.Equal("NEXT LEVEL", complete.GetComponent<GameOverScrn>()!.subtext!.Text);

        world.FindComponent<InputManager>()!.OnTouchScreenInputEvent("Punch", BUTTONSTATE.PRESS);
        Steps(60);
        // A second after the punch key the first level is still active, so only the button can
        // move on.
        Assert.Equal(career.Levels[0].Scene, world.Scenes.Active.Name);
        var next = complete.Transform.FindDeep("NextLevelButton")!.Owner.GetComponent<PushButton>()!;
        Assert.Same(next.Owner, world.UI.Selected);
        next.Click();
        Steps(90);
        Assert.Equal(career.Levels[1].Scene, world.Scenes.Active.Name);
        Assert.Equal(1, GlobalGameSettings.currentLevelId);
        Assert.Equal("Level 2", Ui().GetComponent<FightCaptions>()!.LevelLabel!.Text);
    }

    [Fact]
    public void A_won_level_grants_its_reward_once_counts_the_coins_up_and_the_next_level_starts_unlit()
    {
        world.Prefs.SetInt("firstTime", 1);
        // A known balance to start from. The rewards below are measured as the difference to it,
        // because their exact size varies within a range.
        world.Prefs.SetInt("coins", 500);
        world.Scenes.Load(career.Levels[0].Scene);
        Steps(3);
        var complete = Ui().Transform.FindDeep(EnemyWaveSystem.LevelCompleteScreenName)!.Owner;
        var labels = complete.GetComponent<LevelCompleteLabels>()!;
        Assert.False(labels.rewards!.ActiveSelf);
        Assert.Equal(500, world.Prefs.GetInt("coins")); // starting a level grants nothing

        world.FindComponent<EnemyWaveSystem>()!.ShowLevelCompleteScreen();
        Steps(2);
        Assert.True(labels.rewards.ActiveInHierarchy);
        var coins = world.Prefs.GetInt("coins");
        Assert.InRange(coins - 500, 3600, 4199);
        // The shown total must lie strictly between nothing and the full reward. With a reward of
        // 3600 the balance is 4100, so the upper bound is 4100 - 501 = 3599.
        Assert.InRange(int.Parse(labels.rewardTotal!.Text), 1, coins - 501); // still counting up
        Steps(90);
        var total = int.Parse(labels.rewardTotal.Text);
        Assert.Equal(coins - 500, total);
        // The two parts are read from their labels, so what the player sees must add up to what
        // was granted.
        Assert.Equal(total, int.Parse(labels.rewardBase!.Text) + int.Parse(labels.rewardBonus!.Text));
        Assert.Equal(coins.ToString(), labels.balance!.Text);
        var lit = labels.stars.Count(s => s.ActiveInHierarchy);
        Assert.InRange(lit, 1, 2);
        Assert.True(labels.stars[0].ActiveInHierarchy);

        // Hidden and shown again in the same level: no second reward.
        complete.SetActive(false);
        // Reactivating the object runs its show logic again, which must find that this level has
        // already been rewarded.
        complete.SetActive(true);
        Steps(2);
        Assert.Equal(coins, world.Prefs.GetInt("coins"));
        Assert.Equal(1, world.Counters.Get(DataManager.RewardsCounter));

        world.Scenes.Load(career.Levels[1].Scene);
        Steps(3);
        // The labels outlive the scene change, so the stars and reward lit for the first level
        // have to be reset for the next one.
        Assert.Same(labels, Ui().Transform.FindDeep(EnemyWaveSystem.LevelCompleteScreenName)!.Owner.GetComponent<LevelCompleteLabels>());
        Assert.All(labels.stars, s => Assert.False(s.ActiveSelf));
        Assert.False(labels.rewards.ActiveSelf);
        Assert.Equal(career.Levels[1].Title, labels.levelName!.Text);
        world.FindComponent<EnemyWaveSystem>()!.ShowLevelCompleteScreen();
        Steps(2);
        Assert.Equal(2, world.Counters.Get(DataManager.RewardsCounter));
        // Measured from the balance after the first win, so this proves one further reward in the
        // same range and not two.
        Assert.InRange(world.Prefs.GetInt("coins") - coins, 3600, 4199);
    }

    [Fact]
    public void Pause_stops_the_clock_and_hides_the_controls_until_resume()
    {
        world.Scenes.Load(career.Levels[0].Scene);
        Steps(3);
        var ui = Ui();
        ui.Transform.FindDeep("ButtonPause")!.Owner.GetComponent<PushButton>()!.Click();
        // Checked without a step in between: the click itself must stop the clock.
        Assert.Equal(0f, world.Clock.TimeScale);
        Assert.True(Screen(FightUiBuilder.PauseScreen).ActiveInHierarchy);
        Assert.False(Screen(UIManager.TouchScreenControlsName).ActiveInHierarchy);
        // Frames keep being stepped while the time scale is 0, and the resume button must still
        // answer after them.
        Steps(30);
        ui.Transform.FindDeep("ResumeButton")!.Owner.GetComponent<PushButton>()!.Click();
        Assert.Equal(1f, world.Clock.TimeScale);
        Assert.False(Screen(FightUiBuilder.PauseScreen).ActiveSelf);
        Assert.True(Screen(UIManager.TouchScreenControlsName).ActiveInHierarchy);
    }

    [Fact]
    public void The_enemy_bar_starts_hidden_in_every_level_of_a_run_not_only_the_first()
    {
        // The three loads share one world and one menu UI, so a bar left showing by an earlier
        // level would be seen in the next.
        foreach (var level in (int[])[0, 1, 2])
        {
            world.Scenes.Load(career.Levels[level].Scene);
            Steps(5);
            var bars = new List<UIHUDHealthBar>();
            world.FindComponents(bars);
            var enemyBar = bars.Single(b => !b.isPlayer);
            Assert.False(enemyBar.ii!.Owner.ActiveInHierarchy, $"{career.Levels[level].Scene} opens with the enemy bar of nobody up (\"{enemyBar.nameField!.Text}\")");
        }
    }

    [Theory]
    [InlineData(FightUiBuilder.PauseScreen)]
    [InlineData(FightUiBuilder.LevelCompleteScreen)]
    public void The_arrows_keep_to_the_buttons_of_a_screen_over_the_fight(string screen)
    {
        world.Scenes.Load(career.Levels[0].Scene);
        Steps(3);
        if (screen == FightUiBuilder.PauseScreen) Ui().Transform.FindDeep("ButtonPause")!.Owner.GetComponent<PushButton>()!.Click();
        else world.FindComponent<EnemyWaveSystem>()!.ShowLevelCompleteScreen();
        // Leaves the screen two thirds of a second to open and select a button before the arrows
        // are pressed.
        Steps(40);
        var shown = Screen(screen).Transform;
        // The run repeats directions on purpose, so that it pushes past the ends of the button
        // rows, where the selection might jump to a control behind the screen.
        foreach (var direction in (MoveDirection[])[MoveDirection.Right, MoveDirection.Right, MoveDirection.Up, MoveDirection.Up, MoveDirection.Left, MoveDirection.Down, MoveDirection.Down, MoveDirection.Down, MoveDirection.Down, MoveDirection.Right])
        {
            world.UI.Navigate(direction);
            Steps(1);
            var selected = world.UI.Selected;
            // Losing the selection counts as a failure too, as the next arrow would then have
            // nothing to start from.
            Assert.True(selected is not null && selected.Transform.IsChildOf(shown), $"{direction} left the {screen} screen for {selected?.Name}");
        }
    }

    /// <summary>
    /// Includes inactive objects, so a hidden duplicate still makes a Single check fail.
    /// </summary>
    private List<T> Components<T>() where T : class
    {
        var list = new List<T>();
        world.FindComponents(list, includeInactive: true);
        return list;
    }
}
