/*
 * Turns a captured WAV back into float samples by reading header fields at the fixed offsets
 * WaveWriter uses, without walking the chunks.
 */
using System.Buffers.Binary;

namespace Engine.Audio.Capture;

/// <summary>A mono 16-bit PCM WAV read back as samples between -1 and 1, for measuring a capture.</summary>
public sealed record WaveFile(int SampleRate, float[] Samples)
{
    public static WaveFile Read(string path) => Parse(File.ReadAllBytes(path), path);

    /// <summary>Reads what <see cref="WaveWriter"/> writes; anything else is refused naming <paramref name="name"/>.</summary>
    public static WaveFile Parse(ReadOnlySpan<byte> bytes, string name)
    {
        // The length test comes first so that the slices and header reads at fixed offsets stay in
        // range.
        if (bytes.Length < WaveWriter.HeaderBytes || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..16].SequenceEqual("WAVEfmt "u8))
        {
            throw new InvalidDataException($"{name} is not a WAV file.");
        }

        var format = BinaryPrimitives.ReadUInt16LittleEndian(bytes[20..]);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes[22..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes[34..]);
        // Data must follow the format fields directly, so a file with another chunk between them
        // is refused too.
        if (format != 1 || channels != 1 || bits != 16 || !bytes[36..40].SequenceEqual("data"u8))
        {
            throw new InvalidDataException($"{name} is not mono 16-bit PCM.");
        }

        var sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes[24..]);
        // The stated length is capped by the bytes present: a 244-byte file claiming 1000 gives
        // 200, hence 100 samples. An odd last byte is dropped.
        var dataBytes = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(bytes[40..]), (uint)(bytes.Length - WaveWriter.HeaderBytes));
        var samples = new float[dataBytes / 2];
        var data = bytes[WaveWriter.HeaderBytes..];
        for (var i = 0; i < samples.Length; i++)
        {
            // Mirrors the writer's scale, so 32767 reads back as 1 and -32767 as -1.
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / (float)short.MaxValue;
        }

        return new WaveFile(sampleRate, samples);
    }
}
