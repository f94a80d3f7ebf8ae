using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Game.Content.Autoplay;
using Corvanta.Game.Content.Enemies;
using Corvanta.Game.Content.Fighters;
using Corvanta.Game.Content.Resources;
using Corvanta.Game.Content.Scenes;
using Corvanta.Game.Other;
using Corvanta.Game.Scripts.Camera;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Level;
using Corvanta.Game.Scripts.Player;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Content.Levels;

/// <summary>
/// Builds one career level from its definition: the arena, the level set-up with every create
/// flag, the player's spawn point, "Start_UI" with the game manager and the level's difficulty,
/// the "DataManager" that grants the win reward, and "EnemyWaveSystem" with each wave's enemies
/// (asleep until their wave) and props. The menu UI
/// and the camera are made here when missing rather than left to the set-up's start step, because
/// the game manager's captions live in the UI and the wave system hands the camera its first
/// barrier as it starts.
/// </summary>
public static class LevelScene
{
    /// <summary>Where the player appears, measured along the arena.</summary>
    public const float SpawnDistance = 2f;

    /// <summary>Scene the last level's finish falls back on.</summary>
    public const string AfterLastLevel = UIManager.LevelSelectionSceneName;

    public static void Build(World world, LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(level);
        GameLayers.Register(world.Physics);
        FightResources.Ensure(world);
        var catalog = LevelContent.Catalog(world);
        var launch = world.Resources.Load<LaunchSettings>(LaunchSettings.ResourcePath) ?? new LaunchSettings();
        var effects = ArenaEffects.Shared;

        // The level knows its own place in the career; a level started directly reads the same as one chosen from the list.
        GlobalGameSettings.currentLevelId = level.Index;
        GlobalGameSettings.sceneName = level.Scene;
        if (GlobalGameSettings.LevelData.Count == 0 && catalog is not null) FillLevelList(catalog);

        var style = ArenaStyles.Find(level.Arena) ?? ArenaStyles.All[0];
        var layout = ArenaBuilder.Build(world, style, level);
        if (layout.KillZone is { } zone) zone.AddComponent<KillBox>(k => k.RestartOnPlayerKill = true);

        var ui = world.FindObject(EnemyWaveSystem.MenuUiName, includeInactive: true) ?? world.Instantiate(FightResources.UIPath);
        var captions = ui?.GetComponent<FightCaptions>();
        // An online match before this level leaves its round markers up and its caption switched off.
        ui?.GetComponent<UIManager>()?.rounds?.SetActive(false);
        captions?.WaveCaption?.Owner.SetActive(true);
        var complete = ui?.GetComponentInChildren<LevelCompleteLabels>(includeInactive: true);
        complete?.ResetForLevel(level.Title);
        Coins(world, complete);

        CameraAndSetUp(world, layout, level.Music);

        Player(world, launch, effects);
        StartUi(world, level, captions);
        Waves(world, level, layout);

        var pointer = world.CreateObject("HandPointer");
        pointer.AddComponent<HandPointer>(h => h.pointer = captions?.GoSign);

        if (launch.Autoplay)
        {
            var bot = AutoplayBot.Create(world, launch);
            bot.Owner.AddComponent<WaveGuide>();
        }
    }

    /// <summary>
    /// The fight camera, looking no further than just past the arena's end, and the level set-up
    /// that makes the audio player, input manager, UI and camera where missing and shows the HUD.
    /// </summary>
    internal static void CameraAndSetUp(World world, ArenaLayout layout, string music)
    {
        var camera = world.FindComponent<CameraFollow>() ?? world.Instantiate(FightResources.GameCameraPath)?.GetComponent<CameraFollow>();
        if (camera is not null) camera.MaxRight = layout.EndX + FightResources.BarrierViewOffset;

        // The fight's top right corner (pause button, enemy bar) is no place for the small banner.
        world.CreateObject("SmallBannerPlace").AddComponent<AdsScripts.SmallBannerPlace>(p => p.roomForBanner = false);
        world.CreateObject("LevelInit").AddComponent<LevelInit>(l =>
        {
            l.LevelMusic = music;
            l.showMenuAtStart = FightUiBuilder.HudScreen;
            l.createAudioPlayer = true;
            l.createInputManager = true;
            l.createUI = true;
            l.createGameCamera = true;
        });
    }

    /// <summary>The career as the level list would hand it over, for levels started without the list.</summary>
    public static void FillLevelList(LevelCatalog catalog)
    {
        var list = new List<LevelData>(catalog.Count);
        foreach (var l in catalog.Levels)
            list.Add(new LevelData { levelTitleString = l.Title, loadSceneString = l.Scene, LevelNumber = l.Index });
        GlobalGameSettings.LevelData = list;
    }

    /// <summary>The coin keeper of the fight, writing the win reward into the level-complete screen.</summary>
    private static void Coins(World world, LevelCompleteLabels? complete) =>
        world.CreateObject(nameof(DataManager)).AddComponent<DataManager>(d =>
        {
            if (complete is null) return;
            d.coinsearnedUI_ = complete.rewardBase;
            d.coinEarned_Bonus_ = complete.rewardBonus;
            d.TotalCoin_UI_ = complete.rewardTotal;
            d.MenuUI = complete.balance;
            d.Stars = new List<SceneObject>(complete.stars);
        });

    internal static void Player(World world, LaunchSettings launch, FighterEffects effects)
    {
        var fallback = FightContent.ChoosePlayer(world, FightContent.Roster(world), launch, effects);
        var spawn = world.CreateObject("PlayerSpawnPoint");
        spawn.Transform.Position = new Vector3(-SpawnDistance, 0.05f, 0f);
        spawn.AddComponent<PlayerSpawnPoint>(p => p.defaultPlayerTemplate = fallback);
    }

    internal static void StartUi(World world, LevelDefinition level, FightCaptions? captions)
    {
        var d = level.Difficulty;
        world.CreateObject(EnemyWaveSystem.StartUiName).AddComponent<GameManager>(g =>
        {
            g.as_Text = captions?.StartCaption;
            g.as_Text2 = captions?.EndCaption;
            g.GamingText = captions?.LevelLabel;
            g.CollisionCompletionText = captions?.WaveCaption;
            g.opponentToughness = d.opponentToughness;
            g.randomizedFoePower = d.randomizedFoePower;
            g.opponentHitPoints = d.opponentHitPoints;
            g.sightDistance = d.sightDistance;
            g.deepStrike = d.deepStrike;
            g.defenseValue = d.defenseValue;
            g.footstepRate = d.footstepRate;
            g.impactRecoveryTime = d.impactRecoveryTime;
            g.getUpTime = d.getUpTime;
            g.knockdownRecoveryInterval = d.knockdownRecoveryInterval;
            g.upwardBlowMagnitude = d.upwardBlowMagnitude;
            g.repelPower = d.repelPower;
            g.characterHPStatus = d.characterHPStatus;
            g.characterHealthLevel = d.characterHealthLevel;
            g.CharacterMaximumHP = d.CharacterMaximumHP;
        });
    }

    private static void Waves(World world, LevelDefinition level, ArenaLayout layout)
    {
        var root = world.CreateObject("EnemyWaveSystem");
        var waves = new EnemyWave[level.Waves.Length];
        for (var w = 0; w < waves.Length; w++)
        {
            var def = level.Waves[w];
            var group = world.CreateObject(def.Name, root.Transform);
            var wave = new EnemyWave { WaveName = def.Name, AreaCollider = layout.Barriers[w] };
            foreach (var e in def.Enemies)
            {
                var template = world.Resources.Load<Template>(EnemyTemplates.ResourcePrefix + e.Type);
                if (template is null)
                {
                    world.Log.Error($"{level.Scene}: no enemy template for type \"{e.Type}\"");
                    continue;
                }
                var enemy = world.Instantiate(template, Position(e.At, e.Depth), Quaternion.Identity, group.Transform);
                if (e.Boss && enemy.GetComponent<EnemyAI>() is { } ai) ai.isPowerful_Enemy = true;
                wave.EnemyList.Add(enemy);
            }
            foreach (var p in def.Props)
            {
                var template = world.Resources.Load<Template>(LevelContent.PropPrefix + p.Kind);
                if (template is null) world.Log.Error($"{level.Scene}: no prop template for \"{p.Kind}\"");
                else world.Instantiate(template, Position(p.At, p.Depth) + new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
            }
            waves[w] = wave;
        }

        var next = level.Index + 1 < (LevelContent.Catalog(world)?.Count ?? 0) ? LevelContent.Catalog(world)!.Levels[level.Index + 1].Scene : AfterLastLevel;
        var system = root.AddComponent<EnemyWaveSystem>(s =>
        {
            s.MaxAttackers = level.MaxAttackers;
            s.EnemyWaves = waves;
            s.activateSlowMotionOnLastHit = level.SlowMotionFinish;
            s.loadNewLevel = true;
            s.levelName = next;
            s.lvlTime = 0.3f;
        });
        root.AddComponent<WaveCaptionHold>(h => h.waves = system);
    }


    private static Vector3 Position(float at, float depth) => new(-at, 0f, depth);
}
