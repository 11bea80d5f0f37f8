using Engine.Device;

namespace Engine.Tests.Device;

public sealed class DeviceFactsTests : IDisposable
{
    private HeadlessEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData("MemTotal:       16318480 kB\nMemFree:  100 kB\n", 15936)]
    [InlineData("MemFree:  100 kB\nMemTotal: 3145728 kB", 3072)]
    [InlineData("MemFree:  100 kB\n", null)]
    [InlineData("MemTotal: lots kB\n", null)]
    [InlineData("MemTotal: -5 kB\n", null)]
    public void Memory_size_is_read_from_the_total_line(string text, int? expected)
    {
        Assert.Equal(expected, SystemInfo.ParseMemInfo(text));
    }

    [Fact]
    public void The_real_memory_size_is_reported_until_a_simulated_one_replaces_it()
    {
        var real = SystemInfo.SystemMemorySize;
        Assert.True(real > 0);
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal(SystemInfo.ParseMemInfo(File.ReadAllText("/proc/meminfo")), real);
        }

        SystemInfo.SimulateSystemMemory(2048);
        Assert.Equal(2048, SystemInfo.SystemMemorySize);
        Assert.Throws<ArgumentOutOfRangeException>(() => SystemInfo.SimulateSystemMemory(0));

        RestartEngine();
        Assert.Equal(real, SystemInfo.SystemMemorySize);
    }

    [Theory]
    [InlineData(Platform.Android, true)]
    [InlineData(Platform.IPhone, true)]
    [InlineData(Platform.Linux, false)]
    public void A_simulated_platform_holds_for_one_engine_run(Platform platform, bool mobile)
    {
        Application.Platform = platform;
        Assert.Equal(mobile, Application.IsMobilePlatform);

        RestartEngine();
        Assert.False(Application.IsMobilePlatform);
    }

    [Fact]
    public void A_resolution_request_sets_the_screen_at_once_and_waits_for_the_host()
    {
        Screen.SetResolution(1080, 2340, fullScreen: false);
        var scale = 75 / 100f;
        Screen.SetResolution((int)(scale * Screen.Width), (int)(scale * Screen.Height), fullScreen: true);

        Assert.Equal((810, 1755, true), (Screen.Width, Screen.Height, Screen.FullScreen));
        Assert.True(Screen.ResolutionRequested);

        RestartEngine();
        Assert.Equal((Screen.DefaultWidth, Screen.DefaultHeight, false), (Screen.Width, Screen.Height, Screen.FullScreen));
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(100, -1)]
    [InlineData(Screen.MaxSide + 1, 100)]
    public void Impossible_resolutions_are_refused_and_change_nothing(int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.SetResolution(width, height, fullScreen: false));
        Assert.Equal((Screen.DefaultWidth, Screen.DefaultHeight), (Screen.Width, Screen.Height));
        Assert.False(Screen.ResolutionRequested);
    }

    [Fact]
    public void Quality_levels_switch_anti_aliasing_and_clamp_unknown_levels()
    {
        var changes = new List<int>();
        QualitySettings.LevelChanged += changes.Add;
        Assert.Equal(["Low", "High"], QualitySettings.Names);
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.True(QualitySettings.AntiAliasing > 0);

        QualitySettings.SetQualityLevel(0);
        Assert.Equal(0, QualitySettings.AntiAliasing);
        QualitySettings.SetQualityLevel(9);
        QualitySettings.SetQualityLevel(1);

        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.Equal([0, 1], changes);
    }

    [Fact]
    public void The_sleep_time_out_is_kept_but_changes_nothing_on_desktop()
    {
        Screen.SleepTimeout = SleepTimeout.NeverSleep;
        Assert.Equal(SleepTimeout.NeverSleep, Screen.SleepTimeout);
    }

    [Fact]
    public void A_frozen_local_clock_moves_only_when_told_and_the_real_one_follows_the_machine()
    {
        Assert.Throws<InvalidOperationException>(() => LocalClock.Advance(TimeSpan.FromSeconds(1)));
        var noon = new DateTime(2026, 3, 1, 12, 0, 0);
        LocalClock.Freeze(noon);
        LocalClock.Advance(TimeSpan.FromSeconds(120));
        Assert.Equal(noon.AddSeconds(120), LocalClock.Now);

        LocalClock.Release();
        Assert.True((DateTime.Now - LocalClock.Now).Duration() < TimeSpan.FromMinutes(1));
    }

    private void RestartEngine()
    {
        engine.Dispose();
        engine = new HeadlessEngine();
    }
}
