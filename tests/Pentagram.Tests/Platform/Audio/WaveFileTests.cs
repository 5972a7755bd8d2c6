/*
 * Checks the bytes WaveFile.Encode writes, reading the header fields at their fixed offsets in
 * little-endian order, and the conversion of float samples to 16 bits by ToPcm16.
 */
using System.Buffers.Binary;
using System.Text;
using Pentagram.Platform.Audio;

namespace Pentagram.Tests.Platform.Audio;

public class WaveFileTests
{
    [Fact]
    public void The_header_describes_16_bit_mono_pcm_of_the_samples()
    {
        var bytes = WaveFile.Encode(new float[] { 0f, 0.5f, -0.5f }, 22050);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the tag and the size field itself, 8 bytes together.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // Bytes per second: 22050 samples of 2 bytes in one channel.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        // Three samples of 2 bytes.
        Assert.Equal(6, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        Assert.Equal(WaveFile.HeaderBytes + 6, bytes.Length);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(3f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(float.NaN, 0)]
    public void Samples_are_scaled_to_16_bits_and_clamped_rather_than_wrapped(float sample, short expected)
    {
        // The scale is 32767 in both directions, so 0.5 gives 16383.5, rounded to 16384, and -1
        // gives -32767, not -32768.
        Assert.Equal(expected, WaveFile.ToPcm16(sample));
        var bytes = WaveFile.Encode(new[] { sample }, 44100);
        Assert.Equal(expected, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(WaveFile.HeaderBytes)));
    }
}
