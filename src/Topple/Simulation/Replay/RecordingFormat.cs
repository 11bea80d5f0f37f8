using System.Text;

namespace Topple.Simulation.Replay;

/// <summary>
/// The layout of a recording file. Since version 2 it is a stream of records written as the run goes, so a
/// run that dies leaves every whole frame before it and no end record:
/// <code>
/// "TOPPLE-RUN" (a BinaryWriter string), int32 version, then records: byte kind, uint16 length, payload
///   Header (first, once): int32 seed, string data version, bool seed per match, int64 local start time ticks
///   Frame (one a frame):  float64 step, float64 real time, uint16 width, uint16 height, uint64 checksum, input
///   End (last, once):     int32 frames, uint64 final state hash
/// </code>
/// A later version adds a record kind (a match starting with its seats and difficulty) or appends fields to a
/// record's payload, read only when the file's version has them; the reader keeps reading every earlier
/// version. Version 1 held the whole run at once, its final hash and frame count in the header (<see cref="RecordingFormat1"/>).
/// </summary>
public static class RecordingFormat
{
    public const int CurrentVersion = 2;

    private const int MaxDataVersionLength = 64;

    public const byte HeaderRecord = 0;
    public const byte FrameRecord = 1;
    public const byte EndRecord = 2;

    /// <summary>The first bytes of every recording: "TOPPLE-RUN" as a BinaryWriter writes a string.</summary>
    public static ReadOnlySpan<byte> Magic => "\nTOPPLE-RUN"u8;

    /// <summary>The input layout of each version's frames (<see cref="Engine.Input.InputSample.ReadFrom"/>).</summary>
    public static int InputEncoding(int version) => version switch
    {
        1 => 1,
        _ => 2,
    };

    public static void WriteHeader(BinaryWriter writer, RecordingHeader header)
    {
        writer.Write(header.Seed);
        writer.Write(header.DataVersion);
        writer.Write(header.SeedPerMatch);
        writer.Write(header.StartLocalTime.Ticks);
    }

    /// <exception cref="InvalidDataException">A field no writer writes.</exception>
    /// <exception cref="EndOfStreamException">The header is cut short.</exception>
    public static RecordingHeader ReadHeader(BinaryReader reader)
    {
        var seed = reader.ReadInt32();
        var dataVersion = ReadDataVersion(reader);
        var seedPerMatch = ReadBoolean(reader, "its seed-per-match flag");
        var ticks = reader.ReadInt64();
        if (ticks is < 0 || ticks > DateTime.MaxValue.Ticks)
        {
            throw new InvalidDataException($"its start time ({ticks} ticks) is not a date");
        }

        return new RecordingHeader(seed, dataVersion, seedPerMatch, new DateTime(ticks, DateTimeKind.Local));
    }

    /// <summary>A frame's screen size, checked: what a window or a headless run can have.</summary>
    /// <exception cref="InvalidDataException">A side of 0 or past <see cref="Engine.Device.Screen.MaxSide"/>.</exception>
    public static (int Width, int Height) ReadScreen(BinaryReader reader, int frame)
    {
        int width = reader.ReadUInt16();
        int height = reader.ReadUInt16();
        if (width is < 1 or > Engine.Device.Screen.MaxSide || height is < 1 or > Engine.Device.Screen.MaxSide)
        {
            throw new InvalidDataException($"frame {frame} has a {width} × {height} screen (sides run from 1 to {Engine.Device.Screen.MaxSide})");
        }

        return (width, height);
    }

    public static bool ReadBoolean(BinaryReader reader, string what) => reader.ReadByte() switch
    {
        0 => false,
        1 => true,
        var other => throw new InvalidDataException($"{what} is {other}, neither true nor false"),
    };

    /// <summary>The data version: a short lowercase hex hash, as <see cref="DataVersionHash"/> gives it.</summary>
    private static string ReadDataVersion(BinaryReader reader)
    {
        int length;
        try
        {
            length = reader.Read7BitEncodedInt();
        }
        catch (FormatException)
        {
            throw new InvalidDataException("its data version is no string");
        }

        if (length is < 1 or > MaxDataVersionLength)
        {
            throw new InvalidDataException($"its data version is {length} bytes long, not a data hash");
        }

        var bytes = reader.ReadBytes(length);
        if (bytes.Length < length)
        {
            throw new EndOfStreamException();
        }

        var text = Encoding.ASCII.GetString(bytes);
        return text.All(char.IsAsciiHexDigitLower) ? text : throw new InvalidDataException("its data version is not a data hash");
    }
}
