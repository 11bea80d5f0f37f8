/*
 * Numbers the formats from 0 because AdMediationRunner indexes its three failure counters by them.
 */
namespace Corvane.Scripts.Systems.AdvertisingSystem.Mediation;

public enum AdFormat
{
    Interstitial = 0,
    Rewarded = 1,
    Banner = 2,
}
