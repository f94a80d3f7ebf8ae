using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Game.Content.Autoplay;
using Corvanta.Game.Content.Levels;
using Corvanta.Game.Content.Resources;
using Corvanta.Game.Content.Scenes;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.MyScripts;

namespace Corvanta.Game.Content.Online;

/// <summary>
/// The online match's scene, loaded afresh for every round: a short arena of its own, the player's
/// fighter at one end and, at the other, one waiting opponent per fighter (all asleep; the round
/// set-up wakes the one the search drew), the fight UI with the round markers, the game manager
/// whose captions the round set-up writes, and the data manager that grants a won match's reward.
/// </summary>
public static class OnlineModeScene
{
    public const string Name = EnemyAI.OnlineScene;
    /// <summary>Where the opponents wait, measured along the arena from the player's start.</summary>
    public const float OpponentDistance = 9f;
    private const float FloorUntil = 16f;

    /// <summary>The arena as the builder takes it: one area, no barrier, no props.</summary>
    private static readonly LevelDefinition Ground = new()
    {
        Index = 0,
        Title = "Online Mode",
        Scene = Name,
        Arena = ArenaStyles.Online.Name,
        Music = "Music",
        SlowMotionFinish = false,
        MaxAttackers = 1,
        Waves = [new WaveDefinition { Name = "Match", Until = FloorUntil, Enemies = [], Props = [] }],
        Difficulty = new LevelDifficulty(),
    };

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameLayers.Register(world.Physics);
        FightResources.Ensure(world);
        var launch = world.Resources.Load<LaunchSettings>(LaunchSettings.ResourcePath) ?? new LaunchSettings();
        var effects = ArenaEffects.Shared;

        var layout = ArenaBuilder.Build(world, ArenaStyles.Online, Ground);

        var ui = world.FindObject(EnemyWaveSystem.MenuUiName, includeInactive: true) ?? world.Instantiate(FightResources.UIPath);
        var captions = ui?.GetComponent<FightCaptions>();
        if (ui?.GetComponent<Scripts.UI.UIManager>() is { } manager) ShowScore(world, manager);
        Coins(world, ui?.GetComponentInChildren<OnlineWinReward>(includeInactive: true));

        LevelScene.CameraAndSetUp(world, layout, Ground.Music);

        LevelScene.Player(world, launch, effects);
        LevelScene.StartUi(world, Ground, captions);
        var opponents = Opponents(world, effects);
        world.CreateObject(nameof(OnlineModeController)).AddComponent<OnlineModeController>(c => c.enemies = opponents);

        if (launch.Autoplay) AutoplayBot.Create(world, launch);
    }

    /// <summary>
    /// The score shows in every round, and reads the store, so a match resumed or started straight
    /// into this scene shows the rounds already won.
    /// </summary>
    private static void ShowScore(World world, Scripts.UI.UIManager manager)
    {
        manager.rounds?.SetActive(true);
        var p = StoredProgress.PlayerRounds(world.Prefs);
        var e = StoredProgress.OpponentRounds(world.Prefs);
        for (var i = 0; i < manager.pRounds.Count; i++) manager.pRounds[i].Interactable = i >= p;
        for (var i = 0; i < manager.eRounds.Count; i++) manager.eRounds[i].Interactable = i >= e;
    }

    /// <summary>The coin keeper of the round, writing the online reward into the win screen.</summary>
    private static void Coins(World world, OnlineWinReward? win) =>
        world.CreateObject(nameof(DataManager)).AddComponent<DataManager>(d =>
        {
            if (win is null) return;
            d.OnlinecoinsearnedUI_ = win.rewardBase;
            d.Onlinecoin_Bonus_ = win.rewardBonus;
            d.OnlineTotalCoin_UI_ = win.rewardTotal;
            d.OnlineStars = new List<SceneObject>(win.stars);
        });

    /// <summary>One opponent per fighter of the roster, in roster order, each inactive.</summary>
    private static List<SceneObject> Opponents(World world, Fighters.FighterEffects effects)
    {
        var list = new List<SceneObject>();
        var roster = FightContent.Roster(world);
        if (roster is null) return list;
        var group = world.CreateObject("Opponents");
        var settings = OnlineOpponentFile.Load(world);
        foreach (var f in roster.Fighters)
        {
            var opponent = world.Instantiate(OnlineOpponents.Create(f, settings, effects), new Vector3(-OpponentDistance, 0.05f, 0f), Quaternion.Identity, group.Transform);
            opponent.SetActive(false);
            list.Add(opponent);
        }
        return list;
    }
}
