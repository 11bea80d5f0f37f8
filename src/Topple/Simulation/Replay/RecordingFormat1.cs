namespace Topple.Simulation.Replay;

/// <summary>
/// Reads the first recording format, written whole at the end of a run: the header with the final hash and
/// the frame count, then every frame (step, time, screen, checksum, a uint16 input length and the input in
/// its first layout, held flags without presses).
/// </summary>
internal static class RecordingFormat1
{
    public static RunRecording Read(BinaryReader reader)
    {
        RunRecording recording;
        int count;
        try
        {
            var header = RecordingFormat.ReadHeader(reader);
            var finalHash = reader.ReadUInt64();
            recording = new RunRecording(1, header) { FinalHash = finalHash };
            count = reader.ReadInt32();
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("it ends inside its header");
        }

        if (count < 0)
        {
            throw new InvalidDataException($"its frame count is {count}");
        }

        var stream = reader.BaseStream;
        for (var i = 0; i < count; i++)
        {
            try
            {
                var delta = reader.ReadDouble();
                var realtime = reader.ReadDouble();
                var screen = RecordingFormat.ReadScreen(reader, i + 1);
                var checksum = reader.ReadUInt64();
                int length = reader.ReadUInt16();
                if (stream.Length - stream.Position < length)
                {
                    throw new EndOfStreamException();
                }

                recording.AddFrame(delta, realtime, screen, checksum, reader, length, RecordingFormat.InputEncoding(1));
            }
            catch (EndOfStreamException)
            {
                throw new IncompleteRecordingException(recording.FrameCount);
            }
        }

        if (stream.Position != stream.Length)
        {
            throw new InvalidDataException($"it goes on after its last frame ({count})");
        }

        return recording;
    }
}
