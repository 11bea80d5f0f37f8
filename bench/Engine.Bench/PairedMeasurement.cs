using System.Diagnostics;
using System.Globalization;
using Bench.Support;

namespace Engine.Bench;

/// <summary>
/// Times two actions in alternating rounds, so a change of machine load hits both sides alike, and
/// reports per side the median of the round medians, the p99 over all runs and bytes allocated per
/// run, then the ratio of the first side to the second.
/// </summary>
public static class PairedMeasurement
{
    public static void Report(string name, (string Name, Action Run) first, (string Name, Action Run) second, int warmup, int rounds, int runsPerRound)
    {
        var settled = Measurement.WarmUp(warmup, () =>
        {
            first.Run();
            second.Run();
        });

        var a = new Side(rounds, runsPerRound);
        var b = new Side(rounds, runsPerRound);
        for (var round = 0; round < rounds; round++)
        {
            // Who goes first alternates too, so neither side always runs on a cache the other warmed.
            if (round % 2 == 0)
            {
                a.Time(round, first.Run);
                b.Time(round, second.Run);
            }
            else
            {
                b.Time(round, second.Run);
                a.Time(round, first.Run);
            }
        }

        var ratios = Enumerable.Range(0, rounds).Select(round => a.RoundMedians[round] / b.RoundMedians[round]).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}   {settled}"));
        Console.WriteLine(a.Line(first.Name));
        Console.WriteLine(b.Line(second.Name));
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"    ratio {first.Name} / {second.Name}: median {a.Median / b.Median:F3}   p99 {a.P99 / b.P99:F3}   per round {ratios.Min():F3} to {ratios.Max():F3} ({rounds} rounds of {runsPerRound})"));
    }

    private sealed class Side(int rounds, int runsPerRound)
    {
        private readonly double[] all = new double[rounds * runsPerRound];
        private long allocated;

        public double[] RoundMedians { get; } = new double[rounds];

        public double Median => Middle(RoundMedians);

        public double P99
        {
            get
            {
                var sorted = all.Order().ToArray();
                return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))];
            }
        }

        public void Time(int round, Action run)
        {
            var samples = new double[runsPerRound];
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < runsPerRound; i++)
            {
                var start = Stopwatch.GetTimestamp();
                run();
                samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }

            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            samples.CopyTo(all, round * runsPerRound);
            RoundMedians[round] = Middle(samples);
        }

        public string Line(string name) => string.Create(
            CultureInfo.InvariantCulture,
            $"    {name,-14} median {Median,8:F4} ms   p99 {P99,8:F4} ms   {allocated / (double)all.Length,8:F1} B/run");

        private static double Middle(double[] values)
        {
            var sorted = values.Order().ToArray();
            return sorted[sorted.Length / 2];
        }
    }
}
