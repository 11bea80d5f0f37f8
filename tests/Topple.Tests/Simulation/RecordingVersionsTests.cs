using Topple.Hosting;
using Topple.Simulation.Replay;

namespace Topple.Tests.Simulation;

/// <summary>
/// Recordings made by earlier builds stay readable: one kept here for each format version (the same 360
/// headless frames of the bot on seed 11), read and replayed by today's build. The game itself may have
/// changed since, so a replay may end in a divergence; it must never be refused.
/// </summary>
public sealed class RecordingVersionsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("topple-recording-versions-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("format-1.rec", 1)]
    [InlineData("format-2.rec", 2)]
    public void A_recording_of_every_format_version_reads_and_replays(string file, int version)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Simulation", "Recordings", file);
        var bytes = File.ReadAllBytes(path);

        var recording = RunRecording.Load(path);

        Assert.Equal((version, 11, false, 360), (recording.Version, recording.Seed, recording.SeedPerMatch, recording.FrameCount));
        Assert.Matches("^[0-9a-f]{16}$", recording.DataVersion);
        Assert.Equal(recording[recording.FrameCount - 1].Checksum, recording.FinalHash);
        var sample = new Engine.Input.InputSample();
        var touched = 0;
        for (var i = 0; i < recording.FrameCount; i++)
        {
            Assert.Equal((1 / 60.0, 540, 960), (recording[i].Delta, recording[i].ScreenWidth, recording[i].ScreenHeight));
            sample.Clear();
            recording.ReadSample(i, sample);
            touched += sample.ContactCount;
        }

        Assert.True(touched > 0, "the bot's finger is in the recording");
        var replay = LaunchRun.Of("--replay", path, "--data-dir", folder);
        Assert.True(replay.ExitCode != Launcher.ExitUsage, replay.Errors);
        Assert.Matches(@"Replay (matches: 360 frames|diverged at frame \d+ of 360)", replay.Output + replay.Errors);
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }
}
