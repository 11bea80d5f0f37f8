using System.Buffers.Binary;

namespace Engine.Audio.Capture;

/// <summary>
/// Writes mono 16-bit PCM WAV to a seekable stream as samples arrive; the header's lengths are filled
/// in when it is disposed. Samples are converted through one fixed buffer, so writing allocates nothing.
/// </summary>
public sealed class WaveWriter : IDisposable
{
    public const int HeaderBytes = 44;
    private const int BytesPerSample = 2;
    private const int BufferSamples = 2048;

    private readonly Stream stream;
    private readonly byte[] buffer = new byte[BufferSamples * BytesPerSample];
    private bool disposed;

    public WaveWriter(Stream stream, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.CanWrite || !stream.CanSeek)
        {
            throw new ArgumentException("A WAV file is written to a stream that can be written and rewound.", nameof(stream));
        }

        this.stream = stream;
        SampleRate = sampleRate;
        WriteHeader();
    }

    public int SampleRate { get; }

    public long SampleCount { get; private set; }

    /// <summary>Opens <paramref name="path"/> for a new capture, replacing any file there.</summary>
    /// <exception cref="IOException">The file cannot be created (also for a missing folder or no permission).</exception>
    public static WaveWriter Create(string path, int sampleRate)
    {
        try
        {
            return new WaveWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), sampleRate);
        }
        catch (UnauthorizedAccessException error)
        {
            throw new IOException(error.Message, error);
        }
    }

    /// <summary>Appends <paramref name="samples"/>, rounded to 16 bits (values past full scale are clipped).</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        while (!samples.IsEmpty)
        {
            var count = Math.Min(samples.Length, BufferSamples);
            for (var i = 0; i < count; i++)
            {
                var value = (short)Math.Clamp(MathF.Round(samples[i] * short.MaxValue), -short.MaxValue, short.MaxValue);
                BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(i * BytesPerSample), value);
            }

            stream.Write(buffer, 0, count * BytesPerSample);
            SampleCount += count;
            samples = samples[count..];
        }
    }

    /// <summary>Fills in the lengths and closes the stream.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        try
        {
            stream.Position = 0;
            WriteHeader();
            stream.Flush();
        }
        finally
        {
            stream.Dispose();
        }
    }

    private void WriteHeader()
    {
        var dataBytes = (uint)Math.Min(uint.MaxValue - HeaderBytes, SampleCount * BytesPerSample);
        Span<byte> header = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], dataBytes + HeaderBytes - 8);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], 1);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], (uint)(SampleRate * BytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], BytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], 8 * BytesPerSample);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], dataBytes);
        stream.Write(header);
    }
}
