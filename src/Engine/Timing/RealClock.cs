/*
 * Turns one stopwatch, started on construction, into per-frame deltas by remembering the reading
 * taken at the previous call.
 */
using System.Diagnostics;

namespace Engine.Timing;

/// <summary>Wall-clock frame deltas for the window.</summary>
public sealed class RealClock : IFrameClock
{
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();
    private double last;
    private bool first = true;

    public double RealtimeSinceStartup => stopwatch.Elapsed.TotalSeconds;

    public double NextFrameDelta()
    {
        var now = stopwatch.Elapsed.TotalSeconds;
        // Without this case, the first delta would include the start-up time.
        var delta = first ? 1.0 / 60.0 : now - last;
        first = false;
        last = now;
        return delta;
    }
}
