using System.Buffers.Binary;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Engine.Audio;

/// <summary>Writes and reads 16-bit PCM WAV files (mono or stereo, interleaved).</summary>
public static class WavFile
{
    private const int HeaderBytes = 44;

    /// <summary>The file's bytes for <paramref name="samples"/> (−1 to 1; beyond is clipped).</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int channels = 1, int sampleRate = AudioClip.SampleRate)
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
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + 2 * i)..], ToPcm(samples[i]));
        return bytes;
    }

    /// <summary>Writes the file whole or not at all; false (with an error logged) when it could not be written.</summary>
    public static bool Write(string path, ReadOnlySpan<float> samples, int channels = 1, int sampleRate = AudioClip.SampleRate) =>
        AtomicFile.WriteAllBytes(path, Encode(samples, channels, sampleRate));

    /// <summary>Reads a file this class wrote: the samples (−1 to 1), the channel count and the rate.</summary>
    public static (float[] Samples, int Channels, int SampleRate) Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < HeaderBytes || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8) ||
            BinaryPrimitives.ReadInt16LittleEndian(bytes[20..]) != 1 || BinaryPrimitives.ReadInt16LittleEndian(bytes[34..]) != 16)
            throw new InvalidDataException("Not a 16-bit PCM WAV file.");
        int channels = BinaryPrimitives.ReadInt16LittleEndian(bytes[22..]);
        int rate = BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]);
        int dataBytes = Math.Min(BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]), bytes.Length - HeaderBytes);
        var samples = new float[dataBytes / 2];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(HeaderBytes + 2 * i)..]) / 32768f;
        return (samples, channels, rate);
    }

    /// <summary>A sample as 16-bit PCM, rounded, clipped at full scale.</summary>
    public static short ToPcm(float sample) => (short)Math.Clamp(MathF.Round(sample * 32767f), -32768f, 32767f);
}
