namespace Corvane.Scripts.Systems.AdvertisingSystem.Events;

/// <summary>An advert ended: watched, clicked, canceled or failed.</summary>
public sealed class VideoAdsWatchEvent(string adType, string placement, string result, bool connection)
    : VideoAdsEvent(adType, placement, result, connection)
{
    public const string EventName = "video_ads_watch";

    public override string GetEventName() => EventName;
}
