using Engine.Audio.Analysis;

namespace Topple.Tests.Sound;

/// <summary>
/// Where sounds start in a capture: a 5 ms stretch at least <see cref="RiseDecibels"/> louder than the
/// 5 ms just before it or the 5 ms ending 10 ms before it (so a note that swells in over 20 ms counts), in
/// the sound itself, in its sample-to-sample change or in the change of that (each weighs high
/// frequencies more, so a bright strike is heard starting over a low sound still ringing). Struck
/// sounds only fall once started, so a rise this sudden is something new.
/// </summary>
internal sealed class Onsets
{
    public const float RiseDecibels = 3f;

    private const float WindowSeconds = 0.005f;
    private const float EarlierSeconds = 0.01f;
    private const float HopSeconds = 0.001f;

    /// <summary>Quieter than this a stretch is silence, however sharply it rises.</summary>
    private const float FloorDecibels = -60f;

    private readonly float[] samples;
    private readonly float[] changes;
    private readonly float[] bends;
    private readonly int sampleRate;

    public Onsets(float[] samples, int sampleRate)
    {
        this.samples = samples;
        this.sampleRate = sampleRate;
        changes = new float[samples.Length];
        bends = new float[samples.Length];
        for (var i = 2; i < samples.Length; i++)
        {
            changes[i] = samples[i] - samples[i - 1];
            bends[i] = changes[i] - (samples[i - 1] - samples[i - 2]);
        }
    }

    /// <summary>The largest rise, in dB, of a stretch starting from <paramref name="from"/> up to <paramref name="to"/> (samples).</summary>
    public float LargestRise(long from, long to)
    {
        var window = (int)(WindowSeconds * sampleRate);
        var earlier = (int)(EarlierSeconds * sampleRate);
        var hop = (int)(HopSeconds * sampleRate);
        var largest = float.NegativeInfinity;
        for (var start = Math.Max(window + earlier, from); start <= to && start + window <= samples.Length; start += hop)
        {
            foreach (var signal in (float[][])[samples, changes, bends])
            {
                largest = MathF.Max(largest, MathF.Max(Rise(signal, (int)start, window, 0), Rise(signal, (int)start, window, earlier)));
            }
        }

        return largest;
    }

    /// <summary>How much louder the stretch at <paramref name="start"/> is than the one ending <paramref name="gap"/> samples before it.</summary>
    private static float Rise(float[] signal, int start, int window, int gap)
    {
        var level = Decibels.FromGain(SoundLevels.Rms(signal.AsSpan(start, window)));
        return level < FloorDecibels ? float.NegativeInfinity : level - Decibels.FromGain(SoundLevels.Rms(signal.AsSpan(start - gap - window, window)));
    }
}
