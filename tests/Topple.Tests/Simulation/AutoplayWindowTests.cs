/*
 * Follows a game process that plays by itself: the test sends no clicks and uses the X connection
 * just for screenshots. It waits for each stage in order through the transcript and analytics,
 * then for a normal exit. The matches file and the two images are checked afterwards, once the
 * process is disposed.
 */
using System.Text.RegularExpressions;
using Test.Support.Window;
using Topple.Simulation;
using Topple.Tests.Support;

namespace Topple.Tests.Simulation;

/// <summary>
/// The bot in the real window: it starts a match from the menu, plays it, taps to play again on the results,
/// closes the interstitial by its button, plays the second match and quits. Matches are shortened and
/// the advert brought forward in a copy of the resources.
/// </summary>
public sealed class AutoplayWindowTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    private const int MatchSeconds = 12;
    private readonly string data = Directory.CreateTempSubdirectory("topple-autoplay-window-").FullName;
    private readonly ResourcesCopy resources = new();

    public void Dispose()
    {
        resources.Dispose();
        Directory.Delete(data, recursive: true);
    }

    [WindowInputFact]
    public void The_bot_plays_two_matches_through_results_restart_and_an_interstitial_then_quits()
    {
        resources.ShortenMatchAndBringAdvertForward(MatchSeconds);
        Assert.NotNull(display.Name);

        // The two matches asked for here are what the state count and the lines of the matches
        // file are checked against below.
        using (var game = new GameWindowProcess(display.Name, data, resources.Root, "--window", "540x960", "--autoplay", "--matches", "2", "--seed", "5"))
        using (var x = new FakeX11Input(display.Name))
        {
            game.WaitFor("Game state: Game.", 60);
            // Four seconds into a 12 s match, the clock is still on screen for the picture.
            Thread.Sleep(4000);
            game.Screenshot(x, "first match");
            game.WaitFor("Game state: Level", MatchSeconds + 30);
            WaitUntil(() => game.Analytics().Contains("video_ads_started", StringComparison.Ordinal), 40, "the bot to restart from the results", game);
            Thread.Sleep(300);
            game.Screenshot(x, "interstitial");
            WaitUntil(() => game.Analytics().Contains("video_ads_watch", StringComparison.Ordinal), 40, "the bot to close the interstitial", game);
            // The first match already left this line in the transcript, so finding it is not
            // enough and the second occurrence has to be counted.
            WaitUntil(() => Regex.Count(game.Transcript, @"Game state: Game\.") == 2, 40, "the second match", game);

            // An exit code of 0 shows that the bot ended the game by itself, within 12 + 60 = 72
            // s.
            Assert.Equal(0, game.WaitForExit(MatchSeconds + 60));
            Assert.DoesNotContain("Error:", game.Transcript);
        }

        Assert.Equal(2, File.ReadAllLines(Path.Combine(data, SimulationSession.MatchesFileName)).Length);
        var images = Directory.GetFiles(Path.Combine(data, "Screenshots"), "screenshot-*.png").Order(StringComparer.Ordinal).Select(PngImage.Load).ToList();
        // Name order puts the match first and the interstitial second, which the pixel checks
        // depend on.
        Assert.Equal(2, images.Count);
        Assert.True(ScreenPixels.IsDark(images[0][180, 60]), $"the clock pill shows during the bot's match, found {images[0][180, 60]}");
        Assert.True(ScreenPixels.IsOrange(images[1][270, 250]), $"the interstitial's card shows, found {images[1][270, 250]}");
    }

    /// <summary>
    /// Checks the condition first, so a stage already reached passes without delay. Otherwise it
    /// polls every 100 ms, and at the deadline fails with the transcript in the message to show how
    /// far the bot got.
    /// </summary>
    private static void WaitUntil(Func<bool> done, double seconds, string what, GameWindowProcess game)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, $"waited {seconds} s for {what}:\n{game.Transcript}");
            Thread.Sleep(100);
        }
    }
}
