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

    /// <summary>Before each run's engine starts: the seed, the saves, and the frozen local time of a recording.</summary>
    public void Prepare()
    {
        if (NeedsSeed)
        {
            GameRandom.SetSeed(RunSeed);
            SaveStores.OpenInMemory();
        }

        if (options.RecordPath is not null)
        {
            LocalClock.Freeze(DateTime.Now);
        }
    }

    /// <summary>The clock the engine runs on: a recording notes every step of <paramref name="clock"/>.</summary>
    public IFrameClock WrapClock(IFrameClock clock)
    {
        if (options.RecordPath is null)
        {
            return clock;
        }

        var dataVersion = DataVersionHash.Compute(options.ResourcesDirectory ?? AssetLibrary.DefaultRoot);
        recorder = new RecordingDriver(clock, new RunRecording(Seed, dataVersion, PlaysMatches, LocalClock.Now));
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

    /// <summary>After the last frame: saves the recording and prints the tournament's totals.</summary>
    public void Finish()
    {
        if (recorder is not null)
        {
            var recording = recorder.Recording;
            recording.Save(options.RecordPath!);
            Console.WriteLine($"Recorded {recording.FrameCount} frames (seed {recording.Seed}, data {recording.DataVersion}, final state {recording.FinalHash:x16}) to {options.RecordPath}.");
        }

        if (ledger is not null && progress is not null)
        {
            ledger.Dispose();
            progress.Finish();
            Console.WriteLine(TournamentTotals.Format(MatchRecord.ReadAll(ledger.Path), progress.Elapsed));
        }
    }

    public void Dispose() => ledger?.Dispose();
}
