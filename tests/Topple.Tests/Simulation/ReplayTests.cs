/*
 * Records short or whole bot runs through the launcher, then replays the file as it is, against
 * changed game data, cut short, or rewritten with NaN values. The exit code tells the outcomes
 * apart: ExitOk for the same final state, ExitFault for a divergence, ExitUsage for a file that
 * can't be read as a complete recording. Recording and replaying share one temporary folder, and
 * the recording must be written before RunRecording can load it.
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
        // A match lasts 90 seconds, which at 60 frames a second makes 5400 frames; a shorter
        // recording would mean the match was not played out.
        Assert.True(recording.FrameCount > 90 * 60, $"only {recording.FrameCount} frames for a whole match");
        Assert.Contains($"{recording.FinalHash:x16}", recorded.Output);

        var replayed = LaunchRun.Of("--replay", Recording, "--data-dir", folder);
        Assert.True(replayed.ExitCode == Launcher.ExitOk, replayed.Errors);
        Assert.Contains($"final state {recording.FinalHash:x16}", replayed.Output);

        // The edit goes into a copy of the resources, so the other tests keep the unchanged data,
        // and the copy is disposed of when the test ends.
        using var changed = new ResourcesCopy();
        changed.Edit("Characters/Character.template.json", "\"baseTorqueSpeed\": 300", "\"baseTorqueSpeed\": 310");
        var diverged = LaunchRun.Of("--replay", Recording, "--resources", changed.Root, "--data-dir", folder);

        // A different data version is reported but does not stop the replay: it runs until the
        // states differ, and that makes it a fault rather than a usage error.
        Assert.Equal(Launcher.ExitFault, diverged.ExitCode);
        Assert.Contains("The recording was made on data version", diverged.Errors);
        // Without a match the group is empty and the parse throws, so a missing divergence message
        // also fails here.
        var frame = int.Parse(System.Text.RegularExpressions.Regex.Match(diverged.Errors, @"diverged at frame (\d+) of").Groups[1].Value);
        // Frames are counted from 1, so the range demands that the first frame still agrees and
        // that the difference shows before the last one.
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
        Assert.Equal(Launcher.ExitOk, LaunchRun.Of("--headless", "--autoplay", "--frames", "120", "--seed", "3", "--record", Recording, "--data-dir", folder).ExitCode);
        var bytes = File.ReadAllBytes(Recording);
        // Half the bytes still hold the start of the recording, so the refusal can say how many
        // whole frames it found.
        File.WriteAllBytes(Recording, bytes[..(bytes.Length / 2)]);

        var run = LaunchRun.Of("--replay", Recording, "--data-dir", folder);

        Assert.Equal(Launcher.ExitUsage, run.ExitCode);
        Assert.Matches(@"incomplete recording: \d+ whole frames\.", run.Errors);
    }

    /// <summary>
    /// `frame` picks the case: 30 puts a NaN into the time step of that frame alone, 0 leaves the
    /// steps as they are and spoils the finger positions instead. `name` only labels a failure.
    /// </summary>
    [Theory]
    [InlineData("a NaN step", 30)]
    [InlineData("NaN fingers", 0)]
    public void A_recording_with_NaN_steps_or_inputs_replays_to_a_divergence(string name, int frame)
    {
        Assert.Equal(Launcher.ExitOk, LaunchRun.Of("--headless", "--autoplay", "--frames", "240", "--seed", "3", "--record", Recording, "--data-dir", folder).ExitCode);
        var recording = RunRecording.Load(Recording);
        // Seed, data version and start time are taken over from the real recording, so the replay
        // starts from the same state and only the NaN can part the two.
        var crafted = CraftedRecording.Streamed().Header(recording.Seed, recording.DataVersion, recording.StartLocalTime.Ticks);
        var sample = new Engine.Input.InputSample();
        var fingers = 0;
        for (var i = 0; i < recording.FrameCount; i++)
        {
            var recorded = recording[i];
            sample.Clear();
            recording.ReadSample(i, sample);
            var input = CraftedRecording.Encode(sample);
            if (frame == 0 && sample.ContactCount > 0)
            {
                // The first finger's x, after the finger count and its id.
                BitConverter.GetBytes(float.NaN).CopyTo(input, 5);
                fingers++;
            }

            // The frame number is one-based, so 30 changes index 29, and 0 equals no `i + 1`. The
            // recorded checksum is kept, which gives the replay something to differ from.
            crafted.Frame(i + 1 == frame ? double.NaN : recorded.Delta, recorded.Realtime, recorded.ScreenWidth, recorded.ScreenHeight, recorded.Checksum, input);
        }

        // The true frame count and final hash close the file properly, so it is replayed instead
        // of being refused as incomplete.
        File.WriteAllBytes(Recording, crafted.End(recording.FrameCount, recording.FinalHash).Bytes);

        var run = LaunchRun.Of("--replay", Recording, "--data-dir", folder);

        Assert.True(run.ExitCode == Launcher.ExitFault, $"{name}: exit {run.ExitCode}, {run.Errors}");
        // A NaN step must show in the very frame that carries it; for the fingers only some
        // divergence is required.
        Assert.Contains(frame == 0 ? "Replay diverged at frame" : $"Replay diverged at frame {frame} of", run.Errors);
        // If the bot had touched nothing, no input would have been changed and the finger case
        // would prove nothing.
        Assert.True(frame > 0 || fingers > 0, "the bot never touched the screen");
    }
}
