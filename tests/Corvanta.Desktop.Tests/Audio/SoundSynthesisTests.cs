/*
 * Tests the game's generated sounds directly as sample arrays, without a device or mixer. Effects
 * are held to limits on length, peak, energy and end points, and must come out identical when made
 * again. Music tracks are checked against their own scores: the rendered length must match the
 * bars, and Power confirms that longer melody notes sound at the right pitch.
 */
using Corvanta.Game.Content.Sound;

namespace Corvanta.Desktop.Tests.Audio;

public class SoundSynthesisTests
{
    /// <summary>
    /// Holds functions, not finished samples, so the test can make each effect twice and compare
    /// the results.
    /// </summary>
    public static TheoryData<string, Func<float[]>> Effects => new()
    {
        { "punch", () => SoundEffects.Punch(0) },
        { "punch variant", () => SoundEffects.Punch(2) },
        { "kick", () => SoundEffects.Kick(0) },
        { "blocked hit", SoundEffects.BlockedHit },
        { "body drop", SoundEffects.BodyDrop },
        { "footstep", () => SoundEffects.Footstep(1) },
        { "hit voice", () => SoundEffects.Grunt(SoundEffects.Voice.Hit, 150f, 1) },
        { "knockdown voice", () => SoundEffects.Grunt(SoundEffects.Voice.Knockdown, 140f, 2) },
        { "death voice", () => SoundEffects.Grunt(SoundEffects.Voice.Death, 130f, 3) },
        { "pickup", SoundEffects.Pickup },
        { "break", SoundEffects.Break },
        { "ui click", SoundEffects.UiClick },
        { "ui select", SoundEffects.UiSelect },
        { "start chime", SoundEffects.StartChime },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_are_audible_bounded_click_free_and_the_same_every_time(string name, Func<float[]> make)
    {
        var samples = make();
        // Between a fiftieth of a second (20 ms) and 2 s.
        Assert.InRange(samples.Length, Synth.SampleRate / 50, Synth.SampleRate * 2);
        var peak = 0f;
        double energy = 0;
        foreach (var s in samples)
        {
            Assert.False(float.IsNaN(s) || float.IsInfinity(s), name);
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        Assert.InRange(peak, 0.3f, 1f);
        Assert.True(Math.Sqrt(energy / samples.Length) > 0.01, $"{name} is nearly silent");
        // Starting at exactly zero and ending close to it avoids a jump in the waveform, which
        // would be heard as a click.
        Assert.Equal(0f, samples[0]);
        Assert.True(MathF.Abs(samples[^1]) < 0.01f, $"{name} ends on {samples[^1]}");
        // Compares every sample exactly, so any noise in an effect has to be repeatable from call
        // to call.
        Assert.Equal(samples, make());
    }

    [Fact]
    public void Variants_differ_so_repeated_hits_do_not_sound_identical()
    {
        Assert.NotEqual(SoundEffects.Punch(0), SoundEffects.Punch(1));
        // The variant number is the same in both; only the pitch differs.
        Assert.NotEqual(SoundEffects.Grunt(SoundEffects.Voice.Hit, 150f, 1), SoundEffects.Grunt(SoundEffects.Voice.Hit, 190f, 1));
    }

    [Theory]
    [InlineData("Music")]
    [InlineData("MenuMusic")]
    public void A_track_lasts_exactly_its_bars_and_plays_its_melody_at_the_written_pitch(string name)
    {
        var track = name == "Music" ? MusicComposer.FightTheme : MusicComposer.MenuTheme;
        var samples = MusicComposer.Render(track);

        // Samples in a bar of four beats. At 120 beats a minute, a bar would last 2 s.
        var bar = 4 * 60f / track.Bpm * Synth.SampleRate;
        Assert.Equal(MathF.Round(track.Bars * bar), samples.Length);
        Assert.True(track.Bars >= 4, "a few bars of music");

        // Each held melody note of a quarter or longer stands out against the semitones beside it.
        var sixteenth = bar / 16f;
        var step = 0;
        var checkedNotes = 0;
        foreach (var (note, length) in track.Melody)
        {
            if (note >= 0 && length >= 4)
            {
                // Listens from 0.5 to 3 sixteenths into the note. Notes tested last at least 4, so
                // the window misses both the attack and the change to the next note.
                var start = (int)((step + 0.5f) * sixteenth);
                var window = (int)(sixteenth * 2.5f);
                var at = Power(samples, start, window, Synth.NoteHz(note));
                var below = Power(samples, start, window, Synth.NoteHz(note - 1));
                var above = Power(samples, start, window, Synth.NoteHz(note + 1));
                Assert.True(at > 2 * below && at > 2 * above, $"{name}: note {note} at step {step}: {at:F1} vs {below:F1}/{above:F1}");
                checkedNotes++;
            }
            // Rests (negative notes) and short notes advance the position too; otherwise every
            // later window would be misplaced.
            step += length;
        }
        // The melody must fill its bars exactly, at 16 sixteenths each.
        Assert.Equal(track.Bars * 16, step);
        // Makes sure the pitch check really ran on a fair number of notes.
        Assert.True(checkedNotes >= 8);
    }

    /// <summary>Goertzel: the signal's power at one frequency over a window.</summary>
    private static double Power(float[] samples, int start, int length, float hz)
    {
        var w = 2 * Math.PI * hz / Synth.SampleRate;
        var coeff = 2 * Math.Cos(w);
        double s1 = 0, s2 = 0;
        for (var i = 0; i < length; i++)
        {
            var s0 = samples[start + i] + coeff * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        return s1 * s1 + s2 * s2 - coeff * s1 * s2;
    }
}
