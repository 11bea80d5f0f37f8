using Engine.Core;
using Engine.Timing;

namespace Corvane.Scripts.Systems.AdvertisingSystem.Mediation;

/// <summary>
/// The local mediation network's engine side: answers load requests after a real-time delay (the
/// first ones of each format with no fill, as a cold network does) and shows the advert panels.
/// Loads, their answers and banner retries make no garbage, however often a failing network retries.
/// </summary>
public sealed class AdMediationRunner : Component
{
    // Sized for a unit or two of each format, so steady loading never grows them.
    private const int ExpectedRequests = 16;

    private static readonly AdError noFill = new(AdError.NoFill, "No Fill");

    private readonly List<PendingCall> pending = new(ExpectedRequests);
    private readonly List<PendingCall> due = new(ExpectedRequests);
    private readonly HashSet<(AdFormat, string)> loading = new(ExpectedRequests);
    private readonly HashSet<(AdFormat, string)> ready = new(ExpectedRequests);
    private readonly int[] failures = new int[3];
    private AdMediationSettings settings = new();
    private BannerPanel? banner;
    private string bannerUnit = string.Empty;
    private Action<string> bannerLoaded = static _ => { };
    private Action<string, AdError>? retryBannerLater;
    private Action? retryBanner;

    public AdPanel? Panel { get; private set; }

    public BannerPanel? Banner => banner;

    public void Configure(AdMediationSettings mediationSettings) => settings = mediationSettings;

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time.</summary>
    public void After(double seconds, Action action) => pending.Add(new PendingCall(Time.RealtimeSinceStartup + seconds, action, default, string.Empty, null, null));

    public bool IsReady(AdFormat format, string adUnit) => ready.Contains((format, adUnit));

    public bool IsLoading(AdFormat format, string adUnit) => loading.Contains((format, adUnit));

    /// <summary>A unit already loaded or loading is left as it is.</summary>
    public void Load(AdFormat format, string adUnit, Action<string> loaded, Action<string, AdError> failed)
    {
        var key = (format, adUnit);
        if (ready.Contains(key) || !loading.Add(key))
        {
            return;
        }

        pending.Add(new PendingCall(Time.RealtimeSinceStartup + settings.LoadSeconds, null, format, adUnit, loaded, failed));
    }

    public void Show(AdFormat format, string adUnit, AdFormatCallbacks callbacks)
    {
        if (Panel is not null || !ready.Remove((format, adUnit)))
        {
            After(0, () => callbacks.DisplayFailed(adUnit, new AdError(AdError.NotReady, "Ad not ready")));
            return;
        }

        var countdown = format == AdFormat.Rewarded ? settings.RewardedCountdown : settings.InterstitialCountdown;
        Panel = AdPanel.Show(
            format,
            countdown,
            () => callbacks.Clicked(adUnit),
            () =>
            {
                if (format == AdFormat.Rewarded)
                {
                    callbacks.RewardReceived(adUnit);
                }
            },
            () =>
            {
                Panel = null;
                callbacks.Hidden(adUnit);
            });
        callbacks.Displayed(adUnit);
    }

    /// <summary>A banner that finds no fill asks again one load time later, until one comes.</summary>
    public void CreateBanner(string adUnit, Action<string> loaded)
    {
        banner ??= BannerPanel.Create();
        bannerUnit = adUnit;
        bannerLoaded = loaded;
        retryBanner ??= () => CreateBanner(bannerUnit, bannerLoaded);
        retryBannerLater ??= (_, _) => After(settings.LoadSeconds, retryBanner);
        Load(AdFormat.Banner, adUnit, loaded, retryBannerLater);
    }

    public void ShowBanner(string adUnit)
    {
        if (IsReady(AdFormat.Banner, adUnit))
        {
            banner?.Show();
        }
    }

    public void HideBanner() => banner?.Hide();

    protected override void Awake() => SceneObject.KeepAcrossLoads();

    protected override void Update()
    {
        var now = Time.RealtimeSinceStartup;
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].Due <= now)
            {
                due.Add(pending[i]);
                pending.RemoveAt(i);
            }
        }

        // Oldest first, the order the requests were made in.
        for (var i = due.Count - 1; i >= 0; i--)
        {
            var call = due[i];
            if (call.Run is { } run)
            {
                run();
            }
            else
            {
                Answer(call);
            }
        }

        due.Clear();
    }

    private void Answer(in PendingCall load)
    {
        loading.Remove((load.Format, load.AdUnit));
        if (failures[(int)load.Format] < settings.FailuresBeforeFill)
        {
            failures[(int)load.Format]++;
            load.Failed!(load.AdUnit, noFill);
            return;
        }

        ready.Add((load.Format, load.AdUnit));
        load.Loaded!(load.AdUnit);
    }

    /// <summary>A call for later: <see cref="Run"/>, or without it the answer to a load request.</summary>
    private readonly record struct PendingCall(double Due, Action? Run, AdFormat Format, string AdUnit, Action<string>? Loaded, Action<string, AdError>? Failed);
}
