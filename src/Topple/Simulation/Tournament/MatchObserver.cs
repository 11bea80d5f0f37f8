using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Timing;
using Game.Arena;
using Tessary.Template.Scripts.Managers.GameSystem;
using Topple.Simulation.Replay;

namespace Topple.Simulation.Tournament;

/// <summary>
/// Watches matches as they are played, only by reading the game: a match begins when the game state
/// becomes <see cref="GameState.Game"/> and ends at the results. Each match is written as one line of
/// matches.jsonl and a summary line; after the last one the run is asked to stop.
/// </summary>
public sealed class MatchObserver : IFrameSystem
{
    /// <summary>Longest a match may take, in frames, before the tournament calls it stuck (20 minutes of play).</summary>
    public const int MaxFramesPerMatch = 20 * 60 * 60;

    private readonly Runtime runtime;
    private readonly MatchSeeder seeder;
    private readonly int matchCount;
    private readonly TextWriter jsonl;
    private readonly TournamentProgress progress;
    private readonly List<FighterWatch> watches = [];
    private readonly Stopwatch wall = new();
    private MatchRecord? current;
    private int startFrame;
    private int lastEndFrame;
    private bool timeUpSeen;
    private int escaped;

    public MatchObserver(Runtime runtime, MatchSeeder seeder, int matchCount, string jsonlPath, TournamentProgress progress)
    {
        this.runtime = runtime;
        this.seeder = seeder;
        this.matchCount = matchCount;
        this.progress = progress;
        JsonlPath = jsonlPath;
        jsonl = new StreamWriter(jsonlPath, append: false) { AutoFlush = true };
        PhysicsWorld.Current.FellBelowKillHeight += _ => escaped++;
    }

    /// <summary>After the game's own late work, so a state set this frame is seen this frame.</summary>
    public int Order => 10_000;

    /// <summary>Matches written so far; their records live in the file, not here, so a long soak holds none.</summary>
    public int MatchesPlayed { get; private set; }

    public string JsonlPath { get; }

    void IFrameSystem.LateUpdate()
    {
        var state = GameManager.CurrentGameState;
        if (current is null)
        {
            if (state == GameState.Game)
            {
                Begin();
            }
            else if (Time.FrameCount - lastEndFrame > MaxFramesPerMatch)
            {
                throw new TimeoutException($"Match {MatchesPlayed + 1} has not started within {MaxFramesPerMatch} frames of the last one (state {state}).");
            }

            return;
        }

        if (state is GameState.Game or GameState.PostGame)
        {
            foreach (var watch in watches)
            {
                watch.Poll();
            }
        }

        if (state == GameState.PostGame && !timeUpSeen)
        {
            timeUpSeen = true;
            current.PiecesLeftAtTimeUp = ArenaManager.ArenaPieces.Count;
        }

        if (state is GameState.LevelComplete or GameState.LevelFailed)
        {
            End(state == GameState.LevelComplete);
        }
        else if (Time.FrameCount - startFrame > MaxFramesPerMatch)
        {
            throw new InvalidOperationException($"Match {MatchesPlayed + 1} (seed {current.Seed}) has not ended within {MaxFramesPerMatch} frames.");
        }
    }

    void IFrameSystem.Shutdown() => jsonl.Dispose();

    private static bool IsFinite(Vector3 value) => float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);

    private void Begin()
    {
        var arena = ObjectFinder.FindFirst<ArenaManager>()
            ?? throw new InvalidOperationException("A match started without an arena director in the scene.");
        current = new MatchRecord
        {
            Seed = seeder.CurrentSeed,
            MatchSeconds = Math.Round(ArenaManager.RemainingTime, 3),
            PiecesAtStart = ArenaManager.ArenaPieces.Count,
        };
        watches.Clear();
        foreach (var fighter in arena.Characters)
        {
            watches.Add(new FighterWatch(fighter, fighter == arena.MainCharacter, ArenaManager.RemainingTime));
        }

        startFrame = Time.FrameCount;
        timeUpSeen = false;
        escaped = 0;
        wall.Restart();
    }

    private void End(bool playerWon)
    {
        var match = current!;
        current = null;
        lastEndFrame = Time.FrameCount;
        match.Frames = Time.FrameCount - startFrame;
        match.WallSeconds = Math.Round(wall.Elapsed.TotalSeconds, 4);
        match.PlayerWon = playerWon;
        FighterWatch? best = null;
        foreach (var watch in watches)
        {
            watch.Finish();
            match.Fighters.Add(watch.Record);
            var body = watch.Fighter.Rigidbody;
            match.NonFiniteFighters += IsFinite(watch.Fighter.Transform.Position) && IsFinite(body.Velocity) && IsFinite(body.AngularVelocity) ? 0 : 1;

            // The game's rule: ties go to the later fighter.
            if (best is null || best.Record.Kills <= watch.Record.Kills)
            {
                best = watch;
            }
        }

        match.EscapedBodies = escaped;
        match.Winner = best?.Record.Nickname ?? string.Empty;
        match.PlayerKills = watches.Count > 0 ? watches[0].Record.Kills : 0;
        var results = ArenaManager.Results;
        for (var i = 0; i < results.Count; i++)
        {
            if (results[i].IsMainCharacter)
            {
                match.PlayerPlace = i + 1;
            }
        }

        if (!timeUpSeen)
        {
            match.PiecesLeftAtTimeUp = ArenaManager.ArenaPieces.Count;
        }

        match.PiecesDropped = match.PiecesAtStart - match.PiecesLeftAtTimeUp;

        MatchesPlayed++;
        jsonl.WriteLine(match.ToJsonLine());
        progress.MatchDone(match, MatchesPlayed);
        if (MatchesPlayed >= matchCount)
        {
            runtime.RequestQuit();
        }
    }
}
