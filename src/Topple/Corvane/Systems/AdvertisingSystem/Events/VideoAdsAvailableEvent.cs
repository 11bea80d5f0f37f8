namespace Corvane.Scripts.Systems.AdvertisingSystem.Events;

/// <summary>An advert was asked for: whether one was ready.</summary>
public sealed class VideoAdsAvailableEvent(string adType, string placement, string result, bool connection)
    : VideoAdsEvent(adType, placement, result, connection)
{
    public const string EventName = "video_ads_available";

    public override string GetEventName() => EventName;
}
