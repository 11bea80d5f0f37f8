using Engine.Core;
using Engine.Data;

namespace Corvane.Scripts.Systems.AdvertisingSystem.Mediation;

/// <summary>How the local mediation network behaves; at "Advertising System/Mediation".</summary>
public sealed class AdMediationSettings : SettingsAsset
{
    [Authored]
    private float loadSeconds = 2f;

    [Authored]
    private int failuresBeforeFill = 1;

    [Authored]
    private int interstitialCountdown = 5;

    [Authored]
    private int rewardedCountdown = 10;

    /// <summary>Real seconds a load request takes to answer.</summary>
    public float LoadSeconds => Math.Max(0f, loadSeconds);

    /// <summary>How many first load requests of each format report no fill, as a cold network does.</summary>
    public int FailuresBeforeFill => Math.Max(0, failuresBeforeFill);

    /// <summary>Seconds before an interstitial can be closed.</summary>
    public int InterstitialCountdown => Math.Max(0, interstitialCountdown);

    /// <summary>Seconds a rewarded advert must run to grant its reward.</summary>
    public int RewardedCountdown => Math.Max(0, rewardedCountdown);
}
