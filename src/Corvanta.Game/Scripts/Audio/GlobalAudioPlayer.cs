using System.Numerics;
using Corvanta.Engine.Core;

namespace Corvanta.Game.Scripts.Audio;

/// <summary>
/// The door every piece of game code plays sound through, so nobody holds a reference to the
/// player and nothing breaks in a scene without one: with no living player, or an empty name,
/// a request is quietly dropped.
/// </summary>
public static class GlobalAudioPlayer
{
    /// <summary>The last player that started; left pointing at a destroyed one after its scene goes, which reads as absent.</summary>
    public static AudioPlayer? audioPlayer;

    public static void PlaySFX(string sfxName)
    {
        if (audioPlayer.Exists() && sfxName != "") audioPlayer.playSFX(sfxName);
    }

    public static void PlaySFXAtPosition(string sfxName, Vector3 position)
    {
        if (audioPlayer.Exists() && sfxName != "") audioPlayer.playSFXAtPosition(sfxName, position);
    }

    public static void PlaySFXAtPosition(string sfxName, Vector3 position, Transform parent)
    {
        if (audioPlayer.Exists() && sfxName != "") audioPlayer.playSFXAtPosition(sfxName, position, parent);
    }

    public static void PlayMusic(string musicName)
    {
        if (audioPlayer.Exists() && musicName != "") audioPlayer.playMusic(musicName);
    }
}
