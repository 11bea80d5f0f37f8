/*
 * Rebuilds a RunRecording from a record stream: the header first, then frames appended in file
 * order until the end record hands the result back. Next cuts one record off the stream, and
 * Fields parses its payload and insists that it is used up exactly. The reader must already stand
 * past the version number, and its stream must be seekable, since lengths are checked against the
 * position. Malformed content raises InvalidDataException, while a file that merely stops after
 * its header raises IncompleteRecordingException with the count of whole frames.
 */
namespace Topple.Simulation.Replay;

/// <summary>Reads the records of a recording of version 2 on (<see cref="RecordingFormat"/>).</summary>
internal static class RecordingStream
{
    public static RunRecording Read(BinaryReader reader, int version)
    {
        // Shared by all records: a uint16 length cannot exceed 65,535, so any payload fits. Each
        // Next overwrites it, so a record must be parsed before the next is fetched.
        var buffer = new byte[ushort.MaxValue];
        // A null from Next fails this pattern too, so a file cut inside its header counts as
        // malformed, not incomplete.
        if (Next(reader, buffer) is not (RecordingFormat.HeaderRecord, var headerFields))
        {
            throw new InvalidDataException("it does not begin with its header");
        }

        var recording = new RunRecording(version, Fields(headerFields, "its header", RecordingFormat.ReadHeader));
        var encoding = RecordingFormat.InputEncoding(version);
        while (true)
        {
            var (kind, fields) = Next(reader, buffer) ?? throw new IncompleteRecordingException(recording.FrameCount);
            var number = recording.FrameCount + 1;
            switch (kind)
            {
                case RecordingFormat.FrameRecord:
                    Fields(fields, $"frame {number}", frame =>
                    {
                        var delta = frame.ReadDouble();
                        var realtime = frame.ReadDouble();
                        var screen = RecordingFormat.ReadScreen(frame, number);
                        var checksum = frame.ReadUInt64();
                        // The input carries no length of its own: it is what remains after the 28
                        // fixed bytes (8 + 8 + 2 + 2 + 8), so a 40-byte payload leaves 12.
                        recording.AddFrame(delta, realtime, screen, checksum, frame, (int)(frame.BaseStream.Length - frame.BaseStream.Position), encoding);
                        return true;
                    });
                    break;
                case RecordingFormat.EndRecord:
                    var (frames, finalHash) = Fields(fields, "its end", end => (end.ReadInt32(), end.ReadUInt64()));
                    if (frames != recording.FrameCount)
                    {
                        throw new InvalidDataException($"its end counts {frames} frames, and it holds {recording.FrameCount}");
                    }

                    if (reader.BaseStream.Position != reader.BaseStream.Length)
                    {
                        throw new InvalidDataException("it goes on after its end");
                    }

                    recording.FinalHash = finalHash;
                    return recording;
                case RecordingFormat.HeaderRecord:
                    throw new InvalidDataException($"a second header follows frame {recording.FrameCount}");
                default:
                    throw new InvalidDataException($"a record of unknown kind {kind} follows frame {recording.FrameCount}");
            }
        }
    }

    /// <summary>
    /// The next record's kind and a reader over its payload; null when the file ends before a whole record (a
    /// run that stopped while writing it, or before its end record).
    /// </summary>
    private static (byte Kind, BinaryReader Fields)? Next(BinaryReader reader, byte[] buffer)
    {
        var stream = reader.BaseStream;
        if (stream.Length - stream.Position < sizeof(byte) + sizeof(ushort))
        {
            return null;
        }

        var kind = reader.ReadByte();
        int length = reader.ReadUInt16();
        // Checked before reading, so a payload of 40 bytes with 39 left gives null instead of an
        // exception.
        if (stream.Length - stream.Position < length)
        {
            return null;
        }

        reader.BaseStream.ReadExactly(buffer, 0, length);
        // Bounded to this record's length, which keeps leftovers of a longer earlier record out of
        // reach.
        return (kind, new BinaryReader(new MemoryStream(buffer, 0, length, writable: false)));
    }

    /// <summary>Reads one record's fields, which must fill its payload exactly.</summary>
    private static T Fields<T>(BinaryReader fields, string what, Func<BinaryReader, T> read)
    {
        using (fields)
        {
            T value;
            try
            {
                value = read(fields);
            }
            catch (EndOfStreamException)
            {
                // The whole payload was present, so running out here means a malformed record, not
                // a run that stopped early.
                throw new InvalidDataException($"{what} is shorter than its fields");
            }

            if (fields.BaseStream.Position != fields.BaseStream.Length)
            {
                throw new InvalidDataException($"{what} is longer than its fields");
            }

            return value;
        }
    }
}
