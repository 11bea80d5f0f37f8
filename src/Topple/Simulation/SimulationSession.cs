using Engine.Data;
using Engine.Device;
using Engine.Hosting;
using Engine.Input;
using Engine.Mathematics;
using Engine.Saves;
using Engine.Timing;
using Topple.Hosting;
using Topple.Simulation.Autoplay;
using Topple.Simulation.Replay;
using Topple.Simulation.Tournament;

namespace Topple.Simulation;

/// <summary>
/// The simulator's part of one run (headless or in the window): the bot on the player's finger, the
/// recording of every frame, and the tournament's observer. Recordings and tournaments start from fresh
/// saves kept in memory, so they repeat exactly and never touch the player's own progress.
/// </summary>
public sealed class SimulationSession : IDisposable
{
    public const string MatchesFileName = "matches.jsonl";
    public const string PreviousMatchesFileName = "matches.previous.jsonl";

    private readonly LaunchOptions options;
    private readonly string dataFolder;
    private RecordingWriter? writer;
    private RecordingDriver? recorder;
    private MatchObserver? observer;
    private TournamentProgress? progress;

    public SimulationSession(LaunchOptions options, string dataFolder)
    {
        this.options = options;
        this.dataFolder = dataFolder;
        Seed = options.Seed ?? (NeedsSeed ? Environment.TickCount & int.MaxValue : 0);
    }

    /// <summary>The seed of the first match (every recording and tournament has one, chosen when none is given).</summary>
    public int Seed { get; }

    public bool PlaysMatches => options.Matches is not null;

    private bool NeedsSeed => options.RecordPath is not null || options.Matches is not null;

    /// <summary>Whether <see cref="Prepare"/> replaces the stores with fresh ones, so the file's must be open before it.</summary>
    internal bool OpensFreshSaves => NeedsSeed;

    /// <summary>Where this run's matches go in <paramref name="folder"/>; the last run's file is kept as the previous one.</summary>
    internal static string StartMatchesFile(string folder)
    {
        var path = Path.Combine(folder, MatchesFileName);
        if (File.Exists(path))
        {
            File.Move(path, Path.Combine(folder, PreviousMatchesFileName), overwrite: true);
        }

        return path;
    }

    /// <summary>
    /// Before anything runs: creates the recording's file and writes its header, so a path that cannot be
    /// written is refused at once; the device's local time is frozen from here on.
    /// </summary>
    /// <exception cref="RecordingPathException">The --record path cannot be written.</exception>
    public void OpenRecording()
    {
        if (options.RecordPath is not { } path)
        {
            return;
        }

        LocalClock.Freeze(DateTime.Now);
        var dataVersion = DataVersionHash.Compute(options.ResourcesDirectory ?? AssetLibrary.DefaultRoot);
        writer = RecordingWriter.Create(path, new RecordingHeader(Seed, dataVersion, PlaysMatches, LocalClock.Now));
    }

    /// <summary>Before the engine starts: the seed and the saves.</summary>
    public void Prepare()
    {
        if (NeedsSeed)
        {
            GameRandom.SetSeed(Seed);
            SaveStores.OpenInMemory();
        }
    }

    /// <summary>The clock the engine runs on: a recording notes every step of <paramref name="clock"/>.</summary>
    public IFrameClock WrapClock(IFrameClock clock)
    {
        if (writer is null)
        {
            return clock;
        }

        recorder = new RecordingDriver(clock, writer);
        return recorder;
    }

    /// <summary>Boots the game and puts the bot, the recorder and the observer in place.</summary>
    public void Boot(Runtime runtime)
    {
        if (options.ResourcesDirectory is { } resources)
        {
            Resources.Root = Path.GetFullPath(resources);
        }

        if (recorder is not null)
        {
            runtime.GetOrAddSystem(() => recorder);
        }

        GameBuild.Boot(runtime);
        var seeder = PlaysMatches ? MatchSeeder.Install(Seed) : null;
        var input = InputSystem.Current;
        var source = options.Autoplay ? new AutoplayBot() : input.Source;
        if (recorder is not null)
        {
            recorder.Inner = source;
            input.Source = recorder;
        }
        else
        {
            input.Source = source;
        }

        if (options.Matches is { } matches)
        {
            var path = StartMatchesFile(dataFolder);
            progress = new TournamentProgress(matches, Console.Out, TournamentProgress.IsTerminal);
            observer = runtime.GetOrAddSystem(() => new MatchObserver(runtime, seeder!, matches, path, progress));
        }
    }

    /// <summary>After the last frame: ends the recording and prints the tournament's totals.</summary>
    public void Finish()
    {
        if (writer is not null)
        {
            writer.Finish();
            Console.WriteLine($"Recorded {writer.FrameCount} frames (seed {writer.Header.Seed}, data {writer.Header.DataVersion}, final state {writer.LastChecksum:x16}) to {options.RecordPath}.");
        }

        if (observer is not null && progress is not null)
        {
            progress.Finish();
            Console.WriteLine(TournamentTotals.Format(MatchRecord.ReadAll(observer.JsonlPath), progress.Elapsed));
        }
    }

    /// <summary>Closes the recording's file; one not finished reads as incomplete.</summary>
    public void Dispose() => writer?.Dispose();
}
