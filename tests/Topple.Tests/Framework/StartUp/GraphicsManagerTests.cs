/*
 * Runs GraphicsManager.Initialize on a simulated platform with a simulated amount of memory, then
 * reads the result from static engine state: frame rate, screen size, quality, sleep and vsync.
 * The constructor writes two profiles and sets a known screen and quality, which single tests then
 * override. Platform, memory, resolution and profile files must all be in place before Initialize
 * is called. One test bypasses the manager and loads a profile directly to see it refused.
 */
using Corvane.Scripts.Systems.GraphicsSystem;
using Engine.Device;
using Topple.Tests.Support;

namespace Topple.Tests.Framework.StartUp;

public sealed class GraphicsManagerTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly TestResourceFolder resources = new();

    public GraphicsManagerTests()
    {
        // Low asks for more than 0 and High for more than 4096, so a memory of 4097 passes both
        // and gets High, while 4096 passes only Low's threshold.
        resources
            .Write("Graphics System/A Low.json", """{ "memoryTreshold": 0, "targetFrameRate": 30, "resolutionScale": 50, "qualityLevel": 0 }""")
            .Write("Graphics System/B High.json", """{ "memoryTreshold": 4096, "targetFrameRate": 60, "resolutionScale": 75, "qualityLevel": 1 }""");
        // Starting values that differ from the Low profile and from full screen, so a change made
        // by Initialize is visible. Quality 1 equals High's level, so only the Low cases show
        // quality changing.
        Screen.SetResolution(1080, 2340, fullScreen: false);
        QualitySettings.SetQualityLevel(1);
    }

    public void Dispose()
    {
        game.Dispose();
        resources.Dispose();
    }

    /// <summary>
    /// From 1080 x 2340, 75 percent gives 810 x 1755 and 50 percent gives 540 x 1170.
    /// </summary>
    [Theory]
    [InlineData(8192, 60, 810, 1755, 1)]
    [InlineData(4097, 60, 810, 1755, 1)]
    [InlineData(4096, 30, 540, 1170, 0)]
    [InlineData(1, 30, 540, 1170, 0)]
    public void On_android_the_last_profile_the_memory_strictly_exceeds_applies(int memory, int frameRate, int width, int height, int quality)
    {
        Application.Platform = Platform.Android;
        SystemInfo.SimulateSystemMemory(memory);

        GraphicsManager.Initialize();

        Assert.Equal(frameRate, Application.TargetFrameRate);
        Assert.Equal((width, height), (Screen.Width, Screen.Height));
        Assert.True(Screen.FullScreen);
        Assert.Equal(quality, QualitySettings.GetQualityLevel());
        Assert.Equal(SleepTimeout.NeverSleep, Screen.SleepTimeout);
        Assert.Equal(0, Application.VSyncCount);
    }

    /// <summary>
    /// The rows cover the rounding: 1080 at 84 percent is 907.2 and becomes 907, and 1081 at 50
    /// percent is 540.5 and becomes 540. 1600 at 59 percent is exactly 944, where a fraction stored
    /// just under 0.59 could truncate to 943. 3 x 7 at 1 percent would round down to zero, but each
    /// side is kept at 1 or more.
    /// </summary>
    [Theory]
    [InlineData(1440, 2560, 65, 936, 1664)]
    [InlineData(720, 3040, 65, 468, 1976)]
    [InlineData(1600, 2400, 59, 944, 1416)]
    [InlineData(1080, 2400, 84, 907, 2016)]
    [InlineData(1081, 2341, 50, 540, 1170)]
    [InlineData(720, 1280, 100, 720, 1280)]
    [InlineData(3, 7, 1, 1, 1)]
    public void A_profile_scales_the_screen_by_its_exact_percentage_rounded_down(int width, int height, int percent, int scaledWidth, int scaledHeight)
    {
        // With the doubled dollar sign, double braces insert the percentage and single braces stay
        // JSON.
        resources.Write("Graphics System/A Low.json", $$"""{ "memoryTreshold": 0, "targetFrameRate": 30, "resolutionScale": {{percent}}, "qualityLevel": 0 }""");
        resources.Write("Graphics System/B High.json", """{ "memoryTreshold": 4096, "targetFrameRate": 60, "resolutionScale": 75, "qualityLevel": 1 }""");
        Engine.Data.Resources.Root = resources.Path;
        Screen.SetResolution(width, height, fullScreen: false);
        Application.Platform = Platform.Android;
        // 2048 lies between the thresholds 0 and 4096, so the Low profile with the tested
        // percentage is the one applied.
        SystemInfo.SimulateSystemMemory(2048);

        GraphicsManager.Initialize();

        Assert.Equal((scaledWidth, scaledHeight), (Screen.Width, Screen.Height));
    }

    /// <summary>
    /// 0 and 101 sit just beyond the two ends of the accepted range, and -5 covers negative input.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(101)]
    public void A_resolution_scale_outside_one_to_a_hundred_percent_is_refused_naming_the_file_and_field(int percent)
    {
        resources.Write("Graphics System/A Low.json", $$"""{ "memoryTreshold": 0, "targetFrameRate": 30, "resolutionScale": {{percent}}, "qualityLevel": 0 }""");
        Engine.Data.Resources.Root = resources.Path;

        // Loading the asset itself is enough to raise the error, so the range is enforced when the
        // file is read and not when a profile is applied.
        var error = Assert.Throws<Engine.Data.DataFileException>(() => Engine.Data.Resources.Load<GraphicsQualitySettings>("Graphics System/A Low"));

        Assert.Contains("A Low.json", error.Message, StringComparison.Ordinal);
        Assert.Contains("resolutionScale", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void On_android_a_device_no_profile_fits_keeps_the_engine_defaults()
    {
        // The threshold equals the simulated memory, and the comparison is strict, so Low does not
        // fit; High, at 4096, does not either.
        resources.Write("Graphics System/A Low.json", """{ "memoryTreshold": 2048, "targetFrameRate": 30, "resolutionScale": 50, "qualityLevel": 0 }""");
        Engine.Data.Resources.Root = resources.Path;
        Application.Platform = Platform.Android;
        SystemInfo.SimulateSystemMemory(2048);

        GraphicsManager.Initialize();

        // Frame rate, size and quality stay as they were, yet the sleep timeout and vsync hold the
        // same values as when a profile applies.
        Assert.Equal(-1, Application.TargetFrameRate);
        Assert.Equal((1080, 2340), (Screen.Width, Screen.Height));
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.Equal(SleepTimeout.NeverSleep, Screen.SleepTimeout);
        Assert.Equal(0, Application.VSyncCount);
    }

    [Theory]
    [InlineData(Platform.Linux)]
    [InlineData(Platform.Windows)]
    [InlineData(Platform.IPhone)]
    public void Elsewhere_the_frame_rate_is_60_and_no_profile_is_read(Platform platform)
    {
        Application.Platform = platform;
        // Enough memory for High, which would shrink the screen to 810 x 1755. The unchanged size
        // is therefore the proof that no profile was applied; High's frame rate is also 60 and
        // could not show it.
        SystemInfo.SimulateSystemMemory(16384);

        GraphicsManager.Initialize();

        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal((1080, 2340), (Screen.Width, Screen.Height));
        Assert.Equal(0, Application.VSyncCount);
    }
}
