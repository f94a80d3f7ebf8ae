using Corvanta.Engine.Audio;

namespace Corvanta.Game.Content.Sound;

/// <summary>
/// The game's two mixers and the groups sources send to. The options panel sets "SFXvol" on the
/// mixer named "SFX" and "Sound" on the one named "Music"; the audio player routes its source
/// through <see cref="EffectsGroup"/> and music through <see cref="MusicGroup"/>.
/// </summary>
public sealed record GameMixers(AudioMixer Effects, AudioMixerGroup EffectsGroup, AudioMixer Music, AudioMixerGroup MusicGroup)
{
    /// <summary>The group a bank sound of <paramref name="kind"/> belongs on.</summary>
    public AudioMixerGroup GroupFor(SoundKind kind) => kind == SoundKind.Music ? MusicGroup : EffectsGroup;
}
