/*
 * Builds recording files in memory for the tests that feed them to replay. A streamed recording
 * starts with its mark and version and is then chained together from records, each a kind byte, a
 * two-byte length and a payload; the first format is written in one go without records. Nothing
 * here checks counts, order or ranges, so the caller alone decides whether the result is valid.
 * Bytes gives the file as written so far.
 */
using System.Text;
using Engine.Input;

namespace Topple.Tests.Simulation;

/// <summary>
/// A recording file written byte by byte as its format lays it out, so a test can put in what no writer
/// would: out-of-range fields, garbled input, records cut short or missing.
/// </summary>
internal sealed class CraftedRecording
{
    /// <summary>
    /// Sixteen hex digits, the default that the cases not about the data version rely on.
    /// </summary>
    public const string DataVersion = "0123456789abcdef";

    private readonly MemoryStream bytes = new();
    private readonly BinaryWriter writer;

    /// <summary>
    /// Writes no mark or version, which makes it fit for the payload of a record.
    /// </summary>
    private CraftedRecording() => writer = new BinaryWriter(bytes, Encoding.UTF8, leaveOpen: true);

    private CraftedRecording(int version)
        : this()
    {
        // BinaryWriter puts the string's length in front of it, so the file's first byte is 10 and
        // not the letter T.
        writer.Write("TOPPLE-RUN");
        writer.Write(version);
    }

    /// <summary>A sample with nothing down, as a writer writes it (the same bytes in both input layouts).</summary>
    public static byte[] EmptyInput { get; } = Encode(new InputSample());

    public byte[] Bytes
    {
        get
        {
            // Flushed first so the stream holds all that was written; ToArray then copies it, and
            // writing may go on afterwards.
            writer.Flush();
            return bytes.ToArray();
        }
    }

    /// <summary>
    /// Writes the mark and version only; a header has to be chained on, or left out on purpose.
    /// </summary>
    public static CraftedRecording Streamed(int version = 2) => new(version);

    /// <summary>The first format: the header with the final hash and frame count, then <paramref name="frames"/> empty frames of 540 × 960.</summary>
    public static byte[] Format1(int frameCount, int frames, long startTicks = 0)
    {
        var recording = new CraftedRecording(1);
        recording.WriteHeaderFields(7, DataVersion, startTicks);
        recording.writer.Write(0UL);
        // Written as given, whatever number of frames follows: Format1(3, 2) promises three and
        // holds two.
        recording.writer.Write(frameCount);
        for (var i = 0; i < frames; i++)
        {
            recording.writer.Write(1 / 60.0);
            recording.writer.Write(i / 60.0);
            recording.writer.Write((ushort)540);
            recording.writer.Write((ushort)960);
            recording.writer.Write(0UL);
            // Frames have no record length in this format, so the input carries its own.
            recording.writer.Write((ushort)EmptyInput.Length);
            recording.writer.Write(EmptyInput);
        }

        return recording.Bytes;
    }

    public static byte[] Encode(InputSample sample)
    {
        using var input = new MemoryStream();
        using (var inputWriter = new BinaryWriter(input, Encoding.UTF8, leaveOpen: true))
        {
            sample.WriteTo(inputWriter);
        }

        return input.ToArray();
    }

    /// <summary>
    /// Record kind 0.
    /// </summary>
    public CraftedRecording Header(int seed = 7, string dataVersion = DataVersion, long startTicks = 0) =>
        Record(0, payload => payload.WriteHeaderFields(seed, dataVersion, startTicks));

    /// <summary>
    /// The sides are cast to 16 bits, so 65535 is the largest that is stored unchanged. The input
    /// goes last without a length of its own; only the record's length tells where it ends.
    /// </summary>
    public CraftedRecording Frame(double delta = 1 / 60.0, double realtime = 0, int width = 540, int height = 960, ulong checksum = 0, byte[]? input = null) =>
        Record(1, payload =>
        {
            payload.writer.Write(delta);
            payload.writer.Write(realtime);
            payload.writer.Write((ushort)width);
            payload.writer.Write((ushort)height);
            payload.writer.Write(checksum);
            payload.writer.Write(input ?? EmptyInput);
        });

    /// <summary>
    /// Realtime starts from 0 again on each call.
    /// </summary>
    public CraftedRecording Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame(realtime: i / 60.0);
        }

        return this;
    }

    /// <summary>
    /// The count is not compared with the frames written, so End(-1) after two frames is possible.
    /// </summary>
    public CraftedRecording End(int frames, ulong finalHash = 0) =>
        Record(2, payload =>
        {
            payload.writer.Write(frames);
            payload.writer.Write(finalHash);
        });

    /// <summary>
    /// The payload is written to a recording of its own first, because its length must stand before
    /// it. That length has 16 bits, so a payload must stay within 65535 bytes.
    /// </summary>
    public CraftedRecording Record(byte kind, Action<CraftedRecording> writePayload)
    {
        var payload = new CraftedRecording();
        writePayload(payload);
        var body = payload.Bytes;
        writer.Write(kind);
        writer.Write((ushort)body.Length);
        writer.Write(body);
        return this;
    }

    /// <summary>
    /// Adds bytes with no kind or length: after End they are trailing bytes, inside Record they are
    /// the whole payload.
    /// </summary>
    public CraftedRecording Raw(params byte[] extra)
    {
        writer.Write(extra);
        return this;
    }

    /// <summary>
    /// Shared by both formats, which differ in what surrounds these fields and not in the fields.
    /// </summary>
    private void WriteHeaderFields(int seed, string dataVersion, long startTicks)
    {
        writer.Write(seed);
        writer.Write(dataVersion);
        writer.Write(false);
        writer.Write(startTicks);
    }
}
