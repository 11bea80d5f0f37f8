/*
 * Runs the game twice as child processes on a virtual display, first playing in a window while
 * recording, then replaying that recording, and compares the two captures byte for byte. The
 * display comes from a class fixture, while the temporary folder is the test's own and holds both
 * captures, the recording and the game's data.
 */
using Test.Support.Window;
using Topple.Tests.Support;

namespace Topple.Tests.Sound;

/// <summary>The mix captured in a real window, on the window's own frame steps, against its headless replay.</summary>
public sealed class AudioCaptureWindowTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    private const int Frames = 600;
    private readonly string data = Directory.CreateTempSubdirectory("topple-capture-window-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [WindowFact]
    public void A_window_run_and_the_headless_replay_of_its_recording_capture_the_same_file()
    {
        Assert.NotNull(display.Name);
        var recording = Path.Combine(data, "window.rec");
        var windowCapture = Path.Combine(data, "window.wav");
        var replayCapture = Path.Combine(data, "replay.wav");

        using (var window = new GameWindowProcess(display.Name, data, null, "--window", "540x960", "--autoplay", "--frames", $"{Frames}", "--seed", "4", "--record", recording, "--audio-capture", windowCapture))
        {
            // The first process must have quit before the replay starts, because the replay reads
            // the recording it writes.
            Assert.Equal(0, window.WaitForExit(120));
        }

        using (var replay = new GameWindowProcess(display.Name, data, null, "--replay", recording, "--audio-capture", replayCapture))
        {
            Assert.Equal(0, replay.WaitForExit(120));
        }

        var captured = File.ReadAllBytes(windowCapture);
        // The floor is 2 * 600 * 100 = 120,000 bytes past the header, so two equal but almost
        // empty files cannot pass.
        Assert.True(captured.Length > Engine.Audio.Capture.WaveWriter.HeaderBytes + (2 * Frames * 100), $"only {captured.Length} bytes for {Frames} frames");
        Assert.True(captured.AsSpan().SequenceEqual(File.ReadAllBytes(replayCapture)), "the replay's capture differs from the window's");
    }
}
