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
        resources
            .Write("Graphics System/A Low.json", """{ "memoryTreshold": 0, "targetFrameRate": 30, "resolutionScale": 50, "qualityLevel": 0 }""")
            .Write("Graphics System/B High.json", """{ "memoryTreshold": 4096, "targetFrameRate": 60, "resolutionScale": 75, "qualityLevel": 1 }""");
        Screen.SetResolution(1080, 2340, fullScreen: false);
        QualitySettings.SetQualityLevel(1);
    }

    public void Dispose()
    {
        game.Dispose();
        resources.Dispose();
    }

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

    [Fact]
    public void On_android_a_device_no_profile_fits_keeps_the_engine_defaults()
    {
        resources.Write("Graphics System/A Low.json", """{ "memoryTreshold": 2048, "targetFrameRate": 30, "resolutionScale": 50, "qualityLevel": 0 }""");
        Engine.Data.Resources.Root = resources.Path;
        Application.Platform = Platform.Android;
        SystemInfo.SimulateSystemMemory(2048);

        GraphicsManager.Initialize();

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
        SystemInfo.SimulateSystemMemory(16384);

        GraphicsManager.Initialize();

        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal((1080, 2340), (Screen.Width, Screen.Height));
        Assert.Equal(0, Application.VSyncCount);
    }
}
