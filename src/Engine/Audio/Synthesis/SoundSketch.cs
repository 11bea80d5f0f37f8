namespace Engine.Audio.Synthesis;

/// <summary>
/// A buffer that tones and noise are layered into, then normalised into a clip. Layers that run past the
/// end either stop there or, for loops, wrap round to the start so the seam is seamless.
/// </summary>
public sealed class SoundSketch
{
    /// <summary>Peak level of finished clips: a little headroom so nothing clips.</summary>
    public const float PeakLevel = 0.89f;

    private readonly float[] buffer;
    private readonly Random random;

    public SoundSketch(float seconds, int sampleRate = 44100, bool wraps = false, int seed = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        SampleRate = sampleRate;
        Wraps = wraps;
        buffer = new float[(int)MathF.Ceiling(seconds * sampleRate)];
        random = new Random(seed);
    }

    public int SampleRate { get; }

    public bool Wraps { get; }

    /// <summary>Adds a tone whose frequency glides exponentially from <paramref name="startHz"/> to <paramref name="endHz"/>.</summary>
    public SoundSketch Tone(float start, float duration, float startHz, float endHz, Waveform wave, float amplitude, Envelope envelope)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(duration * SampleRate);
        var phase = 0.0;
        var step = startHz / (double)SampleRate;
        var glide = Math.Pow(endHz / startHz, 1.0 / Math.Max(1, count));
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            phase += step;
            phase -= Math.Floor(phase);
            step *= glide;
            Add(first + i, Oscillate(wave, phase, step) * amplitude * envelope.At(t, duration));
        }

        return this;
    }

    /// <summary>Adds noise through a low-pass filter whose cut-off glides from <paramref name="startCutoffHz"/> to <paramref name="endCutoffHz"/>.</summary>
    public SoundSketch Noise(float start, float duration, float startCutoffHz, float endCutoffHz, float amplitude, Envelope envelope)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(duration * SampleRate);
        var low = 0f;
        var cutoff = (double)startCutoffHz;
        var glide = Math.Pow(endCutoffHz / startCutoffHz, 1.0 / Math.Max(1, count));
        var a = 0f;
        for (var i = 0; i < count; i++)
        {
            // The filter coefficient changes slowly; working it out every few samples is plenty.
            if (i % 16 == 0)
            {
                a = 1f - MathF.Exp((float)(-2.0 * Math.PI * cutoff / SampleRate));
            }

            var t = i / (float)SampleRate;
            cutoff *= glide;
            low += a * (((float)random.NextDouble() * 2f) - 1f - low);
            Add(first + i, low * amplitude * envelope.At(t, duration));
        }

        return this;
    }

    /// <summary>Scales the sound so its loudest sample sits at <see cref="PeakLevel"/>.</summary>
    public AudioClip ToClip(string name)
    {
        var peak = 0f;
        foreach (var sample in buffer)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        if (peak > 0f)
        {
            var gain = PeakLevel / peak;
            for (var i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= gain;
            }
        }

        return new AudioClip(name, buffer, SampleRate);
    }

    private void Add(int index, float value)
    {
        if (index >= buffer.Length)
        {
            if (!Wraps)
            {
                return;
            }

            index %= buffer.Length;
        }

        buffer[index] += value;
    }

    /// <summary>One sample of a wave at <paramref name="phase"/> (0 to 1) advancing <paramref name="step"/> per sample.</summary>
    private static float Oscillate(Waveform wave, double phase, double step) => wave switch
    {
        Waveform.Sine => MathF.Sin((float)(phase * 2.0 * Math.PI)),
        Waveform.Triangle => (float)(phase < 0.5 ? (4.0 * phase) - 1.0 : 3.0 - (4.0 * phase)),
        Waveform.Square => (float)((phase < 0.5 ? 1.0 : -1.0) + Blep(phase, step) - Blep((phase + 0.5) % 1.0, step)) * 0.7f,
        _ => (float)((2.0 * phase) - 1.0 - Blep(phase, step)) * 0.8f,
    };

    /// <summary>Rounds off a wave's jump at phase 0 so high notes do not fold back as harsh aliases.</summary>
    private static double Blep(double phase, double step)
    {
        if (phase < step)
        {
            var t = phase / step;
            return t + t - (t * t) - 1.0;
        }

        if (phase > 1.0 - step)
        {
            var t = (phase - 1.0) / step;
            return (t * t) + t + t + 1.0;
        }

        return 0.0;
    }
}
