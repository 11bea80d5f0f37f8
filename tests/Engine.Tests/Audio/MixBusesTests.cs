/*
 * Mixes known clips through AudioMixer and compares the output with what a volume, the limiter or
 * a fade should leave of them. Each call to Mix or MixInBlocks moves the mixer on, so successive
 * calls continue the same sounds and their order matters. A change made between calls is heard
 * only LatencySamples later, which is why lengths and slices add that number.
 */
using Engine.Audio;
using Engine.Audio.Analysis;
using Engine.Audio.Synthesis;

namespace Engine.Tests.Audio;

/// <summary>The effects and music buses under the master, the limiter on the master, and fading out.</summary>
public sealed class MixBusesTests
{
    private const int Rate = 8000;
    /// <summary>
    /// The two levels differ so that the sum shows which bus is still sounding: 0.3 is both, 0.2
    /// the tune alone and 0.1 the effect alone.
    /// </summary>
    private static readonly AudioClip effect = Constant("Effect", 0.1f);
    private static readonly AudioClip tune = Constant("Tune", 0.2f);
    private static readonly float ceiling = Decibels.ToGain(AudioMixer.LimiterCeilingDecibels);

    /// <summary>
    /// Pairs the volume to turn down with the level that must remain: no effects leaves the tune's
    /// 0.2, no music leaves the effect's 0.1, and no master leaves nothing.
    /// </summary>
    public static TheoryData<string, float> Silencers => new()
    {
        { nameof(AudioMixer.EffectsVolume), 0.2f },
        { nameof(AudioMixer.MusicVolume), 0.1f },
        { nameof(AudioMixer.MasterVolume), 0f },
    };

    [Theory]
    [MemberData(nameof(Silencers))]
    public void Each_volume_silences_what_it_names_after_a_glide_that_never_jumps(string volume, float left)
    {
        var mixer = new AudioMixer(Rate);
        mixer.Play(effect, 1f, 1f, loop: true);
        mixer.Play(tune, 1f, 1f, loop: true, AudioBus.Music);
        var settled = Mix(mixer, mixer.LatencySamples + 100);
        Assert.Equal(0.3f, settled[^1], 5);

        Set(mixer, volume, 0f);
        // Covers the delay, the whole ramp and ten samples more, so the last sample is past the
        // glide.
        var glide = Mix(mixer, mixer.LatencySamples + (int)(AudioMixer.VolumeRampSeconds * Rate) + 10);

        Assert.Equal(left, glide[^1], 5);
        // Both clips are constant, so any difference between neighbouring samples comes from the
        // volume. Switching at once would show a step of at least 0.1, ten times the limit.
        var largestStep = glide.Zip(glide.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
        Assert.True(largestStep < 0.01f, $"the volume jumped by {largestStep}");
        Assert.Equal(0f, volume switch
        {
            nameof(AudioMixer.EffectsVolume) => mixer.EffectsVolume,
            nameof(AudioMixer.MusicVolume) => mixer.MusicVolume,
            _ => mixer.MasterVolume,
        });
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(0.4f, 0.4f)]
    public void Volumes_are_kept_between_0_and_1(float asked, float kept)
    {
        var mixer = new AudioMixer(Rate) { MasterVolume = asked, EffectsVolume = asked, MusicVolume = asked };

        Assert.Equal([kept, kept, kept], [mixer.MasterVolume, mixer.EffectsVolume, mixer.MusicVolume]);
    }

    [Fact]
    public void A_sound_that_stays_under_the_ceiling_comes_out_exactly_as_it_went_in()
    {
        // A peak of 0.8 keeps the clip below the ceiling, and with pitch 1 at the clip's own rate
        // nothing is resampled. The output can therefore be compared without a tolerance.
        var hit = Scaled(GeneratedSounds.Hit(), 0.8f);
        var mixer = new AudioMixer(hit.SampleRate);
        mixer.Play(hit, 1f, 1f, loop: false);

        var output = Mix(mixer, hit.SampleCount + mixer.LatencySamples);

        Assert.Equal(hit.Samples.ToArray(), output[mixer.LatencySamples..]);
        Assert.Equal(1f, mixer.LimiterGain);
    }

    [Fact]
    public void Every_voice_playing_full_scale_sounds_at_once_stays_under_the_ceiling_and_a_quiet_sound_after_passes_unchanged()
    {
        AudioClip[] loud = [GeneratedSounds.Explosion(), GeneratedSounds.Horn(), GeneratedSounds.Hit(), GeneratedSounds.Chime()];
        var mixer = new AudioMixer(AudioMixer.DefaultSampleRate);
        for (var i = 0; i < AudioMixer.MaxVoices; i++)
        {
            // Checks that each sound really got a voice, since a refused one would make the
            // pile-up smaller than the test claims.
            Assert.NotEqual(AudioVoiceHandle.None, mixer.Play(loud[i % loud.Length], 1f, 1f, loop: false));
        }

        var pileUp = Mix(mixer, (int)(1.5f * mixer.SampleRate));
        // The lower bound matters too: a limiter that turned the mix down far more than needed
        // would fail here.
        Assert.InRange(SoundLevels.Peak(pileUp), ceiling * 0.9f, ceiling);
        Assert.Equal(0, mixer.ActiveVoiceCount);

        // The limiter's gain recovers gradually after the pile-up. Fifteen release times of
        // silence bring it close enough to 1 for the click to match at five decimals.
        Mix(mixer, (int)(15 * AudioMixer.LimiterReleaseSeconds * mixer.SampleRate));
        var quiet = Scaled(GeneratedSounds.Click(), 0.5f);
        mixer.Play(quiet, 1f, 1f, loop: false);
        var after = Mix(mixer, quiet.SampleCount + mixer.LatencySamples)[mixer.LatencySamples..];
        for (var i = 0; i < after.Length; i++)
        {
            Assert.Equal(quiet.Samples[i], after[i], 5);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(37)]
    [InlineData(735)]
    [InlineData(5000)]
    public void Mixing_in_any_block_sizes_gives_the_same_samples(int block)
    {
        var whole = new float[AudioMixer.DefaultSampleRate];
        var pieces = new float[whole.Length];
        // Both runs change the volume at this same sample. The odd half keeps it off round block
        // ends: with 44100 samples it is 22051, so blocks of 735 end in a block of one sample
        // before the change.
        var change = (whole.Length / 2) + 1;
        var mixer = Scenario();
        mixer.Mix(whole.AsSpan(0, change));
        mixer.EffectsVolume = 0.5f;
        mixer.Mix(whole.AsSpan(change));

        mixer = Scenario();
        MixInBlocks(mixer, pieces.AsSpan(0, change), block);
        mixer.EffectsVolume = 0.5f;
        MixInBlocks(mixer, pieces.AsSpan(change), block);

        // Exact equality means that voice positions, glides and limiter state must all carry over
        // from one Mix call to the next.
        Assert.Equal(whole, pieces);
        // Guards the scenario itself: if it stayed quiet, the comparison above would say nothing
        // about the limiter.
        Assert.True(SoundLevels.Peak(whole) > 0.99f * ceiling, "the scenario never limits");
    }

    [Fact]
    public void A_faded_out_sound_falls_to_silence_over_the_ramp_and_frees_its_voice()
    {
        var mixer = new AudioMixer(Rate);
        var voice = mixer.Play(effect, 1f, 1f, loop: true);
        Mix(mixer, mixer.LatencySamples + 10);

        mixer.FadeOut(voice);
        var ramp = (int)(AudioMixer.VolumeRampSeconds * Rate);
        var fade = Mix(mixer, mixer.LatencySamples + ramp + 5);

        Assert.False(mixer.IsActive(voice));
        Assert.Equal(0f, fade[^1]);
        var falling = fade[mixer.LatencySamples..(mixer.LatencySamples + ramp)];
        // Each sample may drop by less than 0.002, 2% of the effect's level, and may not rise.
        // Cutting the voice off would drop the full 0.1 at once.
        Assert.True(falling.Zip(falling.Skip(1), (a, b) => b <= a && a - b < 0.1f * 0.02f).All(ok => ok), "the fade is not a smooth fall");
    }

    /// <summary>Two loud effects, limited together, over music.</summary>
    private static AudioMixer Scenario()
    {
        var mixer = new AudioMixer(AudioMixer.DefaultSampleRate);
        mixer.Play(GeneratedSounds.Explosion(), 1f, 1f, loop: false);
        // A pitch of 1.1 leaves the voice between two samples at block ends, so that fraction has
        // to survive the split as well.
        mixer.Play(GeneratedSounds.Horn(), 1f, 1.1f, loop: false);
        mixer.Play(GeneratedSounds.MusicLoop(), 0.5f, 1f, loop: true, AudioBus.Music);
        return mixer;
    }

    /// <summary>
    /// The last block is cut to what is left: 100 samples in blocks of 37 go as 37, 37 and 26.
    /// </summary>
    private static void MixInBlocks(AudioMixer mixer, Span<float> output, int block)
    {
        for (var start = 0; start < output.Length; start += block)
        {
            mixer.Mix(output.Slice(start, Math.Min(block, output.Length - start)));
        }
    }

    private static float[] Mix(AudioMixer mixer, int samples)
    {
        var output = new float[samples];
        mixer.Mix(output);
        return output;
    }

    /// <summary>
    /// Any name other than the two buses sets the master, matching the fallback used when the
    /// volume is read back.
    /// </summary>
    private static void Set(AudioMixer mixer, string volume, float value)
    {
        switch (volume)
        {
            case nameof(AudioMixer.EffectsVolume):
                mixer.EffectsVolume = value;
                break;
            case nameof(AudioMixer.MusicVolume):
                mixer.MusicVolume = value;
                break;
            default:
                mixer.MasterVolume = value;
                break;
        }
    }

    /// <summary>
    /// Callers loop these clips, so 100 equal samples give a steady level for as long as needed,
    /// with no jump at the loop point.
    /// </summary>
    private static AudioClip Constant(string name, float value) => new(name, Enumerable.Repeat(value, 100).ToArray(), Rate);

    /// <summary>
    /// The gain is the wanted peak over the present one: 0.8 for a clip peaking at 0.5 multiplies
    /// by 1.6. The clip must not be silent, as a zero peak gives no finite gain.
    /// </summary>
    private static AudioClip Scaled(AudioClip clip, float peak)
    {
        var gain = peak / SoundLevels.Peak(clip.Samples);
        return new AudioClip(clip.Name, clip.Samples.ToArray().Select(v => v * gain).ToArray(), clip.SampleRate);
    }
}
