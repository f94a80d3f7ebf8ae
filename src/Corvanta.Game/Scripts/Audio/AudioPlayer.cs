using System.Numerics;
using Corvanta.Engine.Audio;
using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Items;
using Corvanta.Game.Scripts.Settings;

namespace Corvanta.Game.Scripts.Audio;

/// <summary>
/// The scene's sound board: every sound is played by name from <see cref="AudioList"/>. Flat
/// effects share the player's own source; positioned ones get an object each (a one-shot a reused
/// carrier), routed to the same mixer group so the volume settings reach them; music gets a
/// looping source on <see cref="musicOutput"/>, so the music volume setting reaches it.
/// </summary>
public sealed class AudioPlayer : Component
{
    public const string NoSfxLine = "no sfx found with name: ";

    /// <summary>One-shot carriers built at start, about as many as a brawl plays at once (more for a crowd, see <see cref="FightCrowd"/>).</summary>
    public const int ReadyCarriers = 16;

    public AudioItem[]? AudioList;
    public AudioSource? source;
    public float musicVolume = 1f;
    public float sfxVolume = 1f;
    /// <summary>The mixer group music sources send to; null plays music at its own volume alone.</summary>
    public AudioMixerGroup? musicOutput;

    protected override void OnStarted()
    {
        GlobalAudioPlayer.audioPlayer = this;
        World.PoolOf(MusicCarrier).Prewarm(1);
        source = GetComponent<AudioSource>();
        if (source is null) Log.Error("No audio source component found on " + Name);
        World.PoolOf(OneShotCarrier).Prewarm(FightCrowd.Room(World, ReadyCarriers, 4, 64), Root);
        if (World.Resources.Load<GameSettings>("GameSettings") is { } settings)
        {
            musicVolume = settings.MusicVolume;
            sfxVolume = settings.SFXVolume;
        }
    }

    /// <summary>Plays every entry of that name (variants and layers both work) on the player's own source.</summary>
    public void playSFX(string name)
    {
        var found = false;
        var list = AudioList;
        if (list is not null)
        {
            for (var i = 0; i < list.Length; i++)
            {
                var item = list[i];
                if (item is null || item.name != name) continue;
                found = true;
                var clip = PickClip(item);
                if (!source.Exists()) continue;
                if (clip is not null) source.PlayOneShot(clip);
                source.Volume = sfxVolume * item.volume;
                source.Loop = item.loop;
            }
        }
        if (!found) Log.Info(NoSfxLine + name);
    }

    /// <summary>Plays the sound at a point in the world, hung under the root of this player's hierarchy.</summary>
    public void playSFXAtPosition(string name, Vector3 worldPosition) => playSFXAtPosition(name, worldPosition, Root);

    private Transform Root
    {
        get
        {
            var root = Transform;
            while (root.Parent is not null) root = root.Parent;
            return root;
        }
    }

    /// <summary>
    /// Plays the sound at a point, on an object of its own under <paramref name="parent"/> (so a
    /// looping sound dies with what carries it). One-shot sounds reuse the carriers of sounds that
    /// have finished. An entry played again within its
    /// <see cref="AudioItem.MinTimeBetweenCall"/> cancels the whole request, later entries too.
    /// </summary>
    public void playSFXAtPosition(string name, Vector3 worldPosition, Transform? parent)
    {
        var list = AudioList;
        var found = false;
        if (list is not null)
        {
            var now = Time.Time;
            for (var i = 0; i < list.Length; i++)
            {
                var item = list[i];
                if (item is null || item.name != name) continue;
                if (now - item.lastTimePlayed < item.MinTimeBetweenCall) return;
                found = true;
                item.lastTimePlayed = now;
                var clip = PickClip(item);

                var under = parent is not null && parent.Owner.Exists() ? parent : null;
                if (!item.loop && clip is not null) PlayOnce(name, clip, item.volume, worldPosition, under);
                else PlayLasting(name, clip, item, worldPosition, under);
            }
        }
        if (!found) Log.Info(NoSfxLine + name);
    }

    // One-shot sounds ride on pooled carriers: a fight plays several a second, and each new
    // object with a source and a lifetime would be garbage a moment later.
    private static readonly Template OneShotCarrier = new("Sound", root =>
    {
        root.AddComponent<AudioSource>();
        root.AddComponent<TimeToLive>();
    });

    private void PlayOnce(string name, AudioClip clip, float volume, Vector3 worldPosition, Transform? parent)
    {
        var carrier = World.PoolOf(OneShotCarrier).Take(worldPosition, Quaternion.Identity, parent);
        carrier.Name = name;
        Configure(carrier.GetComponent<AudioSource>()!, clip, volume, loop: false);
        carrier.GetComponent<TimeToLive>()!.LifeTime = clip.Length;
        carrier.SetActive(true);
    }

    // A looping sound lives until its parent goes, and one without a clip stays as an empty object.
    private void PlayLasting(string name, AudioClip? clip, AudioItem item, Vector3 worldPosition, Transform? parent)
    {
        var obj = World.CreateObject(name, parent);
        obj.Transform.Position = worldPosition;
        using (World.BeginBuild()) Configure(obj.AddComponent<AudioSource>(), clip, item.volume, item.loop);
    }

    private void Configure(AudioSource s, AudioClip? clip, float volume, bool loop)
    {
        s.Clip = clip;
        s.SpatialBlend = 1f;
        s.MinDistance = 4f;
        s.Volume = volume * sfxVolume;
        s.Output = source.Exists() ? source.Output : null;
        s.Loop = loop;
        s.PlayOnEnable = true;
    }

    /// <summary>Starts a new looping music object; earlier music keeps playing.</summary>
    public void playMusic(string name)
    {
        var carrier = World.PoolOf(MusicCarrier).Spawn(Vector3.Zero, Quaternion.Identity);
        carrier.Name = MusicCarrier.Name;
        var music = carrier.GetComponent<AudioSource>()!;
        var list = AudioList;
        if (list is null) return;
        for (var i = 0; i < list.Length; i++)
        {
            var item = list[i];
            if (item is null || item.name != name) continue;
            music.Clip = item.clip is { Length: > 0 } clips ? clips[0] : null;
            music.Loop = true;
            music.Volume = item.volume * musicVolume;
            music.Output = musicOutput;
            if (music.Clip is not null) music.Play();
        }
    }

    // The music's object is made at start and waits on its pool's shelf (out of the scene), so
    // music that begins a moment into a fight builds nothing then.
    private static readonly Template MusicCarrier = new("Music", root => root.AddComponent<AudioSource>(s => s.PlayOnEnable = false));

    private AudioClip? PickClip(AudioItem item)
    {
        var clips = item.clip;
        if (clips is null || clips.Length == 0) return null;
        return clips[World.Random.Range(0, clips.Length)];
    }
}
