/*
 * Plays short matches on a MatchFixture and checks who is named winner, what the player is told
 * and who wears the crown. Kill counts are written straight to the fighters, in slot 0 for the
 * player and from slot 1 for the opponents. The outcome is taken when the state becomes PostGame,
 * and the results are read once it reaches LevelComplete or LevelFailed. The random source is
 * shared and static, so it is seeded before the fixture is built and released after the fixture is
 * gone.
 */
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Arena;
using Tessary.Template.Scripts.Managers.GameSystem;
using Topple.Tests.Support;

namespace Topple.Tests.Match;

/// <summary>What the director fixes at time up for the banner, the results' crown and the leader's crown.</summary>
public sealed class MatchEndTests : IDisposable
{
    private readonly MatchFixture arena;

    public MatchEndTests()
    {
        GameRandom.SetSeed(5);
        arena = new MatchFixture(new MatchSetup { TargetTime = 2 });
    }

    public void Dispose()
    {
        arena.Dispose();
        GameRandom.Unseed();
    }

    /// <summary>
    /// A winningOpponent of -1 stands for the player. Among equal top counts the fighter latest in
    /// the list wins: 2 against [2, 0, 1] goes to opponent 0, and four zeros go to opponent 2, the
    /// last one.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 2, 1, 0 }, GameState.LevelComplete, "YOU WIN!", -1)]
    [InlineData(2, new[] { 2, 0, 1 }, GameState.LevelFailed, "TIE — {0} takes it", 0)]
    [InlineData(1, new[] { 0, 3, 2 }, GameState.LevelFailed, "3RD PLACE", 1)]
    [InlineData(0, new[] { 0, 0, 0 }, GameState.LevelFailed, "TIE — {0} takes it", 2)]
    public void The_outcome_fixed_at_time_up_names_what_the_final_state_says_and_the_results_crown_the_winner(
        int playerKills, int[] opponentKills, GameState state, string headline, int winningOpponent)
    {
        arena.StartMatch();
        // The counts are written in the last half second, which leaves little play in which a real
        // kill could change them.
        arena.StepUntil(() => ArenaManager.RemainingTime < 0.5f, "the last half second");
        SetKills(playerKills, opponentKills);

        arena.StepUntil(() => GameManager.CurrentGameState == GameState.PostGame, "time up");
        // Kept now to be compared by reference later: the final state must still show this same
        // object, not one decided again.
        var outcome = ArenaManager.Outcome;
        arena.StepUntil(() => GameManager.CurrentGameState is GameState.LevelComplete or GameState.LevelFailed, "the final state");

        var fighters = arena.Director.Characters;
        // Opponent numbers are shifted by one because slot 0 holds the player.
        var winner = winningOpponent < 0 ? fighters[0] : fighters[winningOpponent + 1];
        Assert.NotNull(outcome);
        Assert.Same(outcome, ArenaManager.Outcome);
        Assert.Equal(state, GameManager.CurrentGameState);
        Assert.Equal(state == GameState.LevelComplete, outcome.PlayerWon);
        // Only the tie headline has a placeholder; the others pass through Format unchanged.
        Assert.Equal(string.Format(headline, winner.InfoController.Nickname), outcome.Headline);
        var crowned = Assert.Single(ArenaManager.Results, r => r.IsWinner);
        Assert.Equal((winner.InfoController.Nickname, winner.KillsCount), (crowned.Nickname, crowned.KillsCount));
    }

    [Fact]
    public void Kills_after_time_up_reach_the_results_but_neither_the_outcome_nor_the_crowned_row()
    {
        arena.StartMatch();
        arena.StepUntil(() => ArenaManager.RemainingTime < 0.5f, "the last half second");
        SetKills(2, [1, 0, 0]);
        arena.StepUntil(() => GameManager.CurrentGameState == GameState.PostGame, "time up");

        var fighters = arena.Director.Characters;
        // The count changes after the outcome is fixed at 2, 1, 0, 0. The first results row then
        // shows 5 kills without the crown, while the player's row keeps it and the player stays
        // leader.
        fighters[3].KillsCount = 5;
        arena.StepUntil(() => GameManager.CurrentGameState is GameState.LevelComplete or GameState.LevelFailed, "the final state");

        Assert.Equal(GameState.LevelComplete, GameManager.CurrentGameState);
        Assert.Equal("YOU WIN!", ArenaManager.Outcome?.Headline);
        Assert.Equal(5, ArenaManager.Results[0].KillsCount);
        Assert.False(ArenaManager.Results[0].IsWinner);
        Assert.True(Assert.Single(ArenaManager.Results, r => r.IsWinner).IsMainCharacter);
        Assert.Same(fighters[0], arena.Director.Leader);
    }

    [Fact]
    public void The_leader_is_nobody_until_a_kill_then_whom_the_winner_rule_picks_and_a_new_match_clears_the_outcome()
    {
        arena.StartMatch();
        arena.Game.Step();
        var fighters = arena.Director.Characters;
        Assert.Null(arena.Director.Leader);

        // Leader is read right after each write, with no frame stepped. Fighter 1 leads with 1
        // kill and keeps the lead when fighter 0 draws level, since it is later in the list.
        // Fighter 3 takes it with the same count for that reason, and fighter 0 needs a second
        // kill to pass them.
        fighters[1].KillsCount = 1;
        Assert.Same(fighters[1], arena.Director.Leader);
        fighters[0].KillsCount = 1;
        Assert.Same(fighters[1], arena.Director.Leader);
        fighters[3].KillsCount = 1;
        Assert.Same(fighters[3], arena.Director.Leader);
        fighters[0].KillsCount = 2;
        Assert.Same(fighters[0], arena.Director.Leader);

        arena.StepUntil(() => GameManager.CurrentGameState is GameState.LevelComplete, "the end");
        Assert.NotNull(ArenaManager.Outcome);
        arena.Reload();
        arena.StartMatch();
        arena.Game.Step();
        // Outcome is static and does not belong to the scene that was replaced, so it is checked
        // only after the new match has started and run a frame.
        Assert.Null(ArenaManager.Outcome);
    }

    [Fact]
    public void The_crown_floats_over_the_leaders_label_from_the_first_kill_and_moves_to_each_new_leader()
    {
        var holder = new SceneObject("Leader Crown");
        var sprite = new SceneObject("Sprite");
        sprite.Transform.SetParent(holder.Transform);
        var renderer = sprite.AddComponent<SpriteRenderer>();
        renderer.Enabled = false;
        // With no bobbing the crown's height is constant, which allows the exact comparison of
        // positions below.
        var crown = holder.AddComponent<LeaderCrown>().With("crown", renderer).With("heightAboveLabel", 0.8f).With("bobHeight", 0f);
        arena.StartMatch();
        arena.Game.Step(2);
        Assert.False(renderer.Enabled);
        Assert.Null(crown.Wearer);

        var fighters = arena.Director.Characters;
        foreach (var leader in new[] { fighters[2], fighters[0] })
        {
            // One more than the highest count makes this fighter the sole leader, so the tie rule
            // plays no part.
            leader.KillsCount = fighters.Max(f => f.KillsCount) + 1;
            arena.Game.Step();

            Assert.True(renderer.Enabled);
            Assert.Same(leader, crown.Wearer);
            // The label's offset and the crown's height above it both grow with the fighter: an
            // offset of 1 at scale 1.5 gives (1 + 0.8) x 1.5 = 2.7.
            var above = (leader.InfoController.PositionOffset.Y + 0.8f) * leader.Transform.LocalScale.X;
            Assert.Equal(leader.Transform.DrawnPosition + new System.Numerics.Vector3(0f, above, 0f), holder.Transform.Position);
        }

        arena.StepUntil(() => GameManager.CurrentGameState is GameState.LevelComplete, "the end");
        arena.Game.Step();
        Assert.False(renderer.Enabled);
    }

    /// <summary>
    /// Entry i goes to slot i + 1, so [2, 0, 1] fills slots 1 to 3. A shorter array leaves the
    /// remaining opponents as they were; one longer than the list of opponents fails on the index.
    /// </summary>
    private void SetKills(int playerKills, int[] opponentKills)
    {
        var fighters = arena.Director.Characters;
        fighters[0].KillsCount = playerKills;
        for (var i = 0; i < opponentKills.Length; i++)
        {
            fighters[i + 1].KillsCount = opponentKills[i];
        }
    }
}
