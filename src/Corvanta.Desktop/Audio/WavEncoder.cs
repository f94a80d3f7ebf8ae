using System.Buffers.Binary;

namespace Corvanta.Desktop.Audio;

/// <summary>
/// Writes float samples as a 16-bit PCM WAV image in memory: the one format raylib streams from
/// memory without a file, which is how looping voices play seamlessly.
/// </summary>
public static class WavEncoder
{
    public const int HeaderSize = 44;

    public static int SizeOf(int sampleCount) => HeaderSize + sampleCount * 2;

    /// <summary>Fills <paramref name="target"/> (exactly <see cref="SizeOf"/> bytes) with the WAV image of <paramref name="samples"/>.</summary>
    public static void Encode(ReadOnlySpan<float> samples, int channels, int sampleRate, Span<byte> target)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(sampleRate, 0);
        if (target.Length != SizeOf(samples.Length)) throw new ArgumentException($"a WAV of {samples.Length} samples takes {SizeOf(samples.Length)} bytes, not {target.Length}", nameof(target));
        var dataBytes = samples.Length * 2;
        "RIFF"u8.CopyTo(target);
        BinaryPrimitives.WriteInt32LittleEndian(target[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(target[8..]);
        "fmt "u8.CopyTo(target[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(target[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(target[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(target[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(target[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(target[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(target[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(target[34..], 16);
        "data"u8.CopyTo(target[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(target[40..], dataBytes);
        var data = target[HeaderSize..];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            var clamped = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], (short)MathF.Round(clamped * short.MaxValue));
        }
    }
}
