/*
 * Loads a recording, builds a runtime that takes its time and input from it, and steps frames
 * until the recording is used up, a checksum differs or the game asks to quit. One ReplayDriver
 * fills three roles: it is the runtime's clock, the system that hashes each frame's end state, and
 * the input source. The outcome is read from the driver once the loop ends, and failures are
 * reported on the error stream.
 */
using Engine.Audio;
using Engine.Data;
using Engine.Device;
using Engine.Hosting;
using Engine.Input;
using Engine.Mathematics;
using Engine.Saves;
using Topple.Hosting;

namespace Topple.Simulation.Replay;

/// <summary>Replays a recording headless, as it was recorded, and says whether the game ended in the same state.</summary>
public static class ReplayRun
{
    /// <summary>
    /// 0 when every frame ends as recorded; 1 naming the first frame that does not; 2 for a file that is no
    /// recording, or an incomplete one. With <paramref name="capture"/> the mix of the replayed frames goes to it.
    /// </summary>
    public static int Run(string path, string? resourcesDirectory, IAudioBackend? capture = null)
    {
        RunRecording recording;
        try
        {
            recording = RunRecording.Load(path);
        }
        catch (IncompleteRecordingException incomplete)
        {
            Console.Error.WriteLine($"Cannot replay {path}: {incomplete.Message}.");
            return Launcher.ExitUsage;
        }
        catch (InvalidDataException error)
        {
            Console.Error.WriteLine($"Cannot replay {path}: not a recording: {error.Message}.");
            return Launcher.ExitUsage;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot replay {path}: {error.Message}");
            return Launcher.ExitUsage;
        }

        // Seed, saves and clock are set before the runtime exists, so building and booting it
        // already run on them. The clock starts frozen at the recorded time; from the second frame
        // on, the driver advances it by the previous frame's delta.
        GameRandom.SetSeed(recording.Seed);
        SaveStores.OpenInMemory();
        LocalClock.Freeze(recording.StartLocalTime);
        var driver = new ReplayDriver(recording);
        ulong finalHash;
        using (var runtime = new Runtime(driver))
        {
            if (resourcesDirectory is not null)
            {
                Resources.Root = Path.GetFullPath(resourcesDirectory);
            }

            // Computed after the root may have changed, so it covers the data this run reads. A
            // mismatch only warns: the frames still play, and their checksums decide the result.
            var dataVersion = DataVersionHash.Compute(Resources.Root);
            if (dataVersion != recording.DataVersion)
            {
                Console.Error.WriteLine($"The recording was made on data version {recording.DataVersion}; this run reads {dataVersion}.");
            }

            // Without this registration the driver's Draw would not run, so LastChecksum would
            // stay 0 and no divergence would be noticed.
            runtime.GetOrAddSystem(() => driver);
            if (capture is not null)
            {
                AudioSystem.Install(capture);
            }

            GameBuild.Boot(runtime);
            if (recording.SeedPerMatch)
            {
                MatchSeeder.Install(recording.Seed);
            }

            InputSystem.Current.Source = driver;
            while (!driver.IsDone && !runtime.QuitRequested)
            {
                runtime.RunFrame();
            }

            runtime.NotifyQuit();
            finalHash = driver.LastChecksum;
        }

        // The frame number counts from 1 and the recording's index from 0, so frame 1 is
        // recording[0]. Divergence ends the loop at once, which makes finalHash the checksum of
        // that same frame.
        if (driver.DivergedAtFrame is { } frame)
        {
            Console.Error.WriteLine($"Replay diverged at frame {frame} of {recording.FrameCount}: the state checksum is {finalHash:x16}, the recording has {recording[frame - 1].Checksum:x16}.");
            return Launcher.ExitFault;
        }

        // A quit request can end the loop early, say after 300 matching frames of 500, and that is
        // still a fault.
        if (driver.FramesPlayed < recording.FrameCount || finalHash != recording.FinalHash)
        {
            Console.Error.WriteLine($"Replay ended after {driver.FramesPlayed} of {recording.FrameCount} frames in state {finalHash:x16}, the recording in {recording.FinalHash:x16}.");
            return Launcher.ExitFault;
        }

        Console.WriteLine($"Replay matches: {recording.FrameCount} frames, final state {finalHash:x16}.");
        return Launcher.ExitOk;
    }
}
