using Corvanta.Engine.Core;
using Corvanta.Game.Content.Loading;
using Corvanta.Game.Content.Sandbox;

namespace Corvanta.Game.Content;

/// <summary>
/// The one place that tells a fresh world what this game is: its build list (in order; the host
/// starts in the first scene unless told otherwise) and the resources scenes load by path.
/// </summary>
public static class GameBootstrap
{
    /// <summary>The scenes the game always has; a career level may not take one of their names.</summary>
    public static readonly string[] OwnSceneNames =
    [
        Levels.LaunchScene.Name, Scripts.UI.UIManager.MainMenuSceneName, Scripts.UI.UIManager.LevelSelectionSceneName,
        Levels.LoadingScene.Name, Scenes.PracticeScene.Name, Scenes.RosterScene.Name, Scenes.SparringScene.Name,
        SandboxScene.Name, Showcase.ShowcaseScene.Name, Menus.ControlLayoutScene.Name, Online.OnlineModeScene.Name,
    ];

    /// <summary>
    /// Why <paramref name="scene"/> is missing from the build list when content it is made from
    /// failed to load (for the host's message), or null when no failure explains it, as with a
    /// mistyped name.
    /// </summary>
    public static string? MissingSceneReason(World world, string scene)
    {
        ArgumentNullException.ThrowIfNull(world);
        var failed = Levels.LevelContent.FailedFiles(world);
        if (failed.Count == 0) return null;
        // Only the levels file knows the career's scene names; when it cannot be read at all, any name may be one.
        if (Levels.LevelLoader.ShippedSceneNames() is { } names && !names.Contains(scene)) return null;
        return $"its content failed to load ({string.Join(", ", failed)}; see the error above)";
    }

    /// <summary>
    /// Starts, on worker threads, the start-up work that needs no world, for a host to call first
    /// thing: the sounds are synthesised and the icons painted for <see cref="Register"/> to take,
    /// and the shipped content files are read once, so the code that parses them is loaded and
    /// ready when the registration reads them for real (a cold first read costs some 35 ms, a warm one
    /// about 2). Returns at once.
    /// </summary>
    public static void StartAhead()
    {
        // In the order the registration wants them.
        Art.ActionIcons.PaintAhead();
        Sound.SoundBank.SynthesiseAhead();
        Task.Run(ReadContentAhead);
    }

    /// <summary>The start-up work that waits until the host's first frame is shown: the music loops.</summary>
    public static void FirstFrameShown() => Sound.SoundBank.SynthesiseTheRest();

    private static void ReadContentAhead()
    {
        // What is read here is thrown away: a file that fails is reported where it is read for real.
        try
        {
            Scenes.QualityFile.LoadShipped();
            var props = Props.PropLoader.LoadShipped();
            var enemies = Enemies.EnemyLoader.LoadShipped(props.Ids);
            Levels.LevelLoader.LoadShipped(enemies.Types, props.Ids, OwnSceneNames);
        }
        catch (Exception) { }
    }

    public static void Register(World world, LaunchSettings? launch = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        Scripts.Global.GameStatics.ResetForLaunch(); // a launch starts from empty process-wide state
        world.Resources.Register(LaunchSettings.ResourcePath, launch ?? new LaunchSettings());
        // The bot plays the screens around the fights too, whichever scene the run starts in.
        if (launch?.Autoplay == true) world.Scenes.Loaded += _ => Autoplay.MenuPilot.Ensure(world);
        // Whatever the networks put on screen is drawn over every scene.
        world.Scenes.Loaded += _ => Ads.AdLayer.Ensure(world);
        Art.ActionIcons.Register(world.Resources);
        Sound.SoundBank.Register(world);
        UseQualityLevels(world);
        // The player's own keys, laid over the defaults the host put in force (or the built-in ones).
        if (world.Controls.DefaultBindings.Bindings.Count == 0) world.Controls.UseDefaults(Scripts.Input.ShippedBindings.Set);
        Scripts.Input.KeyBindingSetting.Apply(world);
        world.Scenes.Add(Levels.LaunchScene.Name, WithSoundSetup(Levels.LaunchScene.Build));
        // The menus take build indices 1 and 2 (the launch loads index 1); the career's levels follow
        // in play order, so "the next build index" from a level is the next level.
        world.Scenes.Add(Scripts.UI.UIManager.MainMenuSceneName, WithSoundSetup(Menus.MainMenuScene.Build));
        world.Scenes.Add(Scripts.UI.UIManager.LevelSelectionSceneName, WithSoundSetup(Levels.LevelSelectionScene.Build));
        world.Scenes.Add(Levels.LoadingScene.Name, WithSoundSetup(Levels.LoadingScene.Build));
        if (Levels.LevelContent.Catalog(world, OwnSceneNames) is { } career)
            foreach (var level in career.Levels)
                world.Scenes.Add(level.Scene, WithSoundSetup(w => Levels.LevelScene.Build(w, level)));
        world.Scenes.Add(Scenes.PracticeScene.Name, WithSoundSetup(Scenes.PracticeScene.Build));
        world.Scenes.Add(Scenes.RosterScene.Name, WithSoundSetup(Scenes.RosterScene.Build));
        world.Scenes.Add(Scenes.SparringScene.Name, WithSoundSetup(Scenes.SparringScene.Build));
        world.Scenes.Add(SandboxScene.Name, WithSoundSetup(SandboxScene.Build));
        world.Scenes.Add(Showcase.ShowcaseScene.Name, WithSoundSetup(Showcase.ShowcaseScene.Build));
        world.Scenes.Add(Menus.ControlLayoutScene.Name, WithSoundSetup(Menus.ControlLayoutScene.Build));
        world.Scenes.Add(Online.OnlineModeScene.Name, WithSoundSetup(Online.OnlineModeScene.Build));
    }

    /// <summary>
    /// The quality levels from content (the built-in ones when the file fails, which is logged), at
    /// the level stored last time, so a run started straight in a fight draws as the player chose.
    /// </summary>
    private static void UseQualityLevels(World world)
    {
        var levels = ContentFailures.Load(world, Scenes.QualityFile.FileName, Scenes.QualityFile.LoadShipped);
        var quality = new Engine.Platform.QualityLevels(levels);
        if (world.Prefs.HasKey(Scripts.ConfigurationClass.QualityKey))
            quality.Level = world.Prefs.GetIntInRange(Scripts.ConfigurationClass.QualityKey, 0, quality.Names.Count - 1, quality.Level);
        world.Platform.Quality = quality;
    }

    /// <summary>Every scene starts by putting the saved volumes on the mixers.</summary>
    private static Action<World> WithSoundSetup(Action<World> build) => w =>
    {
        build(w);
        Scripts.ConfigureInitialSetup.AddTo(w);
    };
}
