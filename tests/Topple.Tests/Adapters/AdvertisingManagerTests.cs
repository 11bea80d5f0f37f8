/*
 * Drives the advertising manager through a headless game on simulated time, with a scripted finger
 * pressing the adverts' buttons. A test sets any saved state, calls Start to register settings and
 * launch the manager, runs to a chosen second and then asks for an advert. Outcomes are read from
 * the close callback's count, the analytics events gathered as text, the panel on screen and the
 * time scale.
 */
using Corvane.Scripts.Systems;
using Corvane.Scripts.Systems.AdvertisingSystem;
using Corvane.Scripts.Systems.AdvertisingSystem.Events;
using Corvane.Scripts.Systems.AdvertisingSystem.Mediation;
using Corvane.Scripts.Systems.AnalyticsSystem;
using Corvane.Scripts.Systems.AnalyticsSystem.Interfaces;
using Corvane.Scripts.Systems.SaveSystem;
using Engine.Data;
using Engine.Input;
using Engine.Timing;
using Engine.UI;
using Topple.Tests.Support;

namespace Topple.Tests.Adapters;

public sealed class AdvertisingManagerTests : IDisposable
{
    private const string Placement = "level_complete";

    // The authored timings of "Advertising System/Settings".
    private const int FirstShowDelay = 60;
    private const int ShowCooldown = 30;

    /// <summary>
    /// Ten frames make one second, so a Step(60) below is six seconds.
    /// </summary>
    private readonly TestGame game = new(frameDelta: 0.1);
    private readonly ScriptedInput script = new();
    private readonly List<string> reported = [];
    private readonly List<string> logged = [];
    private int closedCount;

    public AdvertisingManagerTests()
    {
        InputSystem.Install(script);
        game.StartWithEmptyScenes();
        // Each event is kept as its name and result in one string, so a test can compare the whole
        // sequence in order. The cast throws if another kind of metrics event arrives.
        AnalyticsManager.Subscribe<IMetricsServiceEvent>(e => reported.Add($"{e.GetEventName()} {((VideoAdsEvent)e).Result}"));
        Engine.Diagnostics.Log.Written += OnLogWritten;
    }

    public void Dispose()
    {
        // The log event is static, so without this the handler would outlive the test and go on
        // collecting lines from later ones.
        Engine.Diagnostics.Log.Written -= OnLogWritten;
        game.Dispose();
    }

    [Fact]
    public void On_the_first_launch_an_interstitial_asked_for_at_45_s_is_skipped_and_one_at_61_s_shows()
    {
        Start();

        RunUntil(45);
        AdvertisingManager.ShowInterstitial(Placement, OnClosed);
        // A skipped advert still runs the callback at once, so a caller waiting on it can carry
        // on.
        Assert.Equal(1, closedCount);
        Assert.Empty(reported);
        Assert.Null(AdMediationSdk.ShowingPanel);

        RunUntil(61);
        AdvertisingManager.ShowInterstitial(Placement, OnClosed);

        Assert.NotNull(AdMediationSdk.ShowingPanel);
        Assert.Equal(["video_ads_available success", "video_ads_started start"], reported);
        // Still 1 from the skipped request: the advert now on screen has not been closed.
        Assert.Equal(1, closedCount);
        Assert.True(SaveManager.Exists(AdvertisingManager.IsFirstLaunchSaveKey));
        AdMediationSdk.ShowMediationDebugger("test-interstitial", "test-rewarded", string.Empty);
        Assert.Contains(logged, l => l.Contains("Interstitial Available", StringComparison.Ordinal));
        // The app id that Start puts in the settings must not reach the log, even through the
        // debugger's listing.
        Assert.DoesNotContain(logged, l => l.Contains("secret-test-key", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, "watched")]
    [InlineData(true, "clicked")]
    public void A_shown_interstitial_freezes_time_until_its_close_button_and_reports_how_it_ended(bool clickAdvert, string result)
    {
        // Saving this key before Start makes the run count as a later launch, so the 30 second
        // cooldown applies instead of the 60 second first delay.
        SaveManager.Save(AdvertisingManager.IsFirstLaunchSaveKey, true);
        Start();
        RunUntil(31);
        // A scale other than 1 shows that closing restores the earlier value rather than resetting
        // it to normal speed.
        Time.TimeScale = 0.5f;

        AdvertisingManager.ShowInterstitial(Placement, OnClosed);
        var panel = AdMediationSdk.ShowingPanel!;
        Assert.Equal(0f, Time.TimeScale);
        if (clickAdvert)
        {
            Click(panel.AdButton!);
        }

        // This press comes before the five second countdown has run out, so the panel must stay.
        // The 60 frames that follow add six seconds, and the countdown passes them even though the
        // time scale is 0.
        Click(panel.CloseButton!);
        Assert.NotNull(AdMediationSdk.ShowingPanel);
        game.Step(60);
        Click(panel.CloseButton!);

        Assert.Null(AdMediationSdk.ShowingPanel);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(1, closedCount);
        Assert.Equal($"video_ads_watch {result}", reported[^1]);
    }

    [Fact]
    public void A_restart_within_the_cooldown_skips_the_advert_without_a_report()
    {
        SaveManager.Save(AdvertisingManager.IsFirstLaunchSaveKey, true);
        Start();
        RunUntil(31);
        AdvertisingManager.ShowInterstitial(Placement, OnClosed);
        game.Step(60);
        Click(AdMediationSdk.ShowingPanel!.CloseButton!);
        reported.Clear();

        // Ten seconds after the close and about sixteen after the show, both inside the 30 second
        // cooldown.
        game.Step(100);
        AdvertisingManager.ShowInterstitial(Placement, OnClosed);

        // One call from closing the first advert and one from the skipped request.
        Assert.Equal(2, closedCount);
        Assert.Empty(reported);
        Assert.Null(AdMediationSdk.ShowingPanel);
    }

    [Fact]
    public void On_a_later_launch_only_the_cooldown_holds_back_the_first_interstitial()
    {
        SaveManager.Save(AdvertisingManager.IsFirstLaunchSaveKey, true);
        Start();

        // No advert has been shown yet, so the cooldown is counted from the launch: refused at 29
        // seconds, allowed at 31.
        RunUntil(ShowCooldown - 1);
        AdvertisingManager.ShowInterstitial(Placement, OnClosed);
        Assert.Equal(1, closedCount);
        Assert.Empty(reported);
        Assert.Null(AdMediationSdk.ShowingPanel);

        RunUntil(ShowCooldown + 1);
        AdvertisingManager.ShowInterstitial(Placement, OnClosed);

        Assert.NotNull(AdMediationSdk.ShowingPanel);
        Assert.Equal(["video_ads_available success", "video_ads_started start"], reported);
        Assert.Equal(1, closedCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_advert_asked_for_while_another_shows_fails_and_time_comes_back_when_the_shown_one_closes(bool rewardedFirst)
    {
        SaveManager.Save(AdvertisingManager.IsFirstLaunchSaveKey, true);
        Start();
        RunUntil(ShowCooldown + 1);
        Time.TimeScale = 0.5f;
        bool? reward = null;

        if (rewardedFirst)
        {
            AdvertisingManager.ShowRewardedAd("shop", success => reward = success);
            AdvertisingManager.ShowInterstitial(Placement, OnClosed);
        }
        else
        {
            AdvertisingManager.ShowInterstitial(Placement, OnClosed);
            AdvertisingManager.ShowRewardedAd("shop", success => reward = success);
        }

        var panel = AdMediationSdk.ShowingPanel!;
        game.Step(60);
        // The second request is the one that fails, and its callback answers while the first
        // advert is still open. With the rewarded advert first, the interstitial's callback has
        // run and the reward is undecided; the other way round, the count is 0 and the reward is
        // already false.
        Assert.Equal(rewardedFirst ? (1, (bool?)null) : (0, false), (closedCount, reward));
        Assert.Equal("video_ads_watch failed", reported[^1]);
        // The failed request must not unfreeze time under the advert that is still showing.
        Assert.Equal(0f, Time.TimeScale);

        Click(panel.CloseButton!);

        Assert.Null(AdMediationSdk.ShowingPanel);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(1, closedCount);
        // A rewarded advert shown first has run past its two second countdown and grants true on
        // closing; one that failed keeps its false.
        Assert.Equal(rewardedFirst, reward);
    }

    [Fact]
    public void An_interstitial_not_loaded_yet_reports_not_available_and_closes_at_once()
    {
        SaveManager.Save(AdvertisingManager.IsFirstLaunchSaveKey, true);
        Start(failuresBeforeFill: int.MaxValue);
        // Past the cooldown, so the missing advert is the only thing left to stop the show.
        RunUntil(31);

        AdvertisingManager.ShowInterstitial(Placement, OnClosed);

        Assert.Equal(["video_ads_available not_available"], reported);
        Assert.Equal(1, closedCount);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_failed_load_is_retried_after_the_load_delay()
    {
        SaveManager.Save(AdvertisingManager.IsFirstLaunchSaveKey, true);
        Start(failuresBeforeFill: 1);

        // First load at 10 s finds no fill at 11 s; the retry at 21 s fills at 22 s.
        RunUntil(20.5);
        Assert.False(AdMediationSdk.IsInterstitialReady("test-interstitial"));
        RunUntil(22.5);
        Assert.True(AdMediationSdk.IsInterstitialReady("test-interstitial"));
        RunUntil(31);

        AdvertisingManager.ShowInterstitial(Placement, OnClosed);
        Assert.Equal(["video_ads_available success", "video_ads_started start"], reported);
    }

    [Fact]
    public void With_no_interstitial_unit_the_callback_runs_at_once_and_nothing_is_reported()
    {
        Start(interstitialUnit: string.Empty);
        // Ninety seconds is beyond both the first-launch delay and the cooldown, so neither can
        // explain the skipped advert.
        RunUntil(90);

        AdvertisingManager.ShowInterstitial(Placement, OnClosed);

        Assert.Equal(1, closedCount);
        Assert.Empty(reported);
    }

    [Theory]
    [InlineData(true, "watched", true)]
    [InlineData(false, "canceled", false)]
    public void A_rewarded_advert_grants_its_reward_only_when_watched_to_the_end(bool watchToEnd, string result, bool granted)
    {
        Start();
        // Well short of the 60 second first-launch delay, which holds back interstitials but not
        // rewarded adverts.
        RunUntil(7);
        bool? reward = null;

        AdvertisingManager.ShowRewardedAd("shop", success => reward = success);
        var panel = AdMediationSdk.ShowingPanel!;
        Assert.Equal(0f, Time.TimeScale);
        if (watchToEnd)
        {
            // Three seconds, past the two second rewarded countdown. Without this wait the close
            // button still works, but the advert ends as canceled and the callback receives false.
            game.Step(30);
        }

        Click(panel.CloseButton!);

        Assert.Equal(granted, reward);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(["video_ads_available success", "video_ads_started start", $"video_ads_watch {result}"], reported);
    }

    [Fact]
    public void The_banner_shows_once_loaded_and_steps_aside_while_an_advert_is_on_screen()
    {
        Start(bannerUnit: "test-banner");
        RunUntil(1.5);
        Assert.True(AdMediationSdk.Banner!.IsShown);
        RunUntil(7);

        AdvertisingManager.ShowRewardedAd("shop", _ => { });
        Assert.False(AdMediationSdk.Banner.IsShown);
        Click(AdMediationSdk.ShowingPanel!.CloseButton!);

        Assert.True(AdMediationSdk.Banner.IsShown);
    }

    [Fact]
    public void A_network_that_never_fills_is_retried_for_minutes_without_allocating()
    {
        // Logging is switched off so that log text does not count towards the measured bytes.
        Engine.Diagnostics.Log.Enabled = false;
        var failedLoads = 0;
        Start(failuresBeforeFill: int.MaxValue, bannerUnit: "test-banner");
        // The launch and first loads happen before the baseline is taken, and so does attaching
        // the counters, which leaves only the retries to be measured.
        RunUntil(3);
        AdMediationSdk.Interstitial.OnAdLoadFailedEvent += (_, _) => failedLoads++;
        AdMediationSdk.Rewarded.OnAdLoadFailedEvent += (_, _) => failedLoads++;

        // Counts only what this thread allocates, so the result covers the game's work as long as
        // Step runs it here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(1200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Each format asks again 10 s after an answer that takes 1 s: ten or eleven tries each in two minutes.
        Assert.InRange(failedLoads, 20, 22);
        Assert.False(AdMediationSdk.Banner!.IsShown);
        Assert.True(allocated == 0, $"{allocated} bytes over two minutes of retries.");
    }

    /// <summary>
    /// Both settings objects must be registered before the manager is launched on the last line.
    /// Anything a test wants in the save, such as the first-launch key, has to be saved before this
    /// call. By default loads succeed at the first try and there is no banner unit.
    /// </summary>
    private void Start(int failuresBeforeFill = 0, string interstitialUnit = "test-interstitial", string bannerUnit = "")
    {
        var units = new AdUnitsSettings().With("interstitialAdUnit", interstitialUnit).With("rewardedAdUnit", "test-rewarded").With("bannerAdUnit", bannerUnit);
        Resources.Register("Advertising System/Settings", new AdvertisingSettings()
            .With("appId", "secret-test-key").With("firstInterstitialShowDelay", FirstShowDelay).With("interstitialShowCooldown", ShowCooldown)
            .With("adLoadDelay", 10f).With("adUnitsSettings", units));
        Resources.Register(AdMediationSdk.SettingsPath, new AdMediationSettings()
            .With("loadSeconds", 1f).With("failuresBeforeFill", failuresBeforeFill).With("interstitialCountdown", 5).With("rewardedCountdown", 2));
        LaunchCandidate.Of(typeof(AdvertisingManager)).Invoke();
    }

    /// <summary>
    /// Takes an absolute time since startup, not a duration: RunUntil(61) after RunUntil(45) runs
    /// 16 more seconds.
    /// </summary>
    private void RunUntil(double seconds) => game.Runtime.RunUntil(() => Time.RealtimeSinceStartup >= seconds, 100_000);

    /// <summary>
    /// Press and release each get a frame of their own so that the game sees the finger down and
    /// then up. A click therefore moves the game on by two frames, or 0.2 seconds.
    /// </summary>
    private void Click(Button button)
    {
        var centre = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        script.Press(0, centre);
        game.Step();
        script.Release(0);
        game.Step();
    }

    private void OnClosed() => closedCount++;

    private void OnLogWritten(Engine.Diagnostics.LogLevel level, string line) => logged.Add(line);
}
