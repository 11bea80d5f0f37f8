/*
 * Drives AudioMixer with short clips, many at the mixer's own rate, so that the expected output
 * can be worked out by hand. Output lags input by LatencySamples, so the tests that read samples
 * ask for that many extra. Voices are reached through handles, which must stop matching once their
 * slot goes to another sound.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    private static readonly AudioClip ramp = new("Ramp", [0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f], 8000);

    [Fact]
    public void Mixing_scales_by_volume_and_resamples_by_pitch_and_comes_out_after_the_limiter_look_ahead()
    {
        var mixer = new AudioMixer(8000);
        mixer.Play(ramp, volume: 0.5f, pitch: 2f, loop: false);
        var output = new float[mixer.LatencySamples + 6];
        mixer.Mix(output);

        Assert.All(output[..mixer.LatencySamples], v => Assert.Equal(0f, v));
        // Pitch 2 reads every second sample, 0, 0.2, 0.4 and 0.6, and volume 0.5 halves them. The
        // two closing zeros come after the clip has ended.
        Assert.Equal([0f, 0.1f, 0.2f, 0.3f, 0f, 0f], output[mixer.LatencySamples..].Select(v => MathF.Round(v, 4)));
        Assert.Equal(0, mixer.ActiveVoiceCount);
    }

    [Fact]
    public void Overlapping_sounds_add_up_and_the_limiter_holds_the_sum_at_its_ceiling()
    {
        var loud = new AudioClip("Loud", [0.8f, 0.8f], 8000);
        var mixer = new AudioMixer(8000);
        mixer.Play(loud, 1f, 1f, loop: true);
        mixer.Play(loud, 1f, 1f, loop: true);
        var output = new float[mixer.LatencySamples + 400];
        mixer.Mix(output);

        var ceiling = MathF.Pow(10f, AudioMixer.LimiterCeilingDecibels / 20f);
        Assert.All(output, v => Assert.InRange(v, 0f, ceiling + 1e-6f));
        // The two loops add up to 1.6, so by the last sample the limiter must have settled on the
        // ceiling itself, not merely somewhere below it.
        Assert.Equal(ceiling, output[^1], 4);
    }

    [Fact]
    public void A_full_pool_refuses_new_sounds_and_handles_go_stale_when_their_sound_ends()
    {
        var mixer = new AudioMixer(8000);
        var first = mixer.Play(ramp, 1f, 1f, loop: false);
        for (var i = 1; i < AudioMixer.MaxVoices; i++)
        {
            mixer.Play(ramp, 1f, 1f, loop: false);
        }

        Assert.Equal(AudioVoiceHandle.None, mixer.Play(ramp, 1f, 1f, loop: false));

        // Eight samples is the whole clip at this rate, so this ends every voice and frees the
        // pool.
        mixer.Advance(ramp.SampleCount);
        var reused = mixer.Play(ramp, 1f, 1f, loop: false);
        Assert.Equal(first.Slot, reused.Slot);
        Assert.False(mixer.IsActive(first));
        Assert.True(mixer.IsActive(reused));
        // The old handle names the slot the new sound now holds, so stopping it must leave that
        // sound alone.
        mixer.Stop(first);
        Assert.True(mixer.IsActive(reused));
    }

    [Theory]
    [InlineData(44100)]
    [InlineData(48000)]
    public void The_silent_backend_advances_sounds_by_exactly_the_frame_time(int sampleRate)
    {
        var mixer = new AudioMixer(sampleRate);
        var clip = new AudioClip("Long", new float[sampleRate * 3], sampleRate);
        var voice = mixer.Play(clip, 1f, 1f, loop: false);
        var backend = new SilentAudioBackend();
        for (var i = 0; i < 60; i++)
        {
            backend.Pump(mixer, 1f / 60f);
        }

        // Losing one sample per frame would add up to 60, more than 1 ms, and fail at three
        // decimals.
        Assert.Equal(1.0, mixer.GetTime(voice), 3);
    }

    [Fact]
    public void Clips_refuse_bad_samples_and_rates_and_clip_loud_samples()
    {
        Assert.Throws<ArgumentException>(() => new AudioClip("Empty", [], 44100));
        Assert.Throws<ArgumentException>(() => new AudioClip("Broken", [0f, float.NaN], 44100));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("Slow", [0f], 100));
        Assert.Equal([1f, -1f], new AudioClip("Hot", [3f, -2f], 44100).Samples.ToArray());
    }
}
