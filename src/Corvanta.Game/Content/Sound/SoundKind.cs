namespace Corvanta.Game.Content.Sound;

/// <summary>Which bus a bank sound belongs on: the options' effect slider covers effects and voices, the music slider the music.</summary>
public enum SoundKind
{
    Effect,
    Voice,
    Music,
}
