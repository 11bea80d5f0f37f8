/*
 * Plays a short match in a separate game process on a virtual display and judges its end by both
 * log and pixels. The test follows the transcript: it finds the window's corner, clicks until the
 * match starts, waits for the outcome line, takes a screenshot, then does the same for the
 * results. The order matters, because each wait looks for the line that follows the step before
 * it. Only after both pictures are saved are the headlines compared and the images checked for the
 * colours of the outcome.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Test.Support.Window;
using Topple.Tests.Support;

namespace Topple.Tests.Screens;

/// <summary>
/// The end of a match in a real window at 540 × 960: the menu clicked with real X input, an eight-second
/// match on a copy of the data, decided a second before time up by the test host's outcome script, then the
/// outcome card and the results screen, each saved with F12 and looked at.
/// </summary>
public sealed partial class MatchOutcomeWindowTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    private const int MatchSeconds = 8;
    private readonly ResourcesCopy resources = new();
    private readonly string shots = Directory.CreateTempSubdirectory("topple-outcome-shots-").FullName;

    public void Dispose()
    {
        resources.Dispose();
        Directory.Delete(shots, recursive: true);
    }

    [WindowInputTheory]
    [InlineData("win")]
    [InlineData("place")]
    public void A_match_ends_on_the_banner_of_its_outcome_and_the_results_lead_with_the_same_headline(string outcome)
    {
        // Done before the process starts, since it is given this copy as its resources.
        resources.ShortenMatch(MatchSeconds);
        Assert.NotNull(display.Name);
        using var game = new ReportingProcess("Topple.TestHost.dll", display.Name, "--match", "--outcome", outcome, "--resources", resources.Root, "--shots", shots);
        using var x = new FakeX11Input(display.Name);
        game.WaitFor("probe ");
        // Clicks are in display coordinates, so the logged corner is added to each position within
        // the window.
        var corner = WindowCorner().Match(game.Transcript);
        Assert.True(corner.Success, $"the window's place was not logged:\n{game.Transcript}");
        var (left, top) = (int.Parse(corner.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(corner.Groups[2].Value, CultureInfo.InvariantCulture));

        // Clicks are repeated until they take: a loaded machine may still be drawing the first frames.
        for (var attempt = 0; !game.Transcript.Contains("state=Game", StringComparison.Ordinal); attempt++)
        {
            Assert.True(attempt < 20, $"clicking the menu did not start the match:\n{game.Transcript}");
            // 270 is the middle of the 540-pixel width. The second's pause gives the game time to
            // log its new state before another click is tried.
            x.Click(left + 270, top + 420);
            Thread.Sleep(1000);
        }

        var banner = Quoted(game.WaitForNext(l => l.Contains("Match outcome: ", StringComparison.Ordinal), "the outcome card", seconds: MatchSeconds + 20));
        // Gives the card time to reach its resting look before it is photographed.
        Thread.Sleep(700);
        Screenshot(game, x);
        var headline = Quoted(game.WaitForNext(l => l.Contains("Results headline: ", StringComparison.Ordinal), "the results screen"));
        Thread.Sleep(1200);
        Screenshot(game, x);

        Assert.Equal(banner, headline);
        // The "place" script must end in third to eighth place, so a tie or a second place fails
        // here.
        Assert.Matches(outcome == "win" ? "^YOU WIN!$" : "^([3-8])(RD|TH) PLACE$", banner);
        // Sorted by name, the card's picture is expected first and that of the results second.
        var images = Directory.GetFiles(shots, "screenshot-*.png").Order(StringComparer.Ordinal).Select(PngImage.Load).ToList();
        Assert.Equal(2, images.Count);
        var (card, results) = (images[0], images[1]);
        var won = outcome == "win";
        // The sampled pixel lies left of the area counted for white text, so it shows the card's
        // background and not a letter.
        Assert.True(won ? IsCardGold(card[40, 645]) : IsCardBlue(card[40, 645]), $"the outcome card shows in its colour, found {card[40, 645]}");
        Assert.True(card.Count(90, 585, 450, 700, ScreenPixels.IsWhite) > 400, "the card carries its headline in white");
        var title = results.Count(60, 115, 480, 190, won ? IsTitleGold : IsTitlePink);
        Assert.True(title > 300, $"the results title leads in the outcome's colour ({title} pixels)");
        // The crown is looked for in a narrow strip down the rows, by its dark brown edge, and is
        // expected whoever won.
        var crownEdge = results.Count(340, 200, 400, 720, IsCrownEdge);
        Assert.True(crownEdge > 15, $"the winner's row carries the crown ({crownEdge} edge pixels)");
    }

    private static void Screenshot(ReportingProcess game, FakeX11Input x)
    {
        // The key is held for 60 ms so that a frame can see it down. Waiting for the log line
        // keeps the test from moving on before the picture is saved.
        x.Key(FakeX11Input.F12Key, down: true);
        Thread.Sleep(60);
        x.Key(FakeX11Input.F12Key, down: false);
        game.WaitForNext(l => l.Contains("Screenshot saved", StringComparison.Ordinal), "the screenshot");
    }

    /// <summary>
    /// Takes what stands between the first and the last quotation mark: Match outcome: "YOU WIN!"
    /// gives YOU WIN!. A line without quotation marks throws.
    /// </summary>
    private static string Quoted(string line) => line[(line.IndexOf('"', StringComparison.Ordinal) + 1)..line.LastIndexOf('"')];

    /// <summary>
    /// The colour tests use ranges because the card is slightly see-through. Its gold, #FFB81C or
    /// 255, 184, 28, fits well inside this one.
    /// </summary>
    private static bool IsCardGold((byte R, byte G, byte B, byte A) p) => p.R > 220 && p.G is > 150 and < 215 && p.B < 90;

    /// <summary>
    /// The card's blue, #4B5BD6 or 75, 91, 214, passes: 214 is above 170 and more than 70 above the
    /// red.
    /// </summary>
    private static bool IsCardBlue((byte R, byte G, byte B, byte A) p) => p.B > 170 && p.B > p.R + 70 && p.G < 130;

    private static bool IsTitleGold((byte R, byte G, byte B, byte A) p) => p.R > 220 && p.G is > 130 and < 190 && p.B < 60;

    private static bool IsTitlePink((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G is > 40 and < 100 && p.B is > 90 and < 160;

    private static bool IsCrownEdge((byte R, byte G, byte B, byte A) p) => p.R is > 80 and < 150 && p.G is > 35 and < 90 && p.B < 40;

    /// <summary>
    /// Takes digits only, so a window at a negative position would not match and the test would
    /// stop at its corner check.
    /// </summary>
    [GeneratedRegex(@"Window at (\d+),(\d+)")]
    private static partial Regex WindowCorner();
}
