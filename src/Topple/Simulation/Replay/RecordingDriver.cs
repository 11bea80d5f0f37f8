using Engine.Device;
using Engine.Hosting;
using Engine.Input;
using Engine.Timing;

namespace Topple.Simulation.Replay;

/// <summary>
/// Sits between the engine and the real clock and input source and writes down each frame's step, the
/// time it reported, the screen size, the input and, last thing in the frame, the state checksum, each frame
/// handed to the file as it ends (<see cref="RecordingWriter"/>). The time
/// stands still within a frame, so whatever reads it mid-frame reads what was recorded; the device's local
/// time is frozen at the start and advanced by the steps, for the same reason.
/// </summary>
public sealed class RecordingDriver(IFrameClock clock, RecordingWriter recording) : IFrameClock, IInputSource, IFrameSystem
{
    private double delta;
    private double realtime;

    /// <summary>The source that really produces this run's input (the window's devices or the bot); none leaves nothing down.</summary>
    public IInputSource? Inner { get; set; }

    public RecordingWriter Recording => recording;

    public double RealtimeSinceStartup => realtime;

    /// <summary>Last of all systems, so the checksum sees the whole frame.</summary>
    public int Order => int.MaxValue;

    public double NextFrameDelta()
    {
        delta = clock.NextFrameDelta();
        realtime = clock.RealtimeSinceStartup;
        return delta;
    }

    void IInputSource.Poll(InputSample sample)
    {
        if (recording.FrameCount > 0)
        {
            LocalClock.Advance(TimeSpan.FromSeconds(delta));
        }

        Inner?.Poll(sample);
        recording.BeginFrame(delta, realtime, Screen.Width, Screen.Height, sample);
    }

    void IFrameSystem.Draw() => recording.EndFrame(MatchStateHash.Compute());
}
