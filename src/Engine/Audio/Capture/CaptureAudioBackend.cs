namespace Engine.Audio.Capture;

/// <summary>
/// Sends the mix to a WAV file instead of a device, in game time: each frame adds exactly the samples
/// its step lasts (fractions carried to the next frame), mixed as a device would get them. The same
/// steps therefore give the same file, whether the frames ran in a window or headless. The writer stays
/// its maker's to close, so one file can take the mix of several engine runs in a row.
/// </summary>
public sealed class CaptureAudioBackend(WaveWriter writer) : IAudioBackend
{
    private const int BlockSamples = 1024;

    private readonly float[] block = new float[BlockSamples];
    private double pendingSamples;

    /// <summary>The mix is heard, by the file.</summary>
    public bool IsAudible => true;

    public WaveWriter Writer { get; } = writer ?? throw new ArgumentNullException(nameof(writer));

    public void Pump(AudioMixer mixer, float frameSeconds)
    {
        if (mixer.SampleRate != Writer.SampleRate)
        {
            throw new InvalidOperationException($"The capture is written at {Writer.SampleRate} Hz, the mixer runs at {mixer.SampleRate} Hz.");
        }

        if (!float.IsFinite(frameSeconds) || frameSeconds <= 0f)
        {
            return;
        }

        pendingSamples += frameSeconds * (double)mixer.SampleRate;
        var samples = (int)pendingSamples;
        pendingSamples -= samples;
        while (samples > 0)
        {
            var span = block.AsSpan(0, Math.Min(samples, BlockSamples));
            mixer.Mix(span);
            Writer.Write(span);
            samples -= span.Length;
        }
    }

    public void Dispose()
    {
    }
}
