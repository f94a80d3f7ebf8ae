using Corvanta.Engine.Audio;
using Corvanta.Engine.Core;
using Corvanta.Game.Content.Scenes;
using Corvanta.Game.Content.Sound;
using Corvanta.Game.Scripts.Input;

namespace Corvanta.Game.Content.Resources;

/// <summary>
/// The shared objects every fight scene creates from resources when it lacks them: the input
/// manager, the audio player with the game's sounds, the persistent menu UI, the game camera and
/// the music mixer's player. Registered once per world, on first use, because the audio player
/// needs the fighter roster's voices.
/// </summary>
public static class FightResources
{
    public const string InputManagerPath = "InputManager";
    public const string AudioPlayerPath = "AudioPlayer";
    public const string UIPath = "UI";
    public const string GameCameraPath = "GameCamera";
    public const string MusicMixerPath = "AudioMixerMusic";

    /// <summary>How far past a closed barrier the camera may look, so the barrier sits near the screen's right edge.</summary>
    public const float BarrierViewOffset = 5.5f;

    public static void Ensure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        FightContent.Settings(world);
        var res = world.Resources;
        if (!res.Contains(InputManagerPath))
            res.Register(InputManagerPath, new Template(InputManagerPath, root => root.AddComponent<InputManager>()));
        if (!res.Contains(AudioPlayerPath))
            res.Register(AudioPlayerPath, ArenaAudio.Template(FightContent.Roster(world)));
        if (!res.Contains(UIPath))
            res.Register(UIPath, new Template(UIPath, FightUiBuilder.Build));
        if (!res.Contains(GameCameraPath))
            res.Register(GameCameraPath, new Template(GameCameraPath, BuildCamera));
        if (!res.Contains(MusicMixerPath))
            res.Register(MusicMixerPath, new Template(MusicMixerPath, BuildMusicMixer));
    }

    /// <summary>
    /// The side-on rig: the follower keeps the player in view and stops short of the running
    /// wave's barrier; the lens child shakes on heavy hits and runs the finishing slow motion.
    /// </summary>
    private static void BuildCamera(SceneObject rig) => CameraRig.Build(rig, c =>
    {
        // The arena starts at X = 0 and runs toward -X; the barriers limit the other side.
        c.MinLeft = 0f;
        c.MaxRight = -1000f;
        c.UseWaveAreaCollider = true;
        c.AreaColliderViewOffset = BarrierViewOffset;
    });

    /// <summary>A looping music source on the music mixer's group, so the music volume setting applies to it.</summary>
    private static void BuildMusicMixer(SceneObject root)
    {
        var world = root.World;
        var mixers = world.Resources.Load<GameMixers>(SoundBank.MixersPath);
        root.AddComponent<AudioSource>(s =>
        {
            s.Clip = world.Resources.Load<AudioClip>(SoundBank.PathPrefix + MusicComposer.FightTheme.Name);
            s.Loop = true;
            s.Output = mixers?.MusicGroup;
        });
    }
}
