using System.Buffers.Binary;

namespace Pentagram.Platform.Audio;

/// <summary>Writes mono samples as a 16-bit PCM WAV file.</summary>
public static class WaveFile
{
    /// <summary>Size of the RIFF/WAVE header this writer puts before the samples.</summary>
    public const int HeaderBytes = 44;

    /// <summary>The whole file in memory: header then samples, each clamped to -1..1 and scaled to 16 bits.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int s = 0; s < samples.Length; s++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + s * 2)..], ToPcm16(samples[s]));
        return bytes;
    }

    /// <summary>Writes the file to <paramref name="path"/>, replacing one that is there.</summary>
    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate) =>
        File.WriteAllBytes(path, Encode(samples, sampleRate));

    /// <summary>One sample as a signed 16-bit value; out-of-range input is clamped rather than wrapped.</summary>
    public static short ToPcm16(float sample)
    {
        float clamped = float.IsNaN(sample) ? 0f : Math.Clamp(sample, -1f, 1f);
        return (short)MathF.Round(clamped * short.MaxValue);
    }
}
