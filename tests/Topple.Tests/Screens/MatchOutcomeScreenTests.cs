/*
 * Boots the whole game without a window, plays a three-second match and checks how its end is
 * presented. Kill counts are written into the fighters just before time runs out, so the outcome
 * is known in advance, and the tests step frames until the card and then the results appear. The
 * headline on the card must return on the results screen, where the winner's row alone wears the
 * crown. A second path leaves the match from the pause menu and must show no outcome at all.
 */
using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Engine.UI;
using Game.Arena;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.UI;
using Topple.Tests.Support;
using UI;

namespace Topple.Tests.Screens;

/// <summary>The authored end of a match in the booted game, on a copy of the data with a three-second match.</summary>
public sealed class MatchOutcomeScreenTests : IDisposable
{
    private readonly ResourcesCopy resources = new();
    private readonly TestGame game = new();

    public MatchOutcomeScreenTests()
    {
        // The copy has to be shortened and made the resource root before Boot, so that the game
        // starts from the edited data.
        resources.ShortenMatch(3);
        Resources.Root = resources.Root;
        game.Boot();
        game.Step(30);
    }

    public void Dispose()
    {
        // The game goes first, while the copy of the data it runs on still exists.
        game.Dispose();
        resources.Dispose();
    }

    /// <summary>
    /// Four kills beat the best opponent's three, a win. One kill stands behind three and two,
    /// hence third place. Three against three is a tie that goes to the opponent, so {0} becomes
    /// that opponent's nickname and the player has not won.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 1, 0, 2, 0, 0, 0, 3 }, "YOU WIN!", true)]
    [InlineData(1, new[] { 0, 0, 0, 0, 2, 0, 3 }, "3RD PLACE", false)]
    [InlineData(3, new[] { 0, 3, 0, 0, 0, 0, 0 }, "TIE — {0} takes it", false)]
    public void Time_up_pops_the_outcome_card_and_the_results_lead_with_it_and_crown_the_winners_row(int playerKills, int[] opponentKills, string headline, bool won)
    {
        ObjectFinder.FindFirst<ScreenInputListener>()!.SimulateScreenTouch();
        // Waiting this long leaves the fighters under half a second to add kills of their own to
        // the counts set below.
        StepUntil(() => ArenaManager.RemainingTime < 0.5f && GameManager.CurrentGameState == GameState.Game, "the last half second");
        var fighters = ObjectFinder.FindFirst<ArenaManager>()!.Characters;
        fighters[0].KillsCount = playerKills;
        for (var i = 0; i < opponentKills.Length; i++)
        {
            // Fighter 0 is the player, so opponent i sits at i + 1.
            fighters[i + 1].KillsCount = opponentKills[i];
        }

        // Each case has a single best opponent: index 6 in the second makes fighter 7 the winner,
        // index 1 in the third makes it fighter 2.
        var winner = won ? fighters[0] : fighters[Array.LastIndexOf(opponentKills, opponentKills.Max()) + 1];
        var expected = string.Format(headline, winner.InfoController.Nickname);
        var banner = ObjectFinder.FindFirst<MatchOutcomeBanner>()!;
        var card = banner.Transform.Children.Single(c => c.SceneObject.Name == "Card").SceneObject;
        StepUntil(() => banner.Shown is not null, "the outcome card");
        game.Step(30);

        Assert.True(card.ActiveInHierarchy);
        Assert.Equal(expected, card.GetComponentsInChildren<TextLabel>()[0].Text);
        Assert.Equal(won ? Color.FromHex("#FFB81CF5") : Color.FromHex("#4B5BD6F2"), card.GetComponent<Image>()!.Color);
        var burst = ObjectFinder.FindAll<ParticleSystem>().Where(p => p.SceneObject.Name.StartsWith("Winner Burst", StringComparison.Ordinal)).ToList();
        // The burst is for the player's win only; a lost tie must leave every emitter empty.
        Assert.Equal(won, burst.Any(p => p.ParticleCount > 0));

        StepUntil(() => GameManager.CurrentGameState is GameState.LevelComplete or GameState.LevelFailed, "the results");
        game.Step(10);
        Assert.Equal(won ? GameState.LevelComplete : GameState.LevelFailed, GameManager.CurrentGameState);
        Assert.False(card.ActiveInHierarchy, "the card goes with the curtain");
        Assert.Equal(expected, ObjectFinder.FindFirst<ResultsHeadline>()!.GetComponent<TextLabel>()!.Text);
        var rows = ObjectFinder.FindAll<GameResultsListElement>().Where(r => r.SceneObject.ActiveInHierarchy).ToList();
        // Eight rows are the player and seven opponents.
        Assert.Equal(8, rows.Count);
        var crowned = Assert.Single(rows, r => r.Transform.Children.Single(c => c.SceneObject.Name == "Crown").SceneObject.ActiveSelf);
        // The row's second label holds the nickname.
        Assert.Equal(winner.InfoController.Nickname, crowned.GetComponentsInChildren<TextLabel>()[1].Text);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_match_abandoned_from_the_pause_screen_keeps_the_plain_results_title_and_shows_no_card()
    {
        ObjectFinder.FindFirst<ScreenInputListener>()!.SimulateScreenTouch();
        StepUntil(() => GameManager.CurrentGameState == GameState.Game, "the match");
        game.Step(30);

        ObjectFinder.FindFirst<UIManager>()!.OnRestartButtonClick();
        game.Step(10);

        // No outcome is decided for an abandoned match, so the results keep their plain title.
        Assert.Null(ArenaManager.Outcome);
        Assert.Null(ObjectFinder.FindFirst<MatchOutcomeBanner>()!.Shown);
        Assert.Equal("RESULTS", ObjectFinder.FindFirst<ResultsHeadline>()!.GetComponent<TextLabel>()!.Text);
        Assert.Empty(game.Errors);
    }

    private void StepUntil(Func<bool> condition, string what, int maxFrames = 900) => game.StepUntil(condition, what, maxFrames);
}
