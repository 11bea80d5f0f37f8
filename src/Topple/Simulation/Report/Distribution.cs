using System.Collections;

namespace Topple.Simulation.Report;

/// <summary>
/// The values of one balance figure, in bounded memory: every value up to <see cref="Capacity"/>, and beyond
/// that a uniform sample of them (reservoir sampling on a fixed seed, so a report is the same every time).
/// The count, mean and maximum are always over every value.
/// </summary>
public sealed class Distribution : IReadOnlyList<double>
{
    public const int Capacity = 65_536;

    private readonly List<double> kept = [];
    private readonly Random sampler = new(1);
    private double sum;

    /// <summary>Every value added, kept or not.</summary>
    public long Total { get; private set; }

    public double Mean => Total == 0 ? double.NaN : sum / Total;

    public double Max { get; private set; } = double.NegativeInfinity;

    /// <summary>The values kept: all of them, or a uniform sample once there are more than <see cref="Capacity"/>.</summary>
    public int Count => kept.Count;

    public double this[int index] => kept[index];

    public void Add(double value)
    {
        Total++;
        sum += value;
        Max = Math.Max(Max, value);
        if (kept.Count < Capacity)
        {
            kept.Add(value);
        }
        else if (sampler.NextInt64(Total) is var slot && slot < Capacity)
        {
            kept[(int)slot] = value;
        }
    }

    public IEnumerator<double> GetEnumerator() => kept.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
