using System.Text;
using Engine.Input;

namespace Topple.Simulation.Replay;

/// <summary>
/// One recorded run, read back whole for a replay: the header, and every frame's step, screen size, input
/// and end-of-frame state checksum, plus the hash of the state it ended in. Reads every version of
/// <see cref="RecordingFormat"/>; each frame's input is kept in the current input layout.
/// </summary>
public sealed class RunRecording
{
    private readonly List<RecordedFrame> frames = [];
    private readonly MemoryStream samples = new();
    private readonly BinaryWriter sampleWriter;
    private readonly InputSample scratch = new();

    internal RunRecording(int version, RecordingHeader header)
    {
        Version = version;
        Header = header;
        sampleWriter = new BinaryWriter(samples, Encoding.UTF8, leaveOpen: true);
    }

    /// <summary>The format version the file was written in.</summary>
    public int Version { get; }

    public RecordingHeader Header { get; }

    public int Seed => Header.Seed;

    public string DataVersion => Header.DataVersion;

    public bool SeedPerMatch => Header.SeedPerMatch;

    public DateTime StartLocalTime => Header.StartLocalTime;

    public int FrameCount => frames.Count;

    public ulong FinalHash { get; internal set; }

    public RecordedFrame this[int index] => frames[index];

    /// <summary>Fills <paramref name="sample"/> (cleared) with the input of frame <paramref name="index"/>.</summary>
    public void ReadSample(int index, InputSample sample)
    {
        var frame = frames[index];
        using var reader = new BinaryReader(new MemoryStream(samples.GetBuffer(), frame.SampleStart, frame.SampleLength, writable: false));
        sample.ReadFrom(reader, InputSample.CurrentEncoding);
    }

    /// <summary>Reads the recording at <paramref name="path"/>, of any version.</summary>
    /// <exception cref="InvalidDataException">Not a recording; the message says why.</exception>
    /// <exception cref="IncompleteRecordingException">A recording whose run ended before it was finished.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static RunRecording Load(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new BinaryReader(file, Encoding.UTF8);
        if (file.Length == 0)
        {
            throw new InvalidDataException("the file is empty");
        }

        var magic = reader.ReadBytes(RecordingFormat.Magic.Length);
        if (!magic.AsSpan().SequenceEqual(RecordingFormat.Magic))
        {
            throw new InvalidDataException("it does not start as a Topple recording");
        }

        if (file.Length - file.Position < sizeof(int))
        {
            throw new InvalidDataException("it ends before its format version");
        }

        var version = reader.ReadInt32();
        return version switch
        {
            1 => RecordingFormat1.Read(reader),
            >= 2 and <= RecordingFormat.CurrentVersion => RecordingStream.Read(reader, version),
            _ => throw new InvalidDataException($"its format version {version} is unknown to this build (it reads 1 to {RecordingFormat.CurrentVersion})"),
        };
    }

    /// <summary>
    /// Adds a frame whose input <paramref name="input"/> holds, in <paramref name="encoding"/>, in exactly
    /// <paramref name="inputLength"/> bytes; frame numbers in messages count from 1.
    /// </summary>
    /// <exception cref="InvalidDataException">The input is not one a writer writes, or not its length.</exception>
    internal void AddFrame(double delta, double realtime, (int Width, int Height) screen, ulong checksum, BinaryReader input, int inputLength, int encoding)
    {
        var number = frames.Count + 1;
        var start = input.BaseStream.Position;
        scratch.Clear();
        try
        {
            scratch.ReadFrom(input, encoding);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException($"frame {number}'s input is cut short");
        }
        catch (InvalidDataException error)
        {
            throw new InvalidDataException($"frame {number}'s input is garbled: {error.Message}");
        }

        if (input.BaseStream.Position - start != inputLength)
        {
            throw new InvalidDataException($"frame {number}'s input is {inputLength} bytes, its fields {input.BaseStream.Position - start}");
        }

        var sampleStart = (int)samples.Position;
        scratch.WriteTo(sampleWriter);
        sampleWriter.Flush();
        frames.Add(new RecordedFrame(delta, realtime, screen.Width, screen.Height, checksum, sampleStart, (int)samples.Position - sampleStart));
    }
}
