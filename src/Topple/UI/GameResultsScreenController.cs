/*
 * Turns the arena's results into list rows in a single pass during Start, taking their order as
 * the ranking. The same pass notes the player's index, which then sets the scrollbar, and the
 * match score is added to the rank points last. All of it depends on Start running once per
 * component: a second run would duplicate rows and credit the score again.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Arena;
using Tessary.Template.Scripts.Managers.RankingSystem;
using ScoreManager = Tessary.Template.Scripts.Managers.ScoreSystem.ScoreManager;

namespace UI;

/// <summary>
/// The full results list, built once when the results screen first shows, scrolled to the player's
/// row; showing it credits the match score to the rank points.
/// </summary>
public sealed class GameResultsScreenController : Component
{
    [Authored]
    private GameResultsListElement? resultsListElementPrefab;

    [Authored]
    private RectTransform? gameResultsContentRectTransform;

    [Authored]
    private Color mainCharacterResultElementBackgroundColor = new(1f, 0.8f, 0.2f);

    [Authored]
    private Color defaultResultElementBackgroundColor = new(1f, 1f, 1f, 0.8f);

    [Authored]
    private ScrollRect? listScrollRect;

    protected override void Start()
    {
        var results = ArenaManager.Results;
        // Stays 0, the first row, if no entry is the main character.
        var player = 0;
        for (var i = 0; i < results.Count; i++)
        {
            var entry = results[i];
            if (resultsListElementPrefab is not null)
            {
                // Without a content rectangle the rows go under this object itself.
                var row = Instantiate(resultsListElementPrefab.SceneObject, gameResultsContentRectTransform?.Transform ?? Transform);
                row.SetActive(true);
                var background = entry.IsMainCharacter ? mainCharacterResultElementBackgroundColor : defaultResultElementBackgroundColor;
                var element = row.GetComponent<GameResultsListElement>()!;
                element.SetupElement(i + 1, entry.Nickname, entry.KillsCount, entry.RankSprite, background);
                element.ShowCrown(entry.IsWinner);
            }

            if (entry.IsMainCharacter)
            {
                player = i;
            }
        }

        if (listScrollRect?.VerticalScrollbar is { } scrollbar && results.Count > 0)
        {
            // The value falls as the index grows: index 3 of 10 gives 0.7, while index 0 gives 1,
            // clamped to 0.999. The cast avoids integer division.
            scrollbar.Value = Math.Clamp(1f - (player / (float)results.Count), 0.001f, 0.999f);
        }

        RankManager.CurrentRankPoints += ScoreManager.Score;
    }
}
