/*
 * Turns a MusicTrack into one buffer of mono samples by adding up synthesised notes. Render walks
 * the bars for bass, harmony and drums, then walks the melody once, and only then shapes and
 * scales the finished mix. The instrument methods compute a note sample by sample and add it to
 * the buffer through Write, so notes may overlap freely. Buffer, phases, filters and noise source
 * are local to one Render call, so two tracks can be rendered at the same time. SoundBank
 * announces a clip with the value of Length before Render has run, so the two must agree on the
 * sample count.
 */
namespace Corvanta.Game.Content.Sound;

/// <summary>
/// Plays a <see cref="MusicTrack"/> into one seamless loop: every note is written at its place
/// modulo the loop length, so tails that ring past the last bar land at the start and the seam
/// cannot be heard when the clip repeats.
/// </summary>
public static class MusicComposer
{
    /// <summary>The fight theme: A minor, driving bass, rock beat, pulse lead.</summary>
    public static MusicTrack FightTheme { get; } = new()
    {
        Name = "Music",
        Bpm = 132,
        Chords = [(45, true), (41, false), (48, false), (43, false), (45, true), (41, false), (43, false), (40, false)],
        Melody =
        [
            (69, 4), (72, 2), (76, 2), (74, 2), (72, 2), (69, 4),
            (77, 4), (76, 2), (74, 2), (72, 4), (69, 4),
            (67, 2), (72, 2), (76, 4), (79, 4), (76, 4),
            (74, 4), (71, 2), (74, 2), (79, 6), (-1, 2),
            (81, 4), (79, 2), (76, 2), (72, 4), (76, 4),
            (77, 2), (76, 2), (74, 2), (72, 2), (69, 8),
            (71, 2), (74, 2), (79, 4), (77, 4), (74, 4),
            (76, 4), (68, 4), (71, 4), (76, 4),
        ],
        Kick = "x......xx.x.....",
        Snare = "....x.......x...",
        Hats = "x.x.x.x.x.x.x.o.",
        DrivingBass = true,
    };

    /// <summary>The menu theme: C major, calm, arpeggiated chords under a bell melody.</summary>
    public static MusicTrack MenuTheme { get; } = new()
    {
        Name = "MenuMusic",
        Bpm = 100,
        Chords = [(48, false), (45, true), (41, false), (43, false), (48, false), (45, true), (38, true), (43, false)],
        Melody =
        [
            (76, 4), (79, 4), (84, 6), (-1, 2),
            (81, 4), (79, 2), (76, 2), (72, 8),
            (77, 4), (81, 4), (84, 4), (81, 4),
            (79, 8), (74, 4), (71, 4),
            (72, 2), (76, 2), (79, 4), (84, 4), (79, 4),
            (81, 6), (79, 2), (76, 8),
            (77, 4), (74, 4), (69, 4), (74, 4),
            (79, 4), (77, 4), (74, 4), (71, 4),
        ],
        Kick = "x.......x.......",
        Snare = "........x.......",
        Hats = "..x...x...x...x.",
        Arpeggio = true,
        BellLead = true,
    };

    /// <summary>The number of samples <see cref="Render"/> makes of <paramref name="track"/>: its bars at its tempo.</summary>
    public static int Length(MusicTrack track) => (int)MathF.Round(track.Bars * 16 * SamplesPerStep(track));

    /// <summary>
    /// Samples in a sixteenth note, a quarter of a beat: at 132 BPM that is 60 / 132 / 4, about
    /// 0.114 seconds. The fraction is kept, so rounding is left to the callers.
    /// </summary>
    private static float SamplesPerStep(MusicTrack track) => Synth.SampleRate * 60f / track.Bpm / 4f;

    /// <summary>
    /// Needs at least one bar, since Write takes the index modulo the buffer length, and drum
    /// patterns of at least 16 characters, since all 16 steps are indexed.
    /// </summary>
    public static float[] Render(MusicTrack track)
    {
        var samplesPerStep = SamplesPerStep(track);
        var buffer = new float[Length(track)];
        // Rounds from the start of the track instead of adding up rounded steps, so timing errors
        // do not accumulate over the loop.
        int At(int step) => (int)MathF.Round(step * samplesPerStep);

        // The fixed seed makes a track render the same on each run. Snare and hats draw from this
        // one sequence by reference, so adding or removing a hit also changes the noise of the
        // hits after it.
        var noise = new NoiseSource(0xC0FFEEu);
        for (var bar = 0; bar < track.Bars; bar++)
        {
            var (root, minor) = track.Chords[bar];
            var third = minor ? 3 : 4;
            // Root, third and fifth, two octaves above the bass root: (45, minor) gives 69, 72,
            // 76.
            ReadOnlySpan<int> chord = [root + 24, root + 24 + third, root + 31];
            var barStep = bar * 16;

            // Bass.
            if (track.DrivingBass)
                for (var e = 0; e < 8; e++)
                    Bass(buffer, At(barStep + e * 2), (int)(samplesPerStep * 1.8f), root + (e == 3 || e == 7 ? 12 : 0), 0.55f);
            else
                for (var h = 0; h < 2; h++)
                    Bass(buffer, At(barStep + h * 8), (int)(samplesPerStep * 7.5f), root + (h == 1 ? 7 : 0), 0.5f);

            // Harmony.
            if (track.Arpeggio)
                for (var s = 0; s < 16; s++)
                {
                    // Runs up the three chord notes, then up again an octave higher, every six
                    // steps. Root 48 major gives 72, 76, 79, 84, 88, 91; the bar's last four steps
                    // begin a third round, which the next bar cuts off by starting afresh.
                    var note = chord[s % 3] + (s % 6 >= 3 ? 12 : 0);
                    Pluck(buffer, At(barStep + s), (int)(samplesPerStep * 3f), note, 0.12f);
                }
            else
                for (var n = 0; n < chord.Length; n++)
                    Pad(buffer, At(barStep), At(barStep + 16) - At(barStep), chord[n], 0.07f);

            // Drums.
            for (var s = 0; s < 16; s++)
            {
                var pos = At(barStep + s);
                if (track.Kick[s] == 'x') KickDrum(buffer, pos, 0.9f);
                if (track.Snare[s] == 'x') SnareDrum(buffer, pos, 0.5f, ref noise);
                if (track.Hats[s] is 'x' or 'o') HiHat(buffer, pos, track.Hats[s] == 'o' ? 0.18f : 0.05f, 0.18f, ref noise);
            }
        }

        // Melody.
        var step = 0;
        foreach (var (note, length) in track.Melody)
        {
            // A rest writes nothing but must still advance the step below, or the later notes
            // would come early.
            if (note >= 0)
            {
                // The difference of two rounded positions, so a note's length ends exactly where
                // the next one starts; the instrument adds its release beyond that.
                var len = At(step + length) - At(step);
                if (track.BellLead) Bell(buffer, At(step), len, note, 0.22f);
                else Lead(buffer, At(step), len, note, 0.2f);
            }
            step += length;
        }

        // Has to wait until the last note is in, because wrapped tails still change the first
        // samples. Normalising comes after saturation, so the final level is set on the shaped
        // signal.
        for (var i = 0; i < buffer.Length; i++) buffer[i] = Synth.Saturate(buffer[i] * 1.2f);
        Synth.Normalize(buffer, 0.8f);
        return buffer;
    }

    /// <summary>
    /// Adds instead of assigning, so layers mix. In a buffer of 1000 samples, index 1010 lands on
    /// 10; the index must not be negative.
    /// </summary>
    private static void Write(float[] buffer, int index, float value) => buffer[index % buffer.Length] += value;

    private static void Bass(float[] buffer, int start, int length, int note, float gain)
    {
        var hz = Synth.NoteHz(note);
        var filter = new StateVariableFilter(400f, 0.7f);
        var phase = 0f;
        var total = length + Synth.Samples(0.03f);
        for (var i = 0; i < total; i++)
        {
            var t = i / (float)Synth.SampleRate;
            phase += hz / Synth.SampleRate;
            phase -= MathF.Floor(phase);
            // The cutoff falls from 1080 Hz at the attack towards 180 Hz, about 450 Hz after 0.1
            // seconds, which gives each note a bright start and a dull body.
            filter.Set(180f + 900f * MathF.Exp(-t * 12f), 0.7f);
            // Rises over 40 samples, holds, then falls in a straight line over the 30 ms added to
            // the length.
            var env = MathF.Min(1f, i / 40f) * (i < length ? 1f : 1f - (i - length) / (float)(total - length));
            Write(buffer, start + i, filter.LowPass(phase * 2f - 1f) * env * gain);
        }
    }

    private static void Pad(float[] buffer, int start, int length, int note, float gain)
    {
        var hz = Synth.NoteHz(note);
        var filter = new StateVariableFilter(1200f, 1.0f);
        // The two sawtooths start at different phases and run 0.3% below and above the note, so
        // they drift against each other: 440 Hz becomes 438.68 and 441.32 Hz.
        float a = 0f, b = 0.37f;
        var fade = Synth.Samples(0.08f);
        for (var i = 0; i < length + fade; i++)
        {
            a += hz * 0.997f / Synth.SampleRate; a -= MathF.Floor(a);
            b += hz * 1.003f / Synth.SampleRate; b -= MathF.Floor(b);
            // Fade-in and fade-out are equally long, and the fade-out runs into the next bar, so
            // there the two envelopes add up to 1 and the pad does not dip at the chord change.
            var env = MathF.Min(1f, i / (float)fade) * (i < length ? 1f : 1f - (i - length) / (float)fade);
            Write(buffer, start + i, filter.LowPass(a + b - 1f) * env * gain);
        }
    }

    private static void Pluck(float[] buffer, int start, int length, int note, float gain)
    {
        var hz = Synth.NoteHz(note);
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)Synth.SampleRate;
            var phase = hz * t;
            // A triangle wave from the distance to the nearest whole cycle: phase 0 gives 1, 0.25
            // gives 0, 0.5 gives -1. It starts at its peak, so the short attack below is needed to
            // avoid a click.
            var tri = 1f - 4f * MathF.Abs(phase - MathF.Floor(phase + 0.5f));
            // Unlike the other pitched voices, this one has no tail past its length; the last 60
            // samples fade it out.
            Write(buffer, start + i, tri * MathF.Exp(-t * 9f) * MathF.Min(1f, i / 30f) * MathF.Min(1f, (length - i) / 60f) * gain);
        }
    }

    private static void Lead(float[] buffer, int start, int length, int note, float gain)
    {
        var hz = Synth.NoteHz(note);
        var filter = new StateVariableFilter(2500f, 0.9f);
        var phase = 0f;
        var release = Synth.Samples(0.06f);
        for (var i = 0; i < length + release; i++)
        {
            var t = i / (float)Synth.SampleRate;
            // Vibrato of 0.6% at 5.5 Hz that reaches full depth after a quarter of a second, so
            // short notes stay nearly steady.
            var vibrato = 1f + 0.006f * MathF.Sin(MathF.Tau * 5.5f * t) * MathF.Min(1f, t * 4f);
            // The pitch changes from sample to sample, so the phase is summed up; computing it as
            // frequency times time would distort the vibrato.
            phase += hz * vibrato / Synth.SampleRate;
            phase -= MathF.Floor(phase);
            var pulse = phase < 0.3f ? 1f : -1f;
            var env = MathF.Min(1f, i / 60f) * (0.75f + 0.25f * MathF.Exp(-t * 8f))
                      * (i < length ? 1f : 1f - (i - length) / (float)release);
            Write(buffer, start + i, filter.LowPass(pulse) * env * gain);
        }
    }

    private static void Bell(float[] buffer, int start, int length, int note, float gain)
    {
        var hz = Synth.NoteHz(note);
        var total = length + Synth.Samples(0.4f);
        for (var i = 0; i < total; i++)
        {
            var t = i / (float)Synth.SampleRate;
            var s = MathF.Sin(MathF.Tau * hz * t) + 0.3f * MathF.Sin(MathF.Tau * hz * 2f * t) * MathF.Exp(-t * 4f);
            // The decay alone does not reach silence: a note of 0.6 seconds plus the 0.4 second
            // ring ends at about 8%, so the last 200 samples are faded to prevent a click.
            Write(buffer, start + i, s * MathF.Exp(-t * 2.5f) * MathF.Min(1f, i / 50f) * MathF.Min(1f, (total - i) / 200f) * gain);
        }
    }

    private static void KickDrum(float[] buffer, int start, float gain)
    {
        var phase = 0f;
        var length = Synth.Samples(0.28f);
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)Synth.SampleRate;
            // The pitch drops from 155 Hz towards 45 Hz, which makes the thump.
            phase += (45f + 110f * MathF.Exp(-t * 35f)) / Synth.SampleRate;
            Write(buffer, start + i, MathF.Sin(phase * MathF.Tau) * MathF.Exp(-t * 12f) * gain);
        }
    }

    private static void SnareDrum(float[] buffer, int start, float gain, ref NoiseSource noise)
    {
        // A new filter for each hit, so no ringing carries over from the previous one.
        var filter = new StateVariableFilter(3000f, 1.0f);
        var length = Synth.Samples(0.2f);
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)Synth.SampleRate;
            var body = MathF.Sin(MathF.Tau * 185f * t) * MathF.Exp(-t * 30f) * 0.6f;
            Write(buffer, start + i, (filter.BandPass(noise.Next()) * 1.4f * MathF.Exp(-t * 18f) + body) * gain);
        }
    }

    private static void HiHat(float[] buffer, int start, float seconds, float gain, ref NoiseSource noise)
    {
        var filter = new StateVariableFilter(3600f, 1.3f);
        var length = Synth.Samples(seconds);
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)Synth.SampleRate;
            // The decay scales with the duration, so closed and open hats both end at e^-4, about
            // 2% of their level.
            Write(buffer, start + i, filter.HighPass(noise.Next()) * MathF.Exp(-t * 4f / seconds) * gain);
        }
    }
}
