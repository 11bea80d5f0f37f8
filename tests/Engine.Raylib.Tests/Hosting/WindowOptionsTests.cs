/*
 * Checks that window options take multisampling from the quality level and that a requested size
 * is fitted to the screen. xUnit makes a new instance for each case, so each gets its own runtime,
 * disposed afterwards.
 */
using Engine.Device;
using Engine.Hosting;
using Engine.Raylib.Hosting;
using Engine.Timing;
using Raylib_cs;

namespace Engine.Raylib.Tests.Hosting;

public sealed class WindowOptionsTests : IDisposable
{
    private readonly Runtime runtime = new(new ManualClock());

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_window_opens_with_multisampling_only_from_the_high_level(int level, bool multisampled)
    {
        QualitySettings.SetQualityLevel(level);

        // Created after the level is set, because the expected flags depend on the level in force
        // by then.
        var options = new WindowOptions();

        Assert.Equal(multisampled, options.Antialiasing);
        Assert.Equal(multisampled, options.Flags.HasFlag(ConfigFlags.Msaa4xHint));
        Assert.True(options.Flags.HasFlag(ConfigFlags.ResizableWindow));
    }

    [Theory]
    [InlineData(8192, 8192, 2048, 2048)]
    [InlineData(8192, 600, 2048, 600)]
    [InlineData(540, 960, 540, 960)]
    [InlineData(100, 100, WindowHost.MinimumSize, WindowHost.MinimumSize)]
    public void A_size_past_the_screen_is_shrunk_to_it_and_never_below_the_minimum(int width, int height, int fittedWidth, int fittedHeight)
    {
        Assert.Equal((fittedWidth, fittedHeight), WindowHost.FitTo(width, height, (2048, 2048)));
        // A screen reported as 0 by 0 must still give the minimum size, whatever was asked for.
        Assert.Equal((WindowHost.MinimumSize, WindowHost.MinimumSize), WindowHost.FitTo(width, height, (0, 0)));
    }
}
