using System.Diagnostics;
using Engine.Hosting;

namespace Render.Bench;

/// <summary>
/// Times whole frames, start of one to start of the next (drawing and the buffer swap included), and the bytes each
/// allocates; frames while <see cref="Paused"/> are left out.
/// </summary>
public sealed class FrameTimer(int warmupFrames, int measuredFrames) : IFrameSystem
{
    private readonly double[] milliseconds = new double[measuredFrames];
    private long lastTimestamp;
    private long lastAllocated;
    private TimeSpan processorAtStart;
    private double processorPerFrame;
    private int frame;

    public int Order => int.MinValue;

    /// <summary>While set, the frame that just ran is neither timed nor counted (one between matches, say).</summary>
    public bool Paused { get; set; }

    public long AllocatedBytes { get; private set; }

    public int Measured { get; private set; }

    /// <summary>Processor time of every thread (the software renderer's included) per measured frame, in milliseconds (over the whole run when frames were paused).</summary>
    public double ProcessorMillisecondsPerFrame => Measured == milliseconds.Length ? processorPerFrame : (Process.GetCurrentProcess().TotalProcessorTime - processorAtStart).TotalMilliseconds / Math.Max(1, Measured);

    public void PollInput()
    {
        // Process allocates: read it before the clock and the allocation counter so that neither
        // the first measured frame's time nor its bytes include it.
        if (frame == warmupFrames)
        {
            processorAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        }

        var now = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (frame > warmupFrames && Measured < milliseconds.Length && !Paused)
        {
            milliseconds[Measured++] = Stopwatch.GetElapsedTime(lastTimestamp, now).TotalMilliseconds;
            AllocatedBytes += allocated - lastAllocated;
            if (Measured == milliseconds.Length)
            {
                processorPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - processorAtStart).TotalMilliseconds / Measured;
            }
        }

        lastTimestamp = now;
        lastAllocated = allocated;
        frame++;
    }

    /// <summary>The median and 99th percentile of the measured frames, in milliseconds.</summary>
    public (double Median, double P99, double Worst) Summary()
    {
        var sorted = milliseconds[..Measured];
        Array.Sort(sorted);
        return (sorted[sorted.Length / 2], sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))], sorted[^1]);
    }
}
