/*
 * Plays short matches in a MatchFixture and checks the arena's spawning, clock, ranking, falling
 * floor and published results. Each test builds its own fixture from a MatchSetup, calls
 * StartMatch, and advances the game by whole frames, 60 to the second. Much of what is read, such
 * as RemainingTime, ArenaPieces, Results and the current game state, is static, so it belongs to
 * the latest match rather than to a fixture object.
 */
using System.Numerics;
using Engine.Mathematics;
using Game.Arena;
using Game.Characters;
using Tessary.Template.Scripts.Managers.GameSystem;

namespace Topple.Tests.Match;

public sealed class ArenaManagerTests : IDisposable
{
    /// <summary>
    /// Built inside each test because the setups differ, and kept here so that Dispose can release
    /// it even when an assertion fails.
    /// </summary>
    private MatchFixture? arena;

    /// <summary>
    /// xUnit creates a new instance for each test case, so each case starts from the same seed and
    /// its random draws repeat from run to run.
    /// </summary>
    public ArenaManagerTests() => GameRandom.SetSeed(21);

    public void Dispose()
    {
        // Null when a test failed before its fixture was built.
        arena?.Dispose();
        GameRandom.Unseed();
    }

    [Theory]
    [InlineData(4, 0)]
    [InlineData(5, 2)]
    public void A_match_puts_one_fighter_on_every_ramp_facing_the_centre_the_player_first_on_the_flagged_ramp(int ramps, int playerRamp)
    {
        arena = new MatchFixture(new MatchSetup { Ramps = ramps, PlayerRamp = playerRamp });
        Assert.Empty(arena.Director.Characters);

        arena.StartMatch();
        arena.Game.Step();

        var fighters = arena.Director.Characters;
        Assert.Equal(ramps, fighters.Count);
        // The player's ramp comes first and the others follow in rising order: with 5 ramps and
        // the player on 2, this is 2, 0, 1, 3, 4.
        var expectedRamps = new[] { playerRamp }.Concat(Enumerable.Range(0, ramps).Where(r => r != playerRamp)).ToList();
        for (var i = 0; i < ramps; i++)
        {
            var spawn = arena.Ramps[expectedRamps[i]].SpawnPointPosition;
            Assert.True(Vector3.Distance(spawn, fighters[i].Transform.Position) < 0.5f, $"fighter {i} should start on ramp {expectedRamps[i]}");
            // The arena centre is the origin, so the negated spawn position points at it. A dot
            // product above 0.99 allows about 8 degrees of error.
            var toCentre = Vector3.Normalize(-spawn);
            Assert.True(Vector3.Dot(fighters[i].Transform.Forward, toCentre) > 0.99f, $"fighter {i} should face the arena centre");
            Assert.Equal(i == 0, fighters[i].GetComponent<MainCharacterControl>() != null);
            Assert.Equal(i != 0, fighters[i].GetComponent<CharacterAI>() != null);
        }

        Assert.Same(fighters[0], arena.Director.MainCharacter);
        Assert.Equal(ramps, Character.charactersTransforms.Count);
    }

    [Fact]
    public void The_clock_stands_still_outside_a_match_runs_in_it_and_stops_at_exactly_zero()
    {
        arena = new MatchFixture(new MatchSetup { TargetTime = 3 });
        arena.Game.Step(30);
        // The 30 frames stepped before the match must not have used up any of its 3 seconds.
        Assert.Equal(3f, ArenaManager.RemainingTime);

        arena.StartMatch();
        arena.Game.Step(60);
        Assert.InRange(ArenaManager.RemainingTime, 1.9f, 2.1f);

        arena.StepUntil(() => GameManager.CurrentGameState == GameState.PostGame, "the end of the match");
        // Compared without tolerance, so a clock that overshot to slightly below zero would fail.
        Assert.Equal(0f, ArenaManager.RemainingTime);
        arena.Game.Step(30);
        Assert.Equal(0f, ArenaManager.RemainingTime);
    }

    // Counted in floats, 60 frames left 88.99979 s of 90, which the clock's truncation showed as 88.
    [Theory]
    [InlineData(90, 60)]
    [InlineData(90, 3600)]
    [InlineData(20, 1140)]
    public void The_clock_counts_the_frames_exactly_so_a_whole_second_left_reads_whole_after_any_number_of_them(int length, int frames)
    {
        arena = new MatchFixture(new MatchSetup { TargetTime = length });
        arena.StartMatch();

        arena.Game.Step(frames);

        // The frame counts are multiples of 60, so the division loses nothing: 90 seconds less
        // 3600 frames leaves 30, and 20 less 1140 leaves 1. The cast truncates, so even a tiny
        // shortfall would show here as a whole second less.
        Assert.Equal(length - (frames / 60), (int)ArenaManager.RemainingTime);
        Assert.Equal(length - (frames / 60f), ArenaManager.RemainingTime);
    }

    [Fact]
    public void A_match_ends_on_the_very_frame_its_length_runs_out()
    {
        arena = new MatchFixture(new MatchSetup { TargetTime = 20 });
        arena.StartMatch();

        // The match lasts 1200 frames: after 1199 it is still being played, and the next one ends
        // it.
        arena.Game.Step((20 * 60) - 1);
        Assert.Equal(GameState.Game, GameManager.CurrentGameState);
        arena.Game.Step();
        Assert.Equal(GameState.PostGame, GameManager.CurrentGameState);
    }

    /// <summary>
    /// The first three rows are ties for the top place, including one where nobody has a kill, and
    /// all of them count as a loss. Only the last, 3 against a best of 2, is a win.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 2, 0, 1 }, GameState.LevelFailed)]
    [InlineData(0, new[] { 0, 0, 0 }, GameState.LevelFailed)]
    [InlineData(3, new[] { 2, 3, 0 }, GameState.LevelFailed)]
    [InlineData(3, new[] { 2, 1, 0 }, GameState.LevelComplete)]
    public void The_player_wins_only_with_strictly_the_most_kills_and_is_listed_above_the_fighters_it_ties_with(int playerKills, int[] opponentKills, GameState expected)
    {
        arena = new MatchFixture(new MatchSetup { TargetTime = 2 });
        arena.StartMatch();
        // The counts are set late, overwriting what the fighting has produced and leaving it
        // little time to change them.
        arena.StepUntil(() => ArenaManager.RemainingTime < 0.5f, "the last half second");
        var fighters = arena.Director.Characters;
        fighters[0].KillsCount = playerKills;
        for (var i = 0; i < opponentKills.Length; i++)
        {
            fighters[i + 1].KillsCount = opponentKills[i];
        }

        arena.StepUntil(() => GameManager.CurrentGameState is GameState.LevelComplete or GameState.LevelFailed, "the final state");

        Assert.Equal(expected, GameManager.CurrentGameState);
        var results = ArenaManager.Results;
        Assert.Equal(fighters.Select(f => f.KillsCount).OrderDescending(), results.Select(r => r.KillsCount));
        var player = results.FindIndex(r => r.IsMainCharacter);
        Assert.Equal(1, results.Count(r => r.IsMainCharacter));
        // FindIndex returns the first row with the player's count, so that row must be the
        // player's own. With 2 kills against 2, 0 and 1 the list reads 2, 2, 1, 0 and the player
        // is at index 0.
        Assert.Equal(results.FindIndex(r => r.KillsCount == playerKills), player);
        Assert.Equal(fighters[0].InfoController.Nickname, results[player].Nickname);
    }

    [Fact]
    public void A_burst_size_of_one_drops_exactly_one_piece_each_time()
    {
        // Both ends of the destruction time are 1, so the pieces drop at an even one-second pace.
        arena = new MatchFixture(new MatchSetup { BurstMax = 1, DestructionTime = new Vector2(1f, 1f), TargetTime = 60 });
        arena.StartMatch();

        var standing = new List<int>();
        // Half a second of offset puts each count midway between two drops: the first is taken at
        // 1.5 seconds, after one of the 16 pieces has gone.
        arena.Game.Step(30);
        for (var second = 0; second < 5; second++)
        {
            arena.Game.Step(60);
            standing.Add(ArenaManager.ArenaPieces.Count);
        }

        Assert.Equal([15, 14, 13, 12, 11], standing);
        // A dropped piece is either still falling below the floor or already switched off, so both
        // are counted.
        Assert.Equal(5, arena.Pieces.Count(p => !p.SceneObject.ActiveSelf || p.Transform.Position.Y < 0f));
    }

    [Fact]
    public void A_burst_never_drops_a_piece_that_carries_a_pick_up_and_keeps_waiting_for_a_free_one()
    {
        arena = new MatchFixture(new MatchSetup { BurstMax = 3, DestructionTime = new Vector2(0.5f, 0.5f), TargetTime = 60 });
        // Only two pieces may fall while a burst can ask for three, so a burst can be left wanting
        // one.
        var free = arena.Pieces.Take(2).ToList();
        foreach (var carrying in arena.Pieces.Skip(2))
        {
            carrying.CanFall = false;
        }

        arena.StartMatch();
        arena.Game.Step(600);

        Assert.All(free, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.All(arena.Pieces.Skip(2), p => Assert.True(p.SceneObject.ActiveSelf && p.Transform.Position.Y == 0f));
        // 16 pieces less the two free ones; the 14 that carry something stay, even after 10
        // seconds of bursts every half second.
        Assert.Equal(14, ArenaManager.ArenaPieces.Count);
        Assert.Empty(arena.Game.Errors);

        // The burst still owes a piece: it draws once a frame among the 14 standing until it meets the freed one.
        arena.Pieces[5].CanFall = true;
        // At one chance in 14 per frame, missing the freed piece 200 times running has odds of
        // less than one in a million.
        arena.Game.Step(200);
        Assert.Equal(13, ArenaManager.ArenaPieces.Count);
    }

    [Fact]
    public void Once_every_piece_has_dropped_the_destruction_stops_without_a_fault()
    {
        arena = new MatchFixture(new MatchSetup { FloorSide = 2, BurstMax = 4, DestructionTime = new Vector2(0.2f, 0.2f), TargetTime = 60 });
        arena.StartMatch();

        // Ten seconds at a burst every 0.2 seconds goes on well after the floor is gone, so the
        // later bursts find nothing to drop.
        arena.Game.Step(600);

        Assert.Empty(ArenaManager.ArenaPieces);
        Assert.All(arena.Pieces, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.Empty(arena.Game.Errors);
        // With no piece left the draw gives null instead of throwing.
        Assert.Null(ArenaManager.RandomArenaPiece);
    }

    [Fact]
    public void A_random_piece_for_a_pick_up_is_a_free_standing_one_each_equally_likely_or_none_when_none_is_free()
    {
        arena = new MatchFixture();
        var free = arena.Pieces.Take(3).ToHashSet();
        foreach (var carrying in arena.Pieces.Skip(3))
        {
            carrying.CanFall = false;
        }

        var draws = Enumerable.Range(0, 3000).Select(_ => ArenaManager.RandomArenaPiece).ToList();

        Assert.All(draws, d => Assert.Contains(d!, free));
        // 3000 draws among three pieces average 1000 each, with a standard deviation of about 26,
        // so a fair draw stays well inside the band of 150 either way.
        Assert.All(free, f => Assert.InRange(draws.Count(d => d == f), 850, 1150));

        foreach (var piece in free)
        {
            piece.CanFall = false;
        }

        Assert.Null(ArenaManager.RandomArenaPiece);
    }

    [Fact]
    public void The_results_are_republished_once_per_opponent_naming_and_once_per_kill_change_but_not_for_the_final_list()
    {
        arena = new MatchFixture(new MatchSetup { TargetTime = 2 });
        var raised = new List<List<PlayerResults>>();
        // The lists themselves are stored, so a later one can be compared with Results by
        // identity.
        ArenaManager.ResultsRefreshed += raised.Add;
        arena.StartMatch();
        arena.Game.Step();

        // Of the four fighters, the three opponents each cause one refresh when named, and the
        // player causes none.
        Assert.Equal(3, raised.Count);
        Assert.All(raised, r => Assert.NotNull(r));
        var fighters = arena.Director.Characters;
        fighters[2].KillsCount = 1;
        fighters[0].KillsCount = 1;
        // No frame is stepped after the two kill changes, so each refresh is raised while the
        // count is being set: 3 plus 2.
        Assert.Equal(5, raised.Count);
        Assert.Equal([1, 1, 0, 0], raised[^1].Select(r => r.KillsCount));
        // The opponent scored first, yet the player is listed above it on equal kills.
        Assert.True(raised[^1][0].IsMainCharacter);

        arena.StepUntil(() => GameManager.CurrentGameState == GameState.LevelFailed, "the end of the match");

        Assert.Equal(5, raised.Count);
        // The final list is a new object that can be read from Results, but no event announces it.
        Assert.NotSame(raised[^1], ArenaManager.Results);
    }

    [Fact]
    public void After_a_restart_the_results_handlers_of_the_old_scene_are_never_called()
    {
        arena = new MatchFixture();
        var oldScene = 0;
        // ResultsRefreshed is static, so without a reset on reload this handler would outlive its
        // scene and go on counting.
        ArenaManager.ResultsRefreshed += _ => oldScene++;
        arena.StartMatch();
        arena.Game.Step();
        Assert.Equal(3, oldScene);

        // Ends the first match by hand, so the reload happens from a final state and not in the
        // middle of play.
        GameManager.CurrentGameState = GameState.LevelFailed;
        arena.Reload();
        var newScene = 0;
        ArenaManager.ResultsRefreshed += _ => newScene++;
        arena.StartMatch();
        arena.Game.Step();

        // Still 3 after the second match named its own opponents, so the reload dropped the old
        // handler.
        Assert.Equal(3, oldScene);
        Assert.Equal(3, newScene);
        Assert.Equal(4, arena.Director.Characters.Count);
        // The list of transforms is static as well: a reload that did not clear it would leave 8
        // here.
        Assert.Equal(4, Character.charactersTransforms.Count);
    }
}
