using System.Buffers.Binary;

namespace Corvanta.Desktop.Audio;

/// <summary>
/// Writes float samples as 16-bit PCM WAV: whole images in memory (the one format raylib streams
/// from memory without a file, which is how looping voices play seamlessly), or a header and
/// sample blocks separately for a file written as it grows.
/// </summary>
public static class WavEncoder
{
    public const int HeaderSize = 44;

    /// <summary>The most sample bytes a header can describe while the RIFF size still fits a signed 32-bit field.</summary>
    public const int MaxDataBytes = int.MaxValue - (HeaderSize - 8);

    public static int SizeOf(int sampleCount) => HeaderSize + sampleCount * 2;

    /// <summary>Fills <paramref name="target"/> (exactly <see cref="SizeOf"/> bytes) with the WAV image of <paramref name="samples"/>.</summary>
    public static void Encode(ReadOnlySpan<float> samples, int channels, int sampleRate, Span<byte> target)
    {
        if (target.Length != SizeOf(samples.Length)) throw new ArgumentException($"a WAV of {samples.Length} samples takes {SizeOf(samples.Length)} bytes, not {target.Length}", nameof(target));
        WriteHeader(channels, sampleRate, samples.Length * 2, target);
        ToPcm16(samples, target[HeaderSize..]);
    }

    /// <summary>Fills the first <see cref="HeaderSize"/> bytes of <paramref name="target"/> with a header for <paramref name="dataBytes"/> bytes of samples.</summary>
    public static void WriteHeader(int channels, int sampleRate, int dataBytes, Span<byte> target)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(sampleRate, 0);
        ArgumentOutOfRangeException.ThrowIfNegative(dataBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(dataBytes, MaxDataBytes);
        "RIFF"u8.CopyTo(target);
        BinaryPrimitives.WriteInt32LittleEndian(target[4..], HeaderSize - 8 + dataBytes);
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
    }

    /// <summary>Writes each sample, clamped to [-1, 1] (NaN as 0), as a little-endian 16-bit integer: two bytes per sample.</summary>
    public static void ToPcm16(ReadOnlySpan<float> samples, Span<byte> target)
    {
        if (target.Length < samples.Length * 2) throw new ArgumentException($"{samples.Length} samples take {samples.Length * 2} bytes, not {target.Length}", nameof(target));
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            var clamped = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(target[(i * 2)..], (short)MathF.Round(clamped * short.MaxValue));
        }
    }
}
