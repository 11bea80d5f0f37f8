/*
 * Plays the built game as a separate process on a virtual display, driving it with fake X11 input
 * and following it through its transcript and analytics text. Each stage waits for a sign of the
 * one before, then takes a screenshot, so the shots lie in the order of play. Once the process has
 * ended, the test opens the saves it left and checks the score counters, then looks at chosen
 * pixels of the six images. The data folder and the resources copy belong to the test instance and
 * are removed in Dispose.
 */
using Test.Support.Window;
using Engine.Saves;
using Tessary.Template.Scripts.Utilities;
using Topple.Tests.Support;

namespace Topple.Tests.Screens;

/// <summary>
/// The whole game in a real window at 540 × 960, played with real X input: the menu, a click, a match
/// steered by mouse drag, time up, the results, restart through an interstitial closed by its button,
/// and the menu again. The match is shortened and the advert brought forward in a copy of the resources.
/// </summary>
public sealed partial class WholeGameWindowTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    /// <summary>
    /// Goes into the resources copy and also sets how long the test waits for the match to end.
    /// </summary>
    private const int MatchSeconds = 12;
    private readonly string data = Directory.CreateTempSubdirectory("topple-whole-game-").FullName;
    private readonly ResourcesCopy resources = new();

    public void Dispose()
    {
        resources.Dispose();
        Directory.Delete(data, recursive: true);
    }

    [WindowInputFact]
    public void A_player_goes_from_the_menu_through_a_match_and_the_results_to_the_menu_again_with_the_rank_points_credited_once()
    {
        // Must come before the process starts, which is given this copy as its resources.
        resources.ShortenMatchAndBringAdvertForward(MatchSeconds);
        Assert.NotNull(display.Name);
        var shots = Path.Combine(data, "Screenshots");

        using (var game = new GameWindowProcess(display.Name, data, resources.Root, "--window", "540x960"))
        using (var x = new FakeX11Input(display.Name))
        {
            // Clicks take screen coordinates, so each point below is the window's corner plus an
            // offset within 540 × 960; 270 is the middle across.
            var (left, top) = game.WindowCorner();
            Thread.Sleep(3000);
            game.Screenshot(x, "menu");

            // Clicks are repeated until they take: a loaded machine may still be drawing the first frames.
            ClickUntil(x, left + 270, top + 420, () => game.Transcript.Contains("Game state: Game.", StringComparison.Ordinal), "the match to start");
            Thread.Sleep(2500);
            x.MovePointer(left + 270, top + 640);
            x.LeftButton(down: true);
            // Ten moves of 12 right and 6 up, 40 ms apart, end 120 right and 60 up from the press.
            // The button stays down until after the screenshot, so the match is shot in mid-drag.
            for (var step = 1; step <= 10; step++)
            {
                x.MovePointer(left + 270 + (step * 12), top + 640 - (step * 6));
                Thread.Sleep(40);
            }

            Thread.Sleep(1500);
            game.Screenshot(x, "match");
            x.LeftButton(down: false);

            game.WaitFor("Game state: PostGame.", MatchSeconds + 20);
            Thread.Sleep(400);
            game.Screenshot(x, "time up");
            // Stops at the shared start of LevelComplete and LevelFailed, since the match may end
            // either way; the pattern further down then demands one of the two.
            var decided = game.WaitFor("Game state: Level", 10);
            Thread.Sleep(1500);
            game.Screenshot(x, "results");

            ClickUntil(x, left + 270, top + 810, () => game.Analytics().Contains("video_ads_started", StringComparison.Ordinal), "the interstitial");
            Thread.Sleep(500);
            game.Screenshot(x, "interstitial");
            ClickUntil(x, left + 502, top + 43, () => game.Analytics().Contains("video_ads_watch", StringComparison.Ordinal), "the interstitial to close");
            Thread.Sleep(2000);
            game.Screenshot(x, "menu again");
            Assert.DoesNotContain("Error:", game.Transcript);
            Assert.Matches(@"Game state: Level(Complete|Failed)\.", decided);
        }

        // Opened only after the block above has disposed of the game process, so its saves are
        // read once it is done with them.
        SaveStores.Open(data);
        try
        {
            Assert.Equal(1, SaveStores.Template.GetInt(SaveKeys.ScoresCount));
            // The data folder began empty and one match was counted, so points credited twice
            // would no longer equal the total score.
            Assert.Equal(SaveStores.Template.GetInt(SaveKeys.TotalScore), SaveStores.Template.GetInt(SaveKeys.CurrentRankPoints));
        }
        finally
        {
            // Closed even when an assertion fails, and before Dispose deletes the folder the
            // stores lie in.
            SaveStores.Close();
        }

        // Ordinal order of the file names is taken as the order of the shots, which gives each
        // image its role below. Six matches the number of Screenshot calls above, so adding one
        // means changing the count and the unpacking.
        var images = Directory.GetFiles(shots, "screenshot-*.png").Order(StringComparer.Ordinal).Select(PngImage.Load).ToList();
        Assert.Equal(6, images.Count);
        Assert.All(images, image => Assert.Equal((540, 960), (image.Width, image.Height)));
        var (menu, match, timeUp, results, advert, menuAgain) = (images[0], images[1], images[2], images[3], images[4], images[5]);
        Assert.True(ScreenPixels.IsWhite(menu[150, 120]) && ScreenPixels.IsWhite(menuAgain[150, 120]), "the title shows on the menu, before and after the restart");
        Assert.True(ScreenPixels.IsDark(match[180, 60]), $"the clock pill shows during the match, found {match[180, 60]}");
        Assert.True(ScreenPixels.IsOrange(timeUp[70, 355]), $"the time-up banner shows, found {timeUp[70, 355]}");
        Assert.True(ScreenPixels.IsWhite(results[45, 400]), $"the results panel shows, found {results[45, 400]}");
        Assert.True(ScreenPixels.IsOrange(advert[270, 250]), $"the interstitial's card covers the results, found {advert[270, 250]}");
    }

    /// <summary>
    /// The condition is tested before the first click, so nothing is clicked if it already holds.
    /// After a click it is polled for up to 15 × 100 ms, then the click is repeated; past 20 s the
    /// test fails.
    /// </summary>
    private static void ClickUntil(FakeX11Input x, int screenX, int screenY, Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, $"clicking at ({screenX}, {screenY}) did not bring {what}");
            x.Click(screenX, screenY);
            for (var wait = 0; wait < 15 && !done(); wait++)
            {
                Thread.Sleep(100);
            }
        }
    }
}
