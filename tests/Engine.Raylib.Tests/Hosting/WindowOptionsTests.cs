/*
 * Checks that new WindowOptions take their antialiasing from the current quality level and pass it
 * on as a raylib flag. The level is static state and has to be set before the options are created.
 * The resizable flag is expected at both levels.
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

        var options = new WindowOptions();

        Assert.Equal(multisampled, options.Antialiasing);
        Assert.Equal(multisampled, options.Flags.HasFlag(ConfigFlags.Msaa4xHint));
        Assert.True(options.Flags.HasFlag(ConfigFlags.ResizableWindow));
    }

}
