/*
 * Checks captured audio by pumping a mixer through CaptureAudioBackend into a WaveWriter over
 * memory. Two tests then parse the bytes back with WaveFile, so writer and reader are checked
 * against each other; the others look at sample counts, refusals or allocated bytes. The writer is
 * disposed before its stream is read back, and MemoryStream still hands out its bytes after that.
 */
using Engine.Audio;
using Engine.Audio.Capture;
using Engine.Audio.Synthesis;

namespace Engine.Tests.Audio;

public sealed class AudioCaptureTests
{
    private const int Rate = 8000;

    /// <summary>
    /// At 8000 Hz a 1/48 s step lasts 166.67 samples. Ten steps make 1666 only if the fraction is
    /// carried: cutting each step gives 1660 and rounding each gives 1670. A zero or NaN step adds
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(44100, 1f / 60f, 60, 44100)]
    [InlineData(8000, 1f / 48f, 10, 1666)]
    [InlineData(8000, 0f, 10, 0)]
    [InlineData(8000, float.NaN, 10, 0)]
    public void Each_frame_adds_the_samples_its_step_lasts_with_fractions_carried(int rate, float step, int frames, int samples)
    {
        using var writer = new WaveWriter(new MemoryStream(), rate);
        var capture = new CaptureAudioBackend(writer);
        var mixer = new AudioMixer(rate);
        for (var i = 0; i < frames; i++)
        {
            capture.Pump(mixer, step);
        }

        Assert.Equal(samples, capture.Writer.SampleCount);
    }

    [Fact]
    public void The_file_reads_back_as_the_mix_rounded_to_16_bits()
    {
        var file = new MemoryStream();
        var mixer = new AudioMixer(Rate);
        mixer.Play(new AudioClip("Half", Enumerable.Repeat(0.5f, Rate).ToArray(), Rate), 1f, 1f, loop: false);
        using (var writer = new WaveWriter(file, Rate))
        {
            new CaptureAudioBackend(writer).Pump(mixer, 0.5f);
        }

        var bytes = file.ToArray();
        var wave = WaveFile.Parse(bytes, "capture");
        Assert.Equal(WaveWriter.HeaderBytes + (2 * Rate / 2), bytes.Length);
        Assert.Equal(Rate, wave.SampleRate);
        Assert.Equal(Rate / 2, wave.Samples.Length);
        Assert.All(wave.Samples[..mixer.LatencySamples], v => Assert.Equal(0f, v));
        // 0.5 * 32767 is 16383.5, stored as 16384, and reading divides by 32767 again.
        Assert.All(wave.Samples[mixer.LatencySamples..], v => Assert.Equal(16384 / 32767f, v));
    }

    [Fact]
    public void Samples_are_rounded_and_clipped_symmetrically()
    {
        var file = new MemoryStream();
        using (var writer = new WaveWriter(file, Rate))
        {
            writer.Write([1.5f, -1.5f, 0.25f, -0.25f, 1e-6f]);
        }

        // 0.25 scales to 8191.75 and is stored as 8192, while 1e-6 scales to 0.03 and becomes 0.
        // Full scale is 32767 both ways, so -1.5 reads back as exactly -1.
        Assert.Equal([1f, -1f, 8192 / 32767f, -8192 / 32767f, 0f], WaveFile.Parse(file.ToArray(), "capture").Samples);
    }

    [Fact]
    public void A_stream_that_cannot_be_rewound_a_file_that_cannot_be_made_and_a_file_that_is_no_capture_are_refused()
    {
        Assert.Throws<ArgumentException>(() => new WaveWriter(new UnseekableStream(), Rate));
        var missing = Path.Combine(Path.GetTempPath(), "topple-no-such-folder-" + Guid.NewGuid(), "a.wav");
        Assert.Throws<DirectoryNotFoundException>(() => WaveWriter.Create(missing, Rate));
        var error = Assert.Throws<InvalidDataException>(() => WaveFile.Parse("not a wave file at all, but long enough for a header"u8, "notes.txt"));
        Assert.Contains("notes.txt", error.Message);
    }

    [Fact]
    public void Capturing_a_busy_mix_allocates_nothing_per_frame()
    {
        var mixer = new AudioMixer(AudioMixer.DefaultSampleRate);
        for (var i = 0; i < AudioMixer.MaxVoices; i++)
        {
            mixer.Play(GeneratedSounds.MusicLoop(), 1f, 0.5f + (i * 0.05f), loop: true, i % 2 == 0 ? AudioBus.Effects : AudioBus.Music);
        }

        const int frames = 600;
        const int rounds = 3;
        // Sized for the measured frames plus the warm-up one, at 735 two-byte samples each (44100
        // / 60), so that the stream need not grow, and allocate, during the measurement.
        var file = new MemoryStream(WaveWriter.HeaderBytes + (2 * ((rounds * frames) + 1) * 735));
        using var writer = new WaveWriter(file, mixer.SampleRate);
        var capture = new CaptureAudioBackend(writer);
        capture.Pump(mixer, 1f / 60f);

        // The runtime may allocate once while it recompiles the mixing loops; what repeats shows in every round.
        var fewest = long.MaxValue;
        for (var round = 0; round < rounds; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                // Switching every 60 frames puts volume glides inside the measured work.
                mixer.MusicVolume = i % 120 < 60 ? 1f : 0.2f;
                capture.Pump(mixer, 1f / 60f);
            }

            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
    }

    /// <summary>
    /// Only CanSeek differs from a plain MemoryStream, so the refusal has to come from asking it.
    /// </summary>
    private sealed class UnseekableStream : MemoryStream
    {
        public override bool CanSeek => false;
    }
}
