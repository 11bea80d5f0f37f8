/*
 * Checks the results screen: the order of its rows, the highlight and scroll position of the
 * player's row, and the crediting of the match score to the rank points. Each test fills
 * ArenaManager.Results first, has CreateScreen build an inactive screen, then activates it and
 * steps the game before reading the outcome. The rows are read back as children of the content
 * transform, and the scroll position through the scrollbar tied to the list.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Arena;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.RankingSystem;
using Topple.Tests.Support;
using UI;
using ScoreManager = Tessary.Template.Scripts.Managers.ScoreSystem.ScoreManager;

namespace Topple.Tests.Screens;

public sealed class ResultsScreenTests : IDisposable
{
    private static readonly Color playerColor = new(1f, 0.8f, 0.2f);
    private readonly TestGame game = new();

    public ResultsScreenTests()
    {
        // Content is registered before the start callback initialises the managers, so they find
        // it there.
        Topple.Content.GeneratedContent.Register();
        game.StartWithEmptyScenes(() => Tessary.Template.Scripts.Managers.GlobalManager.InitializeManagers());
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The player number is a zero-based row index. The scroll values follow 1 - player / 8, as in
    /// 1 - 3 / 8 = 0.625 and 1 - 7 / 8 = 0.125, except that the top row expects 0.999 rather than a
    /// full 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0.999f)]
    [InlineData(7, 0.125f)]
    [InlineData(3, 0.625f)]
    public void The_list_ranks_every_fighter_and_scrolls_the_players_row_into_view(int player, float scroll)
    {
        ArenaManager.Results.AddRange(LeaderboardTests.Results(8, player));
        var (screen, content, scrollbar) = CreateScreen();

        screen.SetActive(true);
        game.Step();

        // Inactive children are filtered out, so the count of eight covers just the rows on show.
        var rows = content.Transform.Children.Select(c => c.SceneObject).Where(o => o.ActiveSelf).ToList();
        Assert.Equal(8, rows.Count);
        Assert.Equal(Enumerable.Range(1, 8).Select(p => "Fighter " + p), rows.Select(r => Label(r, "Nickname")));
        Assert.Equal(playerColor, rows[player].GetComponent<Image>()!.Color);
        Assert.Equal(scroll, scrollbar.Value, 4);
    }

    /// <summary>
    /// The screen is shown, hidden and shown again. One credit gives 3 + 4 = 7, while a credit on
    /// each showing would give 11.
    /// </summary>
    [Fact]
    public void Showing_the_results_credits_the_match_score_to_the_rank_points_once()
    {
        ArenaManager.Results.AddRange(LeaderboardTests.Results(8, 2));
        RankManager.CurrentRankPoints = 3;
        Tessary.Template.Scripts.Managers.GameSystem.GameManager.CurrentGameState = Tessary.Template.Scripts.Managers.GameSystem.GameState.Game;
        ScoreManager.Score = 4;
        var (screen, _, _) = CreateScreen();

        screen.SetActive(true);
        game.Step();
        screen.SetActive(false);
        game.Step();
        screen.SetActive(true);
        game.Step(3);

        Assert.Equal(7, RankManager.CurrentRankPoints);
    }

    /// <summary>
    /// Single throws unless exactly one child has the name, so a row with a missing or doubled
    /// label fails here as well.
    /// </summary>
    private static string Label(SceneObject row, string name) =>
        row.Transform.Children.Single(c => c.SceneObject.Name == name).SceneObject.GetComponent<TextLabel>()!.Text;

    private static (SceneObject Screen, RectTransform Content, Scrollbar Scrollbar) CreateScreen()
    {
        // The row used as the prefab stays inactive and outside the content, so it is not counted
        // among the results. Its children carry the names that Label looks up.
        var template = new SceneObject("Row");
        template.SetActive(false);
        template.AddComponent<RectTransform>();
        var background = template.AddComponent<Image>();
        // ToArray runs the Select once, creating each child a single time, and fixes the order
        // that the indexes below rely on: position, nickname, kills.
        var parts = new[] { "Position", "Nickname", "Kills" }.Select(name =>
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(template.Transform);
            return child.AddComponent<TextLabel>();
        }).ToArray();
        var badge = new SceneObject("Badge");
        badge.Transform.SetParent(template.Transform);
        var element = template.AddComponent<GameResultsListElement>()
            .With("positionText", parts[0]).With("nicknameText", parts[1]).With("killsCountText", parts[2])
            .With("rankImage", badge.AddComponent<Image>()).With("backgroundImage", background);

        // The screen stays inactive until its list, content and scrollbar are joined, because
        // showing it is the step under test.
        var screen = new SceneObject("Game Over Screen");
        screen.SetActive(false);
        var content = RectTransform.Create("Content");
        var bar = new SceneObject("Scrollbar").AddComponent<Scrollbar>();
        var scroll = new SceneObject("List").AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.VerticalScrollbar = bar;
        screen.AddComponent<GameResultsScreenController>()
            .With("resultsListElementPrefab", element).With("gameResultsContentRectTransform", content)
            .With("mainCharacterResultElementBackgroundColor", playerColor).With("listScrollRect", scroll);
        return (screen, content, bar);
    }
}
