using Corvane.Scripts.Systems.SaveSystem;
using Corvane.Scripts.Utilities;
using Corvane.Scripts.Utilities.Attributes;
using Corvane.Scripts.Utilities.CorvaneConstantValues;
using Engine.Core;

namespace Corvane.Scripts.Systems.ScoreSystem;

/// <summary>The in-house score: the current run's score and the best, with notifications instead of bus events.</summary>
public static class ScoreManager
{
    static ScoreManager() => RunState.Register(ResetRunState);

    private static int score;
    private static bool wasHighscoreBeaten;
    private static float nextCustomScore;

    public static readonly CallbackList<CustomScoreBeatDelegate> onCustomScoreBeat = new(static _ => { });

    public static readonly CallbackList<HighscoreBeatDelegate> onHighscoreBeat = new(static _ => { });

    public static readonly CallbackList<ScoreChangeDelegate> onScoreChange = new(static (_, _) => { });

    public static int Score
    {
        get => score;
        set => SetScore(value);
    }

    public static int Highscore { get; private set; }

    /// <summary>The distance between custom score steps; 0 switches them off.</summary>
    public static int CustomScoreStep { get; set; }

    public static void Save() => SaveManager.Save(CorvaneSaveKeys.Score, score);

    /// <summary>Ends a run: keeps a new best, zeroes the score silently and forgets the saved score.</summary>
    public static void Reset()
    {
        if (score > Highscore)
        {
            Highscore = score;
            SaveManager.Save(CorvaneSaveKeys.Highscore, Highscore);
        }

        score = 0;
        SaveManager.Delete(CorvaneSaveKeys.Score);
    }

    public static void ResetCustomScore() => nextCustomScore = 0;

    internal static void ResetRunState()
    {
        score = 0;
        wasHighscoreBeaten = false;
        nextCustomScore = 0;
        Highscore = 0;
        CustomScoreStep = 0;
        onCustomScoreBeat.Reset();
        onHighscoreBeat.Reset();
        onScoreChange.Reset();
    }

    /// <summary>The best is still 0 while the saved score is written, so only the change notification can fire.</summary>
    [InvokeOnAppLaunch]
    private static void Initialize()
    {
        Score = SaveManager.Load(CorvaneSaveKeys.Score, 0);
        Highscore = SaveManager.Load(CorvaneSaveKeys.Highscore, 0);
    }

    private static void SetScore(int value)
    {
        if (value == score)
        {
            return;
        }

        var previous = score;
        score = value;

        if (CustomScoreStep >= 1 && nextCustomScore < score)
        {
            if (nextCustomScore > 0)
            {
                onCustomScoreBeat.Invoke(nextCustomScore);
            }

            nextCustomScore += CustomScoreStep;
        }

        if (score > Highscore && !wasHighscoreBeaten && Highscore >= 1)
        {
            wasHighscoreBeaten = true;
            onHighscoreBeat.Invoke(score);
        }

        onScoreChange.Invoke(value, value - previous);
    }
}
