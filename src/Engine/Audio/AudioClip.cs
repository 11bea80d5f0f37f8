/*
 * Checks and copies sound data once, in the constructor, so that the mixer can index and blend it
 * without checks of its own. After construction a clip has at least one sample, each finite and
 * within [-1, 1], and a sample rate within the two limits.
 */
namespace Engine.Audio;

/// <summary>A mono sound held as 32-bit samples between -1 and 1.</summary>
public sealed class AudioClip
{
    public const int MinSampleRate = 8000;
    public const int MaxSampleRate = 192000;

    private readonly float[] samples;

    /// <summary>Takes a copy of <paramref name="samples"/>; values outside [-1, 1] are clipped, non-finite ones refused.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (sampleRate is < MinSampleRate or > MaxSampleRate)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Sound \"{name}\": the sample rate must lie between {MinSampleRate} and {MaxSampleRate} Hz.");
        }

        // The mixer relies on this: it clamps start positions to SampleCount - 1 and reads the
        // first sample when a loop wraps.
        if (samples.IsEmpty)
        {
            throw new ArgumentException($"Sound \"{name}\" has no samples.", nameof(samples));
        }

        this.samples = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var value = samples[i];
            // Tested before clamping because Math.Clamp passes NaN through, and one NaN would
            // spoil the sums it is mixed into.
            if (!float.IsFinite(value))
            {
                throw new ArgumentException($"Sound \"{name}\": sample {i} is not a finite number.", nameof(samples));
            }

            this.samples[i] = Math.Clamp(value, -1f, 1f);
        }

        Name = name;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int SampleCount => samples.Length;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => samples.Length / (float)SampleRate;

    /// <summary>
    /// A read-only view of the internal array, so reading it for each mix allocates nothing.
    /// </summary>
    public ReadOnlySpan<float> Samples => samples;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
