/*
 * Checks what the engine reports about the device and its settings: memory, platform, screen,
 * quality level and local clock. Most of these are static values that a test can set or simulate,
 * and several must last for one engine run only. Those tests change a value, call RestartEngine
 * and look for the real or default value again. The parsing and start-up rules are plain functions
 * and are tested with tables of inputs.
 */
using Engine.Device;

namespace Engine.Tests.Device;

public sealed class DeviceFactsTests : IDisposable
{
    /// <summary>
    /// Not readonly, because tests replace it when they restart the engine; Dispose then ends
    /// whichever engine is current.
    /// </summary>
    private HeadlessEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The size is given in kB and returned in whole MB, rounded down: 16318480 / 1024 is just over
    /// 15936. The line may stand anywhere in the text. A missing line, a word instead of a number,
    /// or a negative number gives null.
    /// </summary>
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
        // Read before anything is simulated, so that it can be compared with the value after the
        // restart.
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
        // Reads back the size set by the call above, which works only if that call took effect at
        // once: 0.75 of 1080 is 810, and 0.75 of 2340 is 1755.
        Screen.SetResolution((int)(scale * Screen.Width), (int)(scale * Screen.Height), fullScreen: true);

        Assert.Equal((810, 1755, true), (Screen.Width, Screen.Height, Screen.FullScreen));
        // The flag stays up for the host, which has yet to apply the size to a real window.
        Assert.True(Screen.ResolutionRequested);

        RestartEngine();
        Assert.Equal((Screen.DefaultWidth, Screen.DefaultHeight, false), (Screen.Width, Screen.Height, Screen.FullScreen));
    }

    /// <summary>
    /// Covers a zero side, a negative side and a side one above the limit. The check must come
    /// before any change, so size and request flag stay as they were.
    /// </summary>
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
        // Done before subscribing, so the list starts empty from a known level whatever level the
        // run began with.
        QualitySettings.SetQualityLevel(1);
        var changes = new List<int>();
        QualitySettings.LevelChanged += changes.Add;
        Assert.Equal(["Low", "High"], QualitySettings.Names);
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.True(QualitySettings.AntiAliasing > 0);

        QualitySettings.SetQualityLevel(0);
        Assert.Equal(0, QualitySettings.AntiAliasing);
        // Level 9 is clamped to 1 and raises the event. The next call asks for the level already
        // set and raises none, so the list ends as 0, 1.
        QualitySettings.SetQualityLevel(9);
        QualitySettings.SetQualityLevel(1);

        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.Equal([0, 1], changes);
    }

    /// <summary>
    /// A request may be a level's name, in any case and with spaces around it, or its number.
    /// Without a usable request, as with null, "Ultra" or "7", the level is 0 for software drawing
    /// and 1 otherwise.
    /// </summary>
    [Theory]
    [InlineData(null, true, 0)]
    [InlineData(null, false, 1)]
    [InlineData("", false, 1)]
    [InlineData("high", true, 1)]
    [InlineData(" Low ", false, 0)]
    [InlineData("1", true, 1)]
    [InlineData("0", false, 0)]
    [InlineData("Ultra", true, 0)]
    [InlineData("7", false, 1)]
    public void A_run_starts_low_when_drawing_in_software_unless_a_level_is_asked_for(string? requested, bool software, int expected)
    {
        Assert.Equal(expected, StartupQuality.Choose(requested, software));
    }

    /// <summary>
    /// Either sign is enough: no render node, or a variable set to "1" or "true". With a render
    /// node present, "0", "false" and an empty value count as not set.
    /// </summary>
    [Theory]
    [InlineData(true, null, false)]
    [InlineData(false, null, true)]
    [InlineData(true, "1", true)]
    [InlineData(true, "true", true)]
    [InlineData(true, "0", false)]
    [InlineData(true, "false", false)]
    [InlineData(true, "", false)]
    public void Software_drawing_means_no_render_node_or_mesa_told_so(bool hasRenderNode, string? alwaysSoftware, bool expected)
    {
        Assert.Equal(expected, StartupQuality.IsSoftware(hasRenderNode, alwaysSoftware));
    }

    [Theory]
    [InlineData("Low", 0)]
    [InlineData("High", 1)]
    public void The_quality_variable_sets_the_level_each_run_starts_at(string requested, int expected)
    {
        // Environment variables belong to the whole process, so the old value is kept and put back
        // in the finally block even if the test fails.
        var before = Environment.GetEnvironmentVariable(StartupQuality.OverrideVariable);
        Environment.SetEnvironmentVariable(StartupQuality.OverrideVariable, requested);
        try
        {
            // Moves to the opposite level first, so the expected level can only come from the new
            // engine reading the variable.
            QualitySettings.SetQualityLevel(1 - expected);
            engine.Dispose();
            engine = new HeadlessEngine();

            Assert.Equal(expected, QualitySettings.GetQualityLevel());
        }
        finally
        {
            Environment.SetEnvironmentVariable(StartupQuality.OverrideVariable, before);
        }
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
        // Advancing is allowed only while the clock is frozen.
        Assert.Throws<InvalidOperationException>(() => LocalClock.Advance(TimeSpan.FromSeconds(1)));
        var noon = new DateTime(2026, 3, 1, 12, 0, 0);
        LocalClock.Freeze(noon);
        LocalClock.Advance(TimeSpan.FromSeconds(120));
        Assert.Equal(noon.AddSeconds(120), LocalClock.Now);

        LocalClock.Release();
        // The two clocks are read at slightly different moments, so the difference is taken
        // without its sign and given a minute of room.
        Assert.True((DateTime.Now - LocalClock.Now).Duration() < TimeSpan.FromMinutes(1));
    }

    /// <summary>
    /// Ends one engine run and starts the next. The old engine must be disposed before the new one
    /// is built, since both work on the same static state.
    /// </summary>
    private void RestartEngine()
    {
        engine.Dispose();
        engine = new HeadlessEngine();
    }
}
