using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Enemy;

namespace Corvanta.Game.Content.Scenes;

/// <summary>
/// Runs the sparring floor the way a wave would: a moment after the group wakes it deals the
/// tactics (the first few engage, the rest hold back), then starts the music.
/// </summary>
public sealed class SparringDirector : Component
{
    public float TacticsDelay = 0.1f;
    public string Music = "Music";
    public float MusicDelay = 0.5f;

    protected override void OnStarted()
    {
        CallLater(nameof(DealTactics), TacticsDelay);
        CallLater(nameof(PlayMusic), MusicDelay);
    }

    public void DealTactics() => EnemyManager.SetEnemyTactics();

    public void PlayMusic() => GlobalAudioPlayer.PlayMusic(Music);
}
