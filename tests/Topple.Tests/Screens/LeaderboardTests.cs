/*
 * Checks which fighters the three-row leaderboard shows, how it fills its rows and when it
 * listens. Results builds a ranking, and tests pass it in by invoking
 * ArenaManager.ResultsRefreshed as the match director would. CreateBoard wires a board from a row
 * template; it has to exist before the state changes to Game, because that change creates the
 * rows. The window arithmetic is also tested alone, through LeaderboardWindow.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Arena;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Topple.Tests.Support;
using UI;

namespace Topple.Tests.Screens;

public sealed class LeaderboardTests : IDisposable
{
    private static readonly Color playerColor = new(1f, 0.8f, 0.2f);
    private static readonly Color otherColor = new(1f, 1f, 1f, 0.5f);
    private readonly TestGame game = new();

    public LeaderboardTests()
    {
        game.StartWithEmptyScenes();
        PubSub.Initialize();
        GameManager.Initialize();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Both the player and the first entry are zero-based. In the middle of a list the player gets
    /// the centre row: index 3 starts the window at 2. Near the end it gets the bottom row: index 6
    /// of 8 starts at 4, index 7 at 5. Lists of three or fewer, including an empty one, start at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 0)]
    [InlineData(3, 8, 2)]
    [InlineData(6, 8, 4)]
    [InlineData(7, 8, 5)]
    [InlineData(1, 3, 0)]
    [InlineData(2, 3, 0)]
    [InlineData(1, 2, 0)]
    [InlineData(0, 0, 0)]
    public void The_window_shows_the_player_with_its_neighbours_and_stays_inside_short_lists(int player, int count, int first) =>
        Assert.Equal(first, LeaderboardWindow.FirstEntry(player, count));

    /// <summary>
    /// The player is a zero-based index while places count from 1: index 3 is place 4, shown in row
    /// 1 between places 3 and 5. Kills are 10 minus the place, as Results makes them.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 2, 3 }, 0)]
    [InlineData(3, new[] { 3, 4, 5 }, 1)]
    [InlineData(6, new[] { 5, 6, 7 }, 2)]
    [InlineData(7, new[] { 6, 7, 8 }, 2)]
    public void Rows_show_the_full_ranking_places_around_the_player_in_its_colour(int player, int[] places, int playerRow)
    {
        var board = CreateBoard();
        GameManager.CurrentGameState = GameState.Game;

        ArenaManager.ResultsRefreshed(Results(8, player));

        var rows = board.Rows;
        Assert.Equal(places.Select(p => p + "."), rows.Select(r => Text(r, "Position")));
        Assert.Equal(places.Select(p => "Fighter " + p), rows.Select(r => Text(r, "Nickname")));
        Assert.Equal(places.Select(p => (10 - p).ToString()), rows.Select(r => Text(r, "Kills")));
        Assert.Equal(Enumerable.Range(0, 3).Select(k => k == playerRow ? playerColor : otherColor), rows.Select(r => Background(r).Color));
    }

    [Fact]
    public void Refreshes_outside_a_match_are_ignored_and_the_rows_freeze_when_it_ends()
    {
        var board = CreateBoard();
        ArenaManager.ResultsRefreshed(Results(8, 0));
        // A refresh in the menu must not even create rows.
        Assert.Empty(board.Rows);

        GameManager.CurrentGameState = GameState.Game;
        Assert.Equal(3, board.Rows.Count);
        // Fresh rows still carry the template's text until the first refresh within the match.
        Assert.All(board.Rows, r => Assert.Equal("authored", Text(r, "Nickname")));

        ArenaManager.ResultsRefreshed(Results(8, 4));
        GameManager.CurrentGameState = GameState.PostGame;
        // This ranking would put places 1 to 3 on the board, so rows still reading 4 to 6 prove
        // that it was ignored.
        ArenaManager.ResultsRefreshed(Results(8, 0));

        Assert.Equal(["4.", "5.", "6."], board.Rows.Select(r => Text(r, "Position")));
    }

    [Fact]
    public void Fighters_tied_on_kills_keep_the_directors_order()
    {
        var board = CreateBoard();
        GameManager.CurrentGameState = GameState.Game;
        // The order given is neither alphabetical nor player first, so sorting ties by either
        // would show. Tied fighters still get separate places.
        var tied = new List<PlayerResults>
        {
            new() { Nickname = "Zed", KillsCount = 2 },
            new() { Nickname = "Player", KillsCount = 2, IsMainCharacter = true },
            new() { Nickname = "Abe", KillsCount = 2 },
            new() { Nickname = "Moe", KillsCount = 0 },
        };

        ArenaManager.ResultsRefreshed(tied);

        Assert.Equal(["Zed", "Player", "Abe"], board.Rows.Select(r => Text(r, "Nickname")));
        Assert.Equal(["1.", "2.", "3."], board.Rows.Select(r => Text(r, "Position")));
    }

    [Fact]
    public void With_two_fighters_the_third_row_is_hidden()
    {
        var board = CreateBoard();
        GameManager.CurrentGameState = GameState.Game;

        ArenaManager.ResultsRefreshed(Results(2, 1));

        // The third row still exists and is only switched off, so code that walks Rows must expect
        // inactive ones.
        Assert.Equal([true, true, false], board.Rows.Select(r => r.SceneObject.ActiveSelf));
        Assert.Equal(["1.", "2."], board.Rows.Take(2).Select(r => Text(r, "Position")));
    }

    [Fact]
    public void A_board_of_an_unloaded_scene_no_longer_hears_the_director()
    {
        var board = CreateBoard();
        GameManager.CurrentGameState = GameState.Game;

        EngineObject.Destroy(board.SceneObject);
        // A frame is stepped after Destroy so that the board's removal has run before the handlers
        // are inspected.
        game.Step();

        // ResultsRefreshed is static and outlives the scene, so a board that stayed subscribed
        // would be called after its destruction. The call below also has to run without throwing.
        Assert.DoesNotContain(ArenaManager.ResultsRefreshed.GetInvocationList(), handler => ReferenceEquals(handler.Target, board));
        ArenaManager.ResultsRefreshed(Results(8, 2));
    }

    /// <summary>
    /// The player argument is a zero-based index and the place is one-based, hence player + 1.
    /// Results(8, 3) flags "Fighter 4", who has 6 kills. An index outside the list flags nobody.
    /// </summary>
    internal static List<PlayerResults> Results(int count, int player) =>
        Enumerable.Range(1, count)
            .Select(place => new PlayerResults { Nickname = "Fighter " + place, KillsCount = 10 - place, IsMainCharacter = place == player + 1 })
            .ToList();

    /// <summary>
    /// Single throws unless exactly one direct child has the name, so the names given in
    /// CreateBoard must match those used by the tests.
    /// </summary>
    private static string Text(Component row, string name) =>
        row.SceneObject.Transform.Children.Single(c => c.SceneObject.Name == name).SceneObject.GetComponent<TextLabel>()!.Text;

    private static Image Background(Component row) => row.GetComponent<Image>()!;

    /// <summary>
    /// The template row stays inactive, as it is only the pattern for the rows. The holder is
    /// switched on after the With calls, so the board never becomes active with empty fields. The
    /// labels are assigned by index and must keep the order position, nickname, kills.
    /// </summary>
    private static LeaderboardController CreateBoard()
    {
        var template = new SceneObject("Row");
        template.SetActive(false);
        template.AddComponent<RectTransform>();
        var background = template.AddComponent<Image>();
        var labels = new[] { "Position", "Nickname", "Kills" }.Select(name =>
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(template.Transform);
            var label = child.AddComponent<TextLabel>();
            label.Text = "authored";
            return label;
        }).ToArray();
        var element = template.AddComponent<LeaderboardElement>()
            .With("positionText", labels[0]).With("nicknameText", labels[1]).With("killsCountText", labels[2]).With("backgroundImage", background);

        var holder = new SceneObject("Leaderboard");
        holder.SetActive(false);
        var content = holder.AddComponent<RectTransform>();
        var board = holder.AddComponent<LeaderboardController>()
            .With("scoreListElement", element).With("scoreContent", content)
            .With("mainCharacterResultElementBackgroundColor", playerColor).With("defaultResultElementBackgroundColor", otherColor);
        holder.SetActive(true);
        return board;
    }
}
