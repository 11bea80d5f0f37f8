/*
 * Launches the game with --replay and --record on files and paths it has to turn down, and
 * compares the line it prints. Damaged recordings come from CraftedRecording through a table of
 * named cases; unwritable paths are made in a temporary folder or taken from Linux's special
 * files. Two further tests break a real recording while it is being written, once by filling its
 * disk and once by killing the process, and check that the whole frames before the break are still
 * counted. Every test instance has its own folder, deleted in Dispose.
 */
using System.Diagnostics;
using Topple.Hosting;
using Topple.Simulation.Replay;

namespace Topple.Tests.Simulation;

/// <summary>--replay and --record given what they cannot use: one line, exit 2, nothing run and no input file changed.</summary>
public sealed class HostileRecordingTests : IDisposable
{
    /// <summary>
    /// Each case pairs a function that builds the file with the start of the expected message, and
    /// its key names the test. In "a file cut inside a frame" the end record is 15 bytes (1 kind, 2
    /// length, 4 frame count, 8 hash), so cutting 20 also takes 5 from the third frame and leaves
    /// two whole ones. In the first format there is no end record, so cutting 10 bytes already
    /// reaches into the last frame.
    /// </summary>
    private static readonly Dictionary<string, (Func<byte[]> File, string Message)> replayCases = new()
    {
        ["empty"] = (() => [], "not a recording: the file is empty"),
        ["text"] = (() => "not a recording at all"u8.ToArray(), "not a recording: it does not start as a Topple recording"),
        ["a later format version"] = (() => CraftedRecording.Streamed(99).Bytes, "not a recording: its format version 99 is unknown to this build (it reads 1 to 2)"),
        ["no header"] = (() => CraftedRecording.Streamed().Frames(1).End(1).Bytes, "not a recording: it does not begin with its header"),
        ["a data version that is no hash"] = (() => CraftedRecording.Streamed().Header(dataVersion: "ZZ\nZ").Bytes, "not a recording: its data version is not a data hash"),
        ["start ticks out of range"] = (() => CraftedRecording.Streamed().Header(startTicks: long.MaxValue).Frames(1).End(1).Bytes, $"not a recording: its start time ({long.MaxValue} ticks) is not a date"),
        ["negative start ticks, first format"] = (() => CraftedRecording.Format1(1, 1, startTicks: -1), "not a recording: its start time (-1 ticks) is not a date"),
        ["a 0 × 0 screen"] = (() => CraftedRecording.Streamed().Header().Frames(2).Frame(width: 0, height: 0).End(3).Bytes, "not a recording: frame 3 has a 0 × 0 screen (sides run from 1 to 16384)"),
        ["a 65535² screen"] = (() => CraftedRecording.Streamed().Header().Frame(width: 65535, height: 65535).End(1).Bytes, "not a recording: frame 1 has a 65535 × 65535 screen"),
        ["a garbage input sample"] = (() => CraftedRecording.Streamed().Header().Frames(1).Frame(input: [.. Enumerable.Repeat((byte)0xFF, 40)]).End(2).Bytes, "not a recording: frame 2's input is garbled: 255 fingers"),
        ["input longer than its fields"] = (() => CraftedRecording.Streamed().Header().Frame(input: [.. CraftedRecording.EmptyInput, 0, 0]).End(1).Bytes, $"not a recording: frame 1's input is {CraftedRecording.EmptyInput.Length + 2} bytes, its fields {CraftedRecording.EmptyInput.Length}"),
        ["a frame shorter than its fields"] = (() => CraftedRecording.Streamed().Header().Record(1, f => f.Raw(1, 2, 3)).End(1).Bytes, "not a recording: frame 1 is shorter than its fields"),
        ["a negative frame count"] = (() => CraftedRecording.Format1(-5, 0), "not a recording: its frame count is -5"),
        ["an end counting -1 frames"] = (() => CraftedRecording.Streamed().Header().Frames(2).End(-1).Bytes, "not a recording: its end counts -1 frames, and it holds 2"),
        ["an unknown record"] = (() => CraftedRecording.Streamed().Header().Frames(1).Record(9, _ => { }).End(1).Bytes, "not a recording: a record of unknown kind 9 follows frame 1"),
        ["bytes after the end"] = (() => CraftedRecording.Streamed().Header().Frames(1).End(1).Raw(0).Bytes, "not a recording: it goes on after its end"),
        ["bytes after the last frame, first format"] = (() => [.. CraftedRecording.Format1(1, 1), 0], "not a recording: it goes on after its last frame (1)"),
        ["a run killed before its end"] = (() => CraftedRecording.Streamed().Header().Frames(3).Bytes, "incomplete recording: 3 whole frames"),
        ["a file cut inside a frame"] = (() => CraftedRecording.Streamed().Header().Frames(3).End(3).Bytes[..^20], "incomplete recording: 2 whole frames"),
        ["a file cut short, first format"] = (() => CraftedRecording.Format1(3, 2), "incomplete recording: 2 whole frames"),
        ["a first-format file cut inside a frame"] = (() => CraftedRecording.Format1(3, 3)[..^10], "incomplete recording: 2 whole frames"),
    };

    private readonly string folder = Directory.CreateTempSubdirectory("topple-hostile-recording-").FullName;

    /// <summary>
    /// Only the names go to xUnit; the test looks its case up again by name.
    /// </summary>
    public static TheoryData<string> ReplayCases => [.. replayCases.Keys];

    /// <summary>
    /// Not created here but only passed on, so its contents come from the launched run.
    /// </summary>
    private string DataFolder => Path.Combine(folder, "data");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [MemberData(nameof(ReplayCases))]
    public void A_damaged_or_crafted_recording_is_refused_in_one_line_saying_why(string name)
    {
        var (content, message) = replayCases[name];
        var path = Path.Combine(folder, "run.rec");
        var bytes = content();
        File.WriteAllBytes(path, bytes);

        var run = LaunchRun.Of("--replay", path, "--data-dir", DataFolder);

        // Only the start of the line is compared, so a table entry may stop before the message
        // does.
        AssertRefused(run, $"Cannot replay {path}: {message}");
        // Replay must leave the file it refuses exactly as it was.
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_folder_or_a_missing_file_given_to_replay_is_refused_in_one_line()
    {
        // The reason after the colon is left open; the test fixes only which path is named.
        AssertRefused(LaunchRun.Of("--replay", folder, "--data-dir", DataFolder), $"Cannot replay {folder}: ");
        AssertRefused(LaunchRun.Of("--replay", Path.Combine(folder, "none.rec"), "--data-dir", DataFolder), $"Cannot replay {Path.Combine(folder, "none.rec")}: ");
    }

    /// <summary>
    /// {0} in a reason stands for the test's folder, which is not known until the test runs.
    /// </summary>
    [Theory]
    [InlineData("a missing folder", "missing/run.rec", "the folder {0}/missing does not exist")]
    [InlineData("a folder", ".", "it is a folder")]
    [InlineData("a path under a file", "notes.txt/run.rec", "{0}/notes.txt is a file, not a folder")]
    public void A_record_path_that_cannot_be_written_is_refused_before_the_run_starts(string name, string relative, string reason)
    {
        // Made for each case, since one of them needs a file where a folder should be, and since
        // its text shows afterwards whether anything wrote over it.
        var notes = Path.Combine(folder, "notes.txt");
        File.WriteAllText(notes, "kept");
        // Resolves the "." case to the folder itself, so that the path passed is the path expected
        // in the message.
        var path = Path.GetFullPath(Path.Combine(folder, relative));

        var run = LaunchRun.Of("--headless", "--frames", "5", "--record", path, "--data-dir", DataFolder);

        AssertRefused(run, $"Cannot record to {path}: {string.Format(System.Globalization.CultureInfo.InvariantCulture, reason, folder)}");
        // The log would exist had the run begun, so its absence shows the path was checked first.
        Assert.False(File.Exists(Path.Combine(DataFolder, HostStorage.LogFileName)), $"{name}: the run started (it wrote its log)");
        Assert.Equal("kept", File.ReadAllText(notes));
        // The refusal must leave no new file behind; the data folder alone is allowed to have
        // appeared.
        Assert.Equal(["notes.txt"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Where(n => n != "data"));
    }

    [Fact]
    public void A_record_path_in_a_place_nobody_may_write_or_on_a_full_disk_is_refused_before_the_run_starts()
    {
        // On other systems the test passes without checking anything, as these paths exist only on
        // Linux.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Not even the superuser creates files in /proc; /dev/full is a disk with no space left.
        AssertRefused(LaunchRun.Of("--headless", "--frames", "5", "--record", "/proc/topple-run.rec", "--data-dir", DataFolder), "Cannot record to /proc/topple-run.rec: ");
        // /dev/full can be opened and fails only when written to, so opening the file is not
        // enough to find this out before the run.
        AssertRefused(LaunchRun.Of("--headless", "--frames", "5", "--record", "/dev/full", "--data-dir", DataFolder), "Cannot record to /dev/full: No space left on device");
    }

    [Fact]
    public void A_disk_that_fills_during_the_run_ends_it_in_one_line_and_leaves_its_whole_frames()
    {
        // A 64 KB disk of its own, where the machine lets the tests mount one (root on Linux).
        var disk = Path.Combine(folder, "small-disk");
        Directory.CreateDirectory(disk);
        // Off Linux the mount is not even tried. If it fails, as it does without the rights to
        // mount, the test ends here as passed.
        if (!OperatingSystem.IsLinux() || Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", disk) != 0)
        {
            return;
        }

        try
        {
            var path = Path.Combine(disk, "run.rec");

            // Enough frames to outgrow the disk: a frame record takes 31 bytes before its input,
            // so 3000 of them need over 93,000 bytes, and 64 KB holds 65,536.
            var run = LaunchRun.Of("--headless", "--autoplay", "--frames", "3000", "--seed", "2", "--record", path, "--data-dir", DataFolder);

            // A fault and not a refusal, because the run was already under way when the disk
            // filled.
            Assert.True(run.ExitCode == Launcher.ExitFault, $"exit {run.ExitCode}: {run.Errors}");
            var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // The path is escaped because it goes into a pattern, where its dots would match any
            // character.
            var stopped = System.Text.RegularExpressions.Regex.Match(line, $"^The recording {System.Text.RegularExpressions.Regex.Escape(path)} stopped after (\\d+) whole frames: No space left on device");
            Assert.True(stopped.Success, line);
            var frames = int.Parse(stopped.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(frames, 100, 2999);
            // Loading the file must find the same number of whole frames as the message claimed,
            // so a frame that was only partly written may not be counted.
            Assert.Equal(frames, Assert.Throws<IncompleteRecordingException>(() => RunRecording.Load(path)).WholeFrames);
        }
        finally
        {
            // Unmounted even after a failed assertion, because Dispose cannot delete the folder
            // while a disk is mounted in it.
            Assert.Equal(0, Run("umount", disk));
        }
    }

    [Fact]
    public void A_recording_killed_mid_run_holds_its_whole_frames_and_replays_as_incomplete()
    {
        var path = Path.Combine(folder, "killed.rec");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Started as a process of its own, which can be killed in the middle of a match without
        // ending the tests.
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Topple.dll"), "--headless", "--autoplay", "--matches", "1", "--seed", "4", "--record", path, "--data-dir", DataFolder })
        {
            start.ArgumentList.Add(argument);
        }

        using (var game = Process.Start(start)!)
        {
            try
            {
                var deadline = DateTime.UtcNow.AddSeconds(60);
                // Waits until at least 20,000 bytes are on disk, so there are frames to find after
                // the kill.
                while (!File.Exists(path) || new FileInfo(path).Length < 20_000)
                {
                    // A run that ends by itself fails the test too, as there would be nothing left
                    // to interrupt.
                    Assert.True(DateTime.UtcNow < deadline && !game.HasExited, "the recording did not grow while the run went on");
                    Thread.Sleep(20);
                }
            }
            finally
            {
                // In the finally block so that a failed wait leaves no game running. Waiting for
                // the exit makes sure the file has stopped growing before it is loaded.
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }
        }

        var incomplete = Assert.Throws<IncompleteRecordingException>(() => RunRecording.Load(path));
        Assert.True(incomplete.WholeFrames > 100, $"only {incomplete.WholeFrames} frames were on disk");
        // Replay must report the same count as loading the file directly.
        AssertRefused(LaunchRun.Of("--replay", path, "--data-dir", DataFolder), $"Cannot replay {path}: incomplete recording: {incomplete.WholeFrames} whole frames.");
    }

    /// <summary>
    /// Gives the program's exit code, where 0 is success for mount and umount; the output is
    /// redirected to keep it out of the test log.
    /// </summary>
    private static int Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>
    /// Takes the printed line from RefusalLine and compares its beginning, character by character.
    /// </summary>
    private static void AssertRefused(LaunchRun run, string start) => Assert.StartsWith(start, run.RefusalLine(), StringComparison.Ordinal);
}
