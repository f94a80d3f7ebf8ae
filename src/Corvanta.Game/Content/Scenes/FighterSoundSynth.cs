using Corvanta.Game.Content.Sound;

namespace Corvanta.Game.Content.Scenes;

/// <summary>The fighters' own sounds that the shared bank lacks: the air a swing moves.</summary>
public static class FighterSoundSynth
{
    /// <summary>Band-passed noise whose centre sweeps up then down: a limb cutting the air.</summary>
    public static float[] Whoosh(bool heavy)
    {
        var seconds = heavy ? 0.26f : 0.17f;
        var buffer = new float[Synth.Samples(seconds)];
        var noise = new NoiseSource(heavy ? 77u : 78u);
        var filter = new StateVariableFilter(600f, 1.6f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var u = i / (float)buffer.Length;
            var sweep = MathF.Sin(u * MathF.PI);
            filter.Set((heavy ? 380f : 700f) + sweep * (heavy ? 1300f : 2200f), 1.4f);
            buffer[i] = filter.BandPass(noise.Next()) * sweep * sweep;
        }
        Synth.Normalize(buffer, heavy ? 0.55f : 0.4f);
        Synth.Declick(buffer);
        return buffer;
    }
}
