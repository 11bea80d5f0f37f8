using Corvane.Scripts.Systems.AnalyticsSystem.Interfaces;

namespace Corvane.Scripts.Systems.AdvertisingSystem.Events;

/// <summary>An advert report for the metrics service; the kinds differ only in their event name.</summary>
public abstract class VideoAdsEvent(string adType, string placement, string result, bool connection) : IMetricsServiceEvent
{
    public string AdType { get; set; } = adType;

    public string Placement { get; set; } = placement;

    public string Result { get; set; } = result;

    /// <summary>Whether the device reported any network when the event was made.</summary>
    public bool Connection { get; set; } = connection;

    public abstract string GetEventName();

    public Dictionary<string, object> GetEventParameters() => new()
    {
        ["ad_type"] = AdType,
        ["placement"] = Placement,
        ["result"] = Result,
        ["connection"] = Connection,
    };

    /// <summary>Advert reports go out at once.</summary>
    public bool GetCanSendEventsBuffer() => false;
}
