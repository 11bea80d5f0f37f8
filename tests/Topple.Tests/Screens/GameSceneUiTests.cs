/*
 * Boots the real game scene and checks that its authored UI is wired up, from the menu to the
 * leaderboard of a running match. The constructor boots and steps 30 frames, so each test begins
 * on a settled menu.
 */
using Engine.Core;
using Engine.UI;
using Game.Arena;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.UI;
using Topple.Tests.Support;
using UI;

namespace Topple.Tests.Screens;

/// <summary>The authored screens of the game scene, booted as the host boots them.</summary>
public sealed class GameSceneUiTests : IDisposable
{
    private readonly TestGame game = new();

    public GameSceneUiTests()
    {
        game.Boot();
        game.Step(30);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_game_scene_loads_its_screens_without_errors()
    {
        Assert.Empty(game.Errors);
        Assert.NotNull(ObjectFinder.FindFirst<UIManager>());
        Assert.NotNull(ObjectFinder.FindFirst<RankInfoInterfaceController>());
    }

    [Fact]
    public void A_touch_on_the_menu_starts_a_match_whose_leaderboard_shows_three_of_its_fighters()
    {
        ObjectFinder.FindFirst<Tessary.Template.Scripts.UI.ScreenInputListener>()!.SimulateScreenTouch();
        // The touch starts the match behind a fade, so frames must pass before the state and the
        // rows can be read.
        game.Step(60);

        Assert.Equal(GameState.Game, GameManager.CurrentGameState);
        var board = ObjectFinder.FindFirst<LeaderboardController>()!;
        Assert.Equal(3, board.Rows.Count);
        Assert.All(board.Rows, row => Assert.True(row.SceneObject.ActiveInHierarchy, $"{row.Name} should show"));
        var names = ArenaManager.Results.Select(r => r.Nickname).ToList();
        // Index 1 relies on the nickname being the second label in the authored row; reordering
        // the labels there breaks this check.
        Assert.All(board.Rows, row => Assert.Contains(row.GetComponentsInChildren<TextLabel>()[1].Text, names));
        Assert.Empty(game.Errors);
    }
}
