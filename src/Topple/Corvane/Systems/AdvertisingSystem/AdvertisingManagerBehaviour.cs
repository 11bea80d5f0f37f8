using Engine.Core;
using Engine.Timing;

namespace Corvane.Scripts.Systems.AdvertisingSystem;

/// <summary>
/// Runs the advertising adapter's delayed loads; the waits are in game time and last at least until the
/// next frame. They are due times checked each frame rather than timed routines, so a network that keeps
/// failing retries for as long as it likes without making garbage. A new request for a format replaces
/// the one still waiting.
/// </summary>
public sealed class AdvertisingManagerBehaviour : Component
{
    private Action interstitialLoad = static () => { };
    private Action rewardedAdLoad = static () => { };
    private DelayedLoad interstitialDelay = DelayedLoad.None;
    private DelayedLoad rewardedAdDelay = DelayedLoad.None;

    public void SetLoadCallbacks(Action interstitial, Action rewarded)
    {
        interstitialLoad = interstitial;
        rewardedAdLoad = rewarded;
    }

    public void LoadInterstitialWithDelay(float delay) => interstitialDelay = DelayedLoad.After(delay);

    public void LoadRewardedAdWithDelay(float delay) => rewardedAdDelay = DelayedLoad.After(delay);

    protected override void Update()
    {
        if (interstitialDelay.IsDue)
        {
            interstitialDelay = DelayedLoad.None;
            interstitialLoad();
        }

        if (rewardedAdDelay.IsDue)
        {
            rewardedAdDelay = DelayedLoad.None;
            rewardedAdLoad();
        }
    }

    private readonly record struct DelayedLoad(double DueTime, int RequestFrame)
    {
        public static DelayedLoad None => new(double.PositiveInfinity, int.MaxValue);

        public bool IsDue => Time.FrameCount > RequestFrame && Time.ScaledTimeAsDouble >= DueTime;

        public static DelayedLoad After(float delay) =>
            new(Time.ScaledTimeAsDouble + (float.IsFinite(delay) ? Math.Max(0f, delay) : 0f), Time.FrameCount);
    }
}
