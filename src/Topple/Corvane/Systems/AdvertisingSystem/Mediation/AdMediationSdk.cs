using Engine.Core;
using Engine.Data;
using Engine.Diagnostics;

namespace Corvane.Scripts.Systems.AdvertisingSystem.Mediation;

/// <summary>
/// The local ad-mediation SDK with the shape of a mobile one: an SDK key, an asynchronous start-up,
/// load and show by ad-unit id with callbacks per format, a bottom banner and a debugger. It serves
/// the game's own house adverts. The SDK key is a secret and is never logged.
/// </summary>
public static class AdMediationSdk
{
    static AdMediationSdk() => RunState.Register(ResetRunState);

    public const string SettingsPath = "Advertising System/Mediation";
    public const string RunnerName = "Ad Mediation SDK";

    private static string sdkKey = string.Empty;
    private static AdMediationRunner? runner;
    private static Action onSdkInitialized = static () => { };
    private static Action<string> onBannerLoaded = static _ => { };

    public static event Action OnSdkInitializedEvent
    {
        add => onSdkInitialized += value;
        remove => onSdkInitialized = (onSdkInitialized - value) ?? (static () => { });
    }

    public static event Action<string> OnBannerLoadedEvent
    {
        add => onBannerLoaded += value;
        remove => onBannerLoaded = (onBannerLoaded - value) ?? (static _ => { });
    }

    public static AdFormatCallbacks Interstitial { get; } = new();

    public static AdFormatCallbacks Rewarded { get; } = new();

    public static bool IsInitialized { get; private set; }

    /// <summary>The advert on screen, if any.</summary>
    public static AdPanel? ShowingPanel => runner == null ? null : runner.Panel;

    public static BannerPanel? Banner => runner == null ? null : runner.Banner;

    public static void SetSdkKey(string key) => sdkKey = key ?? string.Empty;

    /// <summary>Answers on a later frame with <see cref="OnSdkInitializedEvent"/>.</summary>
    public static void InitializeSdk()
    {
        if (runner == null)
        {
            runner = new SceneObject(RunnerName).AddComponent<AdMediationRunner>();
            runner.Configure(Resources.Load<AdMediationSettings>(SettingsPath));
        }

        if (sdkKey.Length == 0)
        {
            Log.Warning("Ad mediation: no SDK key is set; serving house adverts only.");
        }

        runner.After(0, () =>
        {
            IsInitialized = true;
            onSdkInitialized();
        });
    }

    public static void LoadInterstitial(string adUnit) => Runner.Load(AdFormat.Interstitial, adUnit, Interstitial.LoadedHandler, Interstitial.LoadFailedHandler);

    public static bool IsInterstitialReady(string adUnit) => Runner.IsReady(AdFormat.Interstitial, adUnit);

    public static void ShowInterstitial(string adUnit) => Runner.Show(AdFormat.Interstitial, adUnit, Interstitial);

    public static void LoadRewardedAd(string adUnit) => Runner.Load(AdFormat.Rewarded, adUnit, Rewarded.LoadedHandler, Rewarded.LoadFailedHandler);

    public static bool IsRewardedAdReady(string adUnit) => Runner.IsReady(AdFormat.Rewarded, adUnit);

    public static void ShowRewardedAd(string adUnit) => Runner.Show(AdFormat.Rewarded, adUnit, Rewarded);

    /// <summary>Banners sit at the bottom centre; this SDK offers no other place.</summary>
    public static void CreateBanner(string adUnit) => Runner.CreateBanner(adUnit, unit => onBannerLoaded(unit));

    public static void ShowBanner(string adUnit) => Runner.ShowBanner(adUnit);

    public static void HideBanner(string adUnit) => Runner.HideBanner();

    /// <summary>Writes each format's state to the debug log.</summary>
    public static void ShowMediationDebugger(string interstitialAdUnit, string rewardedAdUnit, string bannerAdUnit) =>
        Log.Info(
            $"Ad mediation: initialized {IsInitialized}, SDK key {(sdkKey.Length > 0 ? "set" : "missing")}; "
            + $"interstitial '{interstitialAdUnit}' {State(AdFormat.Interstitial, interstitialAdUnit)}, "
            + $"rewarded '{rewardedAdUnit}' {State(AdFormat.Rewarded, rewardedAdUnit)}, "
            + $"banner '{bannerAdUnit}' {State(AdFormat.Banner, bannerAdUnit)}");

    internal static void ResetRunState()
    {
        sdkKey = string.Empty;
        runner = null;
        IsInitialized = false;
        onSdkInitialized = static () => { };
        onBannerLoaded = static _ => { };
        Interstitial.Clear();
        Rewarded.Clear();
    }

    private static string State(AdFormat format, string adUnit) =>
        adUnit.Length == 0 ? "off" : Runner.IsReady(format, adUnit) ? "ready" : Runner.IsLoading(format, adUnit) ? "loading" : "idle";

    private static AdMediationRunner Runner =>
        runner ?? throw new InvalidOperationException("The ad mediation SDK is used before InitializeSdk.");
}
