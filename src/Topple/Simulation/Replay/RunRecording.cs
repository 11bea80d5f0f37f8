using System.Text;
using Engine.Input;

namespace Topple.Simulation.Replay;

/// <summary>
/// One run as it happened: the seed, the editor data it ran on, and every frame's step, screen size, input
/// and end-of-frame state checksum, plus the hash of the state it ended in. Stored as one binary file.
/// </summary>
public sealed class RunRecording
{
    private const string Magic = "TOPPLE-RUN";
    private const int FormatVersion = 1;

    private readonly List<RecordedFrame> frames = [];
    private readonly MemoryStream samples = new();
    private readonly BinaryWriter sampleWriter;

    public RunRecording(int seed, string dataVersion, bool seedPerMatch, DateTime startLocalTime)
    {
        Seed = seed;
        DataVersion = dataVersion;
        SeedPerMatch = seedPerMatch;
        StartLocalTime = startLocalTime;
        sampleWriter = new BinaryWriter(samples, Encoding.UTF8, leaveOpen: true);
    }

    public int Seed { get; }

    /// <summary>The hash of the editor data files the run read (<see cref="DataVersionHash"/>).</summary>
    public string DataVersion { get; }

    /// <summary>Each match after the first ran on its own seed (a tournament), as <see cref="MatchSeeder"/> gives them.</summary>
    public bool SeedPerMatch { get; }

    /// <summary>The device's local time at the first frame; the run saw it advance by the frame steps.</summary>
    public DateTime StartLocalTime { get; }

    public int FrameCount => frames.Count;

    public ulong FinalHash { get; set; }

    public RecordedFrame this[int index] => frames[index];

    public void AddFrame(double delta, double realtime, int screenWidth, int screenHeight, InputSample sample)
    {
        var start = (int)samples.Position;
        sample.WriteTo(sampleWriter);
        sampleWriter.Flush();
        frames.Add(new RecordedFrame(delta, realtime, screenWidth, screenHeight, 0UL, start, (int)samples.Position - start));
    }

    /// <summary>Sets the end-of-frame checksum of the latest frame.</summary>
    public void SetLastChecksum(ulong checksum)
    {
        if (frames.Count > 0)
        {
            frames[^1] = frames[^1] with { Checksum = checksum };
        }
    }

    /// <summary>Fills <paramref name="sample"/> (cleared) with the input of frame <paramref name="index"/>.</summary>
    public void ReadSample(int index, InputSample sample)
    {
        var frame = frames[index];
        using var reader = new BinaryReader(new MemoryStream(samples.GetBuffer(), frame.SampleStart, frame.SampleLength, writable: false));
        sample.ReadFrom(reader);
    }

    public void Save(string path)
    {
        using var file = File.Create(path);
        using var writer = new BinaryWriter(file, Encoding.UTF8);
        writer.Write(Magic);
        writer.Write(FormatVersion);
        writer.Write(Seed);
        writer.Write(DataVersion);
        writer.Write(SeedPerMatch);
        writer.Write(StartLocalTime.Ticks);
        writer.Write(FinalHash);
        writer.Write(frames.Count);
        var buffer = samples.GetBuffer();
        foreach (var frame in frames)
        {
            writer.Write(frame.Delta);
            writer.Write(frame.Realtime);
            writer.Write((ushort)frame.ScreenWidth);
            writer.Write((ushort)frame.ScreenHeight);
            writer.Write(frame.Checksum);
            writer.Write((ushort)frame.SampleLength);
            writer.Write(buffer, frame.SampleStart, frame.SampleLength);
        }
    }

    /// <exception cref="InvalidDataException">The file is no recording of this format, or is cut short.</exception>
    public static RunRecording Load(string path)
    {
        using var file = File.OpenRead(path);
        using var reader = new BinaryReader(file, Encoding.UTF8);
        try
        {
            if (reader.ReadString() != Magic)
            {
                throw new InvalidDataException($"{path} is not a Topple recording.");
            }

            var version = reader.ReadInt32();
            if (version != FormatVersion)
            {
                throw new InvalidDataException($"{path} is a recording of format {version}; this build reads format {FormatVersion}.");
            }

            var recording = new RunRecording(reader.ReadInt32(), reader.ReadString(), reader.ReadBoolean(), new DateTime(reader.ReadInt64(), DateTimeKind.Local))
            {
                FinalHash = reader.ReadUInt64(),
            };
            var count = reader.ReadInt32();
            for (var i = 0; i < count; i++)
            {
                var delta = reader.ReadDouble();
                var realtime = reader.ReadDouble();
                int width = reader.ReadUInt16();
                int height = reader.ReadUInt16();
                var checksum = reader.ReadUInt64();
                int length = reader.ReadUInt16();
                var start = (int)recording.samples.Position;
                recording.samples.Write(reader.ReadBytes(length));
                if (recording.samples.Position - start != length)
                {
                    throw new EndOfStreamException();
                }

                recording.frames.Add(new RecordedFrame(delta, realtime, width, height, checksum, start, length));
            }

            return recording;
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException($"{path} ends before its last recorded frame.");
        }
    }
}
