namespace Corvanta.Engine.Audio;

/// <summary>
/// A bus of a mixer that sources send to. Its volume (in decibels) multiplies with every group
/// above it, so turning the effects bus down turns down every effect routed through its children.
/// </summary>
public sealed class AudioMixerGroup
{
    private float volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Linear = 1f;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }

    /// <summary>The group this one feeds; null for the mixer's master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>This group's own volume; usually driven by an exposed parameter of the mixer.</summary>
    public float VolumeDb
    {
        get => volumeDb;
        set
        {
            volumeDb = float.IsNaN(value) ? Decibels.Silence : Math.Clamp(value, Decibels.Silence, Decibels.Max);
            Linear = Decibels.ToLinear(volumeDb);
        }
    }

    /// <summary>This group's own gain, cached so the per-frame volume push does no powers.</summary>
    public float Linear { get; private set; }

    /// <summary>The gain a source routed here gets: the product of the linear volumes up to the master group.</summary>
    public float EffectiveVolume
    {
        get
        {
            var gain = 1f;
            for (var g = this; g is not null; g = g.Parent) gain *= g.Linear;
            return gain;
        }
    }

    public override string ToString() => $"{Mixer.Name}/{Name}";
}
