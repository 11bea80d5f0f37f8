/*
 * Draws the rank badges and compares each pair pixel by pixel, so that no two ranks look alike to
 * the player.
 */
using Topple.Content.Ranks;

namespace Topple.Tests.Progression;

public sealed class RankBadgeTests
{
    [Fact]
    public void Every_two_badges_of_the_ladder_differ_in_a_good_share_of_their_pixels()
    {
        var drawn = RankBadges.All.Select(b => RankBadges.Draw(b).Texture.Pixels.ToArray()).ToList();

        for (var a = 0; a < drawn.Count; a++)
        {
            // Starting after a visits each pair once and leaves out comparing a badge with itself.
            for (var b = a + 1; b < drawn.Count; b++)
            {
                var differing = 0;
                for (var p = 0; p < drawn[a].Length; p += 4)
                {
                    // A pixel takes four bytes, and their differences are summed. A sum above 60
                    // counts as different, so faint variations are ignored.
                    var distance = Math.Abs(drawn[a][p] - drawn[b][p]) + Math.Abs(drawn[a][p + 1] - drawn[b][p + 1]) + Math.Abs(drawn[a][p + 2] - drawn[b][p + 2]) + Math.Abs(drawn[a][p + 3] - drawn[b][p + 3]);
                    differing += distance > 60 ? 1 : 0;
                }

                // Length / 4 is the number of pixels, and a fiftieth of it is 2 percent: a badge
                // of 10000 pixels needs more than 200 that differ.
                Assert.True(differing > drawn[a].Length / 4 / 50, $"{RankBadges.All[a].Name} and {RankBadges.All[b].Name} look alike ({differing} pixels differ)");
            }
        }
    }
}
