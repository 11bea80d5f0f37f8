/*
 * Reports a requested advert showing as "video_ads_started"; its parameters and unbuffered sending
 * come from VideoAdsEvent.
 */
namespace Corvane.Scripts.Systems.AdvertisingSystem.Events;

/// <summary>An advert started showing.</summary>
public sealed class VideoAdsStartedEvent(string adType, string placement, string result, bool connection)
    : VideoAdsEvent(adType, placement, result, connection)
{
    public const string EventName = "video_ads_started";

    public override string GetEventName() => EventName;
}
