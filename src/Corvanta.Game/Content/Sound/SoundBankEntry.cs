namespace Corvanta.Game.Content.Sound;

/// <summary>
/// One sound of the bank: the short name scene content uses for its sound entries, the bus it
/// plays on and the recipe that synthesises its mono samples at <see cref="Synth.SampleRate"/>.
/// <paramref name="Frames"/>, where given, is the number of samples the recipe makes, known
/// without running it, so the clip can be registered before its samples are done.
/// </summary>
public sealed record SoundBankEntry(string Name, SoundKind Kind, Func<float[]> Synthesise, long? Frames = null)
{
    /// <summary>Where the clip is registered in the world's resources.</summary>
    public string Path => SoundBank.PathPrefix + Name;

    /// <summary>Music loops; effects play once.</summary>
    public bool Loops => Kind == SoundKind.Music;
}
