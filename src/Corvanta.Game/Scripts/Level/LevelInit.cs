using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Camera;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.Settings;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Scripts.Level;

/// <summary>
/// Makes a fight scene ready: applies the stored game settings, creates from resources whatever
/// shared object the scene lacks (audio player, input manager, menu UI, game camera), starts the
/// level music and can open a menu at start. A scene that already has one of them keeps its own.
/// </summary>
public sealed class LevelInit : Component
{
    public string LevelMusic = "Music";
    /// <summary>Opened at start with every other screen closed; empty opens none.</summary>
    public string showMenuAtStart = "";
    public bool playMusic = true;
    public bool createInputManager;
    public bool createUI;
    public bool createAudioPlayer;
    public bool createGameCamera;
    /// <summary>Only an audio player made here plays the level music.</summary>
    public SceneObject? audioplayer;
    public GameSettings? settings;

    protected override void OnStarted() => init();

    public void init()
    {
        settings = World.Resources.Load<GameSettings>("GameSettings");
        if (settings is not null)
        {
            Time.TimeScale = settings.timeScale;
            Time.TargetFrameRate = settings.framerate;
        }

        if (createAudioPlayer && World.FindComponent<AudioPlayer>() is null)
            audioplayer = World.Instantiate("AudioPlayer", Vector3.Zero, Quaternion.Identity);

        if (createInputManager && World.FindComponent<InputManager>() is null)
            World.Instantiate("InputManager", Vector3.Zero, Quaternion.Identity);

        if (createUI && World.FindComponent<UIManager>() is null)
            World.Instantiate("UI", Vector3.Zero, Quaternion.Identity);

        if (createGameCamera && World.FindComponent<CameraFollow>() is null)
            World.Instantiate("GameCamera", Vector3.Zero, Quaternion.Identity);

        if (playMusic && createAudioPlayer) CallLater(nameof(PlayMusic), 1f);

        if (!string.IsNullOrEmpty(showMenuAtStart)) ShowMenuAtStart();
    }

    public void PlayMusic()
    {
        if (!audioplayer.Exists()) return;
        audioplayer.GetComponent<AudioPlayer>()?.playMusic(LevelMusic);
    }

    public void ShowMenuAtStart() => World.FindComponent<UIManager>()?.ShowMenu(showMenuAtStart, true);

    /// <summary>Not used by the game itself; a scene event may call it to add the music mixer.</summary>
    public void MusicPlay() => World.Instantiate("AudioMixerMusic");
}
