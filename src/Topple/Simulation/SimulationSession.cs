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
/// The simulator's part of a launch (headless or in the window): the bot on the player's finger, the
/// recording of every frame, and the tournament's observer. Recordings and tournaments start from fresh
/// saves kept in memory, so they repeat exactly and never touch the player's own progress. A headless
/// tournament plays each match in a run of its own, so match k depends only on seed + k − 1 and the data,
/// however the matches are split over processes; in the window and in a recording the matches follow
/// each other in one run, reseeded at every restart.
/// </summary>
public sealed class SimulationSession : IDisposable
{
    public const string MatchesFileName = "matches.jsonl";
    public const string PreviousMatchesFileName = "matches.previous.jsonl";

    private readonly LaunchOptions options;
    private readonly string dataFolder;
    private RecordingWriter? writer;
    private RecordingDriver? recorder;
    private TournamentProgress? progress;
    private MatchLedger? ledger;

    public SimulationSession(LaunchOptions options, string dataFolder)
    {
        this.options = options;
        this.dataFolder = dataFolder;
        Seed = options.Seed ?? (NeedsSeed ? Environment.TickCount & int.MaxValue : 0);
    }

    /// <summary>The seed of the first match (every recording and tournament has one, chosen when none is given).</summary>
    public int Seed { get; }

    public bool PlaysMatches => options.Matches is not null;

    /// <summary>Whether every match has a run of its own (a headless tournament that is not recorded).</summary>
    public bool PlaysEachMatchAlone => PlaysMatches && options.Headless && options.RecordPath is null;

    /// <summary>Whether another match needs a run of its own; the host then resets the run state and calls <see cref="Prepare"/> again.</summary>
    public bool HasNextRun => PlaysEachMatchAlone && ledger is { IsComplete: false };

    /// <summary>The seed of the next run's first match.</summary>
    private int RunSeed => Seed + (ledger?.MatchesPlayed ?? 0);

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
    /// <exception cref="RecordingFileException">The --record path cannot be written.</exception>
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

    /// <summary>Before each run's engine starts: the seed and the saves.</summary>
    public void Prepare()
    {
        if (NeedsSeed)
        {
            GameRandom.SetSeed(RunSeed);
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
        var seeder = PlaysMatches && !PlaysEachMatchAlone ? MatchSeeder.Install(Seed) : null;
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
            progress ??= new TournamentProgress(matches, Console.Out, TournamentProgress.IsTerminal);
            ledger ??= new MatchLedger(StartMatchesFile(dataFolder), matches, progress);
            var seed = RunSeed;
            Func<int> seedOfMatch = seeder is null ? () => seed : () => seeder.CurrentSeed;
            runtime.GetOrAddSystem(() => new MatchObserver(runtime, ledger, seedOfMatch, playsOneMatch: seeder is null));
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

        if (ledger is not null && progress is not null)
        {
            ledger.Dispose();
            progress.Finish();
            Console.WriteLine(TournamentTotals.Format(MatchRecord.ReadAll(ledger.Path), progress.Elapsed));
        }
    }

    /// <summary>Closes the recording's file (one not finished reads as incomplete) and the matches file.</summary>
    public void Dispose()
    {
        writer?.Dispose();
        ledger?.Dispose();
    }
}
