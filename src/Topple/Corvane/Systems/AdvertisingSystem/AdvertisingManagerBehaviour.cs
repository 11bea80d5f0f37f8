using System.Collections;
using Engine.Core;
using Engine.Routines;

namespace Corvane.Scripts.Systems.AdvertisingSystem;

/// <summary>Runs the advertising adapter's delayed loads; the waits are in game time.</summary>
public sealed class AdvertisingManagerBehaviour : Component
{
    private Action interstitialLoad = static () => { };
    private Action rewardedAdLoad = static () => { };

    public void SetLoadCallbacks(Action interstitial, Action rewarded)
    {
        interstitialLoad = interstitial;
        rewardedAdLoad = rewarded;
    }

    public void LoadInterstitialWithDelay(float delay) => StartRoutine(LoadAfter(delay, interstitialLoad));

    public void LoadRewardedAdWithDelay(float delay) => StartRoutine(LoadAfter(delay, rewardedAdLoad));

    private static IEnumerator LoadAfter(float delay, Action load)
    {
        yield return new WaitForSeconds(delay);
        load();
    }
}
