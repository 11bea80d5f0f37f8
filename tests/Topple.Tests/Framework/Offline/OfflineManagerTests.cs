/*
 * Checks how OfflineManager measures time away from the game and which callbacks it sends. Tests
 * leave and return through the runtime's focus and pause notices while LocalClock, frozen at a
 * fixed start, is moved by hand, so each duration is exact. Two spans are kept apart: OfflineTime
 * covers the latest trip, while OfflineTimeRate is the share of the maximum reached by an earnings
 * period that runs on over several trips until it is reset.
 */
using Corvane.Scripts.Systems.OfflineSystem;
using Corvane.Scripts.Systems.SaveSystem;
using Corvane.Scripts.Utilities.CorvaneConstantValues;
using Engine.Device;
using Topple.Tests.Support;

namespace Topple.Tests.Framework.Offline;

public sealed class OfflineManagerTests : IDisposable
{
    private static readonly DateTime start = new(2026, 12, 23, 10, 0, 0);

    private readonly TestGame game = new();
    private readonly TestResourceFolder resources = new();
    private readonly List<string> heard = [];

    public OfflineManagerTests()
    {
        // A trip passes the threshold from the 60 second minimum, and the rate is the earnings
        // period divided by 3600 seconds.
        resources.Write("Offline System/Settings.json", """{ "minDeltaSeconds": 60, "maxDeltaSeconds": 3600 }""");
        LocalClock.Freeze(start);
        game.StartWithEmptyScenes();
        // Added before Initialize because start-up itself sends a "return", which the first-launch
        // test expects to hear.
        OfflineManager.onReturnToOnline.Add(() => heard.Add("return"));
        OfflineManager.onOfflineThresholdPassed.Add(() => heard.Add("threshold"));
        OfflineManager.onGoToOffline.Add(() => heard.Add("leave"));
        OfflineManager.Initialize();
    }

    public void Dispose()
    {
        game.Dispose();
        resources.Dispose();
    }

    [Fact]
    public void A_first_launch_sees_no_time_away()
    {
        Assert.Equal(0f, OfflineManager.OfflineTime);
        Assert.Equal(0f, OfflineManager.OfflineTimeRate);
        Assert.False(OfflineManager.IsOfflineThresholdPassed);
        Assert.Equal(["return"], heard);
        Assert.Equal("Offline Manager Behaviour", TestGame.Find("Offline Manager Behaviour")!.Name);
    }

    [Fact]
    public void Trips_away_measure_the_latest_trip_and_the_whole_earnings_period()
    {
        // Drops the "return" sent by start-up so that the list holds this trip alone.
        heard.Clear();
        game.Runtime.NotifyFocus(false);
        LocalClock.Advance(TimeSpan.FromSeconds(120));
        game.Runtime.NotifyFocus(true);

        Assert.Equal(120f, OfflineManager.OfflineTime);
        Assert.True(OfflineManager.IsOfflineThresholdPassed);
        Assert.Equal(120f / 3600f, OfflineManager.OfflineTimeRate);
        Assert.Equal(["leave", "return", "threshold"], heard);

        heard.Clear();
        // These 80 seconds are spent in the game, yet they count towards the earnings period.
        LocalClock.Advance(TimeSpan.FromSeconds(80));
        game.Runtime.NotifyPause(true);
        LocalClock.Advance(TimeSpan.FromSeconds(30));
        game.Runtime.NotifyPause(false);

        Assert.Equal(30f, OfflineManager.OfflineTime);
        // The period runs from the first leaving: 120 away + 80 in the game + 30 away = 230
        // seconds. The latest trip of 30 seconds is below the minimum, so the threshold is passed
        // by the period and not by the trip.
        Assert.Equal(230f / 3600f, OfflineManager.OfflineTimeRate);
        Assert.True(OfflineManager.IsOfflineThresholdPassed);
        Assert.Equal(["leave", "return", "threshold"], heard);
    }

    [Fact]
    public void An_earnings_period_longer_than_the_maximum_gives_a_rate_of_exactly_one()
    {
        game.Runtime.NotifyPause(true);
        // Five hours are 18000 seconds, five times the maximum, so the rate is capped at 1.
        LocalClock.Advance(TimeSpan.FromHours(5));
        game.Runtime.NotifyPause(false);

        Assert.Equal(1f, OfflineManager.OfflineTimeRate);
    }

    [Fact]
    public void A_short_trip_passes_no_threshold_and_a_clock_set_back_counts_as_no_time()
    {
        game.Runtime.NotifyFocus(false);
        // One second short of the 60 second minimum.
        LocalClock.Advance(TimeSpan.FromSeconds(59));
        game.Runtime.NotifyFocus(true);
        Assert.False(OfflineManager.IsOfflineThresholdPassed);
        Assert.DoesNotContain("threshold", heard);

        game.Runtime.NotifyFocus(false);
        // The return now lies before the stored leaving. The negative difference is reported as
        // zero, for the trip and for the earnings period alike.
        LocalClock.Advance(TimeSpan.FromHours(-2));
        game.Runtime.NotifyFocus(true);
        Assert.Equal(0f, OfflineManager.OfflineTime);
        Assert.Equal(0f, OfflineManager.OfflineTimeRate);
    }

    [Fact]
    public void After_a_reset_the_earnings_period_starts_again_and_a_short_trip_passes_no_threshold()
    {
        game.Runtime.NotifyFocus(false);
        LocalClock.Advance(TimeSpan.FromSeconds(120));
        game.Runtime.NotifyFocus(true);

        OfflineManager.ResetLastTimeOnline();
        Assert.False(OfflineManager.IsOfflineThresholdPassed);
        Assert.False(SaveManager.Exists(CorvaneSaveKeys.LastTimeOnlineEarnings));
        // With the earnings key deleted there is no start to measure from, so the check yields a
        // rate of zero rather than the earlier 120 / 3600.
        OfflineManager.CheckOfflineThreshold();
        Assert.Equal(0f, OfflineManager.OfflineTimeRate);

        // Resets once more after the check, so that the next leaving opens the new period.
        OfflineManager.ResetLastTimeOnline();
        game.Runtime.NotifyFocus(false);
        LocalClock.Advance(TimeSpan.FromSeconds(10));
        game.Runtime.NotifyFocus(true);
        Assert.False(OfflineManager.IsOfflineThresholdPassed);
        // Only the 10 seconds since the reset count; without it the period would still include the
        // first 120.
        Assert.Equal(10f / 3600f, OfflineManager.OfflineTimeRate);
    }

    [Fact]
    public void Without_a_positive_earnings_period_the_rate_stays_zero_and_no_threshold_news_is_sent()
    {
        // The constructor has already started the manager with a maximum of 3600, so the resource
        // root is set again and Initialize repeated to bring in the new file.
        resources.Write("Offline System/Settings.json", """{ "minDeltaSeconds": 60, "maxDeltaSeconds": 0 }""");
        Engine.Data.Resources.Root = resources.Path;
        OfflineManager.Initialize();
        heard.Clear();

        game.Runtime.NotifyFocus(false);
        LocalClock.Advance(TimeSpan.FromSeconds(120));
        game.Runtime.NotifyFocus(true);

        // The flag still follows the 60 second minimum, but with a maximum of zero there is no
        // rate to compute and the "threshold" callback is not sent.
        Assert.True(OfflineManager.IsOfflineThresholdPassed);
        Assert.Equal(0f, OfflineManager.OfflineTimeRate);
        Assert.Equal(["leave", "return"], heard);
    }

    [Fact]
    public void Starting_again_keeps_one_behaviour_so_each_trip_is_heard_once()
    {
        OfflineManager.Initialize();
        heard.Clear();

        game.Runtime.NotifyPause(true);
        LocalClock.Advance(TimeSpan.FromSeconds(120));
        game.Runtime.NotifyPause(false);

        // Initialize ran twice, in the constructor and here. A second behaviour would double each
        // entry in heard.
        Assert.Single(Engine.Core.ObjectFinder.FindAll<OfflineManagerBehaviour>(includeInactive: true));
        Assert.Equal(["leave", "return", "threshold"], heard);
    }

    [Fact]
    public void Time_away_is_measured_across_launches_from_the_stored_leaving()
    {
        game.Runtime.NotifyPause(true);
        var stored = SaveManager.Load(CorvaneSaveKeys.LastTimeOnline, 0d);
        // A tick is 100 nanoseconds, so dividing by 1e7 gives seconds; the leaving time is stored
        // as a double.
        Assert.Equal(start.Ticks / 1e7, stored);

        game.Data.Relaunch();
        LocalClock.Advance(TimeSpan.FromMinutes(10));
        // Called directly, with no focus or pause notice, so the 600 seconds can come only from
        // the leaving time saved before the relaunch.
        OfflineManager.CheckOfflineThreshold();

        Assert.Equal(600f, OfflineManager.OfflineTime);
    }
}
