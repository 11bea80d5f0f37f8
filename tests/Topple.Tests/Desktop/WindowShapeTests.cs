/*
 * Runs the game in a child process for a fixed number of frames, has it save a screenshot, and
 * checks pixels of that image. The first test checks, for several window sizes, that the picture
 * has the window's size, that the pause button sits where the layout scale puts it, and that no
 * sampled pixel is black. The second counts gold and white pixels around the score just after a
 * point is scored. Each case works in its own temporary folder, which Dispose deletes with its
 * screenshots.
 */
using Test.Support.Window;
using Topple.Tests.Support;

namespace Topple.Tests.Desktop;

/// <summary>A running match in windows of the four usual shapes (a child process each), kept as screenshots.</summary>
public sealed class WindowShapeTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    private const float PauseButtonFromRight = 100f;
    private const float PauseButtonFromTop = 120f;
    private const float PauseButtonRadius = 65f;

    private readonly string folder = Directory.CreateTempSubdirectory("topple-window-shape-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_match_fills_the_window_with_the_hud_scaled_into_its_corner(int width, int height)
    {
        var shot = Path.Combine(folder, $"match-{width}x{height}.png");

        var result = WindowProcess.Run("Topple.TestHost.dll", display.Name, "--match", "--window", $"{width}x{height}", "--screenshot", shot, "--frames", "360");

        Assert.True(result.ExitCode == 0, result.Errors);
        var image = PngImage.Load(shot);
        Assert.Equal((width, height), (image.Width, image.Height));

        // The reference layout scales by the tighter side, so the pause button keeps its place in the top-right corner.
        var scale = Math.Min(width / 1080f, height / 1920f);
        // The sample lies 0.6 of a radius left of the button's centre, still inside the disc. At
        // 1280 x 720 the scale is min(1.185, 0.375) = 0.375, so x is 1280 - 139 * 0.375, cut to
        // 1227, and y is 45.
        var x = (int)(width - ((PauseButtonFromRight + (PauseButtonRadius * 0.6f)) * scale));
        var y = (int)(PauseButtonFromTop * scale);
        var (r, g, b, _) = image[x, y];
        Assert.True(r + g + b < 450 && b >= r, $"the pause button's slate disc should be at ({x}, {y}) from the top-left, found ({r}, {g}, {b})");
        Assert.Equal(0, CountBlack(image));
    }

    [WindowFact]
    public void A_kills_plus_one_rises_beside_the_score_and_leaves_its_digit_clear()
    {
        var shot = Path.Combine(folder, "plus-one.png");

        // The score comes at frame 300 and the run ends at 312, so the picture catches the +1
        // while it is still showing; the two numbers must move together.
        var result = WindowProcess.Run("Topple.TestHost.dll", display.Name, "--match", "--screenshot", shot, "--frames", "312", "--score-at", "300");

        Assert.True(result.ExitCode == 0, result.Errors);
        var image = PngImage.Load(shot);

        // At 540 x 960 the score pill spans x 213-327 and y 103-157 from the top-left; the +1 is pale gold, the pill deeper.
        var beside = image.Count(330, 90, 470, 170, IsPlusOneGold);
        Assert.True(beside > 300, $"the +1 should show right of the score pill ({beside} gold pixels)");
        var over = image.Count(215, 105, 325, 155, IsPlusOneGold);
        Assert.True(over < 20, $"the +1 should stay off the score pill ({over} gold pixels on it)");
        Assert.True(image.Count(250, 108, 290, 152, ScreenPixels.IsWhite) > 150, "the score's digit shows white in its pill");
    }

    /// <summary>
    /// The upper bounds on green and blue matter as much as the lower ones: they keep the white
    /// digit from counting as gold.
    /// </summary>
    private static bool IsPlusOneGold((byte R, byte G, byte B, byte A) p) => p.R > 235 && p.G is > 195 and < 225 && p.B is > 30 and < 100;

    /// <summary>
    /// Looks at every fourth pixel both ways, so 540 x 960 takes 135 * 240 = 32,400 samples; a
    /// black speck or line thinner than four pixels can slip between them.
    /// </summary>
    private static int CountBlack(PngImage image)
    {
        var count = 0;
        for (var y = 0; y < image.Height; y += 4)
        {
            for (var x = 0; x < image.Width; x += 4)
            {
                var (r, g, b, _) = image[x, y];
                count += r + g + b < 30 ? 1 : 0;
            }
        }

        return count;
    }
}
