/*
 * Checks the --audio-capture option from parsing to the finished files. One test calls
 * LaunchOptions.Parse directly; the others pass real arguments through LaunchRun.Of, then inspect
 * the exit code, the refusal line or what was left on disk. xUnit builds a new instance for each
 * test, so each has its own temporary folder, used both as the data directory and for captures and
 * recordings, and Dispose deletes it afterwards.
 */
using Engine.Audio.Analysis;
using Engine.Audio.Capture;
using Topple.Hosting;
using Topple.Tests.Simulation;

namespace Topple.Tests.Sound;

public sealed class AudioCaptureLaunchTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("topple-capture-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_option_takes_a_file_is_listed_in_the_help_and_is_refused_with_several_workers()
    {
        Assert.Equal("a.wav", LaunchOptions.Parse(["--headless", "--audio-capture", "a.wav"]).AudioCapturePath);
        Assert.Contains("--audio-capture FILE", LaunchOptions.Usage);
        Assert.Equal("--audio-capture expects a value.", Assert.Throws<FormatException>(() => LaunchOptions.Parse(["--audio-capture"])).Message);
        Assert.Equal(
            "--audio-capture captures one process; drop --jobs.",
            Assert.Throws<FormatException>(() => LaunchOptions.Parse(["--headless", "--autoplay", "--matches", "4", "--jobs", "2", "--audio-capture", "a.wav"])).Message);
    }

    [Fact]
    public void A_capture_file_that_cannot_be_written_is_refused_before_the_run_in_one_line()
    {
        // The middle folder is never created, so opening this path for writing has to fail.
        var path = Path.Combine(folder, "no such folder", "a.wav");

        var run = LaunchRun.Of("--headless", "--frames", "5", "--audio-capture", path, "--data-dir", folder);

        Assert.StartsWith($"Cannot write the audio capture {path}: ", run.RefusalLine());
        // The data directory is this same folder, so a save.db here would mean the launch got past
        // the refusal and opened its stores.
        Assert.False(File.Exists(Path.Combine(folder, "save.db")), "the run started anyway");
    }

    [Fact]
    public void A_recorded_run_and_its_replay_capture_the_same_file_of_exactly_its_frames()
    {
        var recorded = Path.Combine(folder, "recorded.wav");
        var replayed = Path.Combine(folder, "replayed.wav");
        var recording = Path.Combine(folder, "run.rec");
        const int frames = 900;

        var run = LaunchRun.Of("--headless", "--autoplay", "--frames", $"{frames}", "--seed", "5", "--record", recording, "--audio-capture", recorded, "--data-dir", folder);
        Assert.True(run.ExitCode == Launcher.ExitOk, run.Errors);
        // The replay is given neither seed nor frame count, so matching captures show that the
        // recording alone reproduces the run.
        var replay = LaunchRun.Of("--replay", recording, "--audio-capture", replayed, "--data-dir", folder);
        Assert.True(replay.ExitCode == Launcher.ExitOk, replay.Errors);

        var wave = WaveFile.Read(recorded);
        // At 60 frames a second, 735 samples a frame is 44,100 Hz: 900 * 735 = 661,500 samples, or
        // 15 s.
        Assert.Equal(frames * 735, wave.Samples.Length);
        Assert.True(SoundLevels.PeakDecibels(wave.Samples) > -30f, "the first 15 s of a bot's run are silent");
        Assert.True(File.ReadAllBytes(recorded).AsSpan().SequenceEqual(File.ReadAllBytes(replayed)), "the replay's capture differs");
    }

    [Fact]
    public void A_headless_tournament_captures_every_match_into_the_one_file_under_1_dB_below_full_scale()
    {
        var path = Path.Combine(folder, "two.wav");

        var run = LaunchRun.Of("--headless", "--autoplay", "--matches", "2", "--seed", "3", "--audio-capture", path, "--data-dir", folder);

        Assert.True(run.ExitCode == Launcher.ExitOk, run.Errors);
        var wave = WaveFile.Read(path);
        // Two matches of 90 s each must give more than 180 s, so a file holding only one of them
        // fails.
        Assert.True(wave.Samples.Length > 2 * 90 * wave.SampleRate, $"only {wave.Samples.Length / wave.SampleRate} s for two matches");
        // InRange includes its ends, so -1.01 keeps the peak strictly under -1 dB, while -20
        // rejects a nearly silent capture.
        Assert.InRange(SoundLevels.PeakDecibels(wave.Samples), -20f, -1.01f);
    }
}
