/*
 * Records headless bot matches to a file, replays them through the launcher and checks the exit
 * codes and messages. A faithful replay must end on the recorded state hash, while altered game
 * data must be reported as a divergence and an unreadable or shortened recording refused as a
 * usage error. Each test works in its own temporary folder, which also serves as the game's data
 * folder.
 */
using Topple.Hosting;
using Topple.Simulation.Replay;
using Topple.Tests.Support;

namespace Topple.Tests.Simulation;

public sealed class ReplayTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("topple-replay-").FullName;

    private string Recording => Path.Combine(folder, "match.rec");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_recorded_bot_match_replays_to_the_same_state_and_a_changed_data_value_names_the_frame_it_first_differs()
    {
        var recorded = LaunchRun.Of("--headless", "--autoplay", "--matches", "1", "--seed", "7", "--record", Recording, "--data-dir", folder);
        Assert.True(recorded.ExitCode == Launcher.ExitOk, recorded.Errors);
        var recording = RunRecording.Load(Recording);
        Assert.Equal(7, recording.Seed);
        // A 90 second match at 60 frames a second is 5400 frames, so a whole match must hold more
        // than that.
        Assert.True(recording.FrameCount > 90 * 60, $"only {recording.FrameCount} frames for a whole match");
        Assert.Contains($"{recording.FinalHash:x16}", recorded.Output);

        var replayed = LaunchRun.Of("--replay", Recording, "--data-dir", folder);
        Assert.True(replayed.ExitCode == Launcher.ExitOk, replayed.Errors);
        Assert.Contains($"final state {recording.FinalHash:x16}", replayed.Output);

        using var changed = new ResourcesCopy();
        // Edit fails the test if the shipped template no longer holds this text, so the replay
        // can't run on unchanged data unnoticed.
        changed.Edit("Characters/Character.template.json", "\"baseTorqueSpeed\": 300", "\"baseTorqueSpeed\": 310");
        var diverged = LaunchRun.Of("--replay", Recording, "--resources", changed.Root, "--data-dir", folder);

        Assert.Equal(Launcher.ExitFault, diverged.ExitCode);
        Assert.Contains("The recording was made on data version", diverged.Errors);
        // If the message has no frame number the group is empty and int.Parse throws, which fails
        // the test too.
        var frame = int.Parse(System.Text.RegularExpressions.Regex.Match(diverged.Errors, @"diverged at frame (\d+) of").Groups[1].Value);
        // Both bounds are inclusive: the difference must show after the first frame and before the
        // last recorded one.
        Assert.InRange(frame, 2, recording.FrameCount - 1);
    }

    [Theory]
    [InlineData("not a recording at all")]
    [InlineData("")]
    public void A_file_that_is_no_recording_is_refused_naming_it(string content)
    {
        File.WriteAllText(Recording, content);

        var run = LaunchRun.Of("--replay", Recording, "--data-dir", folder);

        Assert.Equal(Launcher.ExitUsage, run.ExitCode);
        Assert.Contains(Recording, run.Errors);
    }

    [Fact]
    public void A_recording_cut_short_is_refused()
    {
        // 120 frames are enough here, since the test needs only a valid recording to cut in half.
        Assert.Equal(Launcher.ExitOk, LaunchRun.Of("--headless", "--autoplay", "--frames", "120", "--seed", "3", "--record", Recording, "--data-dir", folder).ExitCode);
        var bytes = File.ReadAllBytes(Recording);
        File.WriteAllBytes(Recording, bytes[..(bytes.Length / 2)]);

        var run = LaunchRun.Of("--replay", Recording, "--data-dir", folder);

        Assert.Equal(Launcher.ExitUsage, run.ExitCode);
        Assert.Contains("ends before its last recorded frame", run.Errors);
    }
}
