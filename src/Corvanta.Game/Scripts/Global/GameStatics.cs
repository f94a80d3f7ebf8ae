using Corvanta.Game.AdsScripts;
using Corvanta.Game.Other;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.MyScripts;
using Corvanta.Game.Scripts.UI;
using Corvanta.Game.Scripts.Camera;
using Corvanta.Game.Scripts.Level;

namespace Corvanta.Game.Scripts.Global;

/// <summary>
/// The game's process-wide state (events, registries, hand-over settings, singletons) back to how a
/// launch finds it. Each of these outlives scenes on purpose; a new game in the same process (a
/// test, a second session of the host) starts from here instead of inheriting the last one's.
/// </summary>
public static class GameStatics
{
    public static void ResetForLaunch()
    {
        InputManager.ResetStatics();
        HealthSystem.ResetStatics();
        EnemyActions.ResetStatics();
        PlayersThisFrame.ResetStatics();
        EnemyManager.ResetStatics();
        GlobalGameSettings.Reset();
        GlobalAudioPlayer.audioPlayer = null;
        GameManager.instance = null;
        DataManager.instance = null;
        VerifyAdForPlayer.instance = null;
        AdsManagers.Instance = null;
        AdsManagers.IsSceneSwitched = false;
        PrimaryAdsManager.ResetStatics();
        AdsManager.ResetStatics();
        LoadingImage.instance = null;
        AnalyticsEvents.ResetStatics();
        Registered<UIManager>.Reset();
        Registered<InputManager>.Reset();
        Registered<CameraFollow>.Reset();
        Registered<HandPointer>.Reset();
    }
}
