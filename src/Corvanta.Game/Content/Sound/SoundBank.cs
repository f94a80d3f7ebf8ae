using System.Diagnostics;
using Corvanta.Engine.Audio;
using Corvanta.Engine.Core;

namespace Corvanta.Game.Content.Sound;

/// <summary>
/// Synthesises every sound of the game at start-up and registers it as an engine clip under
/// "Audio/" + name, together with the effect and music mixers. Recipes are independent and
/// deterministic, so they run in parallel: the bank costs the time of its longest piece (the
/// fight theme), not the sum.
/// </summary>
public static class SoundBank
{
    public const string PathPrefix = "Audio/";

    /// <summary>The resource holding <see cref="GameMixers"/>.</summary>
    public const string MixersPath = "AudioMixer";

    public const string EffectsMixerName = "SFX";
    public const string MusicMixerName = "Music";

    /// <summary>The exposed decibel parameter of the effect mixer.</summary>
    public const string EffectsParameter = "SFXvol";

    /// <summary>The exposed decibel parameter of the music mixer.</summary>
    public const string MusicParameter = "Sound";

    /// <summary>Every sound the bank makes, in registration order; content builds its sound entries from these names.</summary>
    public static IReadOnlyList<SoundBankEntry> Entries { get; } =
    [
        new("Punch1", SoundKind.Effect, () => SoundEffects.Punch(0)),
        new("Punch2", SoundKind.Effect, () => SoundEffects.Punch(1)),
        new("Punch3", SoundKind.Effect, () => SoundEffects.Punch(2)),
        new("Kick1", SoundKind.Effect, () => SoundEffects.Kick(0)),
        new("Kick2", SoundKind.Effect, () => SoundEffects.Kick(1)),
        new("Kick3", SoundKind.Effect, () => SoundEffects.Kick(2)),
        // A lower, heavier punch for blows to a fighter lying on the floor.
        new("EnemyGroundPunchHit", SoundKind.Effect, () => SoundEffects.Punch(-2)),
        new("DefendHit", SoundKind.Effect, SoundEffects.BlockedHit),
        new("Drop", SoundKind.Effect, SoundEffects.BodyDrop),
        new("FootStep", SoundKind.Effect, () => SoundEffects.Footstep(0)),
        new("FootStep2", SoundKind.Effect, () => SoundEffects.Footstep(1)),
        new("VoiceHit1", SoundKind.Voice, () => SoundEffects.Grunt(SoundEffects.Voice.Hit, 150f, 11)),
        new("VoiceHit2", SoundKind.Voice, () => SoundEffects.Grunt(SoundEffects.Voice.Hit, 185f, 12)),
        new("VoiceKnockdown", SoundKind.Voice, () => SoundEffects.Grunt(SoundEffects.Voice.Knockdown, 140f, 21)),
        new("VoiceDeath", SoundKind.Voice, () => SoundEffects.Grunt(SoundEffects.Voice.Death, 135f, 31)),
        // Enemies are voiced lower than the player so the two are told apart in a brawl.
        new("EnemyHitVoice", SoundKind.Voice, () => SoundEffects.Grunt(SoundEffects.Voice.Hit, 110f, 41)),
        new("EnemyKnockdownVoice", SoundKind.Voice, () => SoundEffects.Grunt(SoundEffects.Voice.Knockdown, 100f, 42)),
        new("EnemyDeath", SoundKind.Voice, () => SoundEffects.Grunt(SoundEffects.Voice.Death, 95f, 43)),
        new("Pickup", SoundKind.Effect, SoundEffects.Pickup),
        new("Break", SoundKind.Effect, SoundEffects.Break),
        new("ButtonClick", SoundKind.Effect, SoundEffects.UiClick),
        new("ButtonSelect", SoundKind.Effect, SoundEffects.UiSelect),
        new("ButtonStart", SoundKind.Effect, SoundEffects.StartChime),
        new(MusicComposer.FightTheme.Name, SoundKind.Music, () => MusicComposer.Render(MusicComposer.FightTheme), MusicComposer.Length(MusicComposer.FightTheme)),
        new(MusicComposer.MenuTheme.Name, SoundKind.Music, () => MusicComposer.Render(MusicComposer.MenuTheme), MusicComposer.Length(MusicComposer.MenuTheme)),
    ];

    /// <summary>The entry called <paramref name="name"/> (without the "Audio/" prefix), or null.</summary>
    public static SoundBankEntry? Find(string name)
    {
        foreach (var entry in Entries)
            if (entry.Name == name) return entry;
        return null;
    }

    /// <summary>
    /// Makes the mixers and every clip and registers them in <paramref name="world"/>'s resources.
    /// A recipe that fails leaves its clip out and logs why; the game plays on without it.
    /// </summary>
    public static GameMixers Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var started = Stopwatch.GetTimestamp();
        var mixers = CreateMixers(world.Audio);
        world.Resources.Register(MixersPath, mixers);

        // Synthesised ahead when the host asked for it, else now. A clip whose length is known
        // (the music loops, which take the longest) is registered before its samples are made:
        // they are made once the host's first frame is shown (SynthesiseTheRest), or when the clip
        // is first played, if that comes sooner.
        var made = Interlocked.Exchange(ref ahead, null) ?? SynthesiseAll();
        var log = world.Log;
        for (var i = 0; i < Entries.Count; i++)
        {
            var entry = Entries[i];
            var samples = made[i];
            if (entry.Frames is { } frames && !samples.IsCompleted)
            {
                samples.ContinueWith(t => log.Error(Failure(entry, t.Exception!)), CancellationToken.None,
                    TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
                world.Resources.Register(entry.Path, new AudioClip(entry.Name, Synth.SampleRate, 1, frames, () => Waited(Started(samples))));
                continue;
            }
            RunHere(samples); // if the worker has not come to it yet
            if (Waited(samples) is { } data) world.Resources.Register(entry.Path, AudioClip.FromSamples(entry.Name, data, Synth.SampleRate));
            else log.Error(Failure(entry, samples.Exception!));
        }
        log.Info($"Sound bank: {Entries.Count} clips in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms");
        return mixers;
    }

    private static float[]? Waited(Task<float[]> samples)
    {
        try { return samples.Result; }
        catch (AggregateException) { return null; }
    }

    private static string Failure(SoundBankEntry entry, AggregateException e) =>
        $"Sound bank: \"{entry.Name}\" could not be synthesised: {e.InnerException?.Message ?? e.Message}";

    private static Task<float[]>[]? ahead;

    /// <summary>
    /// Starts synthesising every clip on worker threads, for the next <see cref="Register"/> to
    /// take: a host calls it first thing, so the sounds are made while the runtime and the command
    /// line are still starting, rather than the first frame waiting for them.
    /// </summary>
    public static void SynthesiseAhead()
    {
        if (Volatile.Read(ref ahead) is not null) return;
        var made = SynthesiseAll();
        // A second call while the first one's clips are still untaken leaves those.
        Interlocked.CompareExchange(ref ahead, made, null);
    }

    // One task per clip, the effects made one after the other on one worker thread (some 15 ms in
    // all; spread over many threads they took longer, their first runs all waiting on the runtime at
    // once). Clips whose length is known (the music loops, some 30 ms of work each) are left for later,
    // so they do not take cores from the start-up.
    private static Task<float[]>[] SynthesiseAll()
    {
        var made = new Task<float[]>[Entries.Count];
        for (var i = 0; i < Entries.Count; i++)
        {
            made[i] = new Task<float[]>(Entries[i].Synthesise);
            if (Entries[i].Frames is not null) later.Enqueue(made[i]);
        }
        Task.Run(() =>
        {
            for (var i = 0; i < made.Length; i++)
                if (Entries[i].Frames is null) RunHere(made[i]);
        });
        return made;
    }

    // Runs a clip's task on this thread unless another one has started it.
    private static void RunHere(Task<float[]> samples)
    {
        if (samples.Status != TaskStatus.Created) return;
        try { samples.RunSynchronously(TaskScheduler.Default); }
        catch (InvalidOperationException) { } // started elsewhere meanwhile
    }

    private static readonly System.Collections.Concurrent.ConcurrentQueue<Task<float[]>> later = new();

    /// <summary>
    /// Starts making the clips left for later (the music loops) on worker threads: a host calls it
    /// once its first frame is shown. A clip played before that is made when it is first played.
    /// </summary>
    public static void SynthesiseTheRest()
    {
        while (later.TryDequeue(out var samples)) Started(samples);
    }

    private static Task<float[]> Started(Task<float[]> samples)
    {
        if (samples.Status == TaskStatus.Created)
        {
            try { samples.Start(TaskScheduler.Default); }
            catch (InvalidOperationException) { } // started by another thread meanwhile
        }
        return samples;
    }

    /// <summary>The "SFX" and "Music" mixers, each with one group whose volume is the exposed parameter at 0 dB.</summary>
    public static GameMixers CreateMixers(AudioSystem audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        var effects = audio.CreateMixer(EffectsMixerName);
        var effectsGroup = effects.AddGroup("SFX");
        effects.ExposeVolume(EffectsParameter, effectsGroup);
        var music = audio.CreateMixer(MusicMixerName);
        var musicGroup = music.AddGroup("Music");
        music.ExposeVolume(MusicParameter, musicGroup);
        return new GameMixers(effects, effectsGroup, music, musicGroup);
    }
}
