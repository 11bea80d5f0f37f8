namespace Topple.Simulation.Replay;

/// <summary>A recording whose run stopped before it was finished (killed, crashed, or the file cut short).</summary>
public sealed class IncompleteRecordingException(int wholeFrames) : IOException($"incomplete recording: {wholeFrames} whole frames")
{
    public int WholeFrames { get; } = wholeFrames;
}
