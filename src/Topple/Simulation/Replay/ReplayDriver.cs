using Engine.Device;
using Engine.Hosting;
using Engine.Input;
using Engine.Timing;

namespace Topple.Simulation.Replay;

/// <summary>
/// Plays a recording back: each frame gets its recorded step, time, screen size and input, and the state
/// each frame ends in is checked against the recorded checksum. The first frame that ends differently
/// stops the run.
/// </summary>
public sealed class ReplayDriver(RunRecording recording) : IFrameClock, IInputSource, IFrameSystem
{
    private int frame = -1;

    public double RealtimeSinceStartup => frame < 0 ? 0 : recording[frame].Realtime;

    /// <summary>Last of all systems, as when recording.</summary>
    public int Order => int.MaxValue;

    /// <summary>The 1-based number of the first frame whose end state differs from the recording, or null.</summary>
    public int? DivergedAtFrame { get; private set; }

    /// <summary>The checksum of the last frame played: the final state's hash.</summary>
    public ulong LastChecksum { get; private set; }

    public int FramesPlayed => frame + 1;

    public bool IsDone => FramesPlayed >= recording.FrameCount || DivergedAtFrame is not null;

    public double NextFrameDelta()
    {
        frame++;
        return recording[frame].Delta;
    }

    void IInputSource.Poll(InputSample sample)
    {
        if (frame > 0)
        {
            LocalClock.Advance(TimeSpan.FromSeconds(recording[frame - 1].Delta));
        }

        var recorded = recording[frame];
        if (recorded.ScreenWidth != Screen.Width || recorded.ScreenHeight != Screen.Height)
        {
            Screen.SetResolution(recorded.ScreenWidth, recorded.ScreenHeight, Screen.FullScreen);
        }

        recording.ReadSample(frame, sample);
    }

    void IFrameSystem.Draw()
    {
        LastChecksum = MatchStateHash.Compute();
        if (DivergedAtFrame is null && LastChecksum != recording[frame].Checksum)
        {
            DivergedAtFrame = frame + 1;
        }
    }
}
