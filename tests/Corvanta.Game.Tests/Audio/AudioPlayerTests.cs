/*
 * Drives the sound player in a bare World that is stepped by hand. A test hands its entries to
 * Player, sends requests to the component or through the static GlobalAudioPlayer, lets time pass
 * with Run, and then looks at scene objects, voices, the log or allocated bytes. Positioned sounds
 * appear as objects named after their entry, which CountObjects finds; flat effects appear only as
 * voices.
 */
using System.Numerics;
using Corvanta.Engine.Audio;
using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Settings;

namespace Corvanta.Game.Tests.Audio;

public class AudioPlayerTests
{
    private const float Frame = 1f / 60f;
    private readonly World world = new();
    private readonly AudioClip shortClip = AudioClip.Silent("whoosh", 0.5f);
    private readonly AudioClip otherClip = AudioClip.Silent("thud", 0.3f);

    /// <summary>
    /// xUnit builds a new instance for each test, so this drops whatever player an earlier test,
    /// with another world, left in the static field.
    /// </summary>
    public AudioPlayerTests() => GlobalAudioPlayer.audioPlayer = null;

    private AudioPlayer Player(params AudioItem[] items)
    {
        // Registered before the player exists, because the player takes its volumes when it
        // starts. The expected volumes in the tests are an entry's own volume times one of these
        // two numbers.
        world.Resources.Register("GameSettings", new GameSettings { SFXVolume = 0.5f, MusicVolume = 0.4f });
        var obj = world.CreateObject("AudioPlayer");
        // The source goes on first, so it is there when the player looks for it on its own object.
        obj.AddComponent<AudioSource>(s => s.PlayOnEnable = false);
        var player = obj.AddComponent<AudioPlayer>(p => p.AudioList = items);
        world.Step(Frame);
        return player;
    }

    private void Run(float seconds)
    {
        // The small tolerance absorbs float error from adding up frames: 0.1 s must give 6 steps,
        // and a sum landing just under 0.1 would otherwise add a seventh.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame) world.Step(Frame);
    }

    /// <summary>
    /// Walks the tree from every root, since a sound may hang below the player or below a parent
    /// given by the caller. Active state is not checked, so a count of zero means no object of that
    /// name is left in the tree, not just that it is switched off.
    /// </summary>
    private int CountObjects(string name)
    {
        var n = 0;
        void Walk(SceneObject o)
        {
            if (o.Exists() && o.Name == name) n++;
            for (var i = 0; i < o.Transform.ChildCount; i++) Walk(o.Transform.GetChild(i).Owner);
        }
        for (var i = 0; i < world.RootCount; i++) Walk(world.GetRoot(i));
        return n;
    }

    [Fact]
    public void Starting_registers_the_player_and_takes_the_stored_volumes()
    {
        var player = Player();
        Assert.Same(player, GlobalAudioPlayer.audioPlayer);
        Assert.Same(player.GetComponent<AudioSource>(), player.source);
        Assert.Equal((0.4f, 0.5f), (player.musicVolume, player.sfxVolume));
    }

    [Fact]
    public void A_repeat_within_the_minimum_gap_plays_once_and_silences_later_entries_of_that_name()
    {
        Player(
            new AudioItem { name = "Hit", MinTimeBetweenCall = 0.2f, clip = [shortClip] },
            new AudioItem { name = "Hit", clip = [otherClip] });
        Run(0.5f); // past the gap measured from time zero

        GlobalAudioPlayer.PlaySFXAtPosition("Hit", new Vector3(1, 0, 0));
        Assert.Equal(2, CountObjects("Hit")); // both entries play
        Run(0.1f);
        GlobalAudioPlayer.PlaySFXAtPosition("Hit", new Vector3(2, 0, 0));
        Assert.Equal(2, CountObjects("Hit")); // the first entry stops the whole request
        // A request refused by the gap is not treated as an unknown name, so nothing is logged.
        Assert.False(world.Log.Contains(AudioPlayer.NoSfxLine + "Hit"));

        Run(0.15f); // 0.25 s after the first play
        GlobalAudioPlayer.PlaySFXAtPosition("Hit", new Vector3(3, 0, 0));
        // Four, because the first pair is still sounding at 0.25 s: its clips last 0.5 s and 0.3
        // s. Waiting beyond 0.3 s would lose the shorter one and change the count.
        Assert.Equal(4, CountObjects("Hit"));
    }

    [Fact]
    public void A_positioned_sound_plays_from_its_own_object_and_is_gone_after_its_clip()
    {
        var player = Player(new AudioItem { name = "Drop", volume = 0.8f, clip = [shortClip] });
        var carrier = world.CreateObject("Carrier");
        player.playSFXAtPosition("Drop", new Vector3(4, 1, 0), carrier.Transform);

        var sound = carrier.Transform.GetChild(0).Owner;
        var source = sound.GetComponent<AudioSource>()!;
        Assert.Equal("Drop", sound.Name);
        Assert.Equal(new Vector3(4, 1, 0), sound.Transform.Position);
        Assert.True(source.IsPlaying);
        // Fully positional, with the entry's 0.8 scaled by the stored effects volume 0.5 to 0.4.
        Assert.Equal((1f, 4f, 0.8f * 0.5f), (source.SpatialBlend, source.MinDistance, source.Volume));

        // The two runs bracket the 0.5 s clip: 27 frames reach 0.45 s, 6 more reach 0.55 s.
        Run(0.45f);
        Assert.True(sound.ActiveInHierarchy);
        Run(0.1f);
        Assert.False(sound.ActiveInHierarchy);
        Assert.False(source.IsPlaying);
        // The spent object has left its parent, so destroying that parent later would not take a
        // reusable carrier with it.
        Assert.Equal(0, carrier.Transform.ChildCount);

        // The spent carrier takes the next one-shot, wherever it is asked for.
        player.playSFXAtPosition("Drop", new Vector3(-2, 0, 0));
        Assert.True(sound.ActiveInHierarchy && source.IsPlaying);
        Assert.Equal(new Vector3(-2, 0, 0), sound.Transform.Position);
        // With no parent given, the sound hangs below the player itself.
        Assert.Same(player.Transform, sound.Transform.Parent);
    }

    [Fact]
    public void A_brawl_of_one_shots_allocates_nothing_once_the_carriers_exist()
    {
        var clips = new AudioItem[] { new() { name = "Hit", clip = [shortClip, otherClip] } };
        Player(clips);
        // Warm-up: 20 overlapping requests bring 20 carriers into being, and the second that
        // follows lets them all finish before measuring starts.
        for (var i = 0; i < 20; i++) GlobalAudioPlayer.PlaySFXAtPosition("Hit", new Vector3(i, 0, 0));
        Run(1f);

        // Counts this thread's allocations, including those of the world steps in the loop, so
        // playing and shelving must be free as well as the requests.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 5; round++)
        {
            for (var i = 0; i < 20; i++) GlobalAudioPlayer.PlaySFXAtPosition("Hit", new Vector3(i, 0, 0));
            // 0.6 s outlasts the longer clip (0.5 s), so all 20 carriers are free for the next
            // round; a shorter wait could call for new ones.
            Run(0.6f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, CountObjects("Hit")); // all played out and shelved
    }

    [Fact]
    public void A_looping_positioned_sound_stays_until_its_parent_goes()
    {
        var player = Player(new AudioItem { name = "Engine", loop = true, clip = [shortClip] });
        var carrier = world.CreateObject("Carrier");
        player.playSFXAtPosition("Engine", Vector3.Zero, carrier.Transform);
        var sound = carrier.Transform.GetChild(0).Owner;
        // Four lengths of the clip, where a one-shot would have been shelved after the first.
        Run(2f);
        Assert.True(sound.Exists());
        carrier.Destroy();
        world.Step(Frame);
        Assert.False(sound.Exists());
    }

    [Fact]
    public void Flat_effects_play_every_entry_of_the_name_and_leave_the_last_entry_volume()
    {
        var player = Player(
            new AudioItem { name = "Punch", volume = 1f, clip = [shortClip] },
            new AudioItem { name = "Kick", volume = 0.3f, clip = [otherClip] },
            new AudioItem { name = "Punch", volume = 0.6f, clip = [otherClip] });
        var voicesBefore = world.Audio.VoiceCount;

        GlobalAudioPlayer.PlaySFX("Punch");

        // Both Punch entries add a voice and Kick between them is passed over. The player's own
        // source ends with the last match's volume, 0.6 x 0.5 = 0.3.
        Assert.Equal(voicesBefore + 2, world.Audio.VoiceCount);
        Assert.Equal(0.6f * 0.5f, player.source!.Volume, 6);
        Assert.Equal(0, CountObjects("Punch")); // flat: no objects of their own
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unknown_effect_name_is_logged_and_plays_nothing(bool positioned)
    {
        var player = Player(new AudioItem { name = "Punch", clip = [shortClip] });
        var voices = world.Audio.VoiceCount;
        if (positioned) player.playSFXAtPosition("Nope", Vector3.Zero);
        else player.playSFX("Nope");
        // Spelled out rather than built from AudioPlayer.NoSfxLine, so a changed log text fails
        // here.
        Assert.True(world.Log.Contains("no sfx found with name: Nope"));
        Assert.Equal(voices, world.Audio.VoiceCount);
        Assert.Equal(0, CountObjects("Nope"));
    }

    [Fact]
    public void Music_loops_on_a_new_object_each_call()
    {
        var player = Player(new AudioItem { name = "Music", volume = 0.5f, clip = [shortClip, otherClip] });
        player.musicOutput = world.Audio.CreateMixer("Music").AddGroup("Music");
        player.playMusic("Music");
        player.playMusic("Missing");
        // Two, though only one entry matches: the call for Missing also makes an object named
        // Music, and it logs nothing.
        Assert.Equal(2, CountObjects("Music"));
        var music = world.FindObject("Music")!.GetComponent<AudioSource>()!;
        Assert.Same(shortClip, music.Clip);
        Assert.True(music.Loop && music.IsPlaying);
        Assert.Equal(0.5f * 0.4f, music.Volume, 6);
        Assert.Same(player.musicOutput, music.Output);
        Run(2f);
        Assert.True(music.IsPlaying);
        Assert.False(world.Log.Contains(AudioPlayer.NoSfxLine + "Missing"));
    }

    [Fact]
    public void The_facade_ignores_requests_with_no_living_player_or_an_empty_name()
    {
        GlobalAudioPlayer.PlaySFX("Punch"); // no player at all
        var player = Player(new AudioItem { name = "", clip = [shortClip] });
        GlobalAudioPlayer.PlaySFX("");
        GlobalAudioPlayer.PlaySFXAtPosition("", Vector3.Zero);
        Assert.Equal(0, world.Audio.VoiceCount);
        Assert.Equal(0, CountObjects(""));

        player.Owner.Destroy();
        world.Step(Frame);
        GlobalAudioPlayer.PlaySFX("Punch");
        GlobalAudioPlayer.PlayMusic("Music");
        // The player's list has no Punch, so a living player would have logged it. The silence
        // shows the request never got that far.
        Assert.False(world.Log.Contains(AudioPlayer.NoSfxLine + "Punch"));
        Assert.Null(world.FindObject("Music"));
    }

    [Fact]
    public void Footsteps_silenced_by_their_gap_cost_no_allocation_however_long_the_sound_list()
    {
        // A crowd fires far more step events than the gap lets through; the silenced ones must be free.
        var items = new AudioItem[41];
        for (var i = 0; i < 40; i++) items[i] = new AudioItem { name = "Other" + i, clip = [otherClip] };
        // Step comes last, so a search cost paid per entry would be paid 40 times before reaching
        // it.
        items[40] = new AudioItem { name = "Step", MinTimeBetweenCall = 1f, clip = [shortClip] };
        Player(items);
        Run(1.1f);
        GlobalAudioPlayer.PlaySFXAtPosition("Step", Vector3.Zero);
        // Refused by the gap, so the silenced path has run once before allocations are counted.
        GlobalAudioPlayer.PlaySFXAtPosition("Step", Vector3.Zero);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) GlobalAudioPlayer.PlaySFXAtPosition("Step", new Vector3(i, 0, 0));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1, CountObjects("Step"));
    }
}
