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
public sealed class SimulationSession
{
    public const string MatchesFileName = "matches.jsonl";
    public const string PreviousMatchesFileName = "matches.previous.jsonl";

    private readonly LaunchOptions options;
    private readonly string dataFolder;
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

    /// <summary>Before the engine starts: the seed, the saves, and the frozen local time of a recording.</summary>
    public void Prepare()
    {
        if (NeedsSeed)
        {
            GameRandom.SetSeed(Seed);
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

    /// <summary>After the last frame: saves the recording and prints the tournament's totals.</summary>
    public void Finish()
    {
        if (recorder is not null)
        {
            var recording = recorder.Recording;
            recording.Save(options.RecordPath!);
            Console.WriteLine($"Recorded {recording.FrameCount} frames (seed {recording.Seed}, data {recording.DataVersion}, final state {recording.FinalHash:x16}) to {options.RecordPath}.");
        }

        if (observer is not null && progress is not null)
        {
            progress.Finish();
            Console.WriteLine(TournamentTotals.Format(MatchRecord.ReadAll(observer.JsonlPath), progress.Elapsed));
        }
    }
}
