/*
 * Feeds a tap keeper scripted polls and compares what the button reads as with the expected line.
 * The keeper holds clicks over from one poll to later ones, so each case uses a fresh one and the
 * order of polls matters.
 */
using Engine.Raylib.Input;

namespace Engine.Raylib.Tests.Input;

public sealed class ButtonTapKeeperTests
{
    /// <summary>
    /// Each poll is written as Raylib's state ('D' down, '.' up), then the presses the server counted, then
    /// 'x' when the pointer was elsewhere; the expected line is what the button reads as, poll by poll.
    /// </summary>
    [Theory]
    [InlineData("A click Raylib saw is passed on as it is", "D1 D0 D0 .0 .0", "DDD..")]
    [InlineData("A click between two polls reads as down for one frame, a poll later", ".0 .1 .0 .0", "..D.")]
    [InlineData("Two clicks between two polls are two clicks, each with its up frame", ".2 .0 .0 .0 .0", ".D.D.")]
    [InlineData("A quick click right after a hold waits for the hold's up frame", "D1 D0 .1 .0 .0", "DD.D.")]
    [InlineData("A press the server reports before Raylib reads it is Raylib's own hold", ".1 D0 D0 .0", ".DD.")]
    [InlineData("A release and press Raylib never saw inside a hold stay part of that hold", "D1 D1 .0 .0", "DD..")]
    [InlineData("Presses while the pointer is elsewhere are not clicks on the window", ".1x .0 .0", "...")]
    [InlineData("Kept clicks are forgotten once the pointer leaves", ".2 .0 .0x .0", ".D..")]
    [InlineData("No server count: only what Raylib saw", ".0 D0 .0", ".D.")]
    public void Clicks_between_two_polls_still_read_as_one_frame_down_and_one_up(string story, string polls, string expected)
    {
        var keeper = new ButtonTapKeeper();

        // Concat walks the lazy Select once, from left to right, so the keeper sees the polls in
        // order. For ".2 .0 .0 .0 .0" the two presses come out at the second and fourth polls,
        // with an up poll between them.
        var seen = string.Concat(polls.Split(' ').Select(poll =>
            keeper.Update(poll[0] == 'D', poll[1] - '0', overWindow: !poll.EndsWith('x')) ? 'D' : '.'));

        Assert.True(expected == seen, $"{story}: expected {expected}, read {seen}");
    }

    [Fact]
    public void A_burst_of_quick_clicks_keeps_only_a_few()
    {
        var keeper = new ButtonTapKeeper();

        // All 50 presses arrive in the first poll. A kept tap takes one down and one up poll, so
        // 40 polls leave room to play out every tap the cap allows.
        var downs = Enumerable.Range(0, 40).Count(poll => keeper.Update(raylibDown: false, presses: poll == 0 ? 50 : 0, overWindow: true));

        Assert.Equal(ButtonTapKeeper.MaxKeptTaps, downs);
    }
}
