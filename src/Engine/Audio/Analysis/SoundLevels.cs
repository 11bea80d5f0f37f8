namespace Engine.Audio.Analysis;

/// <summary>
/// How loud a stretch of sound is: its peak (the largest sample) and its loudness, the root mean square
/// of its loudest <see cref="LoudnessSeconds"/>, which is roughly what the ear weighs in a short effect
/// (the start of a struck sound, the body of a swell).
/// </summary>
public static class SoundLevels
{
    public const float LoudnessSeconds = 0.2f;

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var sample in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
        {
            return 0f;
        }

        var energy = 0.0;
        foreach (var sample in samples)
        {
            energy += sample * (double)sample;
        }

        return (float)Math.Sqrt(energy / samples.Length);
    }

    /// <summary>RMS of the loudest <see cref="LoudnessSeconds"/> (or of all of a shorter sound) in dBFS.</summary>
    public static float LoudnessDecibels(ReadOnlySpan<float> samples, int sampleRate)
    {
        var window = Math.Min(samples.Length, Math.Max(1, (int)(LoudnessSeconds * sampleRate)));
        if (window == 0)
        {
            return Decibels.Silence;
        }

        var energy = 0.0;
        for (var i = 0; i < window; i++)
        {
            energy += samples[i] * (double)samples[i];
        }

        var loudest = energy;
        for (var i = window; i < samples.Length; i++)
        {
            energy += (samples[i] * (double)samples[i]) - (samples[i - window] * (double)samples[i - window]);
            loudest = Math.Max(loudest, energy);
        }

        return Decibels.FromGain((float)Math.Sqrt(Math.Max(0.0, loudest) / window));
    }

    public static float PeakDecibels(ReadOnlySpan<float> samples) => Decibels.FromGain(Peak(samples));

    /// <summary>A copy of <paramref name="clip"/> scaled so its loudness is <paramref name="loudnessDecibels"/>; a silent clip stays silent.</summary>
    public static AudioClip WithLoudness(AudioClip clip, float loudnessDecibels)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var rms = Decibels.ToGain(LoudnessDecibels(clip.Samples, clip.SampleRate));
        var gain = rms > Decibels.ToGain(Decibels.Silence) ? Decibels.ToGain(loudnessDecibels) / rms : 1f;
        var scaled = new float[clip.SampleCount];
        for (var i = 0; i < scaled.Length; i++)
        {
            scaled[i] = clip.Samples[i] * gain;
        }

        return new AudioClip(clip.Name, scaled, clip.SampleRate);
    }
}
