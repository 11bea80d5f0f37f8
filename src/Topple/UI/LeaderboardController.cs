/*
 * Keeps a small window of match standings up to date from two sources. A game state change arms or
 * disarms the board and, on arming, creates the rows; each results refresh then picks the window
 * around the player with LeaderboardWindow and writes it into those rows. Rows must exist before a
 * refresh can show anything, so the state event has to come first.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Arena;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;

namespace UI;

/// <summary>
/// The live three-row leaderboard around the player, armed only while a match runs: rows are made anew
/// when it starts and filled at each results refresh; they freeze when it ends.
/// </summary>
public sealed class LeaderboardController : Component
{
    [Authored]
    private LeaderboardElement? scoreListElement;

    [Authored]
    private Color mainCharacterResultElementBackgroundColor = new(1f, 0.8f, 0.2f);

    [Authored]
    private Color defaultResultElementBackgroundColor = new(1f, 1f, 1f, 0.8f);

    [Authored]
    private RectTransform? scoreContent;

    /// <summary>
    /// The delegate that Awake adds and OnDestroy subtracts, so that other subscribers stay in
    /// place.
    /// </summary>
    private readonly Action<List<PlayerResults>> onScoreChanged;
    private bool isGameStarted;
    private List<PlayerResults> results = [];
    private List<LeaderboardElement> scoreElementsList = [];

    public LeaderboardController() => onScoreChanged = OnScoreChanged;

    /// <summary>The three rows, top to bottom.</summary>
    public IReadOnlyList<LeaderboardElement> Rows => scoreElementsList;

    protected override void Awake()
    {
        ArenaManager.ResultsRefreshed += onScoreChanged;
        PubSub.RegisterListener<GameStateChangeEvent>(OnGameStateChange, unregisterOnLevelUnload: true);
    }

    // The director's callback is static and outlives the scene; a destroyed board takes its handler off.
    protected override void OnDestroy() => ArenaManager.ResultsRefreshed = (ArenaManager.ResultsRefreshed - onScoreChanged) ?? (static _ => { });

    private void OnGameStateChange(GameStateChangeEvent gameStateChange)
    {
        isGameStarted = gameStateChange.GameState == GameState.Game;
        if (isGameStarted)
        {
            InitializeScoreList();
        }
    }

    private void InitializeScoreList()
    {
        // Without a prefab this new list stays empty, and the loop in OnScoreChanged has nothing
        // to fill.
        scoreElementsList = new List<LeaderboardElement>(LeaderboardWindow.Rows);
        if (scoreListElement is null)
        {
            return;
        }

        for (var i = 0; i < LeaderboardWindow.Rows; i++)
        {
            var row = Instantiate(scoreListElement.SceneObject, scoreContent?.Transform ?? Transform);
            row.SetActive(true);
            scoreElementsList.Add(row.GetComponent<LeaderboardElement>()!);
        }
    }

    private void OnScoreChanged(List<PlayerResults> resultsList)
    {
        // The handler stays subscribed until OnDestroy, so this check is what freezes the rows
        // once the match is over.
        if (!isGameStarted)
        {
            return;
        }

        results = resultsList;
        // FindIndex returns -1 when no entry is the main character; Math.Max turns that into 0,
        // which shows the top places.
        var player = Math.Max(0, results.FindIndex(static r => r.IsMainCharacter));
        // With 10 results, a player at index 4 gives first 3, so places 4 to 6 show; at index 9 it
        // gives 7, so places 8 to 10 show.
        var first = LeaderboardWindow.FirstEntry(player, results.Count);
        for (var k = 0; k < scoreElementsList.Count; k++)
        {
            var row = scoreElementsList[k];
            var index = first + k;
            // With 2 results the third row has index 2 and is hidden; it comes back once the list
            // is long enough.
            row.SceneObject.SetActive(index < results.Count);
            if (index >= results.Count)
            {
                continue;
            }

            var entry = results[index];
            var background = entry.IsMainCharacter ? mainCharacterResultElementBackgroundColor : defaultResultElementBackgroundColor;
            row.SetupElement(index + 1, entry.Nickname, entry.KillsCount, background);
        }
    }
}
