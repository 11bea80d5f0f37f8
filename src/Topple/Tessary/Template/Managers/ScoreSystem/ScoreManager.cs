using Engine.Core;
using Engine.Saves;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;
using Tessary.Template.Scripts.Utilities;

namespace Tessary.Template.Scripts.Managers.ScoreSystem;

/// <summary>
/// The match score (the player's kills), the personal best and the average of all saved matches.
/// Every change during play is announced on the bus; each match end adds to the saved totals.
/// </summary>
public static class ScoreManager
{
    static ScoreManager() => RunState.Register(ResetRunState);

    private static int score;
    private static int totalScore;
    private static int scoresCount;
    /// <summary>
    /// The score to pass for the next step event; 0 means not armed, and the first scoring write
    /// then arms it without publishing.
    /// </summary>
    private static float nextCustomScore;
    private static bool isInitialized;

    /// <summary>Outside the <see cref="GameState.Game"/> state writes are dropped.</summary>
    public static int Score
    {
        get => score;
        set => SetScore(value);
    }

    public static int Highscore { get; private set; }

    /// <summary>Computed only when loading, so it stays the launch's value for the whole run.</summary>
    public static int AverageScore { get; private set; }

    /// <summary>The distance between custom score steps; 0 switches them off.</summary>
    public static int CustomScoreStep { get; set; }

    public static bool WasHighscoreBeaten { get; private set; }

    public static bool WasAverageScoreBeaten { get; private set; }

    /// <summary>
    /// Load leaves this alone, unlike the two flags above, so the menu can still read it; the next
    /// match start clears it.
    /// </summary>
    public static bool WasLastSessionNewRecord { get; private set; }

    public static int LastSessionScore { get; private set; }

    public static void Initialize()
    {
        // Running Load again here would zero the score of a match in progress.
        if (isInitialized)
        {
            return;
        }

        // This static state outlives a level, so its listener has to stay registered across level
        // unloads too.
        PubSub.RegisterListener<GameStateChangeEvent>(OnGameStateChange, unregisterOnLevelUnload: false);
        Load();
        isInitialized = true;
    }

    public static void ResetNextCustomScore() => nextCustomScore = 0;

    internal static void ResetRunState()
    {
        score = totalScore = scoresCount = 0;
        nextCustomScore = 0;
        isInitialized = false;
        Highscore = AverageScore = CustomScoreStep = LastSessionScore = 0;
        WasHighscoreBeaten = WasAverageScoreBeaten = WasLastSessionNewRecord = false;
    }

    private static void SetScore(int value)
    {
        if (value == score || GameManager.CurrentGameState != GameState.Game)
        {
            return;
        }

        // Announced before storing: a listener reading Score still sees the previous value.
        PubSub.Publish(new ScoreChangeEvent(value, value - score));
        score = value;

        if (CustomScoreStep >= 1 && nextCustomScore < score)
        {
            // With a step of 10, a score of 1 arms the threshold at 10, a score of 10 does nothing
            // because the test is strict, and 11 publishes and moves it to 20. One write publishes
            // at most one step event, however far it jumps.
            if (nextCustomScore == 0)
            {
                nextCustomScore = CustomScoreStep;
            }
            else
            {
                PubSub.Publish(new CustomScoreBeatEvent(score));
                nextCustomScore += CustomScoreStep;
            }
        }

        // A record of 0 does not count as one to beat. Highscore is raised only in Save, so the
        // flag stops repeats during the match; the return leaves the average check to the next
        // score change.
        if (score > Highscore && !WasHighscoreBeaten && Highscore >= 1)
        {
            WasHighscoreBeaten = true;
            WasLastSessionNewRecord = true;
            PubSub.Publish(new HighscoreBeatEvent(Highscore));
            return;
        }

        if (score > AverageScore && !WasAverageScoreBeaten && AverageScore >= 1)
        {
            WasAverageScoreBeaten = true;
            PubSub.Publish(new AverageScoreBeatEvent(AverageScore));
        }
    }

    private static void OnGameStateChange(GameStateChangeEvent gameStateChange)
    {
        switch (gameStateChange.GameState)
        {
            case GameState.LevelComplete or GameState.LevelFailed:
                Save();
                break;
            case GameState.Game:
                LastSessionScore = 0;
                nextCustomScore = 0;
                WasLastSessionNewRecord = false;
                break;
            case GameState.Menu:
                Load();
                break;
        }
    }

    /// <summary>The match count, the total and the best reach the file together: a kill between them would leave an average no match ever had.</summary>
    private static void Save() => SaveStores.InOneTransaction(static () =>
    {
        var store = SaveStores.Template;
        scoresCount++;
        totalScore += score;
        store.SetInt(SaveKeys.ScoresCount, scoresCount);
        store.SetInt(SaveKeys.TotalScore, totalScore);
        if (score > Highscore)
        {
            Highscore = score;
            store.SetInt(SaveKeys.Highscore, Highscore);
        }
    });

    private static void Load()
    {
        var store = SaveStores.Template;
        Highscore = store.GetInt(SaveKeys.Highscore, 0);
        totalScore = store.GetInt(SaveKeys.TotalScore, 0);
        scoresCount = store.GetInt(SaveKeys.ScoresCount, 0);
        // Integer division drops the fraction: 25 points over 2 matches average 12. With no saved
        // matches the average is 0, which also avoids dividing by zero.
        AverageScore = scoresCount == 0 ? 0 : totalScore / scoresCount;
        // Has to be read before the next line clears the score.
        LastSessionScore = score;
        score = 0;
        WasHighscoreBeaten = false;
        WasAverageScoreBeaten = false;
    }
}
