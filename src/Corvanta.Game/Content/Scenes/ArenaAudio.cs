using Corvanta.Engine.Audio;
using Corvanta.Engine.Core;
using Corvanta.Game.Content.Fighters;
using Corvanta.Game.Content.Sound;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Settings;

namespace Corvanta.Game.Content.Scenes;

/// <summary>
/// The fight scenes' audio player: one entry per sound of the shared bank under its own name
/// (which covers every name the fight code plays), the fighters' hit sounds as variant sets,
/// whooshes and footsteps for the clip events, and each fighter's voice at its own pitch.
/// </summary>
public static class ArenaAudio
{
    public static SceneObject Build(World world, FighterRoster? roster)
    {
        var obj = world.CreateObject("AudioPlayer");
        Fill(obj, roster);
        return obj;
    }

    /// <summary>The same player as a template, for scenes that create it from the "AudioPlayer" resource.</summary>
    public static Template Template(FighterRoster? roster) => new("AudioPlayer", root => Fill(root, roster));

    private static void Fill(SceneObject obj, FighterRoster? roster)
    {
        var world = obj.World;
        var items = new List<AudioItem>();
        foreach (var entry in SoundBank.Entries)
            if (Clip(world, entry.Name) is { } clip)
                items.Add(new AudioItem { name = entry.Name, clip = [clip], volume = entry.Kind == SoundKind.Music ? 0.8f : 1f });

        items.Add(Variants(world, FighterSounds.PunchHit, 1f, 0f, "Punch1", "Punch2", "Punch3"));
        items.Add(Variants(world, FighterSounds.KickHit, 1f, 0f, "Kick1", "Kick2"));
        items.Add(Variants(world, FighterSounds.HeavyHit, 1f, 0f, "Kick3", "Punch3"));
        items.Add(Variants(world, FighterSounds.Step, 0.35f, 0.12f, "FootStep", "FootStep2"));
        items.Add(Made(world, FighterSounds.WhooshLight, 0.7f, 0.05f, () => FighterSoundSynth.Whoosh(heavy: false)));
        items.Add(Made(world, FighterSounds.WhooshHeavy, 0.8f, 0.05f, () => FighterSoundSynth.Whoosh(heavy: true)));
        if (roster is not null)
            foreach (var f in roster.Fighters)
            {
                var seed = (uint)(f.Index * 17);
                items.Add(Made(world, f.HitVoice, 0.9f, 0.15f, () => SoundEffects.Grunt(SoundEffects.Voice.Hit, f.VoicePitch, seed)));
                items.Add(Made(world, f.KnockdownVoice, 0.9f, 0.2f, () => SoundEffects.Grunt(SoundEffects.Voice.Knockdown, f.VoicePitch * 0.95f, seed + 1)));
                items.Add(Made(world, f.DeathVoice, 1f, 0.5f, () => SoundEffects.Grunt(SoundEffects.Voice.Death, f.VoicePitch * 0.9f, seed + 2)));
            }

        var mixers = world.Resources.Load<GameMixers>(SoundBank.MixersPath);
        obj.AddComponent<AudioSource>(s =>
        {
            s.PlayOnEnable = false;
            s.Output = mixers?.EffectsGroup;
        });
        obj.AddComponent<AudioPlayer>(p =>
        {
            p.AudioList = items.ToArray();
            p.musicOutput = mixers?.MusicGroup;
        });
    }

    private static AudioClip? Clip(World world, string name) => world.Resources.Load<AudioClip>(SoundBank.PathPrefix + name);

    private static AudioItem Variants(World world, string name, float volume, float gap, params string[] bankNames)
    {
        var clips = new List<AudioClip>();
        foreach (var n in bankNames)
            if (Clip(world, n) is { } c) clips.Add(c);
        return new AudioItem { name = name, volume = volume, MinTimeBetweenCall = gap, clip = clips.ToArray() };
    }

    /// <summary>An entry on a clip synthesised here, made once per world and kept as a resource.</summary>
    private static AudioItem Made(World world, string name, float volume, float gap, Func<float[]> synth)
    {
        var clip = Clip(world, name);
        if (clip is null)
        {
            clip = AudioClip.FromSamples(name, synth(), Synth.SampleRate);
            world.Resources.Register(SoundBank.PathPrefix + name, clip);
        }
        return new AudioItem { name = name, volume = volume, MinTimeBetweenCall = gap, clip = [clip] };
    }
}
