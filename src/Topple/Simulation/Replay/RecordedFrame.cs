namespace Topple.Simulation.Replay;

/// <summary>One recorded frame: its step, the screen size, where its input sits in the recording, and the state checksum at its end.</summary>
public readonly record struct RecordedFrame(
    double Delta,
    double Realtime,
    int ScreenWidth,
    int ScreenHeight,
    ulong Checksum,
    int SampleStart,
    int SampleLength);
