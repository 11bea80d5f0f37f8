/*
 * Steps a booted menu through 780 frames while a RecordingDriver wraps the game's clock and serves
 * as its input source, and measures the bytes allocated over the last 600. The recording is then
 * loaded twice: once while it is still being written, and once after Finish.
 */
using Engine.Input;
using Topple.Simulation.Replay;
using Topple.Tests.Support;

namespace Topple.Tests.Hosting;

/// <summary>A recorded run writes every frame to its file as it ends, and makes no garbage doing it.</summary>
public sealed class RecordingAllocationTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("topple-recording-allocation-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_booted_menu_recorded_frame_by_frame_allocates_nothing_per_frame()
    {
        var path = Path.Combine(folder, "menu.rec");
        RecordingDriver? driver = null;
        // The callback sets driver when the game wraps its clock, which has to happen before the
        // driver is registered as a system below.
        using (var writer = RecordingWriter.Create(path, new RecordingHeader(1, "0123456789abcdef", false, DateTime.Now)))
        using (var game = new TestGame(wrapClock: clock => driver = new RecordingDriver(clock, writer)))
        {
            // A recorded run's device time stands still but for the frame steps.
            Engine.Device.LocalClock.Freeze(DateTime.Now);
            game.Runtime.GetOrAddSystem(() => driver!);
            game.Boot();
            InputSystem.Current.Source = driver;
            // These 180 frames let one-time allocations happen before the count starts.
            game.Step(180);

            const int frames = 600;
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step(frames);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.True(allocated == 0, $"{allocated} bytes over {frames} frames ({allocated / (double)frames:F2} B/frame).");
            Assert.Equal(180 + frames, writer.FrameCount);
            // Loading before Finish must throw, and the exception's count of whole frames shows
            // that all 780 are already in the file.
            Assert.Equal(writer.FrameCount, Assert.Throws<IncompleteRecordingException>(() => RunRecording.Load(path)).WholeFrames);
            writer.Finish();
        }

        Assert.Equal(780, RunRecording.Load(path).FrameCount);
    }
}
