using Test.Support.Window;
using Topple.Hosting;
using Topple.Simulation.Replay;
using Topple.Tests.Support;

namespace Topple.Tests.Screens;

/// <summary>
/// The bot's kill in the real window: the feed's gold line at the top right and the big "KNOCKOUT!" in the
/// screenshot, and the match it was recorded in (shake, flash and all) replays headless to the same final state.
/// In a copy of the data the opponents roll slowly and bumps throw harder, so the bot knocks one off within
/// seconds of landing (headless, in about 5.5 s on every seed tried).
/// </summary>
public sealed class KnockoutWindowTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    private const int MatchSeconds = 30;
    private readonly string data = Directory.CreateTempSubdirectory("topple-knockout-window-").FullName;
    private readonly ResourcesCopy resources = new();

    private string Recording => Path.Combine(data, "knockout.rec");

    public void Dispose()
    {
        resources.Dispose();
        Directory.Delete(data, recursive: true);
    }

    [WindowInputFact]
    public void A_kill_by_the_bot_shows_the_feed_line_and_the_pop_and_the_recording_replays_headless_to_the_same_final_state()
    {
        resources.Edit("Scenes/Game.scene.json", "\"targetTime\": 90", $"\"targetTime\": {MatchSeconds}");
        resources.Edit("AI Character Settings/Settings.json", "\"valueRange\": [0.6, 0.9]", "\"valueRange\": [0.05, 0.08]");
        resources.Edit("Characters/Character.template.json", "\"collisionImpulseMultiplier\": 1.2", "\"collisionImpulseMultiplier\": 2");
        Assert.NotNull(display.Name);

        string transcript;
        using (var game = new GameWindowProcess(display.Name, data, resources.Root, "--window", "540x960", "--autoplay", "--matches", "1", "--seed", "2", "--record", Recording))
        using (var x = new FakeX11Input(display.Name))
        {
            game.WaitFor("(the player's kill)", MatchSeconds + 40);

            // The pop at its full size, before it fades.
            Thread.Sleep(250);
            game.Screenshot(x, "knockout");
            Assert.Equal(0, game.WaitForExit(MatchSeconds + 60));
            transcript = game.Transcript;
        }

        Assert.DoesNotContain("Error:", transcript);
        var image = PngImage.Load(Directory.GetFiles(Path.Combine(data, "Screenshots"), "screenshot-*.png").Single());

        // The player's feed line: a gold pill at the top right, under the pause button.
        Assert.True(image.Count(400, 105, 530, 260, IsGold) > 400, "the player's gold feed line at the top right");

        // The pop: big gold letters over the arena, below the leaderboard.
        var pop = image.Count(0, 320, image.Width, 900, IsGold);
        Assert.True(pop > 2500, $"the gold \"KNOCKOUT!\" over the arena ({pop} gold pixels)");

        // In a process of its own, as the recording was made: the physics' hash seed is pinned at start-up.
        var recording = RunRecording.Load(Recording);
        using var replay = new GameWindowProcess(display.Name, data, resources.Root, "--replay", Recording);
        Assert.Equal(Launcher.ExitOk, replay.WaitForExit(MatchSeconds + 30));
        Assert.Contains($"final state {recording.FinalHash:x16}", replay.Transcript);
    }

    private static bool IsGold((byte R, byte G, byte B, byte A) p) => p.R > 225 && p.G is > 180 and < 230 && p.B < 120;
}
