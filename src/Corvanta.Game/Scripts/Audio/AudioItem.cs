using Corvanta.Engine.Audio;

namespace Corvanta.Game.Scripts.Audio;

/// <summary>One named sound of the scene: callers ask for the name, the entry picks a variant.</summary>
public sealed class AudioItem
{
    public string name = "";
    public float volume = 1f;
    /// <summary>Keeps rapid repeats of a positioned sound (a flurry of hits) from stacking up.</summary>
    public float MinTimeBetweenCall;
    public bool loop;
    /// <summary>Variants; effects pick one at random, music plays the first.</summary>
    public AudioClip[]? clip;
    /// <summary>Game time of the last positioned play, kept at run time.</summary>
    public float lastTimePlayed;
}
