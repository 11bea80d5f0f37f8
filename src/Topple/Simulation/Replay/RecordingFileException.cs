namespace Topple.Simulation.Replay;

/// <summary>A recording's file that cannot be written: its path, found before the run starts, or a write failing during it. The message is one line.</summary>
public sealed class RecordingFileException(string message, Exception? cause = null) : IOException(message, cause);
