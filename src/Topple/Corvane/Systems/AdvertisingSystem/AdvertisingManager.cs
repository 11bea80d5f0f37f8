/*
 * Runs the life of each advert, from first load to the caller's callback. Initialize loads the
 * settings and starts the SDK, whose ready event wires up the enabled formats and schedules their
 * first loads. A show request uses up the loaded advert, freezes game time and hands over to the
 * SDK; the SDK's later events report the result, request the next load, restore time and answer
 * the caller. State is static and shared by these steps, and AdvertisingManagerBehaviour supplies
 * the delays.
 */
using System.Net.NetworkInformation;
using Corvane.Scripts.Systems.AdvertisingSystem.Events;
using Corvane.Scripts.Systems.AdvertisingSystem.Mediation;
using Corvane.Scripts.Systems.AnalyticsSystem;
using Corvane.Scripts.Systems.DebuggingSystem;
using Corvane.Scripts.Systems.PubSubSystem;
using Corvane.Scripts.Systems.SaveSystem;
using Corvane.Scripts.Utilities.Attributes;
using Corvane.Scripts.Utilities.CorvaneConstantValues;
using Engine.Core;
using Engine.Data;
using Engine.Diagnostics;
using Engine.Timing;

namespace Corvane.Scripts.Systems.AdvertisingSystem;

/// <summary>
/// Drives the ad-mediation SDK: a bottom banner, interstitials with a cooldown and rewarded adverts,
/// each reported to analytics. Game time stands still while an advert shows.
/// </summary>
public static class AdvertisingManager
{
    /// <summary>
    /// Runs before the first use of the class's methods or fields, so the reset is registered
    /// before there is state to clear.
    /// </summary>
    static AdvertisingManager() => RunState.Register(ResetRunState);

    public const string IsFirstLaunchSaveKey = "CV_IFL";
    public const string InterstitialAdType = "interstitial";
    public const string RewardedAdType = "rewarded";
    public const string MediationDebuggerAction = "Ads: mediation debugger";

    /// <summary>
    /// Game-time seconds from the SDK being ready to the first load of each format; the rewarded
    /// advert is requested five seconds ahead of the interstitial.
    /// </summary>
    private const float FirstRewardedLoadDelay = 5f;
    private const float FirstInterstitialLoadDelay = 10f;

    private static AdvertisingManagerBehaviour? advertisingManagerBehaviour;
    private static AdvertisingSettings? settings;
    /// <summary>
    /// In real seconds since start-up, like Now. It starts at 0, so on later launches the cooldown
    /// also counts from start-up.
    /// </summary>
    private static float lastAdShowTime;
    private static float currentTimeScale = 1f;
    /// <summary>
    /// Adverts opened and not yet ended. Each HandleAdOpened must be matched by one HandleAdClosed,
    /// or game time stays frozen.
    /// </summary>
    private static int openAdverts;
    private static bool isInterstitialAvailable;
    private static bool isLastInterstitialClicked;
    private static bool isLastRewardedAdClicked;
    private static bool isLastRewardedAdSuccessful;
    private static string rewardedAdPlacement = string.Empty;
    private static string interstitialPlacement = string.Empty;
    private static Action adOpenedEvent = static () => { };
    private static Action adClosedEvent = static () => { };
    private static Action<bool> onRewardedAdClosedEvent = static _ => { };
    private static Action onInterstitialAdClosedEvent = static () => { };

    /// <summary>
    /// The delegate begins as a no-op and falls back to one if removal leaves nothing, so it can be
    /// raised without a null check.
    /// </summary>
    public static event Action AdOpened
    {
        add => adOpenedEvent += value;
        remove => adOpenedEvent = (adOpenedEvent - value) ?? (static () => { });
    }

    public static event Action AdClosed
    {
        add => adClosedEvent += value;
        remove => adClosedEvent = (adClosedEvent - value) ?? (static () => { });
    }

    /// <summary>
    /// True from a finished load until the next show request uses the advert up.
    /// </summary>
    public static bool IsRewardedAdAvailable { get; private set; }

    private static AdUnitsSettings Units => Settings.AdUnitsSettings;

    /// <summary>
    /// Throws until Initialize has run, and so does ShowInterstitial, which reads the units first.
    /// </summary>
    private static AdvertisingSettings Settings =>
        settings ?? throw new InvalidOperationException("The advertising adapter is used before the in-house start-up ran it.");

    /// <summary>
    /// Tells only that some network interface is up, not that the internet can be reached.
    /// </summary>
    private static bool Connection => NetworkInterface.GetIsNetworkAvailable();

    /// <summary>
    /// Real time keeps running while an advert holds the time scale at 0, so cooldowns are not
    /// stretched by it.
    /// </summary>
    private static float Now => (float)Time.RealtimeSinceStartup;

    /// <summary>
    /// <paramref name="onInterstitialAdClosed"/> runs once: at once when nothing is shown (off, cooling
    /// down or not loaded), else when the advert closes or fails to show.
    /// </summary>
    public static void ShowInterstitial(string placement, Action onInterstitialAdClosed)
    {
        ArgumentNullException.ThrowIfNull(onInterstitialAdClosed);
        interstitialPlacement = placement;
        onInterstitialAdClosedEvent = onInterstitialAdClosed;
        // The bound is inclusive: with a cooldown of 30 and an advert ended at 100, a request at
        // 130 is still refused. Refusals here send no analytics event.
        if (!Units.UseInterstitials || lastAdShowTime + Settings.InterstitialShowCooldown >= Now)
        {
            onInterstitialAdClosed();
            return;
        }

        AnalyticsManager.SendEvent(new VideoAdsAvailableEvent(InterstitialAdType, placement, isInterstitialAvailable ? "success" : "not_available", Connection));
        if (!isInterstitialAvailable)
        {
            onInterstitialAdClosed();
            return;
        }

        isInterstitialAvailable = false;
        isLastInterstitialClicked = false;
        // Time is frozen before the SDK is called. If the advert then fails to show, the
        // display-failed event leads to HandleAdClosed, which undoes this.
        HandleAdOpened();
        AnalyticsManager.SendEvent(new VideoAdsStartedEvent(InterstitialAdType, placement, "start", Connection));
        AdMediationSdk.ShowInterstitial(Units.InterstitialAdUnit);
    }

    /// <summary><paramref name="onRewardedAdClosed"/> gets true only when the reward was granted.</summary>
    public static void ShowRewardedAd(string placement, Action<bool> onRewardedAdClosed)
    {
        ArgumentNullException.ThrowIfNull(onRewardedAdClosed);
        rewardedAdPlacement = placement;
        AnalyticsManager.SendEvent(new VideoAdsAvailableEvent(RewardedAdType, placement, IsRewardedAdAvailable ? "success" : "not_available", Connection));
        if (!IsRewardedAdAvailable)
        {
            onRewardedAdClosed(false);
            return;
        }

        IsRewardedAdAvailable = false;
        // Both flags describe a single advert, so they are cleared before its events can arrive.
        isLastRewardedAdClicked = false;
        isLastRewardedAdSuccessful = false;
        // Stored only once an advert is certain to be requested, so a refused call does not
        // replace a callback still waiting.
        onRewardedAdClosedEvent = onRewardedAdClosed;
        HandleAdOpened();
        AnalyticsManager.SendEvent(new VideoAdsStartedEvent(RewardedAdType, placement, "start", Connection));
        AdMediationSdk.ShowRewardedAd(Units.RewardedAdUnit);
    }

    /// <summary>
    /// Static fields last as long as the process, so a new run needs them put back by hand,
    /// subscribers included.
    /// </summary>
    internal static void ResetRunState()
    {
        advertisingManagerBehaviour = null;
        settings = null;
        lastAdShowTime = 0f;
        currentTimeScale = 1f;
        openAdverts = 0;
        isInterstitialAvailable = isLastInterstitialClicked = isLastRewardedAdClicked = isLastRewardedAdSuccessful = false;
        IsRewardedAdAvailable = false;
        rewardedAdPlacement = interstitialPlacement = string.Empty;
        adOpenedEvent = adClosedEvent = static () => { };
        onRewardedAdClosedEvent = static _ => { };
        onInterstitialAdClosedEvent = static () => { };
    }

    [InvokeOnAppLaunch(typeof(PubSubManager))]
    private static void Initialize()
    {
        settings = Resources.Load<AdvertisingSettings>(CorvaneResourcesPaths.AdvertisingSettings);
        advertisingManagerBehaviour = CorvaneCore.InitializeManagerBehaviour<AdvertisingManagerBehaviour>();
        // Must come before the SDK starts, because the behaviour's delayed loads do nothing until
        // they have these callbacks.
        advertisingManagerBehaviour.SetLoadCallbacks(LoadInterstitial, LoadRewardedAd);

        // The very first launch waits the longer first delay; later launches only the cooldown.
        if (!SaveManager.Exists(IsFirstLaunchSaveKey))
        {
            // Backdates the last advert so the cooldown check ends at the first delay: 60 - 30 =
            // 30, and 30 + 30 blocks interstitials up to second 60.
            lastAdShowTime = settings.FirstInterstitialShowDelay - settings.InterstitialShowCooldown;
            SaveManager.Save(IsFirstLaunchSaveKey, true);
        }

        // Subscribed before InitializeSdk so the ready event cannot be missed.
        AdMediationSdk.OnSdkInitializedEvent += HandleSdkInitialization;
        AdMediationSdk.SetSdkKey(settings.AppId);
        AdMediationSdk.InitializeSdk();
    }

    /// <summary>
    /// Handlers are attached before each format's first load, so no answer is lost. They are
    /// lambdas added on every call, so this must run once per SDK start.
    /// </summary>
    private static void HandleSdkInitialization()
    {
        var behaviour = advertisingManagerBehaviour!;
        if (Units.UseRewardedAds)
        {
            var rewarded = AdMediationSdk.Rewarded;
            rewarded.OnAdLoadedEvent += _ => OnRewardedAdLoaded();
            rewarded.OnAdLoadFailedEvent += (_, _) => OnRewardedAdLoadFailed();
            rewarded.OnAdDisplayFailedEvent += (_, _) => OnRewardedAdDisplayFailed();
            rewarded.OnAdClickedEvent += _ => isLastRewardedAdClicked = true;
            rewarded.OnAdHiddenEvent += _ => OnRewardedAdClosed();
            // Only notes the reward; the caller is told when the advert closes. The SDK must
            // therefore raise this before the hidden event.
            rewarded.OnAdReceivedRewardEvent += _ => isLastRewardedAdSuccessful = true;
            behaviour.LoadRewardedAdWithDelay(FirstRewardedLoadDelay);
        }

        if (Units.UseInterstitials)
        {
            var interstitial = AdMediationSdk.Interstitial;
            interstitial.OnAdLoadedEvent += _ => OnInterstitialLoaded();
            interstitial.OnAdLoadFailedEvent += (_, _) => OnInterstitialLoadFailed();
            interstitial.OnAdDisplayFailedEvent += (_, _) => OnInterstitialEnded("failed");
            interstitial.OnAdClickedEvent += _ => isLastInterstitialClicked = true;
            interstitial.OnAdHiddenEvent += _ => OnInterstitialEnded(isLastInterstitialClicked ? "clicked" : "watched");
            behaviour.LoadInterstitialWithDelay(FirstInterstitialLoadDelay);
        }

        if (Units.UseBanner)
        {
            AdMediationSdk.OnBannerLoadedEvent += AdMediationSdk.ShowBanner;
            AdMediationSdk.CreateBanner(Units.BannerAdUnit);
        }

        // The unit ids are read when the action is run, not when it is registered.
        DebugConsoleEntries.RegisterAction(MediationDebuggerAction, static () =>
            AdMediationSdk.ShowMediationDebugger(Units.InterstitialAdUnit, Units.RewardedAdUnit, Units.BannerAdUnit));
    }

    private static void LoadInterstitial()
    {
        if (!Units.UseInterstitials)
        {
            return;
        }

        Log.Info("Load Interstitial");
        AdMediationSdk.LoadInterstitial(Units.InterstitialAdUnit);
    }

    private static void LoadRewardedAd()
    {
        Log.Info("Load Rewarded Ad");
        AdMediationSdk.LoadRewardedAd(Units.RewardedAdUnit);
    }

    private static void OnInterstitialLoaded()
    {
        Log.Info("Interstitial Available");
        isInterstitialAvailable = true;
    }

    private static void OnRewardedAdLoaded()
    {
        Log.Info("Rewarded Ad Available");
        IsRewardedAdAvailable = true;
    }

    private static void OnInterstitialLoadFailed()
    {
        Log.Info("Interstitial Load failed");
        // Every failure schedules another try, so loading goes on until one succeeds. The wait is
        // in game time and stands still while an advert shows.
        advertisingManagerBehaviour!.LoadInterstitialWithDelay(Settings.AdLoadDelay);
    }

    private static void OnRewardedAdLoadFailed()
    {
        Log.Info("Rewarded Ad Load failed");
        advertisingManagerBehaviour!.LoadRewardedAdWithDelay(Settings.AdLoadDelay);
    }

    /// <summary>Closed or failed to show: both restart the cooldown and load the next one.</summary>
    private static void OnInterstitialEnded(string result)
    {
        // The cooldown counts from the end of the advert, so its own length does not use it up.
        lastAdShowTime = Now;
        LoadInterstitial();
        AnalyticsManager.SendEvent(new VideoAdsWatchEvent(InterstitialAdType, interstitialPlacement, result, Connection));
        // Comes before the callback, so the caller resumes with the time scale restored.
        HandleAdClosed();
        onInterstitialAdClosedEvent();
    }

    private static void OnRewardedAdClosed()
    {
        // A click outranks the rest: an advert both clicked and watched to its reward is reported
        // as "clicked", yet the caller still gets true.
        var result = isLastRewardedAdClicked ? "clicked" : isLastRewardedAdSuccessful ? "watched" : "canceled";
        AnalyticsManager.SendEvent(new VideoAdsWatchEvent(RewardedAdType, rewardedAdPlacement, result, Connection));
        LoadRewardedAd();
        HandleAdClosed();
        // Only a granted reward restarts the interstitial cooldown; a cancelled advert leaves it
        // as it was.
        if (isLastRewardedAdSuccessful)
        {
            lastAdShowTime = Now;
        }

        FinishRewarded(isLastRewardedAdSuccessful);
    }

    /// <summary>
    /// The open was already counted when the show was requested, so it is closed here too. No
    /// reward is given and the cooldown is untouched.
    /// </summary>
    private static void OnRewardedAdDisplayFailed()
    {
        AnalyticsManager.SendEvent(new VideoAdsWatchEvent(RewardedAdType, rewardedAdPlacement, "failed", Connection));
        LoadRewardedAd();
        HandleAdClosed();
        FinishRewarded(false);
    }

    private static void FinishRewarded(bool granted)
    {
        // The field is emptied before the call, so a callback that asks for another rewarded
        // advert can store its own without having it wiped.
        var callback = onRewardedAdClosedEvent;
        onRewardedAdClosedEvent = static _ => { };
        callback(granted);
    }

    // A second advert asked for while one shows (it fails to show) must neither save the frozen time
    // scale nor restore it: only the first to open and the last to close count.
    private static void HandleAdOpened()
    {
        if (openAdverts++ > 0)
        {
            return;
        }

        // Subscribers run before the scale is saved, so a change they make to it is what gets
        // restored later.
        adOpenedEvent();
        if (Units.UseBanner)
        {
            AdMediationSdk.HideBanner(Units.BannerAdUnit);
        }

        currentTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    private static void HandleAdClosed()
    {
        // With two open, the first close goes from 2 to 1 and stops here; the second reaches 0 and
        // restores time.
        if (--openAdverts > 0)
        {
            return;
        }

        // Restored before the event is raised, so subscribers see the running scale and may change
        // it.
        Time.TimeScale = currentTimeScale;
        adClosedEvent();
        if (Units.UseBanner)
        {
            AdMediationSdk.ShowBanner(Units.BannerAdUnit);
        }
    }
}
