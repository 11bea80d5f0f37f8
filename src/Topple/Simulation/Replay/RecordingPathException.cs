namespace Topple.Simulation.Replay;

/// <summary>A --record path that cannot be written, found before the run starts.</summary>
public sealed class RecordingPathException(string path, string reason) : IOException($"Cannot record to {path}: {reason}");
