namespace Corvanta.Engine.Audio;

/// <summary>One playing instance of a clip on a source: the source's own clip or a one-shot. Pooled by <see cref="AudioSystem"/>.</summary>
internal sealed class AudioVoice
{
    public AudioSource Source = null!;
    public AudioClip Clip = null!;
    public double Position;
    public float VolumeScale;
    public bool OneShot;
    public bool Paused;
    public int BackendId;
    public float SentVolume, SentPitch, SentPan;

    public void Reset()
    {
        Source = null!;
        Clip = null!;
        Position = 0;
        VolumeScale = 1;
        OneShot = false;
        Paused = false;
        BackendId = -1;
        SentVolume = SentPitch = SentPan = float.NaN;
    }
}
