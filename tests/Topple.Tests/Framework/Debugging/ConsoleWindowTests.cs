using Test.Support.Window;
using Topple.Tests.Support;

namespace Topple.Tests.Framework.Debugging;

/// <summary>The game in a real window (a child process: one window per process) with the debug console open.</summary>
public sealed class ConsoleWindowTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("topple-console-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void The_console_option_opens_the_window_on_the_debug_console()
    {
        var shot = Path.Combine(folder, "console.png");

        var (code, errors) = RunGame("--console", "--frames", "20", "--screenshot", shot, "--data-dir", folder);

        Assert.True(code == 0, $"the game exited with {code}: {errors}");
        var image = PngImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        AssertPanel(image, 40, 300, (18, 20, 27));
        AssertNear(image, 45, 100, (63, 140, 242));
        AssertPanel(image, 270, 700, (9, 11, 15));
    }

    private static void AssertNear(PngImage image, int x, int y, (int R, int G, int B) expected)
    {
        var (r, g, b, _) = image[x, y];
        var distance = Math.Abs(r - expected.R) + Math.Abs(g - expected.G) + Math.Abs(b - expected.B);
        Assert.True(distance <= 12, $"pixel ({x}, {y}) is ({r}, {g}, {b}), expected about {expected}");
    }

    /// <summary>
    /// A pixel of the console's nearly opaque panel: its colour over black, plus at most the few per cent of
    /// the arena behind that the panel lets through.
    /// </summary>
    private static void AssertPanel(PngImage image, int x, int y, (int R, int G, int B) overBlack)
    {
        const int seeThrough = 16;
        var (r, g, b, _) = image[x, y];
        Assert.True(
            r >= overBlack.R - 4 && r <= overBlack.R + seeThrough && g >= overBlack.G - 4 && g <= overBlack.G + seeThrough && b >= overBlack.B - 4 && b <= overBlack.B + seeThrough,
            $"pixel ({x}, {y}) is ({r}, {g}, {b}), expected the panel's {overBlack} with at most {seeThrough} of the scene showing through");
    }

    private (int Code, string Errors) RunGame(params string[] arguments)
    {
        var result = WindowProcess.Run("Topple.dll", display.Name, arguments);
        return (result.ExitCode, result.Errors);
    }
}
