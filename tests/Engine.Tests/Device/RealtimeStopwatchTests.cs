/*
 * Steps a headless engine by a fixed frame time and checks how much of it a RealtimeStopwatch
 * counts. The stopwatch advances with the engine's frames, not the wall clock, so the expected
 * times can be worked out exactly.
 */
using Engine.Device;

namespace Engine.Tests.Device;

public sealed class RealtimeStopwatchTests : IDisposable
{
    /// <summary>
    /// One sixteenth is exact in binary, so sums of frames carry no rounding error: 8 frames are
    /// 0.5 seconds.
    /// </summary>
    private readonly HeadlessEngine engine = new(frameDelta: 1.0 / 16.0);

    public void Dispose() => engine.Dispose();

    [Fact]
    public void It_counts_real_frame_time_only_while_running()
    {
        var stopwatch = new RealtimeStopwatch();
        engine.Step(4);
        Assert.Equal(0, stopwatch.ElapsedSeconds);

        stopwatch.Start();
        engine.Step(8);
        stopwatch.Stop();
        engine.Step(8);
        Assert.Equal(0.5, stopwatch.ElapsedSeconds, 6);

        // Starting again continues from the earlier total: 0.5 plus 4 / 16 is 0.75. The 8 frames
        // stepped while stopped are not counted.
        stopwatch.Start();
        engine.Step(4);
        Assert.Equal(0.75, stopwatch.ElapsedSeconds, 6);
        Assert.True(stopwatch.IsRunning);
    }

    [Fact]
    public void Time_scale_does_not_slow_it()
    {
        var stopwatch = new RealtimeStopwatch();
        stopwatch.Start();
        // Scaled time now stands still, yet 16 frames must still add a full second.
        Engine.Timing.Time.TimeScale = 0f;
        engine.Step(16);

        Assert.Equal(1.0, stopwatch.ElapsedSeconds, 6);
    }

    [Fact]
    public void Reset_stops_at_zero_and_restart_runs_from_zero()
    {
        var stopwatch = new RealtimeStopwatch();
        stopwatch.Start();
        engine.Step(8);
        stopwatch.Reset();
        Assert.Equal((0.0, false), (stopwatch.ElapsedSeconds, stopwatch.IsRunning));

        // Restart also sets the stopwatch running, so the next 2 frames give 0.125.
        stopwatch.Restart();
        engine.Step(2);
        Assert.Equal(TimeSpan.FromSeconds(0.125), stopwatch.Elapsed);
    }
}
