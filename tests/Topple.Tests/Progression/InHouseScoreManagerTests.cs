/*
 * Checks what the score manager restores, announces and saves. The constructor hooks its three
 * notifications and writes them as text into one list, so the tests can compare their order as
 * well as their values. Saved values must be written before LaunchCandidate runs the manager's
 * start-up.
 */
using Corvane.Scripts.Systems;
using Corvane.Scripts.Systems.SaveSystem;
using Corvane.Scripts.Utilities.CorvaneConstantValues;
using Topple.Tests.Support;
using InHouseScore = Corvane.Scripts.Systems.ScoreSystem.ScoreManager;

namespace Topple.Tests.Progression;

public sealed class InHouseScoreManagerTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly List<string> notified = [];

    public InHouseScoreManagerTests()
    {
        // The format gives the change a sign: 4 is written as "+4" and -3 as "-3".
        InHouseScore.onScoreChange.Add((score, delta) => notified.Add($"change {score} {delta:+0;-0}"));
        InHouseScore.onHighscoreBeat.Add(best => notified.Add($"best {best}"));
        InHouseScore.onCustomScoreBeat.Add(step => notified.Add($"custom {step}"));
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Start_up_restores_the_saved_score_with_only_a_change_notification()
    {
        SaveManager.Save(CorvaneSaveKeys.Score, 4);
        SaveManager.Save(CorvaneSaveKeys.Highscore, 2);

        LaunchCandidate.Of(typeof(InHouseScore)).Invoke();

        // The restored score of 4 is above the saved best of 2, yet no best is announced and the
        // best stays 2.
        Assert.Equal(["change 4 +4"], notified);
        Assert.Equal((4, 2), (InHouseScore.Score, InHouseScore.Highscore));
    }

    [Fact]
    public void Custom_steps_report_the_threshold_passed_and_the_best_the_new_score()
    {
        SaveManager.Save(CorvaneSaveKeys.Highscore, 5);
        LaunchCandidate.Of(typeof(InHouseScore)).Invoke();
        InHouseScore.CustomScoreStep = 3;

        // With a step of 3, going to 1 passes nothing, 4 passes 3, and 7 passes 6 and also beats
        // the saved best of 5. The threshold and the best are reported ahead of the change.
        InHouseScore.Score = 1;
        InHouseScore.Score = 4;
        InHouseScore.Score = 7;

        Assert.Equal(["change 1 +1", "custom 3", "change 4 +3", "custom 6", "best 7", "change 7 +3"], notified);
    }

    [Fact]
    public void Reset_keeps_a_new_best_zeroes_the_score_silently_and_forgets_the_saved_one()
    {
        LaunchCandidate.Of(typeof(InHouseScore)).Invoke();
        InHouseScore.Score = 9;
        // Puts a score into the save first, so that its absence after Reset shows it was removed.
        // The list is then cleared so that it holds what Reset itself reports.
        InHouseScore.Save();
        notified.Clear();

        InHouseScore.Reset();

        Assert.Empty(notified);
        Assert.Equal((0, 9), (InHouseScore.Score, InHouseScore.Highscore));
        Assert.Equal(9, SaveManager.Load(CorvaneSaveKeys.Highscore, 0));
        Assert.False(SaveManager.Exists(CorvaneSaveKeys.Score));
    }
}
