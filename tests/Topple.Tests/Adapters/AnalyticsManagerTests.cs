/*
 * Exercises the routing of analytics events by service interface, the debug text, and the
 * JSON-lines file written by LocalMetricsService. The constructor hooks the log event and
 * registers one recording subscriber for each of two service interfaces, so the routed and logged
 * lists fill as a side effect of SendEvent. Tests that depend on settings or on the metrics
 * adapter put the settings or data folder in place first and then invoke the launch candidate of
 * the class concerned. Dispose unhooks the log before tearing down the game.
 */
using System.Text.Json;
using Corvane.Scripts.Systems;
using Corvane.Scripts.Systems.AdvertisingSystem.Events;
using Corvane.Scripts.Systems.AnalyticsSystem;
using Corvane.Scripts.Systems.AnalyticsSystem.Interfaces;
using Corvane.Scripts.Systems.AnalyticsSystem.Services;
using Engine.Data;
using Engine.Diagnostics;
using Topple.Tests.Support;

namespace Topple.Tests.Adapters;

public sealed class AnalyticsManagerTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly List<string> routed = [];
    private readonly List<string> logged = [];

    public AnalyticsManagerTests()
    {
        // The event is static, so the handler would outlive this instance if Dispose did not
        // remove it; xUnit builds a new instance for each test case.
        Log.Written += OnLog;
        AnalyticsManager.Subscribe<IMetricsServiceEvent>(e => routed.Add("metrics " + e.GetEventName()));
        AnalyticsManager.Subscribe<IAttributionServiceEvent>(e => routed.Add("attribution " + e.GetEventName()));
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        game.Dispose();
    }

    [Fact]
    public void Each_event_reaches_the_adapters_of_the_interfaces_it_implements_and_no_others()
    {
        AnalyticsManager.SendEvent(new VideoAdsWatchEvent("interstitial", "level_complete", "watched", true));
        AnalyticsManager.SendEvent(new BothServicesEvent());
        // Implements neither subscribed interface and so adds nothing: three sends give 1 + 2 + 0
        // entries.
        AnalyticsManager.SendEvent(new TrackerOnlyEvent());

        Assert.Equal(["metrics video_ads_watch", "metrics both", "attribution both"], routed);
    }

    [Fact]
    public void The_debug_text_of_a_watched_interstitial_is_seven_lines()
    {
        var text = AnalyticsManager.DescribeEvent(new VideoAdsWatchEvent("interstitial", "level_complete", "watched", true));

        // The seven lines are name, types, heading and four parameters. The bool prints as True,
        // and the last parameter also ends in a newline.
        Assert.Equal(
            "Analytics Event Name: video_ads_watch\nType(s): MetricsService\nParameters:\n[ad_type]: interstitial\n[placement]: level_complete\n[result]: watched\n[connection]: True\n",
            text);
    }

    [Fact]
    public void In_debug_mode_every_event_is_logged_and_one_without_parameters_still_ends_with_the_heading()
    {
        // Registered before the launch candidate runs, so the manager can find debugMode already
        // true when it starts.
        Resources.Register("Analytics System/Settings", new AnalyticsSettings().With("debugMode", true));
        LaunchCandidate.Of(typeof(AnalyticsManager)).Invoke();

        AnalyticsManager.SendEvent(new BothServicesEvent());

        var entry = Assert.Single(logged);
        // Comparing the end leaves room for a prefix in the log entry. With an empty parameter
        // dictionary the text stops right after the heading's newline.
        Assert.EndsWith("Analytics Event Name: both\nType(s): MetricsService, AttributionService\nParameters:\n", entry, StringComparison.Ordinal);
    }

    [Fact]
    public void Out_of_debug_mode_nothing_is_logged()
    {
        // Unlike the previous test, no settings with debugMode on are registered before launch.
        LaunchCandidate.Of(typeof(AnalyticsManager)).Invoke();

        AnalyticsManager.SendEvent(new BothServicesEvent());

        Assert.Empty(logged);
    }

    [Fact]
    public void The_metrics_adapter_appends_one_json_line_per_event_to_the_data_folder()
    {
        LocalMetricsService.DataFolder = game.Data.Path;
        LaunchCandidate.Of(typeof(MetricsServiceManager)).Invoke();

        AnalyticsManager.SendEvent(new VideoAdsWatchEvent("interstitial", "level_complete", "clicked", false));
        AnalyticsManager.SendEvent(new VideoAdsAvailableEvent("rewarded", "shop", "not_available", true));

        var lines = File.ReadAllLines(Path.Combine(game.Data.Path, LocalMetricsService.FileName));
        // Both lines are on disk although the test neither sends the buffer nor pauses, so these
        // events were not held back.
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("video_ads_watch", first.RootElement.GetProperty("event").GetString());
        Assert.Equal("clicked", first.RootElement.GetProperty("parameters").GetProperty("result").GetString());
        // GetBoolean throws on a JSON string, so the parameter has to be stored as a real boolean
        // and not as the text "False".
        Assert.False(first.RootElement.GetProperty("parameters").GetProperty("connection").GetBoolean());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_event_that_may_wait_stays_out_of_the_file_until_the_buffer_is_sent_or_the_game_pauses(bool byPause)
    {
        LocalMetricsService.DataFolder = game.Data.Path;
        LaunchCandidate.Of(typeof(MetricsServiceManager)).Invoke();
        var path = Path.Combine(game.Data.Path, LocalMetricsService.FileName);

        AnalyticsManager.SendEvent(new BothServicesEvent());
        // ReadAllLines throws when the file is missing, so this demands a file that exists and is
        // still empty.
        Assert.Empty(File.ReadAllLines(path));

        if (byPause)
        {
            game.Runtime.NotifyPause(true);
        }
        else
        {
            LocalMetricsService.SendEventsBuffer();
        }

        // Assert.Single rejects two lines as well as none, so either route must write the held
        // event exactly once.
        using var line = JsonDocument.Parse(Assert.Single(File.ReadAllLines(path)));
        Assert.Equal("both", line.RootElement.GetProperty("event").GetString());
    }

    /// <summary>
    /// Drops the level, so a message of any severity counts and would break the Assert.Empty check.
    /// </summary>
    private void OnLog(LogLevel level, string message) => logged.Add(message);

    private sealed class BothServicesEvent : IMetricsServiceEvent, IAttributionServiceEvent
    {
        public string GetEventName() => "both";

        public Dictionary<string, object> GetEventParameters() => [];

        /// <summary>
        /// True marks the event as one that may wait in the buffer; the buffering test relies on
        /// it.
        /// </summary>
        public bool GetCanSendEventsBuffer() => true;
    }

    private sealed class TrackerOnlyEvent : IInstallTrackerEvent
    {
        public string GetEventName() => "tracker";

        public Dictionary<string, object> GetEventParameters() => new() { ["level"] = 3 };
    }
}
