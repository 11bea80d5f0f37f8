using System.Text;
using Engine.Input;

namespace Topple.Simulation.Replay;

/// <summary>
/// Writes a recording as the run goes (<see cref="RecordingFormat"/>): the header when it opens, each frame's
/// record when the frame ends, handed to the system at once, and the end record when the run finishes. A run
/// that dies leaves a file that reads as incomplete, with every frame before it whole.
/// </summary>
public sealed class RecordingWriter : IDisposable
{
    /// <summary>Where a frame's checksum sits in its payload: after the step, the time and the screen.</summary>
    private const int ChecksumOffset = sizeof(double) + sizeof(double) + sizeof(ushort) + sizeof(ushort);

    private readonly FileStream file;
    private readonly BinaryWriter writer;
    private readonly MemoryStream payload = new();
    private readonly BinaryWriter payloadWriter;
    private bool frameOpen;

    private RecordingWriter(FileStream file, RecordingHeader header)
    {
        this.file = file;
        writer = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true);
        payloadWriter = new BinaryWriter(payload, Encoding.UTF8, leaveOpen: true);
        Header = header;
        writer.Write(RecordingFormat.Magic);
        writer.Write(RecordingFormat.CurrentVersion);
        StartPayload();
        RecordingFormat.WriteHeader(payloadWriter, header);
        WriteRecord(RecordingFormat.HeaderRecord);
    }

    public RecordingHeader Header { get; }

    public string Path => file.Name;

    /// <summary>Frames written whole.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The checksum of the last frame written: the state the run is in.</summary>
    public ulong LastChecksum { get; private set; }

    /// <summary>Creates (or replaces) the file at <paramref name="path"/> and writes the header.</summary>
    /// <exception cref="RecordingFileException">The path cannot be written; says why in one line.</exception>
    public static RecordingWriter Create(string path, RecordingHeader header)
    {
        var full = System.IO.Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            throw Refused(path, "it is a folder");
        }

        var folder = System.IO.Path.GetDirectoryName(full);
        if (folder is not null && !Directory.Exists(folder))
        {
            throw Refused(path, File.Exists(folder) ? $"{folder} is a file, not a folder" : $"the folder {folder} does not exist");
        }

        FileStream? file = null;
        try
        {
            file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new RecordingWriter(file, header);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            CloseQuietly(file);

            // A header that could not be written (a full disk) says what the system said.
            throw Refused(path, (error.InnerException ?? error).Message);
        }
    }

    /// <summary>Starts a frame's record: its step, its time, the screen and the input it was given.</summary>
    public void BeginFrame(double delta, double realtime, int screenWidth, int screenHeight, InputSample sample)
    {
        StartPayload();
        payloadWriter.Write(delta);
        payloadWriter.Write(realtime);
        payloadWriter.Write((ushort)screenWidth);
        payloadWriter.Write((ushort)screenHeight);
        // The checksum goes here when the frame ends.
        payloadWriter.Write(0UL);
        sample.WriteTo(payloadWriter);
        frameOpen = true;
    }

    /// <summary>Ends the frame begun last with the state checksum it ended in, and hands its record to the system.</summary>
    /// <exception cref="RecordingFileException">The write failed (a full disk): the file holds the frames before.</exception>
    public void EndFrame(ulong checksum)
    {
        if (!frameOpen)
        {
            return;
        }

        payloadWriter.Flush();
        var end = payload.Position;
        payload.Position = ChecksumOffset;
        payloadWriter.Write(checksum);
        payloadWriter.Flush();
        payload.Position = end;
        WriteRecord(RecordingFormat.FrameRecord);
        frameOpen = false;
        FrameCount++;
        LastChecksum = checksum;
    }

    /// <summary>Writes the end record: the file is then a whole recording.</summary>
    public void Finish()
    {
        StartPayload();
        payloadWriter.Write(FrameCount);
        payloadWriter.Write(LastChecksum);
        WriteRecord(RecordingFormat.EndRecord);
    }

    public void Dispose()
    {
        payloadWriter.Dispose();
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
            // A write already failed and said so; the file reads as incomplete.
        }

        CloseQuietly(file);
    }

    private void StartPayload()
    {
        payloadWriter.Flush();
        payload.SetLength(0);
    }

    private static void CloseQuietly(FileStream? file)
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // Only after a write failed, which was reported then: the file reads as incomplete.
        }
    }

    private static RecordingFileException Refused(string path, string reason) => new($"Cannot record to {path}: {reason}");

    private void WriteRecord(byte kind)
    {
        payloadWriter.Flush();
        try
        {
            writer.Write(kind);
            writer.Write((ushort)payload.Length);
            writer.Write(payload.GetBuffer(), 0, (int)payload.Length);
            writer.Flush();
        }
        catch (IOException error)
        {
            throw new RecordingFileException($"The recording {Path} stopped after {FrameCount} whole frames: {error.Message}", error);
        }
    }
}
