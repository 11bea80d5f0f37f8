using Engine.Hosting;

namespace Engine.Device;

/// <summary>
/// Measures real time as the engine's clock reports it, so headless runs measure their simulated frames.
/// Created stopped at zero.
/// </summary>
public sealed class RealtimeStopwatch
{
    private double accumulated;
    private double startedAt;

    public bool IsRunning { get; private set; }

    public TimeSpan Elapsed => TimeSpan.FromSeconds(ElapsedSeconds);

    public double ElapsedSeconds => accumulated + (IsRunning ? Math.Max(0, Now - startedAt) : 0);

    public void Start()
    {
        if (!IsRunning)
        {
            startedAt = Now;
            IsRunning = true;
        }
    }

    public void Stop()
    {
        if (IsRunning)
        {
            accumulated = ElapsedSeconds;
            IsRunning = false;
        }
    }

    /// <summary>Stops and goes back to zero.</summary>
    public void Reset()
    {
        accumulated = 0;
        IsRunning = false;
    }

    /// <summary>Goes back to zero and runs.</summary>
    public void Restart()
    {
        Reset();
        Start();
    }

    private static double Now => Runtime.IsRunning ? Runtime.Current.Clock.RealtimeSinceStartup : System.Diagnostics.Stopwatch.GetElapsedTime(0).TotalSeconds;
}
