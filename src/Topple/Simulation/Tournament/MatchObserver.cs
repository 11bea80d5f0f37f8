using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Timing;
using Game.Arena;
using Tessary.Template.Scripts.Managers.GameSystem;

namespace Topple.Simulation.Tournament;

/// <summary>
/// Watches matches as they are played, only by reading the game: a match begins when the game state
/// becomes <see cref="GameState.Game"/> and ends at the results, where it goes into the ledger. The run is
/// asked to stop after the tournament's last match, or, for a run that plays one match alone, once the
/// restart has taken the game scene away.
/// </summary>
public sealed class MatchObserver : IFrameSystem
{
    /// <summary>Longest a match may take, in frames, before the tournament calls it stuck (20 minutes of play).</summary>
    public const int MaxFramesPerMatch = 20 * 60 * 60;

    private readonly Runtime runtime;
    private readonly MatchLedger ledger;
    private readonly Func<int> seedOfMatch;
    private readonly List<FighterWatch> watches = [];
    private readonly Stopwatch wall = new();
    private MatchRecord? current;
    private int startFrame;
    private int lastEndFrame;
    private bool timeUpSeen;
    private int escaped;
    private bool playedOne;

    /// <param name="seedOfMatch">The seed of the match being played.</param>
    /// <param name="playsOneMatch">Whether this run plays one match and ends when its restart unloads the game scene.</param>
    public MatchObserver(Runtime runtime, MatchLedger ledger, Func<int> seedOfMatch, bool playsOneMatch)
    {
        this.runtime = runtime;
        this.ledger = ledger;
        this.seedOfMatch = seedOfMatch;
        PhysicsWorld.Current.FellBelowKillHeight += _ => escaped++;
        if (playsOneMatch)
        {
            runtime.Scenes.SceneUnloaded += scene =>
            {
                if (playedOne && scene.Name == Hosting.GameBuild.GameSceneName)
                {
                    runtime.RequestQuit();
                }
            };
        }
    }

    /// <summary>After the game's own late work, so a state set this frame is seen this frame.</summary>
    public int Order => 10_000;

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
                throw new TimeoutException($"Match {ledger.MatchesPlayed + 1} has not started within {MaxFramesPerMatch} frames of the last one (state {state}).");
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
            throw new InvalidOperationException($"Match {ledger.MatchesPlayed + 1} (seed {current.Seed}) has not ended within {MaxFramesPerMatch} frames.");
        }
    }

    private static bool IsFinite(Vector3 value) => float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);

    private void Begin()
    {
        var arena = ObjectFinder.FindFirst<ArenaManager>()
            ?? throw new InvalidOperationException("A match started without an arena director in the scene.");
        current = new MatchRecord
        {
            Seed = seedOfMatch(),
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

        playedOne = true;
        ledger.Add(match);
        if (ledger.IsComplete)
        {
            runtime.RequestQuit();
        }
    }
}
