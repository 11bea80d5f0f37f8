using System.Text.RegularExpressions;
using Engine.Raylib.Tests.Window;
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
    private const int MatchSeconds = 12;
    private readonly string data = Directory.CreateTempSubdirectory("topple-whole-game-").FullName;
    private readonly TestResourceFolder resources = TestResourceFolder.CopyOfShipped();

    public void Dispose()
    {
        resources.Dispose();
        Directory.Delete(data, recursive: true);
    }

    [WindowInputFact]
    public void A_player_goes_from_the_menu_through_a_match_and_the_results_to_the_menu_again_with_the_rank_points_credited_once()
    {
        Edit("Scenes/Game.scene.json", TargetTime(), $"\"targetTime\": {MatchSeconds}");
        Edit("Advertising System/Settings.json", "\"firstInterstitialShowDelay\": 60", "\"firstInterstitialShowDelay\": 1");
        Edit("Advertising System/Mediation.json", "\"failuresBeforeFill\": 1", "\"failuresBeforeFill\": 0");
        Edit("Advertising System/Mediation.json", "\"interstitialCountdown\": 5", "\"interstitialCountdown\": 2");
        Assert.NotNull(display.Name);
        var shots = Path.Combine(data, "Screenshots");

        using (var game = new GameWindowProcess(display.Name, data, resources.Path, "--window", "540x960"))
        using (var x = new FakeX11Input(display.Name))
        {
            var (left, top) = game.WindowCorner();
            game.WaitFor("Game state: Menu");
            Thread.Sleep(1500);
            Shoot(x, game, "menu");

            Click(x, left + 270, top + 420);
            game.WaitFor("Game state: Game.", 10);
            Thread.Sleep(2500);
            x.MovePointer(left + 270, top + 640);
            x.LeftButton(down: true);
            for (var step = 1; step <= 10; step++)
            {
                x.MovePointer(left + 270 + (step * 12), top + 640 - (step * 6));
                Thread.Sleep(40);
            }

            Thread.Sleep(1500);
            Shoot(x, game, "match");
            x.LeftButton(down: false);

            game.WaitFor("Game state: PostGame.", MatchSeconds + 20);
            Thread.Sleep(400);
            Shoot(x, game, "time up");
            var decided = game.WaitFor("Game state: Level", 10);
            Thread.Sleep(1500);
            Shoot(x, game, "results");

            Click(x, left + 270, top + 885);
            game.WaitFor("Screenshot saved", 1);
            Thread.Sleep(800);
            Shoot(x, game, "interstitial");
            Thread.Sleep(2600);
            Click(x, left + 502, top + 43);
            Thread.Sleep(1500);
            Shoot(x, game, "menu again");
            Assert.DoesNotContain("Error:", game.Transcript);
            Assert.Matches(@"Game state: Level(Complete|Failed)\.", decided);
        }

        SaveStores.Open(data);
        try
        {
            Assert.Equal(1, SaveStores.Template.GetInt(SaveKeys.ScoresCount));
            Assert.Equal(SaveStores.Template.GetInt(SaveKeys.TotalScore), SaveStores.Template.GetInt(SaveKeys.CurrentRankPoints));
        }
        finally
        {
            SaveStores.Close();
        }

        Assert.Equal(6, Directory.GetFiles(shots, "screenshot-*.png").Length);
    }

    private static string TargetTime() => "\"targetTime\": 90";

    private static void Click(FakeX11Input x, int screenX, int screenY)
    {
        x.MovePointer(screenX, screenY);
        Thread.Sleep(60);
        x.LeftButton(down: true);
        Thread.Sleep(80);
        x.LeftButton(down: false);
    }

    private static void Shoot(FakeX11Input x, GameWindowProcess game, string moment)
    {
        var before = Regex.Matches(game.Transcript, "Screenshot saved").Count;
        x.Key(FakeX11Input.F12Key, down: true);
        Thread.Sleep(60);
        x.Key(FakeX11Input.F12Key, down: false);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (Regex.Matches(game.Transcript, "Screenshot saved").Count == before)
        {
            Assert.True(DateTime.UtcNow < deadline, $"no screenshot of the {moment} was saved:\n{game.Transcript}");
            Thread.Sleep(50);
        }
    }

    private void Edit(string file, string from, string to)
    {
        var path = Path.Combine(resources.Path, file);
        var text = File.ReadAllText(path);
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to, StringComparison.Ordinal));
    }
}
