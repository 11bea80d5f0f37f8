using System.Globalization;
using Engine.Mathematics;
using Test.Support.Window;
using Topple.Tests.Support;
using Topple.TestHost.Allocations;

namespace Topple.Tests.Hosting;

/// <summary>
/// Match frames without a game event (no kill, fall, landing, pick-up, effect or screen change) allocate
/// nothing: headless over a whole second match, once the first has grown the physics library's own
/// collections to their working size, and in the window, where the HUD's text and the leaderboard are drawn,
/// outside the physics steps from the first match on. The autoplay bot plays from the menu on a fixed seed
/// while <see cref="QuietFrameProbe"/> counts each frame's bytes.
/// </summary>
public sealed class QuietFrameAllocationTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    /// <summary>Two whole matches with their menus, results and adverts.</summary>
    private const int HeadlessFrames = 14000;

    private const int WindowFrames = 1500;

    /// <summary>Well under the quiet frames of either run, so that a probe that sees too few is caught.</summary>
    private const int EnoughQuietFrames = 300;

    private readonly string folder = Directory.CreateTempSubdirectory("topple-quiet-frames-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Headless_quiet_frames_of_a_second_match_allocate_nothing()
    {
        var probe = new QuietFrameProbe(HeadlessFrames);
        using (var game = new TestGame())
        {
            GameRandom.SetSeed(QuietFrameWindow.Seed);
            QuietFrameWindow.Install(game.Runtime, probe);
            game.Step(HeadlessFrames);
            Assert.Empty(game.Errors);
        }

        Assert.True(probe.Matches >= 2, $"the bot should have started a second match, saw {probe.Matches}");
        Assert.True(probe.QuietFrames(2) >= EnoughQuietFrames, probe.Report(2, outsidePhysics: false));
        Assert.True(probe.QuietFramesThatAllocated(2, outsidePhysics: false) == 0, probe.Report(2, outsidePhysics: false));
    }

    [WindowFact]
    public void Quiet_match_frames_in_the_window_allocate_nothing_while_the_hud_text_is_drawn()
    {
        var shot = Path.Combine(folder, "match.png");

        var result = WindowProcess.Run("Topple.TestHost.dll", display.Name, "--quiet-frames", "--frames", WindowFrames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot);

        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
        var report = result.Output.Split('\n').Single(l => l.StartsWith("match 1:", StringComparison.Ordinal));
        Assert.True(Number(report, "quiet ") >= EnoughQuietFrames, report);
        Assert.True(Number(report, "quiet that allocated ") == 0, report);
        var image = PngImage.Load(shot);
        Assert.True(image.Count(0, 0, 540, 160, p => p.R > 235 && p.G > 235 && p.B > 235) > 200, "the clock and the score should show in white at the top of the last frame");
    }

    private static int Number(string report, string label)
    {
        var at = report.IndexOf(label, StringComparison.Ordinal) + label.Length;
        return int.Parse(report[at..].Split([',', ' '])[0], CultureInfo.InvariantCulture);
    }
}
