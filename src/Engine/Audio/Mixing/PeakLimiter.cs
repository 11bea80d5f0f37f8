namespace Engine.Audio.Mixing;

/// <summary>
/// A look-ahead peak limiter: the output never exceeds <see cref="Ceiling"/>, and a signal that stays
/// under it comes out exactly as it went in, only <see cref="LatencySamples"/> later. The gain each
/// sample needs is known before the sample leaves the delay line: the smallest need of the samples
/// still in the line, held and let go slowly, then averaged over the line's length. That average can
/// only fall as far as the need of every sample it covers, so it is down in time for each peak, and it
/// moves smoothly, so limiting adds no clicks. State is per sample: any split into blocks gives the same
/// output.
/// </summary>
internal sealed class PeakLimiter
{
    /// <summary>Below this distance from unity a recovering gain counts as fully recovered.</summary>
    private const double UnityTolerance = 1e-6;

    private readonly float[] delay;
    private readonly float[] averaged;
    private readonly float[] windowNeeds;
    private readonly long[] windowAges;
    private readonly double releaseRate;
    private int position;
    private int windowStart;
    private int windowCount;
    private long sampleIndex;
    private double held = 1.0;
    private double sum;

    public PeakLimiter(float ceiling, int latencySamples, int releaseSamples)
    {
        Ceiling = ceiling is > 0f and <= 1f ? ceiling : throw new ArgumentOutOfRangeException(nameof(ceiling), ceiling, "The ceiling must lie in (0, 1].");
        LatencySamples = Math.Max(1, latencySamples);
        delay = new float[LatencySamples];
        averaged = new float[LatencySamples];
        windowNeeds = new float[LatencySamples + 1];
        windowAges = new long[LatencySamples + 1];
        releaseRate = 1.0 - Math.Exp(-1.0 / Math.Max(1, releaseSamples));
        Reset();
    }

    public float Ceiling { get; }

    public int LatencySamples { get; }

    /// <summary>The gain on the sample that left last: 1 when nothing is being limited.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Limits <paramref name="samples"/> in place, delayed by <see cref="LatencySamples"/>.</summary>
    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Next(samples[i]);
        }
    }

    public void Reset()
    {
        Array.Clear(delay);
        Array.Fill(averaged, 1f);
        sum = LatencySamples;
        position = 0;
        windowStart = 0;
        windowCount = 0;
        sampleIndex = 0;
        held = 1.0;
        Gain = 1f;
    }

    private float Next(float input)
    {
        var magnitude = MathF.Abs(input);
        var need = magnitude > Ceiling ? Ceiling / magnitude : 1f;
        var smallest = PushNeed(need);

        // In double: a float recovering this slowly would stall short of unity.
        held = Math.Min(smallest, held + ((1.0 - held) * releaseRate));
        if (1.0 - held < UnityTolerance)
        {
            held = smallest;
        }

        sum += (float)held - averaged[position];
        averaged[position] = (float)held;
        Gain = (float)Math.Min(1.0, sum / LatencySamples);

        var output = delay[position] * Gain;
        delay[position] = input;
        position = (position + 1) % LatencySamples;
        return output;
    }

    /// <summary>Adds this sample's need to the window of the last <c>LatencySamples + 1</c> needs and returns their minimum.</summary>
    private float PushNeed(float need)
    {
        var capacity = windowNeeds.Length;

        // Needs that are no smaller than the new one can never be the minimum again.
        while (windowCount > 0 && windowNeeds[(windowStart + windowCount - 1) % capacity] >= need)
        {
            windowCount--;
        }

        var slot = (windowStart + windowCount) % capacity;
        windowNeeds[slot] = need;
        windowAges[slot] = sampleIndex;
        windowCount++;
        if (sampleIndex - windowAges[windowStart] > LatencySamples)
        {
            windowStart = (windowStart + 1) % capacity;
            windowCount--;
        }

        sampleIndex++;
        return windowNeeds[windowStart];
    }
}
