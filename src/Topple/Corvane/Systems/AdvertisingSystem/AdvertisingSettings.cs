using Engine.Core;
using Engine.Data;

namespace Corvane.Scripts.Systems.AdvertisingSystem;

/// <summary>The advertising account and timings; at "Advertising System/Settings".</summary>
public sealed class AdvertisingSettings : SettingsAsset
{
    /// <summary>The ad-mediation account's SDK key. A secret: never logged.</summary>
    [Authored]
    [Secret]
    private string appId = string.Empty;

    [Authored]
    private int firstInterstitialShowDelay = 60;

    [Authored]
    private int interstitialShowCooldown = 30;

    [Authored]
    private float adLoadDelay = 10f;

    [Authored]
    private AdUnitsSettings? adUnitsSettings;

    public string AppId => appId;

    /// <summary>Seconds after the very first start-up before the first interstitial may show.</summary>
    public int FirstInterstitialShowDelay => firstInterstitialShowDelay;

    /// <summary>Seconds after an advert before the next interstitial may show.</summary>
    public int InterstitialShowCooldown => interstitialShowCooldown;

    /// <summary>Seconds between a failed load and the retry.</summary>
    public float AdLoadDelay => adLoadDelay;

    /// <summary>Without unit settings every advert kind is off.</summary>
    public AdUnitsSettings AdUnitsSettings => adUnitsSettings ??= new AdUnitsSettings();

    public override string ToString() => $"{Name} (AdvertisingSettings, app id hidden)";
}
