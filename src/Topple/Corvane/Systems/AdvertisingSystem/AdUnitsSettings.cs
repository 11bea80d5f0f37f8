/*
 * Holds one authored id for each advert kind and derives its on/off switch from that id, so the
 * two cannot disagree.
 */
using Engine.Core;
using Engine.Data;

namespace Corvane.Scripts.Systems.AdvertisingSystem;

/// <summary>The ad-unit ids of each advert kind; an empty id switches that kind off.</summary>
public sealed class AdUnitsSettings : SettingsAsset
{
    [Authored]
    private string bannerAdUnit = string.Empty;

    [Authored]
    private string interstitialAdUnit = string.Empty;

    [Authored]
    private string rewardedAdUnit = string.Empty;

    public string BannerAdUnit => bannerAdUnit;

    public string InterstitialAdUnit => interstitialAdUnit;

    public string RewardedAdUnit => rewardedAdUnit;

    /// <summary>
    /// Only null and empty count as off; an id made of spaces still switches the kind on.
    /// </summary>
    public bool UseBanner => !string.IsNullOrEmpty(bannerAdUnit);

    public bool UseInterstitials => !string.IsNullOrEmpty(interstitialAdUnit);

    public bool UseRewardedAds => !string.IsNullOrEmpty(rewardedAdUnit);
}
