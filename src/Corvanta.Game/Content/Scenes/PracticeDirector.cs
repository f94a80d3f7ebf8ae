using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Audio;

namespace Corvanta.Game.Content.Scenes;

/// <summary>Starts the practice arena's music a moment after the scene opens, as a level start would.</summary>
public sealed class PracticeDirector : Component
{
    public string Music = "Music";
    public float MusicDelay = 1f;

    protected override void OnStarted() => CallLater(nameof(PlayMusic), MusicDelay);

    public void PlayMusic() => GlobalAudioPlayer.PlayMusic(Music);
}
