/*
 * Checks when ScoreManager announces score changes, a beaten best, a beaten average and custom
 * steps, and what it stores when a match ends. Store puts in earlier results and initializes the
 * manager; StartMatch initializes it again, registers listeners that turn each event into a line
 * of text, and enters the Game state. Tests then write scores and compare the lines, whose order
 * matters. Best and average are read at initialization, so stored values have to be there first.
 */
using Engine.Saves;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;
using Tessary.Template.Scripts.Managers.ScoreSystem;
using Tessary.Template.Scripts.Utilities;
using Topple.Tests.Support;

namespace Topple.Tests.Progression;

public sealed class ScoreManagerTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly List<string> announced = [];

    public ScoreManagerTests()
    {
        game.StartWithEmptyScenes();
        PubSub.Initialize();
        GameManager.Initialize();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The average is 4 / 2 = 2. Reaching a mark is not enough: 3 equals the best and announces
    /// only the average, and 4 then beats the best. A jump to 4 beats both marks at once, but the
    /// best goes first and the average waits for the next write. Two writes of 1 make one change.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 3, 4 }, new[] { "change 2 +2", "change 3 +1", "average 2", "change 4 +1", "best 3" })]
    [InlineData(new[] { 4, 5 }, new[] { "change 4 +4", "best 3", "change 5 +1", "average 2" })]
    [InlineData(new[] { 1, 1 }, new[] { "change 1 +1" })]
    public void With_a_best_of_3_and_an_average_of_2_each_is_announced_once(int[] kills, string[] expected)
    {
        Store(highscore: 3, total: 4, count: 2);
        StartMatch();

        foreach (var k in kills)
        {
            ScoreManager.Score = k;
        }

        Assert.Equal(expected, announced);
    }

    [Fact]
    public void A_fresh_install_announces_no_best_then_saves_it_and_the_next_match_of_the_run_passes_it()
    {
        StartMatch();
        for (var k = 1; k <= 5; k++)
        {
            ScoreManager.Score = k;
        }

        // Scores 1 to 5 all lie above the empty best of 0, yet a first match has no earlier best
        // to beat.
        Assert.DoesNotContain(announced, a => a.StartsWith("best", StringComparison.Ordinal));
        GameManager.CurrentGameState = GameState.LevelComplete;
        Assert.Equal((5, 1, 5), (SaveStores.Template.GetInt(SaveKeys.Highscore), SaveStores.Template.GetInt(SaveKeys.ScoresCount), SaveStores.Template.GetInt(SaveKeys.TotalScore)));
        // The stored total and count have changed, but the average was worked out at
        // initialization and stays 0 for the rest of the run.
        Assert.Equal(0, ScoreManager.AverageScore);

        GameManager.CurrentGameState = GameState.Game;
        // Set after entering Game, because a write in another state is dropped. The lines are then
        // cleared so that only the second climb is read.
        ScoreManager.Score = 0;
        announced.Clear();
        for (var k = 1; k <= 6; k++)
        {
            ScoreManager.Score = k;
        }

        Assert.Contains("best 5", announced);
        Assert.True(ScoreManager.WasLastSessionNewRecord);

        // Stands in for a new launch. The average becomes 5 / 1 = 5, as the second match never
        // ended and is not counted.
        ScoreManager.ResetRunState();
        ScoreManager.Initialize();
        Assert.Equal(5, ScoreManager.AverageScore);
    }

    [Fact]
    public void The_average_is_computed_at_launch_with_the_quotient_truncated()
    {
        // 7 / 2 is 3.5, which must come out as 3.
        Store(highscore: 4, total: 7, count: 2);

        Assert.Equal(3, ScoreManager.AverageScore);
        Assert.Equal(4, ScoreManager.Highscore);
    }

    [Fact]
    public void Custom_steps_arm_first_then_announce_one_step_per_write()
    {
        StartMatch();
        ScoreManager.CustomScoreStep = 5;

        // 3 passes nothing. 6 passes 5 and moves the threshold to 10, so the next write above it
        // announces again.
        ScoreManager.Score = 3;
        ScoreManager.Score = 6;
        ScoreManager.Score = 25;
        ScoreManager.Score = 16;

        // 25 moved the threshold from 10 only to 15, so 16 passes it again.
        Assert.Equal(["custom 6", "custom 25", "custom 16"], announced.Where(a => a.StartsWith("custom", StringComparison.Ordinal)));
    }

    [Fact]
    public void Outside_a_match_writes_are_dropped_and_listeners_see_the_previous_score_while_announcing()
    {
        StartMatch();
        // Starts at -1 so that the expected 0 proves the listener ran: during the event the score
        // still reads its old value, not 2.
        var seen = -1;
        PubSub.RegisterListener<ScoreChangeEvent>(_ => seen = ScoreManager.Score, unregisterOnLevelUnload: false);
        ScoreManager.Score = 2;
        Assert.Equal(0, seen);

        GameManager.CurrentGameState = GameState.PostGame;
        ScoreManager.Score = 3;

        Assert.Equal(2, ScoreManager.Score);
        Assert.Equal(["change 2 +2"], announced);
    }

    private static void Store(int highscore, int total, int count)
    {
        SaveStores.Template.SetInt(SaveKeys.Highscore, highscore);
        SaveStores.Template.SetInt(SaveKeys.TotalScore, total);
        SaveStores.Template.SetInt(SaveKeys.ScoresCount, count);
        // Initializes here so that a test can read the best and the average without starting a
        // match.
        ScoreManager.Initialize();
    }

    // The disk gives out on the second value: stored one by one, the count went in without the total.
    [Fact]
    public void The_end_of_a_match_stores_its_count_total_and_best_all_together_or_none_of_them()
    {
        Store(highscore: 3, total: 4, count: 2);
        StartMatch();
        ScoreManager.Score = 5;
        // Lets the end of the match fail on the key TS alone, while the other values could be
        // stored. After the relaunch all three must still be the old ones.
        game.Data.RunSql("CREATE TRIGGER disk_gives_out BEFORE INSERT ON entries WHEN NEW.key = 'TS' BEGIN SELECT RAISE(ABORT, 'disk I/O error'); END");

        GameManager.CurrentGameState = GameState.LevelComplete;

        game.Data.Relaunch();
        Assert.Equal((3, 4, 2), (SaveStores.Template.GetInt(SaveKeys.Highscore), SaveStores.Template.GetInt(SaveKeys.TotalScore), SaveStores.Template.GetInt(SaveKeys.ScoresCount)));
        Assert.Contains(game.Errors, e => e.Contains("disk I/O error", StringComparison.Ordinal));
    }

    private void StartMatch()
    {
        ScoreManager.Initialize();
        PubSub.RegisterListener<ScoreChangeEvent>(e => announced.Add($"change {e.Score} +{e.DeltaScore}"), unregisterOnLevelUnload: false);
        PubSub.RegisterListener<HighscoreBeatEvent>(e => announced.Add($"best {e.Highscore}"), unregisterOnLevelUnload: false);
        PubSub.RegisterListener<AverageScoreBeatEvent>(e => announced.Add($"average {e.AverageScore}"), unregisterOnLevelUnload: false);
        PubSub.RegisterListener<CustomScoreBeatEvent>(e => announced.Add($"custom {e.Score}"), unregisterOnLevelUnload: false);
        // Comes last: scores count only in the Game state, and by now the listeners are in place
        // to hear the first one.
        GameManager.CurrentGameState = GameState.Game;
    }
}
