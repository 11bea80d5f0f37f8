/*
 * Checks MatchOutcome.Decide and Ordinal on plain values, with no scene or fixture. Decide takes
 * the kill counts, the player's index, the winner's index and the winner's name; the winner is
 * passed in, and the tests check the place and wording that follow from it.
 */
using Game.Arena;

namespace Topple.Tests.Match;

public sealed class MatchOutcomeTests
{
    /// <summary>
    /// The place is one more than the number of fighters ahead. In [1, 0, 5, 1] the 5 is ahead, and
    /// so is the last 1, equal but later, which makes the player third. The tie wording appears
    /// when the winner has only as many kills as the player.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 2, 1, 0 }, 0, "YOU WIN!", "3 KILLS", 1)]
    [InlineData(new[] { 1, 0, 0 }, 0, "YOU WIN!", "1 KILL", 1)]
    [InlineData(new[] { 1, 3, 2, 0 }, 1, "3RD PLACE", "Zed wins with 3 kills", 3)]
    [InlineData(new[] { 1, 0, 5, 1 }, 2, "3RD PLACE", "Zed wins with 5 kills", 3)]
    [InlineData(new[] { 2, 2, 0, 1 }, 1, "TIE — Zed takes it", "2ND PLACE · 2 kills each", 2)]
    [InlineData(new[] { 2, 2, 2, 1 }, 2, "TIE — Zed takes it", "3RD PLACE · 2 kills each", 3)]
    [InlineData(new[] { 0, 0, 0, 0 }, 3, "TIE — Zed takes it", "4TH PLACE · 0 kills each", 4)]
    public void The_place_puts_every_fighter_with_more_kills_or_as_many_later_in_the_list_ahead_of_the_player(int[] kills, int winner, string headline, string detail, int place)
    {
        var outcome = MatchOutcome.Decide(kills, 0, winner, "Zed");

        Assert.Equal((headline, detail, place), (outcome.Headline, outcome.Detail, outcome.Place));
        Assert.Equal(winner == 0, outcome.PlayerWon);
        Assert.Equal(kills[winner], outcome.WinnerKills);
    }

    [Fact]
    public void A_player_later_in_the_list_goes_ahead_of_the_fighters_it_ties_with_before_it()
    {
        var outcome = MatchOutcome.Decide([2, 4, 2, 1], 2, 1, "Zed");

        // Only the 4 is ahead; the equal 2 at index 0 comes earlier and does not count. The tie is
        // not a lost one, since the winner has more kills.
        Assert.Equal(2, outcome.Place);
        Assert.False(outcome.LostTie);
    }

    /// <summary>
    /// 11, 12, 13 and 111 take TH although they end in 1, 2 or 3, while 21 and 22 go by their last
    /// digit.
    /// </summary>
    [Theory]
    [InlineData(1, "1ST")]
    [InlineData(2, "2ND")]
    [InlineData(3, "3RD")]
    [InlineData(4, "4TH")]
    [InlineData(11, "11TH")]
    [InlineData(12, "12TH")]
    [InlineData(13, "13TH")]
    [InlineData(21, "21ST")]
    [InlineData(22, "22ND")]
    [InlineData(111, "111TH")]
    public void Places_read_as_ordinals(int place, string text) => Assert.Equal(text, MatchOutcome.Ordinal(place));

    /// <summary>
    /// Valid indices here are 0 to 2, so the rows try one below and one past the end for the
    /// player, and one past the end for the winner.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(3, 0)]
    [InlineData(0, 3)]
    public void A_fighter_outside_the_list_is_refused(int player, int winner) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => MatchOutcome.Decide([1, 2, 3], player, winner, "Zed"));
}
