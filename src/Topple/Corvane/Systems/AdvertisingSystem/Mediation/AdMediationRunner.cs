using Engine.Core;
using Engine.Timing;

namespace Corvane.Scripts.Systems.AdvertisingSystem.Mediation;

/// <summary>
/// The local mediation network's engine side: answers load requests after a real-time delay (the
/// first ones of each format with no fill, as a cold network does) and shows the advert panels.
/// </summary>
public sealed class AdMediationRunner : Component
{
    private readonly List<(double Due, Action Run)> pending = [];
    private readonly List<Action> due = [];
    private readonly HashSet<(AdFormat, string)> loading = [];
    private readonly HashSet<(AdFormat, string)> ready = [];
    private readonly int[] failures = new int[3];
    private AdMediationSettings settings = new();
    private BannerPanel? banner;

    public AdPanel? Panel { get; private set; }

    public BannerPanel? Banner => banner;

    public void Configure(AdMediationSettings mediationSettings) => settings = mediationSettings;

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time.</summary>
    public void After(double seconds, Action action) => pending.Add((Time.RealtimeSinceStartup + seconds, action));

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

        After(settings.LoadSeconds, () =>
        {
            loading.Remove(key);
            if (failures[(int)format] < settings.FailuresBeforeFill)
            {
                failures[(int)format]++;
                failed(adUnit, new AdError(AdError.NoFill, "No Fill"));
                return;
            }

            ready.Add(key);
            loaded(adUnit);
        });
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

    public void CreateBanner(string adUnit, Action<string> loaded)
    {
        banner ??= BannerPanel.Create();
        Load(AdFormat.Banner, adUnit, loaded, (_, _) => After(settings.LoadSeconds, () => CreateBanner(adUnit, loaded)));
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
                due.Add(pending[i].Run);
                pending.RemoveAt(i);
            }
        }

        // Oldest first, the order the requests were made in.
        for (var i = due.Count - 1; i >= 0; i--)
        {
            due[i]();
        }

        due.Clear();
    }
}
