/*
 * Checks the pieces that prepare and guard a level scene, such as level start-up, kill boxes,
 * tiling floors and the player spawn point, in a bare world without the enemy fixture. The
 * constructor registers the settings and templates that level start-up looks up by name. Most
 * tests then hand a build action to Arena, step the world in fixed frames and look at which
 * objects exist. The build action runs again on a scene reload, so the build counter tells a
 * restart from a level that simply went on. Static game state is reset before and after each test
 * because it outlives the world.
 */
using System.Numerics;
using Corvanta.Engine.Audio;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Engine.UI;
using Corvanta.Game.Other;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Camera;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.Level;
using Corvanta.Game.Scripts.Player;
using Corvanta.Game.Scripts.Settings;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Tests.Level;

public class LevelSetupTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly World world = new(seed: 5);
    /// <summary>
    /// Raised before the build action runs, so a build reads 1 on the first load and 2 on the first
    /// reload.
    /// </summary>
    private int arenaBuilds;

    public LevelSetupTests()
    {
        GameStatics.ResetForLaunch();
        GameLayers.Register(world.Physics);
        var r = world.Resources;
        // Half speed differs from the clock's normal 1, so a test can tell that the settings were
        // applied. It also means 2 s of stepping give only 1 s of game time.
        r.Register("GameSettings", new GameSettings { timeScale = 0.5f, framerate = 30 });
        r.Register("AudioPlayer", new Template("AudioPlayer", o => o.AddComponent<AudioPlayer>(a =>
        {
            a.source = o.AddComponent<AudioSource>();
            a.AudioList = new[] { new AudioItem { name = "Music", clip = new[] { new AudioClip("tune", 8000, 1, 800) } } };
        })));
        r.Register("InputManager", new Template("InputManager", o => o.AddComponent<InputManager>()));
        r.Register("UI", new Template("UI", o => o.AddComponent<UIManager>()));
        r.Register("GameCamera", new Template("GameCamera", o => o.AddComponent<CameraFollow>()));
    }

    public void Dispose()
    {
        world.Dispose();
        GameStatics.ResetForLaunch();
    }

    /// <summary>
    /// Steps real time in whole frames; the clock's time scale still applies on top. Rounding keeps
    /// float error from dropping a frame: 0.65 s is 39 frames even if the division lands just under
    /// 39.
    /// </summary>
    private void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++) world.Step(Frame);
    }

    /// <summary>Loads a scene "Arena" made by <paramref name="build"/>; counts its builds so a reload shows.</summary>
    private void Arena(Action<World> build)
    {
        // The first build finishes inside Load, which lets tests use the objects captured by their
        // build action straight after this call.
        world.Scenes.Add("Arena", w => { arenaBuilds++; build(w); });
        world.Scenes.Load("Arena");
    }

    /// <summary>
    /// Input manager, UI and camera are requested whatever the arguments, so turning off the audio
    /// player lowers the expected clone count from 4 to 3.
    /// </summary>
    private LevelInit AddLevelInit(World w, bool createAudioPlayer = true, bool playMusic = true) =>
        w.CreateObject("LevelInit").AddComponent<LevelInit>(l =>
        {
            l.createAudioPlayer = createAudioPlayer;
            l.createInputManager = true;
            l.createUI = true;
            l.createGameCamera = true;
            l.playMusic = playMusic;
        });

    /// <summary>
    /// Counts how many of the four names are present, not how many objects: two clones of one name
    /// still add 1. Inactive objects are included so that a disabled clone is not missed.
    /// </summary>
    private int Clones()
    {
        var n = 0;
        foreach (var name in new[] { "AudioPlayer(Clone)", "InputManager(Clone)", "UI(Clone)", "GameCamera(Clone)" })
            if (world.FindObject(name, includeInactive: true) is not null) n++;
        return n;
    }

    [Fact]
    public void An_empty_scene_gets_every_shared_object_settings_and_music()
    {
        LevelInit init = null!;
        Arena(w => init = AddLevelInit(w));
        world.Step(Frame);

        Assert.Equal(4, Clones());
        Assert.Same(world.FindObject("AudioPlayer(Clone)"), init.audioplayer);
        Assert.Equal((0.5f, 30), (world.Clock.TimeScale, world.Clock.TargetFrameRate));
        Assert.NotNull(init.settings);

        // With the single step above, 115 frames make about 0.96 s of game time, just short of the
        // music's start. The next 12 frames bring it to about 1.06 s, just past it.
        Run(1.9f); // one second of game time at half speed
        Assert.Null(world.FindObject("Music"));
        Run(0.2f);
        Assert.NotNull(world.FindObject("Music"));
        Assert.True(world.Log.ErrorCount == 0, string.Join("\n", world.Log.Lines));
    }

    [Fact]
    public void A_scene_that_has_the_shared_objects_gets_no_second_copy_and_no_level_music()
    {
        Arena(w =>
        {
            // These names differ from the "(Clone)" names, so level start-up has to recognise the
            // existing objects by something other than a clone's name.
            w.CreateObject("Audio").AddComponent<AudioPlayer>();
            w.CreateObject("Input").AddComponent<InputManager>();
            w.CreateObject("Menus").AddComponent<UIManager>();
            w.CreateObject("Camera").AddComponent<CameraFollow>();
            AddLevelInit(w);
        });
        // At half speed this is 1.25 s of game time, beyond the 1 s after which level music would
        // have started.
        Run(2.5f);
        Assert.Equal(0, Clones());
        Assert.Null(world.FindObject("Music")); // only an audio player made here plays the level music
    }

    [Fact]
    public void Without_creating_the_audio_player_no_level_music_starts()
    {
        // Replaces the settings registered by the constructor with an object of the wrong type.
        // The clock therefore stays at full speed, and the 3 s run below is 3 s of game time.
        world.Resources.Register("GameSettings", "not a settings asset");
        Arena(w => AddLevelInit(w, createAudioPlayer: false));
        Run(3f);
        Assert.Equal(3, Clones());
        Assert.Null(world.FindObject("Music"));
        Assert.Equal(1f, world.Clock.TimeScale); // a foreign resource counts as no settings
    }

    [Fact]
    public void The_menu_at_start_opens_alone()
    {
        SceneObject pause = null!, hud = null!;
        Arena(w =>
        {
            var ui = w.CreateObject("Menus").AddComponent<UIManager>();
            pause = w.CreateObject("Pause", ui.Transform);
            hud = w.CreateObject("HUD", ui.Transform);
            ui.UIMenus.Add(new UI_Screen { UI_Name = "Pause", UI_Object = pause });
            ui.UIMenus.Add(new UI_Screen { UI_Name = "HUD", UI_Object = hud });
            // Pause starts hidden and HUD visible, the reverse of the expected result, so both
            // assertions need a real change.
            pause.SetActive(false);
            w.CreateObject("LevelInit").AddComponent<LevelInit>(l => l.showMenuAtStart = "Pause");
        });
        world.Step(Frame);
        Assert.True(pause.ActiveSelf);
        Assert.False(hud.ActiveSelf);
    }

    // ---- kill box ----

    private static SceneObject Faller(World w, string tag, float x)
    {
        var o = w.CreateObject(tag);
        o.Tag = tag;
        o.Transform.Position = new Vector3(x, 3f, 0f);
        o.AddComponent<Rigidbody>();
        // A centre at half the height puts the capsule's lower end at the object's origin, so the
        // object's Y is the height of its feet.
        o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.Center = new Vector3(0f, 0.9f, 0f); });
        return o;
    }

    /// <summary>
    /// The last column is true only when the flag matching the faller's tag is set. The third and
    /// fifth rows cover a faller whose own flag is off, the fifth with the other kind's flag on.
    /// </summary>
    [Theory]
    [InlineData("Player", true, false, true, true)]   // restart after the 0.7 s fade
    [InlineData("Player", true, false, false, true)]  // no menus: restart at once
    [InlineData("Enemy", false, false, true, false)]  // the level goes on
    [InlineData("Enemy", false, true, true, true)]
    [InlineData("Player", false, true, true, false)]
    public void A_kill_box_removes_the_faller_and_restarts_when_asked(string tag, bool onPlayer, bool onEnemy, bool menus, bool restarts)
    {
        SceneObject faller = null!;
        UIFader? fader = null;
        Arena(w =>
        {
            var box = w.CreateObject("KillBox");
            box.Transform.Position = new Vector3(0f, -5f, 0f);
            // Spans Y from -6 to -4, well under the faller's start at 3, and as a trigger it
            // detects the body without holding it up.
            box.AddComponent<BoxCollider>(b => { b.Size = new Vector3(40f, 2f, 20f); b.IsTrigger = true; });
            box.AddComponent<KillBox>(k => { k.RestartOnPlayerKill = onPlayer; k.RestartOnEnemyKill = onEnemy; });
            if (menus)
            {
                var ui = w.CreateObject("Menus").AddComponent<UIManager>();
                var f = w.CreateObject("Fader", ui.Transform);
                ui.UI_fader = fader = f.AddComponent<UIFader>();
                fader.img = f.AddComponent<UIImage>(i => i.Color = UIColor.Black.WithAlpha(0f));
            }
            // Only the first build drops a faller. A second one after the reload would fall into
            // the box too, restart the arena again and spoil the count.
            if (arenaBuilds == 1) faller = Faller(w, tag, 0f);
        });

        var t = 0f;
        // The 3 s limit ends the loop if the box never removes the faller; the next assertion then
        // fails instead of the test hanging.
        while (faller.Exists() && t < 3f) { world.Step(Frame); t += Frame; }
        Assert.False(faller.Exists());
        var atOnce = restarts && !menus;
        Assert.Equal(atOnce ? 2 : 1, arenaBuilds);

        // 39 frames stop just before the 0.7 s fade ends, so a delayed restart must not have
        // happened yet. The 9 frames after the alpha check reach 0.8 s, when it must have.
        Run(0.65f);
        Assert.Equal(atOnce ? 2 : 1, arenaBuilds);
        if (restarts && menus) Assert.True(fader!.img!.Color.A > 0.8f);
        Run(0.15f);
        Assert.Equal(restarts ? 2 : 1, arenaBuilds);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void A_tiling_floor_trigger_moves_its_piece_at_every_entry()
    {
        SceneObject piece = null!, runner = null!;
        Arena(w =>
        {
            piece = w.CreateObject("Floor piece");
            piece.Transform.Position = new Vector3(5f, 0f, 0f);
            var trigger = w.CreateObject("Tiling");
            trigger.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1f, 4f, 20f); b.IsTrigger = true; });
            trigger.AddComponent<TilingFloorTrigger>(f => { f.MoveOffset = 10f; f.ObjectToMove = piece; });
            runner = Faller(w, "Player", -3f);
            // Without gravity the runner stays where each pass puts it, so only the moves below
            // cause entries.
            runner.GetComponent<Rigidbody>()!.UseGravity = false;
        });
        world.Step(Frame);
        for (var pass = 1; pass <= 2; pass++)
        {
            // Each pass sets the runner inside the trigger and then back outside, since a runner
            // left inside would enter only once. The offset is subtracted on each entry: the piece
            // goes from 5 to -5, then to -15.
            runner.Transform.Position = new Vector3(0f, 0f, 0f);
            Run(0.1f);
            runner.Transform.Position = new Vector3(-3f, 0f, 0f);
            Run(0.1f);
            Assert.Equal(5f - 10f * pass, piece.Transform.Position.X, 3);
        }
    }

    // ---- player spawn point and scenery ----

    [Theory]
    [InlineData(true, true, "Chosen(Clone)")]
    [InlineData(false, true, "Default(Clone)")]
    [InlineData(false, false, null)]
    public void The_spawn_point_makes_the_chosen_or_default_fighter_before_anything_starts(bool chosen, bool fallback, string? expected)
    {
        // Set before the scene loads, because the spawn point makes its choice during start-up.
        // The first row also supplies a default, which shows that the chosen template wins.
        if (chosen) GlobalGameSettings.Player1Template = new Template("Chosen", o => o.Tag = "Player");
        SceneObject? seenAtStart = null;
        Arena(w =>
        {
            // Created before the spawn point, so this probe starts first. It can see the player
            // only if the spawn point makes it before any component's start runs.
            w.CreateObject("Early").AddComponent<StartProbe>().Seen = o => seenAtStart = o;
            var spawn = w.CreateObject("Spawn");
            spawn.Transform.Position = new Vector3(-4f, 0f, 1f);
            spawn.AddComponent<PlayerSpawnPoint>(p =>
            {
                if (fallback) p.defaultPlayerTemplate = new Template("Default", o => o.Tag = "Player");
            });
        });
        world.Step(Frame);

        Assert.Equal(expected, seenAtStart?.Name);
        if (expected is null)
        {
            Assert.Contains(world.Log.Lines, l => l.Contains("default player template"));
            return;
        }
        Assert.Equal(new Vector3(-4f, 0f, 1f), seenAtStart!.Transform.Position);
        var all = new List<SceneObject>();
        world.FindAllWithTag("Player", all);
        Assert.Single(all);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_scenery_switch_sets_its_object_to_the_verify_state(bool state)
    {
        var scenery = world.CreateObject("Around");
        // Starts in the opposite state, so the call has to change something in both cases.
        scenery.SetActive(!state);
        var s = world.CreateObject("Switch").AddComponent<EnvironmentAround>(e => { e.environmentAround = scenery; e.verifyState = state; });
        s.ActivateSurrounding();
        Assert.Equal(state, scenery.ActiveSelf);
    }
}

/// <summary>Reports, when it starts, the player object it finds; created first, so it starts first.</summary>
public sealed class StartProbe : Component
{
    /// <summary>
    /// The default does nothing, so a probe without a listener can still start. The listener may be
    /// set after the component is added, since the start comes later.
    /// </summary>
    public Action<SceneObject?> Seen = _ => { };
    protected override void OnStarted() => Seen(World.FindWithTag("Player"));
}
