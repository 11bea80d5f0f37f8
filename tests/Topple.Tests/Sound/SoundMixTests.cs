/*
 * Measures the game's sound clips alone, mixed together and against the table on the documentation
 * page. Clips are loaded through Resources after the constructor has registered the generated
 * content, and each level is computed from samples rather than stored. The single-effect test uses
 * a mixer of its own, while the stress test drives the engine's current mixer through TestGame and
 * reads the captured wave back from memory. MusicLoudness is the common reference for the margin
 * test and the table.
 */
using System.Globalization;
using Engine.Audio;
using Engine.Audio.Analysis;
using Engine.Audio.Capture;
using Engine.Data;
using Tessary.Template.Scripts.Managers.AudioSystem;
using Topple.Content;
using Topple.Content.Sounds;
using Topple.Tests.Support;

namespace Topple.Tests.Sound;

/// <summary>The levels of the game's sounds as they are played (volume 1 on the effects bus, the music at its default volume).</summary>
public sealed class SoundMixTests : IDisposable
{
    private const string Page = "docs/sound.md";

    /// <summary>How far every effect must stand over the music's loudness to be heard over it.</summary>
    private const float OverMusicDecibels = 4f;

    /// <summary>
    /// The order matters: the page's rows are compared in this sequence, with the music last, so
    /// adding or moving an effect means changing the page as well.
    /// </summary>
    private static readonly string[] effects =
    [
        GameSounds.WinSting, GameSounds.LossSting, GameSounds.TimeUp, GameSounds.Explosion, GameSounds.Knockout, GameSounds.PickUp, GameSounds.RankUp, GameSounds.Landing,
        GameSounds.Hit, GameSounds.BombTick, GameSounds.ButtonClick, GameSounds.Launch,
    ];

    private readonly TestGame game = new();

    public SoundMixTests() => GeneratedContent.Register();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The volume scales the RMS before the conversion to decibels, so halving it would lower this
    /// reference by about 6 dB.
    /// </summary>
    private static float MusicLoudness => Decibels.FromGain(SoundLevels.Rms(Clip(GameSounds.Music).Samples) * AudioManagerBehaviour.DefaultMusicVolume);

    [Fact]
    public void Each_effect_alone_passes_the_mixer_unchanged_and_stands_over_the_music()
    {
        foreach (var path in effects)
        {
            var clip = Clip(path);
            var mixer = new AudioMixer(clip.SampleRate);
            mixer.Play(clip, 1f, 1f, loop: false);
            // The mixer's output lags its input by LatencySamples. The buffer is longer by that
            // much and the comparison skips the same amount, so the clip's start lines up and its
            // tail is not cut off.
            var output = new float[clip.SampleCount + mixer.LatencySamples];
            mixer.Mix(output);
            var heard = output.AsSpan(mixer.LatencySamples);

            Assert.InRange(SoundLevels.PeakDecibels(heard) - SoundLevels.PeakDecibels(clip.Samples), -0.1f, 0.1f);
            Assert.InRange(SoundLevels.LoudnessDecibels(heard, clip.SampleRate) - SoundLevels.LoudnessDecibels(clip.Samples, clip.SampleRate), -0.1f, 0.1f);
            var over = SoundLevels.LoudnessDecibels(clip.Samples, clip.SampleRate) - MusicLoudness;
            Assert.True(over >= OverMusicDecibels, $"{path} is only {over:0.0} dB over the music");
        }
    }

    [Fact]
    public void Every_voice_filled_with_the_loudest_effects_at_once_over_the_music_stays_under_1_dB_below_full_scale()
    {
        var loudest = effects.Select(Clip).OrderByDescending(c => SoundLevels.Peak(c.Samples)).Take(4).ToArray();
        var file = new MemoryStream();
        var mixer = AudioSystem.Current.Mixer;
        var writer = new WaveWriter(file, mixer.SampleRate);
        AudioSystem.Install(new CaptureAudioBackend(writer));
        mixer.Play(Clip(GameSounds.Music), AudioManagerBehaviour.DefaultMusicVolume, 1f, loop: true, AudioBus.Music);
        // Counting starts at 1 because the music already holds a voice. The remainder cycles
        // through the four loudest clips, taking indexes 1, 2, 3, 0, 1 and so on.
        for (var i = 1; i < AudioMixer.MaxVoices; i++)
        {
            mixer.Play(loudest[i % loudest.Length], 1f, 1f, loop: false);
        }

        // Checked before any frame runs, while no clip has had time to end, so it proves that
        // every voice was really taken.
        Assert.Equal(AudioMixer.MaxVoices, mixer.ActiveVoiceCount);
        // With TestGame's default step of 1/60 s, 120 frames are 2 s of sound.
        game.Step(2 * 60);
        // The writer is finished before the bytes are parsed; MemoryStream.ToArray works even on a
        // closed stream.
        writer.Dispose();

        var peak = SoundLevels.PeakDecibels(WaveFile.Parse(file.ToArray(), "stress").Samples);
        Assert.True(peak < -1f, $"{AudioMixer.MaxVoices} voices peak at {peak:0.00} dBFS");
    }

    [Fact]
    public void The_page_on_sound_shows_each_sound_s_peak_and_loudness_as_made()
    {
        // The music's samples are scaled by its default volume first, so its peak and loudness
        // both describe it as played.
        var expected = effects.Select(path => Row(path, Clip(path).Samples, SoundLevels.LoudnessDecibels(Clip(path).Samples, Clip(path).SampleRate)))
            .Append(Row(GameSounds.Music, [.. Clip(GameSounds.Music).Samples.ToArray().Select(s => s * AudioManagerBehaviour.DefaultMusicVolume)], MusicLoudness))
            .ToList();
        var shown = File.ReadAllLines(RepositoryFile.Find(Page)).Where(line => line.StartsWith("| `Sounds/", StringComparison.Ordinal)).ToList();

        Assert.True(expected.SequenceEqual(shown), $"{Page} should list the sounds as:\n{string.Join('\n', expected)}");
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine, since rows must
    /// match the page exactly. The last column is the margin over the music: -14 against -20 gives
    /// +6.0, and the music itself gets a dash.
    /// </summary>
    private static string Row(string path, ReadOnlySpan<float> samples, float loudness) => string.Create(
        CultureInfo.InvariantCulture,
        $"| `{path}` | {SoundLevels.PeakDecibels(samples):0.0} | {loudness:0.0} | {(path == GameSounds.Music ? "—" : (loudness - MusicLoudness).ToString("+0.0", CultureInfo.InvariantCulture))} |");

    private static AudioClip Clip(string path) => Resources.Load<AudioClip>(path);
}
