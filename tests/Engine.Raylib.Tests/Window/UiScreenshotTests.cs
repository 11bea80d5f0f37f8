/*
 * Checks the UI sample scene by comparing real pixels with expectations. Render has
 * TestHostProcess draw the scene in a child process and loads the PNG it saves, while Layout
 * builds the same screen in this process to learn where each widget should be. One test compares
 * two window sizes block by block; the other samples colours at points taken from the layout.
 * Layout rectangles count y from the bottom and image rows count from the top, so each lookup has
 * to flip y.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Raylib.TestHost;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Test.Support.Window;

namespace Engine.Raylib.Tests.Window;

/// <summary>The sample menu screen drawn in a real window at half and full reference size.</summary>
public sealed class UiScreenshotTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    [WindowFact]
    public void The_sample_screen_has_the_same_layout_at_540x960_and_1080x1920()
    {
        var small = Render(540, 960);
        var large = Render(1080, 1920);

        Assert.Equal((540, 960), (small.Width, small.Height));
        Assert.Equal((1080, 1920), (large.Width, large.Height));

        // Block averages of the big frame halved match the small frame: same places, same colours.
        var difference = 0.0;
        // Blocks of 27x24 tile the small frame exactly, 20 across and 40 down, giving 800 blocks.
        // Doubling offset and size picks the same area of the large frame, so block (27, 24) is
        // compared with (54, 48).
        var blocks = 0;
        for (var by = 0; by < 960; by += 24)
        {
            for (var bx = 0; bx < 540; bx += 27)
            {
                difference += ColourDistance(Average(small, bx, by, 27, 24), Average(large, bx * 2, by * 2, 54, 48));
                blocks++;
            }
        }

        // The limit applies to the mean over the blocks, in 0-255 channel levels, so a few
        // differing blocks at text edges can pass while a shifted layout raises the whole sum.
        Assert.True(difference / blocks < 8.0, $"mean block difference {difference / blocks:F1}");
    }

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void Widgets_appear_where_the_layout_puts_them_with_crisp_text_and_a_faded_card(int width, int height)
    {
        var image = Render(width, height);
        var rects = Layout(width, height);

        // Offsets are fractions of the widget, or pixels at width 540 scaled up, so both sizes
        // probe the same spot: 8 pixels in becomes 16 at width 1080.
        AssertColourNear(image, rects["Play Button"].Center + new Vector2(rects["Play Button"].Width * 0.35f, 0f), UiSampleScreen.PlayGreen, 10);
        AssertColourNear(image, new Vector2(rects["Leaderboard"].X + (8f * width / 540f), rects["Leaderboard"].Center.Y), UiSampleScreen.PanelWhite, 6);

        var band = Color.FromHex("#3A2F96");
        // The expected colour is 45% card pink over the band behind it, so changing the card's
        // opacity or the band's colour in the sample screen means changing these numbers too.
        var faded = Color.Lerp(band, UiSampleScreen.CardPink, 0.45f);
        AssertColourNear(image, new Vector2(rects["Bonus Card"].X + (30f * width / 540f), rects["Bonus Card"].Y + (10f * width / 540f)), faded, 12);

        // Crisp title: most inked pixels are fully white rather than a blurry grey-blue mix.
        var title = rects["Title"];
        var white = 0;
        var inked = 0;
        // Top is the larger y in layout space, so height - Top gives the first image row: with
        // height 960 and Top 900, scanning starts at row 60.
        for (var y = (int)(height - title.Top); y < (int)(height - title.Y); y++)
        {
            for (var x = (int)title.X; x < (int)title.Right; x++)
            {
                var (r, g, b, _) = image[x, y];
                var lightness = (r + g + b) / 3;
                if (lightness > 140)
                {
                    inked++;
                    white += lightness > 245 ? 1 : 0;
                }
            }
        }

        // Requiring a tenth of the title area to be light comes first, since a handful of white
        // pixels could otherwise satisfy the ratio below.
        Assert.True(inked > title.Width * title.Height * 0.1f, $"the title has only {inked} light pixels");
        Assert.True(white > inked * 0.7f, $"only {white} of {inked} title pixels are pure white: the text is blurred");
    }

    /// <summary>Window rectangles of the named widgets, laid out headless at the same size (bottom-left origin).</summary>
    private static Dictionary<string, UiRect> Layout(int width, int height)
    {
        using var runtime = new Runtime(new ManualClock());
        // The size is set before the screen is built, and one frame runs before the rectangles are
        // read. Where objects share a name the first is kept, because ToDictionary throws on
        // duplicate keys.
        UiSystem.Current.ScreenSize = new Vector2(width, height);
        UiSampleScreen.Build();
        runtime.RunFrame();
        return runtime.Objects
            .Where(o => o.GetComponent<RectTransform>() is not null)
            .GroupBy(o => o.Name)
            .ToDictionary(g => g.Key, g => g.First().GetComponent<RectTransform>()!.ScreenRect);
    }

    private PngImage Render(int width, int height)
    {
        Assert.NotNull(display.Name);
        // The GUID keeps concurrent runs from sharing a file. The image is loaded before the
        // finally block deletes it, and File.Delete accepts a file that was never written.
        var path = Path.Combine(Path.GetTempPath(), $"ui-sample-{width}x{height}-{Guid.NewGuid():N}.png");
        try
        {
            var result = TestHostProcess.Run(display.Name, "--scene", "ui", "--window", $"{width}x{height}", "--screenshot", path, "--frames", "10");
            // Checked before loading, so a failed host reports its own output rather than a
            // missing file.
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}{result.Errors}");
            return PngImage.Load(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static void AssertColourNear(PngImage image, Vector2 bottomLeftPoint, Color expected, int tolerance)
    {
        var x = (int)bottomLeftPoint.X;
        // Flips y: layout y 0 is the last image row, height - 1. Expected channels are scaled from
        // 0-1 to 0-255 to match the pixels.
        var y = image.Height - 1 - (int)bottomLeftPoint.Y;
        var (r, g, b, _) = image[x, y];
        var distance = ColourDistance((r, g, b), (expected.R * 255f, expected.G * 255f, expected.B * 255f));
        Assert.True(distance <= tolerance, $"pixel ({x}, {y}) is ({r}, {g}, {b}); expected about {expected}");
    }

    private static (float R, float G, float B) Average(PngImage image, int left, int top, int width, int height)
    {
        float r = 0f, g = 0f, b = 0f;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                var p = image[x, y];
                r += p.R;
                g += p.G;
                b += p.B;
            }
        }

        var count = width * height;
        return (r / count, g / count, b / count);
    }

    /// <summary>
    /// Mean absolute difference of the three channels, so a tolerance of 6 still accepts one
    /// channel being 18 off if the others match.
    /// </summary>
    private static double ColourDistance((float R, float G, float B) a, (float R, float G, float B) b) =>
        (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B)) / 3.0;
}
