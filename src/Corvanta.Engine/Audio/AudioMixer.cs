namespace Corvanta.Engine.Audio;

/// <summary>
/// A tree of groups with named float parameters exposed to the game: the options panel sets
/// "SFXvol" on the effects mixer and "Sound" on the music mixer, in decibels. Each exposed
/// parameter drives one group's volume; its authored value is kept so it can be restored.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> groups = new();
    private readonly Dictionary<string, Parameter> parameters = new(StringComparer.Ordinal);

    public AudioMixer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        groups.Add(Master);
    }

    public string Name { get; }
    public AudioMixerGroup Master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>Adds a group under <paramref name="parent"/> (the master group by default).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        parent ??= Master;
        if (parent.Mixer != this) throw new ArgumentException("the parent group belongs to another mixer", nameof(parent));
        var group = new AudioMixerGroup(this, name, parent);
        groups.Add(group);
        return group;
    }

    /// <summary>The first group with this exact name, or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        for (var i = 0; i < groups.Count; i++)
            if (groups[i].Name == name) return groups[i];
        return null;
    }

    /// <summary>Makes <paramref name="group"/>'s volume settable by name, starting at <paramref name="authoredDb"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group, float authoredDb = 0f)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != this) throw new ArgumentException("the group belongs to another mixer", nameof(group));
        parameters[parameter] = new Parameter(group, authoredDb);
        group.VolumeDb = authoredDb;
    }

    /// <summary>Sets an exposed parameter; false (and no change) when the mixer has no parameter of that name.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!parameters.TryGetValue(name, out var p)) return false;
        p.Group.VolumeDb = value;
        return true;
    }

    /// <summary>Reads an exposed parameter's current value (clamped to the mixer's range).</summary>
    public bool TryGetFloat(string name, out float value)
    {
        if (parameters.TryGetValue(name, out var p))
        {
            value = p.Group.VolumeDb;
            return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>Puts an exposed parameter back to its authored value.</summary>
    public bool ClearFloat(string name)
    {
        if (!parameters.TryGetValue(name, out var p)) return false;
        p.Group.VolumeDb = p.AuthoredDb;
        return true;
    }

    public override string ToString() => Name;

    private readonly record struct Parameter(AudioMixerGroup Group, float AuthoredDb);
}
