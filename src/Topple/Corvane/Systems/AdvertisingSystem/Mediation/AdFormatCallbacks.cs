namespace Corvane.Scripts.Systems.AdvertisingSystem.Mediation;

/// <summary>The SDK's notifications for one advert format, each with the ad-unit id.</summary>
public sealed class AdFormatCallbacks
{
    public AdFormatCallbacks()
    {
        LoadedHandler = Loaded;
        LoadFailedHandler = LoadFailed;
    }

    public event Action<string>? OnAdLoadedEvent;

    public event Action<string, AdError>? OnAdLoadFailedEvent;

    public event Action<string>? OnAdDisplayedEvent;

    public event Action<string, AdError>? OnAdDisplayFailedEvent;

    public event Action<string>? OnAdClickedEvent;

    public event Action<string>? OnAdHiddenEvent;

    /// <summary>Rewarded adverts only: the viewer earned the reward.</summary>
    public event Action<string>? OnAdReceivedRewardEvent;

    /// <summary><see cref="Loaded"/> and <see cref="LoadFailed"/> made into delegates once, so each load request passes them for free.</summary>
    internal Action<string> LoadedHandler { get; }

    internal Action<string, AdError> LoadFailedHandler { get; }

    internal void Loaded(string adUnit) => OnAdLoadedEvent?.Invoke(adUnit);

    internal void LoadFailed(string adUnit, AdError error) => OnAdLoadFailedEvent?.Invoke(adUnit, error);

    internal void Displayed(string adUnit) => OnAdDisplayedEvent?.Invoke(adUnit);

    internal void DisplayFailed(string adUnit, AdError error) => OnAdDisplayFailedEvent?.Invoke(adUnit, error);

    internal void Clicked(string adUnit) => OnAdClickedEvent?.Invoke(adUnit);

    internal void Hidden(string adUnit) => OnAdHiddenEvent?.Invoke(adUnit);

    internal void RewardReceived(string adUnit) => OnAdReceivedRewardEvent?.Invoke(adUnit);

    internal void Clear()
    {
        OnAdLoadedEvent = null;
        OnAdLoadFailedEvent = null;
        OnAdDisplayedEvent = null;
        OnAdDisplayFailedEvent = null;
        OnAdClickedEvent = null;
        OnAdHiddenEvent = null;
        OnAdReceivedRewardEvent = null;
    }
}
