/*
 * Holds the built-in synthesised sounds to measurable limits: length, peak, loudness, a smooth
 * loop seam and repeatable output. The table in Sounds feeds names and length ranges to one
 * theory, and Generate maps a name to its sound.
 */
using Engine.Audio;
using Engine.Audio.Synthesis;

namespace Engine.Tests.Audio;

public sealed class GeneratedSoundsTests
{
    public static TheoryData<string, float, float> Sounds => new()
    {
        { "Click", 0.03f, 0.1f },
        { "Whoosh", 0.3f, 0.8f },
        { "Hit", 0.15f, 0.5f },
        { "Explosion", 0.8f, 2f },
        { "Chime", 0.6f, 2f },
        { "Jingle", 0.5f, 1.5f },
        { "Horn", 0.5f, 1.5f },
        { "Music Loop", 4f, 30f },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_has_its_length_is_clearly_audible_and_never_clips(string name, float minSeconds, float maxSeconds)
    {
        var clip = Generate(name);

        // Generate sends an unknown name to the music loop, so this check also catches a table
        // entry that the switch lacks.
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        var samples = clip.Samples;
        var peak = 0f;
        var energy = 0.0;
        foreach (var sample in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
            energy += sample * sample;
        }

        Assert.InRange(peak, 0.5f, SoundSketch.PeakLevel + 1e-4f);
        // This is the root mean square level, which a single loud spike in a long silent clip
        // would not satisfy even though its peak would.
        Assert.True(Math.Sqrt(energy / samples.Length) > 0.02, $"{name} is nearly silent.");
    }

    [Fact]
    public void The_music_loop_has_no_jump_at_its_seam()
    {
        var samples = GeneratedSounds.MusicLoop().Samples;
        var largestStep = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        }

        // Looping steps from the last sample to the first, so that step may be no larger than the
        // biggest one inside the clip. The fixed 0.2 limit below still holds if the music itself
        // contains large steps.
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep);
        Assert.True(MathF.Abs(samples[0] - samples[^1]) < 0.2f);
    }

    [Fact]
    public void Sounds_are_the_same_every_time_they_are_made_and_made_once_per_process()
    {
        // The Create call is made twice and compared by content, while the music loop is compared
        // by reference to show it is cached.
        Assert.Equal(GeneratedSounds.CreateExplosion().Samples.ToArray(), GeneratedSounds.CreateExplosion().Samples.ToArray());
        Assert.NotEqual(GeneratedSounds.Hit().Samples.ToArray(), GeneratedSounds.Click().Samples.ToArray());
        Assert.Same(GeneratedSounds.MusicLoop(), GeneratedSounds.MusicLoop());
    }

    private static AudioClip Generate(string name) => name switch
    {
        "Click" => GeneratedSounds.Click(),
        "Whoosh" => GeneratedSounds.Whoosh(),
        "Hit" => GeneratedSounds.Hit(),
        "Explosion" => GeneratedSounds.Explosion(),
        "Chime" => GeneratedSounds.Chime(),
        "Jingle" => GeneratedSounds.Jingle(),
        "Horn" => GeneratedSounds.Horn(),
        _ => GeneratedSounds.MusicLoop(),
    };
}
