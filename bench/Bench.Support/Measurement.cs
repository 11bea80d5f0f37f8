using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Bench.Support;

/// <summary>Times repeated runs of an action and reports median, p99 and allocated bytes per run.</summary>
public static class Measurement
{
    /// <summary>The JIT counts as settled once it has compiled nothing for this long.</summary>
    private static readonly TimeSpan quietJit = TimeSpan.FromMilliseconds(500);

    /// <summary>A warm-up that has not settled by then is measured anyway, and says so.</summary>
    private static readonly TimeSpan warmUpLimit = TimeSpan.FromSeconds(20);

    public static void Report(string name, int warmup, int runs, Action action)
    {
        var settled = WarmUp(warmup, action);
        var samples = new double[runs];
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < runs; i++)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(samples);
        var median = samples[runs / 2];
        var p99 = samples[Math.Min(runs - 1, (int)(runs * 0.99))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-48} median {median,8:F4} ms   p99 {p99,8:F4} ms   {allocated / (double)runs,8:F1} B/run   {settled}"));
    }

    /// <summary>
    /// Runs <paramref name="action"/> at least <paramref name="minimumRuns"/> times, then on until tiered
    /// compilation has settled: a hot method starts as quick unoptimised code and is recompiled, optimised,
    /// on a background thread only after it has been called enough and the JIT has been quiet for a while,
    /// so a fixed short warm-up times code that is about to be replaced. Returns what the warm-up took.
    /// </summary>
    public static string WarmUp(int minimumRuns, Action action)
    {
        var clock = Stopwatch.StartNew();
        var runs = 0;
        var compiled = JitInfo.GetCompiledMethodCount();
        var quietSince = clock.Elapsed;
        while (true)
        {
            // Timed like the measured runs, so the timing calls are as warm as the action.
            var start = Stopwatch.GetTimestamp();
            action();
            _ = Stopwatch.GetElapsedTime(start);
            runs++;

            var now = JitInfo.GetCompiledMethodCount();
            if (now != compiled)
            {
                compiled = now;
                quietSince = clock.Elapsed;
            }

            var settled = runs >= minimumRuns && clock.Elapsed - quietSince >= quietJit;
            if (settled || clock.Elapsed >= warmUpLimit)
            {
                return string.Create(
                    CultureInfo.InvariantCulture,
                    $"(warm-up {runs} runs, {clock.Elapsed.TotalSeconds:F1} s{(settled ? string.Empty : ", JIT still compiling")})");
            }
        }
    }
}
