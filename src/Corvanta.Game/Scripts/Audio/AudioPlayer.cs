using System.Numerics;
using Corvanta.Engine.Audio;
using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Items;
using Corvanta.Game.Scripts.Settings;

namespace Corvanta.Game.Scripts.Audio;

/// <summary>
/// The scene's sound board: every sound is played by name from <see cref="AudioList"/>. Flat
/// effects share the player's own source; positioned ones get a short-lived object each, routed
/// to the same mixer group so the volume settings reach them; music gets a looping source.
/// </summary>
public sealed class AudioPlayer : Component
{
    public const string NoSfxLine = "no sfx found with name: ";

    public AudioItem[]? AudioList;
    public AudioSource? source;
    public float musicVolume = 1f;
    public float sfxVolume = 1f;

    protected override void OnStarted()
    {
        GlobalAudioPlayer.audioPlayer = this;
        source = GetComponent<AudioSource>();
        if (source is null) Log.Error("No audio source component found on " + Name);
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
    public void playSFXAtPosition(string name, Vector3 worldPosition)
    {
        var root = Transform;
        while (root.Parent is not null) root = root.Parent;
        playSFXAtPosition(name, worldPosition, root);
    }

    /// <summary>
    /// Plays the sound at a point, on an object of its own under <paramref name="parent"/> (so a
    /// looping sound dies with what carries it). An entry played again within its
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

                var obj = World.CreateObject(name, parent is not null && parent.Owner.Exists() ? parent : null);
                obj.Transform.Position = worldPosition;
                // A build batch rather than configure callbacks: a lambda capturing the loop's
                // entry would cost an allocation for every entry looked at, found or not.
                using (World.BeginBuild())
                {
                    var s = obj.AddComponent<AudioSource>();
                    s.Clip = clip;
                    s.SpatialBlend = 1f;
                    s.MinDistance = 4f;
                    s.Volume = item.volume * sfxVolume;
                    s.Output = source.Exists() ? source.Output : null;
                    s.Loop = item.loop;
                    s.PlayOnEnable = true;
                    if (!item.loop && clip is not null) obj.AddComponent<TimeToLive>().LifeTime = clip.Length;
                }
            }
        }
        if (!found) Log.Info(NoSfxLine + name);
    }

    /// <summary>Starts a new looping music object; earlier music keeps playing.</summary>
    public void playMusic(string name)
    {
        var obj = World.CreateObject("Music");
        var music = obj.AddComponent<AudioSource>(s => s.PlayOnEnable = false);
        var list = AudioList;
        if (list is null) return;
        for (var i = 0; i < list.Length; i++)
        {
            var item = list[i];
            if (item is null || item.name != name) continue;
            music.Clip = item.clip is { Length: > 0 } clips ? clips[0] : null;
            music.Loop = true;
            music.Volume = item.volume * musicVolume;
            if (music.Clip is not null) music.Play();
        }
    }

    private AudioClip? PickClip(AudioItem item)
    {
        var clips = item.clip;
        if (clips is null || clips.Length == 0) return null;
        return clips[World.Random.Range(0, clips.Length)];
    }
}
