namespace Corvanta.Game.Content.Sound;

/// <summary>
/// The fight and menu effects, each a small recipe of layers: a pitched body (thump, ring or
/// voice) plus shaped noise (slap, crack, scrape). Variants change pitch and colour so repeated
/// hits don't sound like one sample looped.
/// </summary>
public static class SoundEffects
{
    /// <summary>A fist landing: a short downward-swept thump under a bright slap.</summary>
    public static float[] Punch(int variant)
    {
        var pitch = 1f + variant * 0.12f;
        var buffer = new float[Synth.Samples(0.20f)];
        var noise = new NoiseSource((uint)(101 + variant));
        var slap = new StateVariableFilter(2600f * pitch, 0.9f);
        var phase = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)Synth.SampleRate;
            var hz = (55f + 170f * MathF.Exp(-t * 40f)) * pitch;
            phase += hz / Synth.SampleRate;
            var body = MathF.Sin(phase * MathF.Tau) * MathF.Exp(-t * 22f);
            var crack = slap.BandPass(noise.Next()) * MathF.Exp(-t * 70f) * 2.2f;
            buffer[i] = Synth.Saturate((body * 1.2f + crack) * 1.4f);
        }
        Finish(buffer, 0.9f);
        return buffer;
    }

    /// <summary>A boot landing: heavier and longer than a punch, with a whoosh ahead of the impact.</summary>
    public static float[] Kick(int variant)
    {
        var pitch = 1f + variant * 0.1f;
        var buffer = new float[Synth.Samples(0.30f)];
        var noise = new NoiseSource((uint)(211 + variant));
        var whoosh = new StateVariableFilter(800f, 1.0f);
        var thud = new StateVariableFilter(1400f * pitch, 1.1f);
        var phase = 0f;
        var impact = Synth.Samples(0.035f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)Synth.SampleRate;
            var swing = i < impact ? i / (float)impact : MathF.Exp(-(i - impact) / (float)Synth.SampleRate * 60f);
            whoosh.Set(500f + 2500f * swing, 1.0f);
            var air = whoosh.BandPass(noise.Next()) * swing * 0.5f;
            var s = 0f;
            if (i >= impact)
            {
                var ti = (i - impact) / (float)Synth.SampleRate;
                var hz = (45f + 140f * MathF.Exp(-ti * 30f)) * pitch;
                phase += hz / Synth.SampleRate;
                s = MathF.Sin(phase * MathF.Tau) * MathF.Exp(-ti * 14f) * 1.3f
                    + thud.BandPass(noise.Next()) * MathF.Exp(-ti * 45f) * 1.6f;
            }
            buffer[i] = Synth.Saturate((air + s) * 1.5f);
        }
        Finish(buffer, 0.9f);
        return buffer;
    }

    /// <summary>A hit on a raised guard: a dull knock with a short metallic ring (inharmonic partials).</summary>
    public static float[] BlockedHit()
    {
        var buffer = new float[Synth.Samples(0.32f)];
        var noise = new NoiseSource(307);
        var knock = new StateVariableFilter(900f, 0.8f);
        ReadOnlySpan<float> partials = [612f, 1043f, 1577f, 2281f];
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)Synth.SampleRate;
            var ring = 0f;
            for (var p = 0; p < partials.Length; p++)
                ring += MathF.Sin(MathF.Tau * partials[p] * t) * MathF.Exp(-t * (14f + p * 9f)) / (p + 1);
            var hit = knock.BandPass(noise.Next()) * MathF.Exp(-t * 50f) * 2f;
            buffer[i] = Synth.Saturate(ring * 0.8f + hit);
        }
        Finish(buffer, 0.8f);
        return buffer;
    }

    /// <summary>A body hitting the floor: a low thud, a second smaller bounce, and floor rumble.</summary>
    public static float[] BodyDrop()
    {
        var buffer = new float[Synth.Samples(0.55f)];
        var noise = new NoiseSource(401);
        var rumble = new StateVariableFilter(260f, 1.2f);
        AddThud(buffer, 0, 95f, 1.0f);
        AddThud(buffer, Synth.Samples(0.16f), 80f, 0.45f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)Synth.SampleRate;
            buffer[i] = Synth.Saturate((buffer[i] + rumble.LowPass(noise.Next()) * MathF.Exp(-t * 9f) * 1.5f) * 1.3f);
        }
        Finish(buffer, 0.9f);
        return buffer;
    }

    private static void AddThud(float[] buffer, int start, float hz0, float gain)
    {
        var phase = 0f;
        for (var i = start; i < buffer.Length; i++)
        {
            var t = (i - start) / (float)Synth.SampleRate;
            phase += (35f + hz0 * MathF.Exp(-t * 18f)) / Synth.SampleRate;
            buffer[i] += MathF.Sin(phase * MathF.Tau) * MathF.Exp(-t * 11f) * gain;
        }
    }

    /// <summary>A shoe on a hard floor: a soft heel tap then a scuff.</summary>
    public static float[] Footstep(int variant)
    {
        var buffer = new float[Synth.Samples(0.12f)];
        var noise = new NoiseSource((uint)(503 + variant));
        var tap = new StateVariableFilter(1100f + variant * 250f, 1.0f);
        var scuff = new StateVariableFilter(3200f, 1.2f);
        var second = Synth.Samples(0.035f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)Synth.SampleRate;
            var s = tap.BandPass(noise.Next()) * MathF.Exp(-t * 90f) * 2.5f;
            if (i >= second) s += scuff.BandPass(noise.Next()) * MathF.Exp(-(i - second) / (float)Synth.SampleRate * 60f) * 0.8f;
            buffer[i] = s;
        }
        Finish(buffer, 0.6f);
        return buffer;
    }

    /// <summary>What a voice is saying: the length, the pitch contour and the vowel.</summary>
    public enum Voice { Hit, Knockdown, Death }

    /// <summary>
    /// A grunt: a buzzy glottal pulse with jitter through two vowel formants. Hit voices are
    /// short and sharp, knockdowns a longer "oof", deaths a long falling groan.
    /// </summary>
    public static float[] Grunt(Voice voice, float basePitchHz, uint seed)
    {
        var (length, fall, f1, f2) = voice switch
        {
            Voice.Hit => (0.22f, 0.25f, 700f, 1150f),
            Voice.Knockdown => (0.45f, 0.35f, 560f, 950f),
            _ => (0.95f, 0.55f, 480f, 820f),
        };
        var buffer = new float[Synth.Samples(length)];
        var noise = new NoiseSource(seed);
        var formant1 = new StateVariableFilter(f1, 0.25f);
        var formant2 = new StateVariableFilter(f2, 0.3f);
        var breath = new StateVariableFilter(1800f, 1.0f);
        var phase = 0f;
        var attack = Synth.Samples(0.02f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var u = i / (float)buffer.Length;
            var hz = basePitchHz * (1f + 0.12f * MathF.Sin(u * MathF.PI) - fall * u) * (1f + noise.Next() * 0.02f);
            phase += hz / Synth.SampleRate;
            phase -= MathF.Floor(phase);
            var pulse = phase * 2f - 1f; // sawtooth: rich in harmonics for the formants to shape
            var env = (i < attack ? i / (float)attack : 1f) * MathF.Pow(1f - u, voice == Voice.Death ? 1.2f : 1.8f);
            var source = pulse + breath.BandPass(noise.Next()) * 0.35f;
            var s = formant1.BandPass(source) * 1.0f + formant2.BandPass(source) * 0.6f;
            buffer[i] = Synth.Saturate(s * env * 2.5f);
        }
        Finish(buffer, 0.85f);
        return buffer;
    }

    /// <summary>Picking something up: a quick rising two-note square blip with a sparkle.</summary>
    public static float[] Pickup()
    {
        var buffer = new float[Synth.Samples(0.28f)];
        AddTone(buffer, 0, Synth.Samples(0.09f), Synth.NoteHz(84), 0.5f, square: true);
        AddTone(buffer, Synth.Samples(0.07f), Synth.Samples(0.21f), Synth.NoteHz(91), 0.5f, square: true);
        Finish(buffer, 0.7f);
        return buffer;
    }

    /// <summary>A crate or barrel giving way: a burst of wooden cracks over a splintering crash.</summary>
    public static float[] Break()
    {
        var buffer = new float[Synth.Samples(0.6f)];
        var noise = new NoiseSource(701);
        var crash = new StateVariableFilter(1500f, 1.1f);
        var wood = new StateVariableFilter(420f, 0.35f);
        var crackAt = new[] { 0f, 0.03f, 0.07f, 0.12f, 0.2f, 0.31f };
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)Synth.SampleRate;
            var s = crash.BandPass(noise.Next()) * MathF.Exp(-t * 7f) * 1.4f;
            var excite = 0f;
            for (var c = 0; c < crackAt.Length; c++)
            {
                var dt = t - crackAt[c];
                if (dt >= 0 && dt < 0.004f) excite += noise.Next() * (1f - c * 0.12f) * 6f;
            }
            s += wood.BandPass(excite + noise.Next() * 0.05f);
            buffer[i] = Synth.Saturate(s * 1.2f);
        }
        AddThud(buffer, 0, 70f, 0.7f);
        Finish(buffer, 0.85f);
        return buffer;
    }

    /// <summary>A menu button press: a tiny woody tick.</summary>
    public static float[] UiClick()
    {
        var buffer = new float[Synth.Samples(0.06f)];
        AddTone(buffer, 0, buffer.Length, 1320f, 0.9f, square: false, decay: 70f);
        AddTone(buffer, 0, buffer.Length, 2640f, 0.3f, square: false, decay: 110f);
        Finish(buffer, 0.6f);
        return buffer;
    }

    /// <summary>Moving the selection: two soft rising tones.</summary>
    public static float[] UiSelect()
    {
        var buffer = new float[Synth.Samples(0.14f)];
        AddTone(buffer, 0, Synth.Samples(0.07f), Synth.NoteHz(79), 0.6f, square: false, decay: 25f);
        AddTone(buffer, Synth.Samples(0.05f), Synth.Samples(0.09f), Synth.NoteHz(86), 0.6f, square: false, decay: 30f);
        Finish(buffer, 0.55f);
        return buffer;
    }

    /// <summary>Starting a game: a bright major arpeggio on a bell, ending on the octave.</summary>
    public static float[] StartChime()
    {
        var buffer = new float[Synth.Samples(1.2f)];
        ReadOnlySpan<int> notes = [72, 76, 79, 84];
        for (var n = 0; n < notes.Length; n++)
        {
            var start = Synth.Samples(0.09f * n);
            AddBell(buffer, start, Synth.NoteHz(notes[n]), n == notes.Length - 1 ? 0.9f : 0.6f);
        }
        Finish(buffer, 0.8f);
        return buffer;
    }

    private static void AddBell(float[] buffer, int start, float hz, float gain)
    {
        for (var i = start; i < buffer.Length; i++)
        {
            var t = (i - start) / (float)Synth.SampleRate;
            var s = MathF.Sin(MathF.Tau * hz * t) * MathF.Exp(-t * 3.5f)
                  + 0.5f * MathF.Sin(MathF.Tau * hz * 2.01f * t) * MathF.Exp(-t * 6f)
                  + 0.25f * MathF.Sin(MathF.Tau * hz * 3.98f * t) * MathF.Exp(-t * 10f);
            buffer[i] += s * gain * MathF.Min(1f, t * 400f);
        }
    }

    private static void AddTone(float[] buffer, int start, int length, float hz, float gain, bool square, float decay = 12f)
    {
        var end = Math.Min(buffer.Length, start + length);
        for (var i = start; i < end; i++)
        {
            var t = (i - start) / (float)Synth.SampleRate;
            var s = MathF.Sin(MathF.Tau * hz * t);
            if (square) s = s >= 0 ? 0.6f : -0.6f;
            var release = MathF.Min(1f, (end - i) / 64f);
            buffer[i] += s * gain * MathF.Exp(-t * decay) * release * MathF.Min(1f, t * 2000f);
        }
    }

    private static void Finish(float[] buffer, float peak)
    {
        Synth.Normalize(buffer, peak);
        Synth.Declick(buffer);
    }
}
