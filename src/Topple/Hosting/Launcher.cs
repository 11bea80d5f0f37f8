/*
 * Carries a launch from raw arguments to an exit code. Run first handles what can end early: bad
 * options, help, a report, an unusable folder, a tournament split over processes. It then opens
 * the capture file, session and storage, and hands over to a replay, RunWindow or RunHeadless; the
 * last two start the game through Boot. The storage task is waited for before the game boots and
 * again before storage closes. Run state, forced logging and storage are process-wide, so Run
 * resets or closes them around its work.
 */
using Corvane.Scripts.Systems.DebuggingSystem;
using Engine.Audio;
using Engine.Audio.Capture;
using Engine.Core;
using Engine.Data;
using Engine.Device;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Raylib.Hosting;
using Engine.Timing;
using Game.Arena;
using Game.Characters;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;
using Topple.Simulation;
using Topple.Simulation.Replay;
using Topple.Simulation.Report;
using Topple.Simulation.Tournament;

namespace Topple.Hosting;

/// <summary>Parses the command line, builds the engine and runs the game until it stops.</summary>
public static class Launcher
{
    /// <summary>
    /// 0 is a finished run, 1 a run that failed once under way, and 2 a launch refused before the
    /// game started.
    /// </summary>
    public const int ExitOk = 0;
    public const int ExitFault = 1;
    public const int ExitUsage = 2;

    /// <summary>Where F12 saves numbered screenshots, inside the data folder.</summary>
    public const string ScreenshotsFolderName = "Screenshots";

    /// <summary>Runs the game as the process's own program (<see cref="Program"/>): with its start-up JIT profile.</summary>
    public static int RunProcess(string[] args) => Run(args, ownsProcess: true);

    /// <summary>
    /// Leaves out the start-up JIT profile, which affects the whole process, so another program can
    /// call this.
    /// </summary>
    public static int Run(string[] args) => Run(args, ownsProcess: false);

    private static int Run(string[] args, bool ownsProcess)
    {
        // Run can be called repeatedly in one process, so state from an earlier call is cleared
        // before the steps below set any.
        RunState.Reset();
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (FormatException error)
        {
            Console.Error.WriteLine(error.Message);
            return ExitUsage;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return ExitOk;
        }

        if (options.ReportPath is { } report)
        {
            return MatchReport.Run(report);
        }

        // Check reports an unusable folder by throwing; its returned full path is not needed, and
        // the options keep the path as typed.
        if (options.ResourcesDirectory is { } resources)
        {
            try
            {
                ResourcesFolder.Check(resources);
            }
            catch (IOException error)
            {
                Console.Error.WriteLine(error.Message);
                return ExitUsage;
            }
        }

        if (options.Seed is { } seed)
        {
            GameRandom.SetSeed(seed);
        }

        if (options.Headless && options.ScreenshotPath is not null)
        {
            Console.Error.WriteLine("--screenshot needs the window; drop --headless.");
            return ExitUsage;
        }

        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(options.DataDirectory);
        }
        catch (DataFolderException error)
        {
            Console.Error.WriteLine(error.Message);
            return ExitUsage;
        }

        // False for null and for 1. The splitting process returns here, before it opens a capture
        // file, session or storage of its own.
        if (options.Jobs > 1)
        {
            return TournamentJobs.Run(options, dataFolder);
        }

        // Stays null without --audio-capture. Creating the file this early turns an unwritable
        // path into a refused launch.
        WaveWriter? capture = null;
        if (options.AudioCapturePath is { } capturePath)
        {
            try
            {
                capture = WaveWriter.Create(capturePath, AudioMixer.DefaultSampleRate);
            }
            catch (IOException error)
            {
                Console.Error.WriteLine($"Cannot write the audio capture {capturePath}: {error.Message}");
                return ExitUsage;
            }
        }

        // One file for the whole run, however many engine runs it takes (a headless tournament starts one a match).
        using var captureKept = capture;

        // Placed after the help, report and tournament exits, so those short paths do not touch
        // the profile file.
        if (ownsProcess)
        {
            StartupJitProfile.Start(dataFolder);
        }

        // Declared after the capture, and so disposed before it: the session ends while the sound
        // file is still open.
        using var session = new SimulationSession(options, dataFolder);
        try
        {
            // Opened before storage, so a failure can return without the cleanup in the finally
            // block below.
            session.OpenRecording();
        }
        catch (RecordingFileException error)
        {
            Console.Error.WriteLine(error.Message);
            return ExitUsage;
        }

        // A process-wide switch; the finally block turns it off so that a later Run does not
        // inherit it.
        Log.ForcedOn = options.Debug;
        var saves = HostStorage.Open(dataFolder);
        try
        {
            if (options.ReplayPath is { } replay)
            {
                // Storage has finished opening before the replay starts. This path returns the
                // replay's own exit code and skips the session's Prepare and Finish.
                saves.Wait();
                return ReplayRun.Run(replay, options.ResourcesDirectory, capture is null ? null : new CaptureAudioBackend(capture));
            }

            // Fresh saves need the opening task finished before Prepare. Otherwise it continues in
            // the background until Boot waits for it.
            if (session.OpensFreshSaves)
            {
                saves.Wait();
            }

            session.Prepare();
            var exit = options.Headless ? RunHeadless(options, dataFolder, session, saves, capture) : RunWindow(options, dataFolder, session, saves, capture);
            // A failed run skips Finish, though the session is still disposed.
            if (exit == ExitOk)
            {
                session.Finish();
            }

            return exit;
        }
        finally
        {
            // Storage must not close under a task that is still opening it. A task that has
            // already completed returns at once.
            saves.Wait();
            HostStorage.Close();
            Log.ForcedOn = false;
        }
    }

    /// <summary>
    /// The size comes from --window, then the kept placement, then 540x960. With 1280x720 kept and
    /// "--window 800x600", the window opens at 800x600 but still takes its fullscreen state from
    /// the kept file. Only a kept size asks to be fitted to the screen.
    /// </summary>
    private static int RunWindow(LaunchOptions options, string dataFolder, SimulationSession session, Task saves, WaveWriter? capture)
    {
        // A screenshot shows the size it was asked for, and leaves the player's window alone.
        var keepsPlacement = options.ScreenshotPath is null;
        var kept = keepsPlacement ? WindowPreferences.Load(dataFolder) : null;
        var useKept = kept is not null && !options.WindowSizeGiven;
        var window = new WindowOptions
        {
            Width = useKept ? kept!.Value.Width : options.WindowWidth,
            Height = useKept ? kept!.Value.Height : options.WindowHeight,
            Fullscreen = kept?.Fullscreen ?? false,
            FitsScreen = useKept,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFolder = Path.Combine(dataFolder, ScreenshotsFolderName),
            Verbose = options.Debug,
            CacheFolder = dataFolder,
            WrapClock = session.WrapClock,
        };
        // The data files are parsed while the window opens.
        _ = DataPrefetch.Start(options.ResourcesDirectory ?? AssetLibrary.DefaultRoot);
        // Created outside the try so that the finally block can read its placement.
        var host = new WindowHost(window);
        try
        {
            host.Run(runtime => Boot(runtime, options, session, saves, capture));
            return ExitOk;
        }
        catch (Exception error) when (error is WindowUnavailableException or IOException)
        {
            // These expected failures get one line on the error stream; other exceptions are
            // logged in full below.
            Console.Error.WriteLine(error.Message);
            return ExitFault;
        }
        catch (Exception error)
        {
            Log.Exception(error, "Window run");
            return ExitFault;
        }
        finally
        {
            // Runs after a failure too. Without a placement from the host, the previously kept
            // file stays as it is.
            if (keepsPlacement && host.Placement is { } placement)
            {
                WindowPreferences.Save(dataFolder, new WindowPlacement(placement.Width, placement.Height, placement.Fullscreen));
            }
        }
    }

    /// <summary>
    /// Each pass of the loop builds, boots and disposes one runtime; the session decides whether
    /// another follows. Time comes from a manual clock, so frames do not wait for real time.
    /// </summary>
    private static int RunHeadless(LaunchOptions options, string dataFolder, SimulationSession session, Task saves, WaveWriter? capture)
    {
        try
        {
            while (true)
            {
                using (var runtime = new Runtime(session.WrapClock(new ManualClock())))
                {
                    Boot(runtime, options, session, saves, capture);
                    if (session.PlaysMatches)
                    {
                        // The match branch reads no frame limit here: it ends when something in
                        // the run requests a quit.
                        while (!runtime.QuitRequested)
                        {
                            runtime.RunFrame();
                        }
                    }
                    else
                    {
                        runtime.RunFrames(options.Frames ?? 600);
                    }

                    // Sent while the runtime is still alive; the end of the using block then
                    // disposes it before the reset below.
                    runtime.NotifyQuit();
                }

                if (!session.HasNextRun)
                {
                    return ExitOk;
                }

                // The next match starts as a fresh process does: nothing of the last one carries over.
                RunState.Reset();
                // The reset clears process-wide state, so storage and the debug switch are set
                // again before Prepare. The original storage task is complete by now, so the next
                // Boot does not block on it.
                HostStorage.Attach(dataFolder);
                Log.ForcedOn = options.Debug;
                session.Prepare();
            }
        }
        catch (TimeoutException error)
        {
            // A run that stalls (a scene that never built) is said in one line; its cause is logged already.
            Log.Error("Headless run: " + error.Message);
            return ExitFault;
        }
        catch (RecordingFileException error)
        {
            // A recording that fails during the run is a fault, whereas one that cannot be opened
            // in Run is a usage error.
            Console.Error.WriteLine(error.Message);
            return ExitFault;
        }
        catch (Exception error)
        {
            Log.Exception(error, "Headless run");
            return ExitFault;
        }
    }

    /// <summary>
    /// Shared by window and headless runs, once per runtime. The order matters: storage is ready
    /// first, then audio output is chosen, then the session boots the game.
    /// </summary>
    private static void Boot(Runtime runtime, LaunchOptions options, SimulationSession session, Task saves, WaveWriter? capture)
    {
        saves.Wait();
        if (capture is not null)
        {
            // Installed before the session boots, so sound from the first scene is captured too.
            // Each runtime gets a new backend over the same writer, which keeps a tournament in
            // one file.
            AudioSystem.Install(new CaptureAudioBackend(capture));
        }

        session.Boot(runtime);
        if (options.Debug)
        {
            // Both listeners opt out of removal on level unload; otherwise logging would stop at
            // the first scene change.
            PubSub.RegisterListener<GameStateChangeEvent>(static change => Log.Info($"Game state: {change.GameState}."), unregisterOnLevelUnload: false);
            PubSub.RegisterListener<KnockoutEvent>(static kill => Log.Info($"Knockout: {kill.KillerNickname} \u00bb {kill.FallenNickname}{(kill.IsByPlayer ? " (the player's kill)" : string.Empty)}, {ArenaManager.RemainingTime:F1} s left."), unregisterOnLevelUnload: false);
        }

        if (options.ShowConsole)
        {
            // Does nothing when no console exists.
            DebuggingManager.Console?.Show();
        }
    }
}
