using Corvanta.Engine.Core;

namespace Corvanta.Game.Scripts.Audio;

/// <summary>Plays a sound where its object appears and lets it ride along (an effect's bang).</summary>
public sealed class PlaySFXOnStart : Component
{
    public string sfx = "";

    protected override void OnStarted() => GlobalAudioPlayer.PlaySFXAtPosition(sfx, Transform.Position, Transform);
}
