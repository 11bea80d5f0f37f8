/*
 * Makes the warm-up calls untimed, then times each run separately and prints one line in invariant
 * format. The sample array is allocated before the first byte reading, so the byte figure leaves
 * it out; that figure counts the calling thread alone. Runs must be at least 1.
 */
using System.Diagnostics;
using System.Globalization;

namespace Engine.Bench;

/// <summary>Times repeated runs of an action and reports median, p99 and allocated bytes per run.</summary>
public static class Measurement
{
    public static void Report(string name, int warmup, int runs, Action action)
    {
        for (var i = 0; i < warmup; i++)
        {
            action();
        }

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
        // With 2000 runs this is index 1980 of the sorted samples, and the median above is index
        // 1000.
        var p99 = samples[Math.Min(runs - 1, (int)(runs * 0.99))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-48} median {median,8:F4} ms   p99 {p99,8:F4} ms   {allocated / (double)runs,8:F1} B/run"));
    }
}
