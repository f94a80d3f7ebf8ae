/*
 * Checks two small pieces of audio bookkeeping and a pan conversion using plain values, so no
 * sound is played. VoiceSlots hands out ids and slot numbers separately, WavEncoder fills a byte
 * buffer that the caller sizes with SizeOf, and ToRaylibPan turns a signed pan into a 0 to 1 one.
 */
using System.Buffers.Binary;
using Corvanta.Desktop.Audio;

namespace Corvanta.Desktop.Tests.Audio;

public class VoiceBookkeepingTests
{
    [Fact]
    public void A_stopped_voice_id_never_reaches_the_voice_that_reuses_its_slot()
    {
        var slots = new VoiceSlots(2);
        var a = slots.Allocate(out var slotA);
        var b = slots.Allocate(out var slotB);
        Assert.True(a >= 0 && b >= 0 && a != b && slotA != slotB);
        // With both slots taken, a further request returns -1 rather than pushing out a running
        // voice.
        Assert.Equal(-1, slots.Allocate(out _));

        Assert.True(slots.Release(a));
        Assert.False(slots.Release(a));
        // Slot A is reused under a new id, so a caller still holding the stale id cannot stop or
        // change the newer voice.
        var c = slots.Allocate(out var slotC);
        Assert.Equal(slotA, slotC);
        Assert.NotEqual(a, c);
        Assert.False(slots.TryGet(a, out _));
        Assert.True(slots.TryGet(c, out var found) && found == slotC);

        // Negative and unissued ids must fail the lookup without throwing; b and c remain, hence a
        // count of 2.
        foreach (var bad in new[] { -1, int.MinValue, 5, c + 1 })
            Assert.False(slots.TryGet(bad, out _));
        Assert.Equal(2, slots.Count);
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 1f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(3f, 0f)]
    [InlineData(float.NaN, 0.5f)]
    public void Engine_pan_maps_onto_raylibs_left_weighted_pan(float pan, float expected)
    {
        // The rows fit (1 - pan) / 2 after clamping to -1..1: 0.5 gives 0.25, 3 gives 0, and NaN
        // falls back to the centre.
        Assert.Equal(expected, RaylibAudioBackend.ToRaylibPan(pan), 5);
    }

    [Fact]
    public void Looping_clips_are_written_as_a_playable_16_bit_wav()
    {
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 2f, float.NaN, -0.25f];
        var bytes = new byte[WavEncoder.SizeOf(samples.Length)];
        WavEncoder.Encode(samples, 2, 22050, bytes);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(22050 * 4, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(4, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(32)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));

        // Samples scale by 32767 and round, so 0.5 (16383.5) becomes 16384; 2 clamps to 32767 and
        // NaN becomes silence.
        short[] expected = [0, 16384, -16384, 32767, -32767, 32767, 0, -8192];
        for (var i = 0; i < samples.Length; i++)
            Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(WavEncoder.HeaderSize + i * 2)));

        Assert.Throws<ArgumentException>(() => WavEncoder.Encode(samples, 2, 22050, new byte[bytes.Length - 1]));
    }
}
