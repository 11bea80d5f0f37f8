/*
 * Runs the test host twice as a child process, once leaving the advert up and once pressing its
 * close button. Each run is judged by its exit code, the last line it prints and a few pixels of
 * its screenshot. The shared display fixture names the display for the child, and the screenshots
 * live in a temporary folder deleted after the test.
 */
using Test.Support.Window;
using Topple.Tests.Support;

namespace Topple.Tests.Adapters;

/// <summary>An interstitial in a real window (a child process: one window per process) over a small arena.</summary>
public sealed class AdvertWindowTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    private static readonly (int R, int G, int B) card = (255, 138, 61);

    private readonly string folder = Directory.CreateTempSubdirectory("topple-advert-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void An_interstitial_covers_the_scene_until_its_close_button_then_the_callback_runs_once_and_time_runs_again()
    {
        var shown = Path.Combine(folder, "shown.png");
        var closed = Path.Combine(folder, "closed.png");

        var (showCode, showReport) = RunHost("--advert", "show", "--screenshot", shown, "--frames", "80");
        var (closeCode, closeReport) = RunHost("--advert", "close", "--screenshot", closed, "--frames", "160");

        Assert.True(showCode == 0, showReport);
        Assert.True(closeCode == 0, closeReport);
        // With the advert still up on the last frame, the callback has not run and the time scale
        // is still 0.
        Assert.EndsWith("closed=0 during=0 after=0", showReport.Trim(), StringComparison.Ordinal);
        Assert.EndsWith("closed=1 during=0 after=1", closeReport.Trim(), StringComparison.Ordinal);

        var withAdvert = PngImage.Load(shown);
        Assert.True(Near(withAdvert[100, 560], card), $"the advert card is missing: {withAdvert[100, 560]}");
        var backdrop = withAdvert[270, 900];
        Assert.True(Math.Max(backdrop.R, Math.Max(backdrop.G, backdrop.B)) < 70, $"the dark backdrop should cover the scene: {backdrop}");

        var afterwards = PngImage.Load(closed);
        // The wider tolerance makes this check stricter: the pixel must differ from the card by
        // more than 60 in total.
        Assert.False(Near(afterwards[100, 560], card, 60), "the advert stayed after its close button");
        var (r, g, b, _) = afterwards[270, 60];
        Assert.True(b > 150 && b > r, $"the sky should show once the advert has gone: {(r, g, b)}");
    }

    /// <summary>
    /// Compares the summed channel differences and ignores alpha: (250, 140, 70) is 5 + 2 + 9 = 16
    /// away from the card, so it counts as near.
    /// </summary>
    private static bool Near((byte R, byte G, byte B, byte A) pixel, (int R, int G, int B) expected, int tolerance = 24) =>
        Math.Abs(pixel.R - expected.R) + Math.Abs(pixel.G - expected.G) + Math.Abs(pixel.B - expected.B) <= tolerance;

    private (int Code, string Report) RunHost(params string[] arguments)
    {
        var result = WindowProcess.Run("Topple.TestHost.dll", display.Name, arguments);
        // Error output is added only on failure, where it becomes the assertion message; on
        // success it would disturb the check on how the report ends.
        return (result.ExitCode, result.ExitCode == 0 ? result.Output : result.Output + result.Errors);
    }
}
